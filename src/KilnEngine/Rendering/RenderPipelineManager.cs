using System;

namespace KilnEngine
{
    /// <summary>
    /// Events of the render pipeline around each camera it draws, raised on the main thread by the backend
    /// that draws (a headless engine draws nothing and raises nothing). A handler that throws is logged and
    /// does not stop the frame.
    /// </summary>
    public static class RenderPipelineManager
    {
        public static event Action<Camera>? beginCameraRendering;

        public static event Action<Camera>? endCameraRendering;

        /// <summary>Called by whatever draws, before it draws <paramref name="camera"/>.</summary>
        public static void BeginCameraRendering(Camera camera) => Raise(beginCameraRendering, camera);

        /// <summary>Called by whatever draws, after it drew <paramref name="camera"/>.</summary>
        public static void EndCameraRendering(Camera camera) => Raise(endCameraRendering, camera);

        private static void Raise(Action<Camera>? handlers, Camera camera)
        {
            if (handlers == null)
                return;
            foreach (Action<Camera> handler in handlers.GetInvocationList())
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
