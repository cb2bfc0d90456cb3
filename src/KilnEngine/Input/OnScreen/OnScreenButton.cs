namespace KilnEngine
{
    /// <summary>An on-screen button: pressed (1) while a pointer holds it down, released (0) when that pointer lifts.</summary>
    public sealed class OnScreenButton : OnScreenControl, IPointerDownHandler, IPointerUpHandler
    {
        public void OnPointerDown(PointerEventData eventData) => SendValueToControl(1f);

        public void OnPointerUp(PointerEventData eventData) => SendValueToControl(0f);
    }
}
