using KilnEngine;

namespace TessarySys.Platform.VirtualCameras
{
    /// <summary>The component on a real camera that the virtual cameras drive. The client updates it by hand
    /// once per frame after all other updates; its blending is built with the local player's cameras.</summary>
    public sealed class VirtualCameraBrain : Behaviour
    {
    }
}
