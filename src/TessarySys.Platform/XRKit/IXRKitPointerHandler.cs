using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>Told when a pointer focused on this object is pressed, dragged, released or clicked.</summary>
    public interface IXRKitPointerHandler : IEventSystemHandler
    {
        void OnPointerDown(XRKitPointerEventData eventData);

        void OnPointerDragged(XRKitPointerEventData eventData);

        void OnPointerUp(XRKitPointerEventData eventData);

        void OnPointerClicked(XRKitPointerEventData eventData);
    }
}
