namespace TessarySys.Platform.XRKit
{
    /// <summary>A spoken keyword was recognised.</summary>
    public sealed class XRKitSpeechEventData : XRKitBaseInputEventData
    {
        public string recognizedText { get; set; } = string.Empty;
    }
}
