namespace TessarySys.Client
{
    /// <summary>Receives pointer events aimed at its object or a child (or all of them, as a global listener).</summary>
    public interface IXRKitPointerHandler
    {
        void OnPointerDown(XRKitPointerEventData eventData);

        void OnPointerDragged(XRKitPointerEventData eventData);

        void OnPointerUp(XRKitPointerEventData eventData);

        void OnPointerClicked(XRKitPointerEventData eventData);
    }

    /// <summary>Receives focus entering and leaving its object.</summary>
    public interface IXRKitFocusHandler
    {
        void OnFocusEnter(XRKitFocusEventData eventData);

        void OnFocusExit(XRKitFocusEventData eventData);
    }

    /// <summary>Receives every focus change of a pointer that involves its object, before and after it happens.</summary>
    public interface IXRKitFocusChangedHandler
    {
        void OnBeforeFocusChange(XRKitFocusEventData eventData);

        void OnFocusChanged(XRKitFocusEventData eventData);
    }
}
