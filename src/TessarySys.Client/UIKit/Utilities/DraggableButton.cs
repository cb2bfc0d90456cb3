using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A canvas button on a draggable object: a press that became a drag of the object does not click.</summary>
    public class DraggableButton : Button
    {
        private DraggableXRKitPointerIntercepter? _intercepter;

        protected override void Awake() => _intercepter = GetComponent<DraggableXRKitPointerIntercepter>();

        public override void OnPointerClick(PointerEventData eventData)
        {
            if (_intercepter == null || _intercepter.IsIntercepting())
                base.OnPointerClick(eventData);
        }
    }
}
