using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>Hands focus enter and exit on to the nearest ancestor that handles them.</summary>
    public class XRKitFocusEventBubbler : Behaviour, IXRKitFocusHandler
    {
        public void OnFocusEnter(XRKitFocusEventData eventData) =>
            InputEventUtility.ContinueEventExecution(gameObject, eventData, InputEventUtility.OnFocusEnterEventHandler);

        public void OnFocusExit(XRKitFocusEventData eventData) =>
            InputEventUtility.ContinueEventExecution(gameObject, eventData, InputEventUtility.OnFocusExitEventHandler);
    }
}
