namespace TessarySys.Platform.XRKit
{
    /// <summary>Dictation produced a hypothesis, a result, finished or failed.</summary>
    public sealed class XRKitDictationEventData : XRKitBaseInputEventData
    {
        public string dictationResult { get; set; } = string.Empty;
    }
}
