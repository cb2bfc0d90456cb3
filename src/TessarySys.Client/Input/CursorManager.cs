using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>
    /// A stack of cursor modes by which hovering and dragging views tell the web build which mouse cursor to show:
    /// each view enables a handle while the pointer is over it and disables it when it leaves, and the mode of the
    /// last node is the one applied. The base mode, HoverOnNothing, is never removed. Only the web build has a
    /// cursor to change; elsewhere every handle does nothing.
    /// </summary>
    public static class CursorManager
    {
        public interface IHandle
        {
            void Enable();

            void Disable();
        }

        private sealed class Stack
        {
            public readonly LinkedList<TessaryCursorMode> nodes = new LinkedList<TessaryCursorMode>(new[] { TessaryCursorMode.HoverOnNothing });
        }

        private static readonly KilnEngine.ContextSlot<Stack> s_stack = new KilnEngine.ContextSlot<Stack>(() => new Stack());

        /// <summary>A handle of one mode, pushed while enabled.</summary>
        public sealed class Handle : IHandle
        {
            private readonly TessaryCursorMode _mode;
            private LinkedListNode<TessaryCursorMode>? _node;

            public Handle(TessaryCursorMode mode) => _mode = mode;

            /// <summary>Enabling an enabled handle moves its mode to the top.</summary>
            public void Enable()
            {
                Disable();
                _node = PushCursorMode(_mode);
            }

            public void Disable()
            {
                if (_node == null)
                    return;
                PopCursorMode(_node);
                _node = null;
            }
        }

        /// <summary>The handle of platforms without a cursor to change.</summary>
        public sealed class DummyHandle : IHandle
        {
            public static readonly DummyHandle instance = new DummyHandle();

            private DummyHandle()
            {
            }

            public void Enable()
            {
            }

            public void Disable()
            {
            }
        }

        public static bool enabled => App.state.platform.value == Platform.WebGL;

        /// <summary>The modes on the stack, the base first.</summary>
        public static IEnumerable<TessaryCursorMode> modes => s_stack.Value.nodes;

        public static IHandle GetHandle(TessaryCursorMode mode) => enabled ? new Handle(mode) : DummyHandle.instance;

        public static LinkedListNode<TessaryCursorMode> PushCursorMode(TessaryCursorMode mode)
        {
            SetCursorMode(mode);
            return s_stack.Value.nodes.AddLast(mode);
        }

        public static void PopCursorMode(LinkedListNode<TessaryCursorMode> node)
        {
            LinkedList<TessaryCursorMode> nodes = s_stack.Value.nodes;
            if (node.List == nodes && node != nodes.First)
                nodes.Remove(node);
            if (nodes.Last != null)
                SetCursorMode(nodes.Last.Value);
        }

        public static void SetCursorMode(TessaryCursorMode mode) => App.ExecuteActionOrDelay(new SetWebGLCursorModeAction(mode));
    }
}
