using KilnEngine;

namespace TessarySys.Platform.VirtualCameras
{
    /// <summary>A virtual camera: a pose that the brain gives to the real camera while it is the live one.
    /// Priorities and blending are built with the local player's cameras.</summary>
    public class VirtualCamera : Behaviour
    {
    }
}
