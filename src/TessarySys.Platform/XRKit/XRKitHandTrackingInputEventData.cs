using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>A tracked fingertip touching an object; the input data is the fingertip's position.</summary>
    public sealed class XRKitHandTrackingInputEventData : XRKitInputEventData<Vector3>
    {
        public IXRKitController? controller { get; set; }
    }
}
