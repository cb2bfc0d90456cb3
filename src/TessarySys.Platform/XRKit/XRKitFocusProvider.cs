using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>
    /// The toolkit's focus provider of each client: the camera its pointers use for canvas hits. Without one
    /// (no toolkit input system), canvases fall back to the main camera.
    /// </summary>
    public static class XRKitFocusProvider
    {
        private static readonly ContextSlot<Holder> s_holder = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public bool present;
            public Camera? uiRaycastCamera;
        }

        /// <summary>Whether the client runs a toolkit input system with a focus provider.</summary>
        public static bool isAvailable
        {
            get => s_holder.Value.present;
            set => s_holder.Value.present = value;
        }

        /// <summary>The camera of canvas hits; none uses the main camera.</summary>
        public static Camera? uiRaycastCamera
        {
            get => s_holder.Value.present ? s_holder.Value.uiRaycastCamera : null;
            set => s_holder.Value.uiRaycastCamera = value;
        }
    }
}
