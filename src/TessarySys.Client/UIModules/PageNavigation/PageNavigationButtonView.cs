using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client.UIModules.PageNavigation
{
    /// <summary>
    /// One large page button laid over a paged panel. It shows nothing until a pointer is on it; then its visual
    /// grows in under the pointer, follows it within the button's area and shrinks away when the pointer leaves.
    /// A click raises <see cref="onClicked"/> only while a pointer is on the button, so a click that comes from
    /// elsewhere (a key, a voice command) turns no page.
    /// </summary>
    public sealed class PageNavigationButtonView : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
    {
        public const int MAX_TRACKED_POINTERS = 4;

        [SerializeField] public RectTransform? _transform;
        [SerializeField] public GameObject? _buttonVisual;
        [SerializeField] public RectTransform? _buttonVisualTransform;
        [SerializeField] public Vector2 _visualFollowCursorOffset = Vector2.zero;
        [SerializeField] public float _positionSmoothing = 18f;
        [SerializeField] public float _scaleSmoothing = 15f;

        // The pointers on the button, first the one the visual follows. The mouse's event data is one object the
        // event system keeps up to date, so holding it gives the pointer's current hit every frame.
        private readonly List<PointerEventData> _trackedPointersSortedByPriority = new List<PointerEventData>(MAX_TRACKED_POINTERS);
        private Vector3 _targetVisualLocalPosition;
        private Rect _visualPositionRegion;
        private bool _interactionEnabled = true;
        private bool _animateVisualPosition;
        private Vector2 _lastSize = new Vector2(float.NaN, float.NaN);

        public UIEvent onClicked { get; } = new UIEvent();

        public RectTransform rectTransform => _transform ?? GetComponent<RectTransform>() ?? throw new InvalidOperationException("PageNavigationButtonView has no rectangle");

        public bool interactionEnabled => _interactionEnabled;

        /// <summary>The number of pointers on the button now.</summary>
        public int trackedPointerCount => _trackedPointersSortedByPriority.Count;

        public bool isVisualShown => _buttonVisual != null && _buttonVisual.activeSelf;

        protected override void Awake() => UpdateButtonSize();

        protected override void OnEnable()
        {
            if (_buttonVisualTransform != null)
            {
                _targetVisualLocalPosition = _buttonVisualTransform.transform.localPosition;
                _buttonVisualTransform.transform.localScale = Vector3.zero;
            }
            _animateVisualPosition = false;
            if (_buttonVisual != null)
                _buttonVisual.SetActive(false);
        }

        protected override void OnDisable() => _trackedPointersSortedByPriority.Clear();

        public void SetInteractionEnabled(bool enabled)
        {
            _interactionEnabled = enabled;
            if (!enabled)
                _trackedPointersSortedByPriority.Clear();
        }

        public void OnPointerEnter(PointerEventData eventData)
        {
            if (_interactionEnabled && eventData != null)
            {
                if (_trackedPointersSortedByPriority.Count >= MAX_TRACKED_POINTERS)
                    _trackedPointersSortedByPriority.RemoveAt(MAX_TRACKED_POINTERS - 1);
                // Every pointer of this platform is a far one: it goes last.
                _trackedPointersSortedByPriority.Add(eventData);
            }
            // The panel behind the buttons still sees the pointer come.
            transform.parent?.GetComponentInParent<IPointerEnterHandler>()?.OnPointerEnter(eventData!);
        }

        public void OnPointerExit(PointerEventData eventData)
        {
            if (_interactionEnabled && eventData != null)
                _trackedPointersSortedByPriority.Remove(eventData);
            transform.parent?.GetComponentInParent<IPointerExitHandler>()?.OnPointerExit(eventData!);
        }

        public void OnPointerClick(PointerEventData eventData)
        {
            if (_interactionEnabled && isActiveAndEnabled && _trackedPointersSortedByPriority.Count > 0)
                onClicked.Invoke();
        }

        /// <summary>Fits the region the visual's centre may move in to the button's rectangle.</summary>
        public void UpdateButtonSize()
        {
            RectTransform? rt = _transform ?? GetComponent<RectTransform>();
            if (rt == null)
                return;
            Rect r = rt.rect;
            _lastSize = new Vector2(r.width, r.height);
            Rect visual = _buttonVisualTransform != null ? _buttonVisualTransform.rect : new Rect(0f, 0f, 0f, 0f);
            float w = Math.Max(0f, r.width - visual.width), h = Math.Max(0f, r.height - visual.height);
            _visualPositionRegion = new Rect(r.center.x - w * 0.5f, r.center.y - h * 0.5f, w, h);
        }

        protected override void Update()
        {
            RectTransform? rt = _transform ?? GetComponent<RectTransform>();
            if (rt != null && (rt.rect.width != _lastSize.x || rt.rect.height != _lastSize.y))
                UpdateButtonSize();
            if (_buttonVisualTransform == null || _buttonVisual == null)
                return;
            float dt = Time.deltaTime;
            float ts = Math.Clamp(dt * _scaleSmoothing, 0f, 1f), tp = Math.Clamp(dt * _positionSmoothing, 0f, 1f);
            Transform visual = _buttonVisualTransform.transform;
            if (!_interactionEnabled || _trackedPointersSortedByPriority.Count == 0)
            {
                visual.localScale = Vector3.Lerp(visual.localScale, Vector3.zero, ts);
                bool show = visual.localScale.x > 0.001f;
                if (_buttonVisual.activeSelf != show)
                    _buttonVisual.SetActive(show);
                _animateVisualPosition = false;
                return;
            }
            for (int i = _trackedPointersSortedByPriority.Count - 1; i >= 0; i--)
                if (_trackedPointersSortedByPriority[i] == null || _trackedPointersSortedByPriority[i].pointerCurrentRaycast.gameObject == null)
                    _trackedPointersSortedByPriority.RemoveAt(i);
            if (_trackedPointersSortedByPriority.Count == 0)
                return;
            SetVisualTargetPosition(_trackedPointersSortedByPriority[0].pointerCurrentRaycast.worldPosition);
            if (!_buttonVisual.activeSelf)
                _buttonVisual.SetActive(true);
            visual.localPosition = _animateVisualPosition ? Vector3.Lerp(visual.localPosition, _targetVisualLocalPosition, tp) : _targetVisualLocalPosition;
            visual.localScale = Vector3.Lerp(visual.localScale, Vector3.one, ts);
            _animateVisualPosition = true;
        }

        private void SetVisualTargetPosition(Vector3 point)
        {
            Vector3 v = transform.InverseTransformVector(point - transform.position);
            Rect region = _visualPositionRegion;
            _targetVisualLocalPosition = new Vector3(
                Math.Clamp(v.x + _visualFollowCursorOffset.x, region.xMin, region.xMax),
                Math.Clamp(v.y + _visualFollowCursorOffset.y, region.yMin, region.yMax), 0f);
        }
    }
}
