using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Raises its events when the canvas pointer enters or leaves the element.</summary>
    public class EventSystemFocusHandler : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public UIEvent? onFocusEnter { get; set; } = new UIEvent();

        public UIEvent? onFocusExit { get; set; } = new UIEvent();

        public void OnPointerEnter(PointerEventData eventData) => onFocusEnter?.Invoke();

        public void OnPointerExit(PointerEventData eventData) => onFocusExit?.Invoke();
    }
}
