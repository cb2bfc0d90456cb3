using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A view that can show a highlight outline in a colour.</summary>
    public interface IHighlightable
    {
        Color highlightColor { set; }

        bool highlightEnabled { get; set; }
    }

    /// <summary>
    /// Counts the inputs hovering a view and keeps its target's highlight on while any does. The pointer's enter and
    /// exit come through <see cref="OnFocusEnter"/> and <see cref="OnFocusExit"/> (the canvas pointer events call them).
    /// </summary>
    public class HighlightableView : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        [SerializeField] public GameObject? _targetObject;
        private IHighlightable? _highlightable;
        private int _hoveredInputCount;

        public int hoveredInputCount
        {
            get => _hoveredInputCount;
            set => _hoveredInputCount = value;
        }

        public bool highlightEnabled => _highlightable?.highlightEnabled ?? false;

        protected override void Awake()
        {
            _highlightable = _targetObject != null ? _targetObject.GetComponent<IHighlightable>() : null;
            if (_highlightable != null)
                _highlightable.highlightColor = UserColors.GetStandardColor();
        }

        public GameObject? GetTargetObject() => _targetObject;

        public void SetHighlightColor(Color color)
        {
            if (_highlightable != null)
                _highlightable.highlightColor = color;
        }

        public void SetHighlightEnabled(bool enabled)
        {
            if (_highlightable != null)
                _highlightable.highlightEnabled = enabled;
        }

        public void ClearHoverCount()
        {
            _hoveredInputCount = 0;
            SetHighlightEnabled(false);
        }

        /// <summary>Moves the highlight, if on, from the old target to the new one.</summary>
        public void SwitchTargetObjectTo(Component component)
        {
            IHighlightable? next = component as IHighlightable;
            bool carried = false;
            if (_highlightable != null && _highlightable != next && _highlightable.highlightEnabled)
            {
                _highlightable.highlightEnabled = false;
                carried = true;
            }
            _targetObject = component.gameObject;
            _highlightable = next;
            if (next != null)
            {
                next.highlightColor = UserColors.GetStandardColor();
                next.highlightEnabled = carried;
            }
        }

        public virtual void OnFocusEnter()
        {
            if (!isActiveAndEnabled)
                return;
            _hoveredInputCount++;
            SetHighlightEnabled(true);
        }

        public virtual void OnFocusExit()
        {
            if (!isActiveAndEnabled)
                return;
            _hoveredInputCount = System.Math.Max(0, _hoveredInputCount - 1);
            SetHighlightEnabled(_hoveredInputCount > 0);
        }

        public void OnPointerEnter(PointerEventData eventData) => OnFocusEnter();

        public void OnPointerExit(PointerEventData eventData) => OnFocusExit();

        protected override void OnDisable() => ClearHoverCount();
    }

    /// <summary>The "time / length" label of the media players; rebuilt only when a whole second changes.</summary>
    public sealed class FormattedMediaTimestamp
    {
        private readonly FormattedTimer _formattedTime = new FormattedTimer(-1f);
        private readonly FormattedTimer _formattedLength = new FormattedTimer(-1f);
        private string _cachedString = string.Empty;
        private int _lastTime = int.MinValue, _lastLength = int.MinValue;

        public FormattedMediaTimestamp(float currentTime, float length) => SetValues(currentTime, length);

        public float videoLength => _formattedLength.secondsAsFloat;

        public void SetValues(float currentTime, float videoLength)
        {
            _formattedTime.secondsAsFloat = currentTime;
            _formattedLength.secondsAsFloat = videoLength;
            int t = _formattedTime.secondsAsInt, l = _formattedLength.secondsAsInt;
            if (t == _lastTime && l == _lastLength)
                return;
            _lastTime = t;
            _lastLength = l;
            _cachedString = _formattedTime + " / " + _formattedLength;
        }

        public override string ToString() => _cachedString;
    }

    /// <summary>Raises an event when the renderer on the same object starts or stops being seen by any camera.</summary>
    public sealed class RendererVisibilityHelper : Behaviour
    {
        private bool _isVisible;

        public UIEvent<bool> onRendererVisibilityChanged { get; } = new UIEvent<bool>();

        // The engine marks what it drew each frame; the change is reported in the frame after.
        protected override void LateUpdate()
        {
            Renderer? r = GetComponent<Renderer>();
            bool visible = r != null && r.isVisible;
            if (visible == _isVisible)
                return;
            _isVisible = visible;
            onRendererVisibilityChanged.Invoke(visible);
        }
    }
}
