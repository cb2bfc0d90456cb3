/*
 * Shows or hides the target from the view's OnClampedChange event and turns it each frame while
 * clamped. Awake hides the target and subscribes, and OnDestroy unsubscribes.
 */
using System;
using KilnEngine;

namespace TessarySys.Client.PinnedCanvas
{
    /// <summary>An arrow on a pinned element, shown while the element is clamped to the screen edge and pointing from the screen centre towards it.</summary>
    public class PinnedCanvasKeepOnScreenPointer : Behaviour
    {
        public const string NO_TARGET_ERROR = "PinnedCanvasKeepOnScreenPointer requires a target";

        [SerializeField] public PinnedCanvasElementView? _view;
        [SerializeField] public RectTransform? _targetElement;
        private bool _clamped;

        protected override void Awake()
        {
            if (_targetElement == null)
            {
                Destroy(this);
                // Destroy does not end the method; the throw does, before any listener is added.
                throw new InvalidOperationException(NO_TARGET_ERROR);
            }
            _view ??= GetComponent<PinnedCanvasElementView>();
            _targetElement.gameObject.SetActive(false);
            _view?.OnClampedChange.AddListener(OnClampedChange);
        }

        protected override void OnDestroy() => _view?.OnClampedChange.RemoveListener(OnClampedChange);

        private void OnClampedChange(bool clamped)
        {
            _clamped = clamped;
            _targetElement?.gameObject.SetActive(clamped);
        }

        protected override void Update()
        {
            // Polled each frame because the element can slide along the edge while staying
            // clamped, which raises no event.
            if (!_clamped || _targetElement == null)
                return;
            Vector3 p = _targetElement.transform.position;
            int w = Screen.width / 2, h = Screen.height / 2;
            // On a 1920 by 1080 screen the centre is (960, 540), so a target at (960, 1000) gives
            // 90 degrees and one directly right gives 0: the unrotated graphic must point right.
            float angle = MathF.Atan2(p.y - h, p.x - w) * Mathf.Rad2Deg;
            _targetElement.transform.rotation = Quaternion.Euler(0f, 0f, angle);
        }
    }
}
