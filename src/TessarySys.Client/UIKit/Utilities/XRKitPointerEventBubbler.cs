/*
 * Forwards the four pointer events without marking them used and without keeping state, by giving
 * its object, the event data and a handler to InputEventUtility.ContinueEventExecution. The
 * handler passed must match the method it is called from; otherwise a press, for example, would
 * reach the ancestor as another kind of event.
 */
using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>Hands pointer events on to the nearest ancestor that handles them.</summary>
    public class XRKitPointerEventBubbler : Behaviour, IXRKitPointerHandler
    {
        public void OnPointerDown(XRKitPointerEventData eventData) =>
            InputEventUtility.ContinueEventExecution(gameObject, eventData, InputEventUtility.OnPointerDownEventHandler);

        public void OnPointerDragged(XRKitPointerEventData eventData) =>
            InputEventUtility.ContinueEventExecution(gameObject, eventData, InputEventUtility.OnPointerDraggedEventHandler);

        public void OnPointerUp(XRKitPointerEventData eventData) =>
            InputEventUtility.ContinueEventExecution(gameObject, eventData, InputEventUtility.OnPointerUpEventHandler);

        public void OnPointerClicked(XRKitPointerEventData eventData) =>
            InputEventUtility.ContinueEventExecution(gameObject, eventData, InputEventUtility.OnPointerClickedEventHandler);
    }
}
