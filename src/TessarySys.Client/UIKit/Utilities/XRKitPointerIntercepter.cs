using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>Takes every pointer event on its object, so nothing above it (a manipulation handler, a panel) sees them.</summary>
    public class XRKitPointerIntercepter : Behaviour, IXRKitPointerHandler
    {
        public virtual void OnPointerDown(XRKitPointerEventData eventData) => eventData.Use();

        public virtual void OnPointerDragged(XRKitPointerEventData eventData) => eventData.Use();

        public virtual void OnPointerUp(XRKitPointerEventData eventData) => eventData.Use();

        public virtual void OnPointerClicked(XRKitPointerEventData eventData) => eventData.Use();
    }
}
