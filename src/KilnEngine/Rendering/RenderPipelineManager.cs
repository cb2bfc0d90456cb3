using System;

namespace KilnEngine
{
    /// <summary>
    /// Events of the render pipeline around each camera it draws, raised on the main thread by the backend
    /// that draws (a headless engine draws nothing and raises nothing). A handler that throws is logged and
    /// does not stop the frame or the other handlers.
    /// </summary>
    public static class RenderPipelineManager
    {
        // The handlers are kept as arrays, rebuilt only when one is added or removed, so raising the events
        // twice per camera per frame allocates nothing. Each client has its own.
        private sealed class State
        {
            public Action<Camera>[] begin = Array.Empty<Action<Camera>>();
            public Action<Camera>[] end = Array.Empty<Action<Camera>>();
        }

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        public static event Action<Camera>? beginCameraRendering
        {
            add
            {
                State s = s_state.Value;
                s.begin = Added(s.begin, value);
            }
            remove
            {
                State s = s_state.Value;
                s.begin = Removed(s.begin, value);
            }
        }

        public static event Action<Camera>? endCameraRendering
        {
            add
            {
                State s = s_state.Value;
                s.end = Added(s.end, value);
            }
            remove
            {
                State s = s_state.Value;
                s.end = Removed(s.end, value);
            }
        }

        /// <summary>Called by whatever draws, before it draws <paramref name="camera"/>.</summary>
        public static void BeginCameraRendering(Camera camera) => Raise(s_state.Value.begin, camera);

        /// <summary>Called by whatever draws, after it drew <paramref name="camera"/>.</summary>
        public static void EndCameraRendering(Camera camera) => Raise(s_state.Value.end, camera);

        private static Action<Camera>[] Added(Action<Camera>[] handlers, Action<Camera>? handler)
        {
            if (handler == null)
                return handlers;
            var result = new Action<Camera>[handlers.Length + 1];
            handlers.CopyTo(result, 0);
            result[handlers.Length] = handler;
            return result;
        }

        // Like a multicast delegate: the last registration equal to the handler goes.
        private static Action<Camera>[] Removed(Action<Camera>[] handlers, Action<Camera>? handler)
        {
            if (handler == null)
                return handlers;
            int index = Array.LastIndexOf(handlers, handler);
            if (index < 0)
                return handlers;
            var result = new Action<Camera>[handlers.Length - 1];
            Array.Copy(handlers, 0, result, 0, index);
            Array.Copy(handlers, index + 1, result, index, handlers.Length - index - 1);
            return result;
        }

        private static void Raise(Action<Camera>[] handlers, Camera camera)
        {
            // The array is replaced, never changed, so a handler that subscribes or leaves does not disturb this pass.
            foreach (Action<Camera> handler in handlers)
            {
                try
                {
                    handler(camera);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }
}
