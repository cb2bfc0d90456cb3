using KilnEngine;

namespace TessarySys.Client
{
    public partial class InputManager
    {
        private sealed class PointerWindowHolder
        {
            public bool inside;
        }

        // Per client, as every client of a test process has its own window.
        private static readonly ContextSlot<PointerWindowHolder> s_pointerWindow = new ContextSlot<PointerWindowHolder>(() => new PointerWindowHolder());

        /// <summary>Whether the pointer is inside the page's window, as the web UI reports it; written and read on
        /// the main thread.</summary>
        public static bool isMouseInsideWebGLWindow
        {
            get => s_pointerWindow.Value.inside;
            set => s_pointerWindow.Value.inside = value;
        }
    }
}
