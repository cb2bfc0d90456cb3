using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>Told when a spoken keyword is recognised.</summary>
    public interface IXRKitSpeechHandler : IEventSystemHandler
    {
        void OnSpeechKeywordRecognized(XRKitSpeechEventData eventData);
    }
}
