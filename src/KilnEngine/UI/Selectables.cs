using System;

namespace KilnEngine
{
    /// <summary>
    /// An on/off element: a click flips <see cref="isOn"/> and raises <see cref="onValueChanged"/> while
    /// interactable. <see cref="graphic"/>, when set, shows only while on (a check mark or a "playing" icon),
    /// and <see cref="offGraphic"/> only while off.
    /// </summary>
    public sealed class Toggle : Behaviour, IPointerClickHandler
    {
        private bool _isOn;

        public UIEvent<bool> onValueChanged { get; } = new UIEvent<bool>();

        [field: SerializeField]
        public bool interactable { get; set; } = true;

        [field: SerializeField]
        public Graphic? graphic { get; set; }

        [field: SerializeField]
        public Graphic? offGraphic { get; set; }

        public bool isOn
        {
            get => _isOn;
            set => Set(value, true);
        }

        /// <summary>Sets the state without raising <see cref="onValueChanged"/>.</summary>
        public void SetIsOnWithoutNotify(bool value) => Set(value, false);

        public void OnPointerClick(PointerEventData eventData)
        {
            if (interactable && isActiveAndEnabled)
                isOn = !_isOn;
        }

        protected override void Awake() => ShowState();

        private void Set(bool value, bool notify)
        {
            if (value == _isOn)
                return;
            _isOn = value;
            ShowState();
            if (notify)
                onValueChanged.Invoke(value);
        }

        private void ShowState()
        {
            if (graphic != null)
                graphic.gameObject.SetActive(_isOn);
            if (offGraphic != null)
                offGraphic.gameObject.SetActive(!_isOn);
        }
    }

    /// <summary>
    /// A horizontal slider from 0 to 1: pressing on it or dragging it sets <see cref="value"/> from where the
    /// pointer meets its rectangle (left edge 0, right edge 1) and raises <see cref="onValueChanged"/>.
    /// <see cref="fillRect"/> stretches from the left edge to the value and <see cref="handleRect"/> sits at it.
    /// <see cref="onBeginDrag"/> and <see cref="onEndDrag"/> report the pointer taking hold of it (at the press,
    /// before the value follows) and letting go (at the release), so a plain click is a drag of no length and
    /// every begin is matched by an end.
    /// </summary>
    public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        private float _value;

        public UIEvent<float> onValueChanged { get; } = new UIEvent<float>();

        public UIEvent onBeginDrag { get; } = new UIEvent();

        public UIEvent onEndDrag { get; } = new UIEvent();

        [field: SerializeField]
        public bool interactable { get; set; } = true;

        [field: SerializeField]
        public RectTransform? fillRect { get; set; }

        [field: SerializeField]
        public RectTransform? handleRect { get; set; }

        public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

        public float value
        {
            get => _value;
            set => Set(value, true);
        }

        /// <summary>Sets the value without raising <see cref="onValueChanged"/>.</summary>
        public void SetValueWithoutNotify(float value) => Set(value, false);

        private bool _held;

        /// <summary>The pointer holds the slider, from its press to its release.</summary>
        public bool isHeld => _held;

        public void OnPointerDown(PointerEventData eventData)
        {
            if (!Usable)
                return;
            _held = true;
            onBeginDrag.Invoke();
            Follow(eventData);
        }

        public void OnDrag(PointerEventData eventData)
        {
            if (_held)
                Follow(eventData);
        }

        public void OnPointerUp(PointerEventData eventData) => Release();

        protected override void OnDisable() => Release();

        private void Release()
        {
            if (!_held)
                return;
            _held = false;
            onEndDrag.Invoke();
        }

        protected override void Awake() => ShowValue();

        private bool Usable => interactable && isActiveAndEnabled;

        private void Follow(PointerEventData eventData)
        {
            if (!Usable || ValueAt(eventData.position) is not float v)
                return;
            value = v;
        }

        /// <summary>The value under a screen point: where the camera's ray meets the slider's plane, across its
        /// width and clamped; none when the ray misses the plane.</summary>
        public float? ValueAt(Vector2 screenPoint)
        {
            RectTransform rt = rectTransform;
            Canvas? canvas = Canvas.Of(this);
            Vector3 world;
            if (canvas == null || canvas.renderMode == RenderMode.ScreenSpaceOverlay)
                world = new Vector3(screenPoint.x, screenPoint.y, 0f);
            else
            {
                Camera? cam = canvas.eventCamera;
                if (cam == null)
                    return null;
                Ray ray = cam.ScreenPointToRay(new Vector3(screenPoint.x, screenPoint.y, 0f));
                Vector3 normal = rt.transform.forward;
                float denom = Vector3.Dot(normal, ray.direction);
                if (Mathf.Abs(denom) < 1e-6f)
                    return null;
                float distance = Vector3.Dot(rt.transform.position - ray.origin, normal) / denom;
                if (distance < 0f)
                    return null;
                world = ray.origin + ray.direction * distance;
            }
            Vector3 local = rt.transform.InverseTransformPoint(world);
            Rect r = rt.rect;
            return r.width <= 0f ? 0f : Mathf.Clamp01((local.x - r.xMin) / r.width);
        }

        private void Set(float v, bool notify)
        {
            v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
            if (v == _value)
                return;
            _value = v;
            ShowValue();
            if (notify)
                onValueChanged.Invoke(v);
        }

        private void ShowValue()
        {
            if (fillRect != null)
            {
                fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.y);
                fillRect.anchorMax = new Vector2(_value, fillRect.anchorMax.y);
            }
            if (handleRect != null)
            {
                handleRect.anchorMin = new Vector2(_value, handleRect.anchorMin.y);
                handleRect.anchorMax = new Vector2(_value, handleRect.anchorMax.y);
            }
        }
    }
}
