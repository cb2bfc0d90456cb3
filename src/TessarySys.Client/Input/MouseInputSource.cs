using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// The client's mouse: the toolkit's mouse pointer aimed through the cached main camera, with no ray while the
    /// cursor is over the host's own panels (the web UI reports it outside the engine's view).
    /// </summary>
    public sealed class MouseInputSource : XRKitMousePointer
    {
        protected override bool isPointerInView => App.state == null || InputManager.isPointerInView;

        protected override Camera? viewCamera => rayCamera != null ? rayCamera : CameraCache.Main;
    }
}
