using TessarySys.Platform.XRKit;

namespace TessarySys.Client.Teleport
{
    /// <summary>A pointer that aims a teleport: the hotspot it targets is set by the hotspots themselves as its
    /// focus enters and leaves them.</summary>
    public interface ITeleportPointer : IXRKitPointer
    {
        TeleportHotSpot? TeleportHotspot { get; set; }
    }
}
