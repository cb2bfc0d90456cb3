/*
 * Turns a finger's height on a vertical stick into throttle values. A press stores its pointer id
 * and applies the position at once, and drags with that id keep applying it. Pointer up, enabling,
 * disabling and a change of mode go through Reset. Presses and resets alike end in
 * UpdateCurrentValue, which takes a value from -1 to 1, writes both controls and places the knob,
 * so the three stay in step.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// A vertical throttle stick: the finger's height on the stick (not its movement since the press) is the value,
    /// split into a forward and a reverse control, or, without reverse, mapped from the bottom (0) to the top (1).
    /// </summary>
    public sealed class OnScreenThrottleStick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        [field: SerializeField]
        public RectTransform? knob { get; set; }

        [field: SerializeField]
        public OnScreenThrottleControl? positiveControl { get; set; }

        [field: SerializeField]
        public OnScreenThrottleControl? negativeControl { get; set; }

        [field: SerializeField]
        public float movementRange { get; set; } = 250f;

        [SerializeField] private bool _enableNegative = true;

        private RectTransform? _rectTransform;
        private bool _isPointerDown;
        private int _pointerID;

        public bool enableNegative => _enableNegative;

        protected override void Awake() => _rectTransform = GetComponent<RectTransform>();

        protected override void OnEnable() => Reset();

        protected override void OnDisable() => Reset();

        public void OnPointerDown(PointerEventData eventData)
        {
            ArgumentNullException.ThrowIfNull(eventData);
            _isPointerDown = true;
            _pointerID = eventData.pointerId;
            Apply(eventData);
        }

        public void OnDrag(PointerEventData eventData)
        {
            ArgumentNullException.ThrowIfNull(eventData);
            // Ignores other fingers, and any drag that arrives after Reset until the next press.
            if (_isPointerDown && eventData.pointerId == _pointerID)
                Apply(eventData);
        }

        public void OnPointerUp(PointerEventData eventData)
        {
            ArgumentNullException.ThrowIfNull(eventData);
            Reset();
        }

        public void SetEnableNegative(bool enable)
        {
            // Leaving early when nothing changes keeps a finger that is holding the stick from
            // being let go.
            if (enable == _enableNegative)
                return;
            _enableNegative = enable;
            Reset();
        }

        /// <summary>Lets go: centred with reverse, at the bottom (no throttle) without.</summary>
        public void Reset()
        {
            // With the flag cleared, a finger still on the stick has no effect until it presses
            // again.
            _isPointerDown = false;
            UpdateCurrentValue(_enableNegative ? 0f : -1f);
        }

        public void UpdateCurrentValue(float value)
        {
            if (_enableNegative)
            {
                // One side gets the size of the value and the other gets 0, so both directions are
                // not pressed together. A value of -1.3 sends 0 forward and 1 in reverse.
                positiveControl?.SendValue(value < 0f ? 0f : Math.Min(value, 1f));
                negativeControl?.SendValue(value > 0f ? 0f : Math.Min(-value, 1f));
            }
            else
            {
                // Maps -1..1 onto 0..1: the middle of the stick gives 0.5 and the resting value -1
                // gives 0.
                positiveControl?.SendValue(Mathf.Clamp01((value + 1f) / 2f));
                negativeControl?.SendValue(0f);
            }
            if (knob != null)
                knob.anchoredPosition = new Vector2(0f, Mathf.Clamp(value, -1f, 1f) * movementRange);
        }

        private void Apply(PointerEventData eventData)
        {
            RectTransform? rect = _rectTransform ?? GetComponent<RectTransform>();
            if (rect == null)
                return;
            // The local height is measured from the rect's own origin, so with a range of 250 a
            // finger 125 above it gives 0.5.
            RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, eventData.position, eventData.pressEventCamera, out Vector2 local);
            UpdateCurrentValue(local.y / movementRange);
        }
    }
}
