/*
 * Relays the clicks of two page buttons as previous and next events, and decides whether the
 * buttons may show at all. Awake wires the relay once and switches interaction on.
 * SetContainerSize and SetNavigationButtonsVisible both test the container's current aspect ratio
 * against the same minimum. Sizing can hide the buttons but does not bring them back, so the
 * visibility call belongs after the sizing call.
 */
using KilnEngine;

namespace TessarySys.Client.UIModules.PageNavigation
{
    /// <summary>The previous and next page buttons over a paged panel, in a container sized to the panel; a
    /// container narrower than a tenth of its height shows neither.</summary>
    public sealed class PageNavigationView : Behaviour
    {
        public const float MIN_ASPECT_RATIO = 0.1f;

        [SerializeField] public RectTransform? _containerTransform;
        [SerializeField] public PageNavigationButtonView? _previousPageButton;
        [SerializeField] public PageNavigationButtonView? _nextPageButton;
        private bool _connected;

        public UIEvent onPreviousPageClicked { get; } = new UIEvent();

        public UIEvent onNextPageClicked { get; } = new UIEvent();

        public PageNavigationButtonView? previousPageButton => _previousPageButton;

        public PageNavigationButtonView? nextPageButton => _nextPageButton;

        private float aspectRatio
        {
            get
            {
                // A missing container or a height of zero gives 0, which is below the minimum, so
                // neither button shows and nothing is divided by zero.
                if (_containerTransform == null)
                    return 0f;
                Rect r = _containerTransform.rect;
                return r.height > 0f ? r.width / r.height : 0f;
            }
        }

        protected override void Awake()
        {
            // Copies made from a template are awoken once; connect the buttons only then.
            if (_connected)
                return;
            _connected = true;
            _previousPageButton?.onClicked.AddListener(onPreviousPageClicked.Invoke);
            _nextPageButton?.onClicked.AddListener(onNextPageClicked.Invoke);
            SetNavigationButtonsInteractionEnabled(true);
        }

        public void SetNavigationButtonsInteractionEnabled(bool enabled)
        {
            _previousPageButton?.SetInteractionEnabled(enabled);
            _nextPageButton?.SetInteractionEnabled(enabled);
        }

        public void SetContainerSize(float width, float height)
        {
            if (_containerTransform == null)
                return;
            _containerTransform.SetSizeWithCurrentAnchors(0, width);
            _containerTransform.SetSizeWithCurrentAnchors(1, height);
            _containerTransform.ApplyHierarchy();
            // This only hides: 5 by 100 gives 0.05 and both buttons go, while growing to 20 by 100
            // (0.2) leaves them as they were.
            if (aspectRatio < MIN_ASPECT_RATIO)
                SetNavigationButtonsVisible(false, false);
        }

        public void SetNavigationButtonsVisible(bool previousVisible, bool nextVisible)
        {
            // The requested visibility is not stored, so a request refused for narrowness has to
            // be made again once the container is wider.
            bool wide = aspectRatio >= MIN_ASPECT_RATIO;
            if (_previousPageButton != null)
                _previousPageButton.gameObject.SetActive(previousVisible && wide);
            if (_nextPageButton != null)
                _nextPageButton.gameObject.SetActive(nextVisible && wide);
        }
    }
}
