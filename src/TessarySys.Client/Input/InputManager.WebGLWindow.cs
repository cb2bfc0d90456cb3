using KilnEngine;

namespace TessarySys.Client
{
    public partial class InputManager
    {
        private sealed class PointerWindowHolder
        {
            public bool inside;
            public bool hostReportsPointer;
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

        /// <summary>Whether the host has said where the pointer is (over the engine's view or its own panels). A host
        /// reports only changes, so until its first report the pointer counts as over the view.</summary>
        public static bool hostReportsPointer
        {
            get => s_pointerWindow.Value.hostReportsPointer;
            set => s_pointerWindow.Value.hostReportsPointer = value;
        }

        /// <summary>Whether pointer input belongs to the 3D view rather than the host's panels.</summary>
        public static bool isPointerInView => !hostReportsPointer || App.state.isMouseInKiln.value;
    }
}
