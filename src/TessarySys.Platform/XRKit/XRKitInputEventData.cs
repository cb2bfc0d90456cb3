namespace TessarySys.Platform.XRKit
{
    /// <summary>A digital input (a button, a gesture) of an input source, with the action it is mapped to.</summary>
    public class XRKitInputEventData : XRKitBaseInputEventData
    {
        public string inputAction { get; set; } = string.Empty;
    }
}
