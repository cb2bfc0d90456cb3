/*
 * Splits dictation into four callbacks sharing one event data type, so the method called, not the
 * argument's type, tells an implementer which outcome arrived.
 */
using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>Told of dictation hypotheses, results, completion and errors.</summary>
    public interface IXRKitDictationHandler : IEventSystemHandler
    {
        void OnDictationHypothesis(XRKitDictationEventData eventData);

        void OnDictationResult(XRKitDictationEventData eventData);

        void OnDictationComplete(XRKitDictationEventData eventData);

        void OnDictationError(XRKitDictationEventData eventData);
    }
}
