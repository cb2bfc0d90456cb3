namespace TessarySys.Platform.XRKit
{
    /// <summary>An input source (a hand, a controller) appeared or was lost.</summary>
    public class XRKitSourceStateEventData : XRKitBaseInputEventData
    {
        public IXRKitController? controller { get; set; }
    }
}
