/*
 * Turns input on the stick into events, and shared values into what the stick shows; it never
 * writes the shared state itself. SelfieStickMediator listens to the events, runs the matching
 * scene actions, and calls the Set methods when the shared values change. SetInteractionStatus
 * leads to UpdateAssetsStatus, which has the camera handler create or destroy its render target,
 * while Update only switches the camera on and off by visibility. SelfieStickControls enters
 * through Press and SetHeld, which raise the same events as the pointer. Awake wires the listeners
 * and makes the viewer's material instance; OnDestroy undoes both.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The stick everyone sees: an icon while free, a live preview of its camera and the on-stick controls while
    /// held. Grabbing it (its manipulation handler) raises <see cref="activeChanged"/>; the zoom and flip buttons
    /// raise their events with the view's new value; the shared state comes back through the Set methods. The
    /// camera draws only while the preview is on and in the main camera's view.
    /// </summary>
    public sealed class SelfieStickView : Behaviour, IPooledInstance
    {
        public const int SELFIE_TEXTURE_SIZE = 1024;
        public const int SELFIE_TEXTURE_DEPTH = 24;
        public const float SELFIE_ZOOM_OFFSET_SIZE = 0.15f;
        public const float SELFIE_FOV_MIN = 35f;
        public const float SELFIE_FOV_MAX = 125f;
        /// <summary>
        /// Animator parameter names: the controller on the stick has to declare bools spelled
        /// exactly like these.
        /// </summary>
        public const string IS_ACTIVE = "is_active";
        public const string IS_FLIPPED = "is_flipped";

        [SerializeField] public GameObject? _selfieUIGroupObject;
        [SerializeField] public Animator? _selfieStickAnimator;
        [SerializeField] public SelfieStickCameraHandler? _selfieStickCameraHandler;
        [SerializeField] public Renderer? _selfieViewerRenderer;
        [SerializeField] public Renderer? _selfieIconRenderer;
        [SerializeField] public Material? _selfieViewerMaterial;
        [SerializeField] public AudioClip? _takeAudioClip;
        [SerializeField] public BoxCollider? _collider;
        [SerializeField] public ButtonView? _takeButton;
        [SerializeField] public ButtonView? _flipButton;
        [SerializeField] public ButtonView? _zoomInButton;
        [SerializeField] public ButtonView? _zoomOutButton;
        /// <summary>Turned half a turn when flipped: the template's stand-in for the animator's flip pose.</summary>
        [SerializeField] public Transform? _flipPivot;

        private readonly UIEvent<float> _zoomLevelChanged = new UIEvent<float>();
        private readonly UIEvent<bool> _flipButtonClicked = new UIEvent<bool>();
        private readonly UIEvent<bool> _activeChanged = new UIEvent<bool>();
        private TessaryManipulationHandler? _manipulationHandler;
        private Material? _selfieViewerMaterialInstance;
        /// <summary>
        /// Written by the flip button before the shared state knows of it, and by SetFlipped when
        /// the shared value arrives.
        /// </summary>
        private bool _isFlipped;
        private float _zoomLevelNormalized = 0.5f;
        private SelfieStickInteractionStatus _status = SelfieStickInteractionStatus.Idle;
        private bool _wired;

        public UIEvent<float> zoomLevelChanged => _zoomLevelChanged;

        public UIEvent<bool> flipButtonClicked => _flipButtonClicked;

        public UIEvent<bool> activeChanged => _activeChanged;

        /// <summary>
        /// Throws without a take button, where the other buttons are merely skipped when missing,
        /// so the mediator's Setup fails on such a template.
        /// </summary>
        public UIEvent takeButtonClicked => (_takeButton ?? throw new InvalidOperationException("The selfie stick has no take button.")).onClick;

        public RenderTexture? targetTexture => _selfieStickCameraHandler?.renderTexture;

        public SelfieStickCameraHandler? cameraHandler => _selfieStickCameraHandler;

        public float zoomLevelNormalized => _zoomLevelNormalized;

        public bool isFlipped => _isFlipped;

        public SelfieStickInteractionStatus interactionStatus => _status;

        /// <summary>Whether the buttons and the grab collider take input.</summary>
        public bool interactionEnabled => _collider != null && _collider.enabled;

        /// <summary>Shutter sounds played (or due, where the template has no clip): one per shot seen.</summary>
        public int shutterCount { get; private set; }

        /// <summary>
        /// Linear, and a higher zoom means a narrower angle: 0 gives 125 degrees, 0.5 gives 125 -
        /// 90 * 0.5 = 80, and 1 gives 35. The clamp keeps the angle in that range whatever level
        /// was stored.
        /// </summary>
        public static float FieldOfView(float zoomLevelNormalized) => SELFIE_FOV_MAX - (SELFIE_FOV_MAX - SELFIE_FOV_MIN) * Mathf.Clamp01(zoomLevelNormalized);

        protected override void Awake()
        {
            if (_selfieViewerMaterial != null)
            {
                // Each stick needs its own copy, because UpdateAssetsStatus puts this stick's
                // render target in it; on the shared material, one stick's picture would appear on
                // others.
                _selfieViewerMaterialInstance = new Material(_selfieViewerMaterial);
                if (_selfieViewerRenderer != null)
                    _selfieViewerRenderer.sharedMaterial = _selfieViewerMaterialInstance;
            }
            // The handler may sit on this object or on a parent. Without one, no grab arrives from
            // the pointer, but SetHeld still raises the event.
            _manipulationHandler = GetComponentInParent<TessaryManipulationHandler>();
            _manipulationHandler?.onManipulationStarted.AddListener(OnManipulationStarted);
            _manipulationHandler?.onManipulationEnded.AddListener(OnManipulationEnded);
            _zoomInButton?.onClick.AddListener(OnZoomInClicked);
            _zoomOutButton?.onClick.AddListener(OnZoomOutClicked);
            _flipButton?.onClick.AddListener(OnFlipClicked);
            _wired = true;
            UpdateAssetsStatus(false);
            // Needed for the starting level: SetZoomLevel returns early when the shared value
            // equals the 0.5 already stored, so the camera would otherwise keep its own angle
            // instead of 80 degrees.
            UpdateCameraZoomLevel();
        }

        private void OnManipulationStarted(ManipulationEventData _) => _activeChanged.Invoke(true);

        private void OnManipulationEnded(ManipulationEventData _) => _activeChanged.Invoke(false);

        private void OnZoomInClicked() => OffsetZoomLevel(SELFIE_ZOOM_OFFSET_SIZE);

        private void OnZoomOutClicked() => OffsetZoomLevel(-SELFIE_ZOOM_OFFSET_SIZE);

        private void OnFlipClicked()
        {
            // Only the value flips here; the pivot and animator turn when the shared value comes
            // back through SetFlipped.
            _isFlipped = !_isFlipped;
            _flipButtonClicked.Invoke(_isFlipped);
        }

        /// <summary>
        /// Both switches are also read as permissions: Press checks the button's interactive flag,
        /// and SetHeld(true) checks the collider through interactionEnabled.
        /// </summary>
        public void SetInteractionEnabled(bool enabled)
        {
            foreach (ButtonView? button in new[] { _takeButton, _flipButton, _zoomInButton, _zoomOutButton })
                if (button != null)
                    button.interactive = enabled;
            if (_collider != null)
                _collider.enabled = enabled;
        }

        public void SetInteractionStatus(SelfieStickInteractionStatus status)
        {
            _status = status;
            switch (status)
            {
                case SelfieStickInteractionStatus.Take:
                    // Counted before the clip check, so a shot on a template without a sound still
                    // counts. Take leaves the preview as it is.
                    shutterCount++;
                    if (_takeAudioClip != null)
                        TessarySound.TryPlayOnceAtPoint(out _, _takeAudioClip, transform.position, 1f, false);
                    break;
                case SelfieStickInteractionStatus.Ready:
                    // Also reached after every shot, since Take is followed by Ready; Activate
                    // then returns at once and the existing target stays in use.
                    UpdateAssetsStatus(true);
                    break;
                case SelfieStickInteractionStatus.Idle:
                    UpdateAssetsStatus(false);
                    break;
            }
        }

        /// <summary>The shared zoom: stored and applied, no event.</summary>
        public void SetZoomLevel(float zoomLevelNormalized)
        {
            // A button press on this client has already stored its level, so the same value coming
            // back from the shared state ends here.
            if (_zoomLevelNormalized == zoomLevelNormalized)
                return;
            _zoomLevelNormalized = zoomLevelNormalized;
            UpdateCameraZoomLevel();
        }

        public void SetFlipped(bool isFlipped)
        {
            // No early return for an equal value: after a click on this client the field already
            // matches, yet the pose still has to be applied.
            _isFlipped = isFlipped;
            _selfieStickAnimator?.SetBool(IS_FLIPPED, isFlipped);
            if (_flipPivot != null)
                _flipPivot.localRotation = isFlipped ? Quaternion.Euler(0f, 180f, 0f) : Quaternion.identity;
        }

        public void UpdateAssetsStatus(bool isReady)
        {
            // The camera goes first because targetTexture, read below for the viewer material, is
            // null until Activate has made the render target.
            if (_selfieStickCameraHandler != null)
            {
                if (isReady)
                    _selfieStickCameraHandler.Activate(SELFIE_TEXTURE_SIZE, SELFIE_TEXTURE_SIZE, SELFIE_TEXTURE_DEPTH);
                else
                    _selfieStickCameraHandler.DestroyRenderTexture();
            }
            // Update reads this flag too: with the viewer off, the camera is not turned on.
            if (_selfieViewerRenderer != null)
                _selfieViewerRenderer.enabled = isReady;
            if (_selfieIconRenderer != null)
                _selfieIconRenderer.enabled = !isReady;
            _selfieUIGroupObject?.SetActive(isReady);
            _selfieViewerMaterialInstance?.SetTexture(Material.MAIN_TEX, isReady ? targetTexture : null);
            _selfieStickAnimator?.SetBool(IS_ACTIVE, isReady);
        }

        public void UpdateCameraZoomLevel()
        {
            if (_selfieStickCameraHandler != null)
                _selfieStickCameraHandler.fieldOfView = FieldOfView(_zoomLevelNormalized);
        }

        /// <summary>The buttons' step: clamped to 0 … 1, and only a real change is stored and raised.</summary>
        public void OffsetZoomLevel(float offset)
        {
            // From 0.5, presses of zoom in give about 0.65, 0.8 and 0.95, then 1 instead of 1.1;
            // one more press changes nothing and raises no event.
            float level = Mathf.Clamp01(_zoomLevelNormalized + offset);
            if (level == _zoomLevelNormalized)
                return;
            // Stored before the event, so a listener that leads back into SetZoomLevel finds the
            // value already in place.
            _zoomLevelNormalized = level;
            UpdateCameraZoomLevel();
            _zoomLevelChanged.Invoke(level);
        }

        /// <summary>A press of one of the stick's buttons, as a pointer would make it; ignored while the buttons do
        /// not take input.</summary>
        public bool Press(ButtonView? button)
        {
            // True means the click was delivered, not that it had an effect: zooming in at level 1
            // still returns true.
            if (button == null || !button.interactive || !button.gameObject.activeInHierarchy)
                return false;
            button.onClick.Invoke();
            return true;
        }

        public ButtonView? takeButton => _takeButton;

        public ButtonView? flipButton => _flipButton;

        public ButtonView? zoomInButton => _zoomInButton;

        public ButtonView? zoomOutButton => _zoomOutButton;

        /// <summary>A grab or a release, as the manipulation handler reports it; refused while the stick takes no input.</summary>
        public bool SetHeld(bool held)
        {
            // Only a grab is refused; a release passes even with input off, so a held stick can
            // still be let go.
            if (held && !interactionEnabled)
                return false;
            _activeChanged.Invoke(held);
            return true;
        }

        protected override void Update()
        {
            SelfieStickCameraHandler? handler = _selfieStickCameraHandler;
            if (handler == null)
                return;
            // The main camera is asked for only while there is a preview to see.
            bool visible = _selfieViewerRenderer != null && _selfieViewerRenderer.enabled && CameraCache.Main is { } main && _selfieViewerRenderer.IsVisibleFrom(main);
            // Compared first, so SetEnable runs on a change and not on each frame. The render
            // target survives being out of view; only the drawing stops.
            if (visible != handler.isCameraEnabled)
                handler.SetEnable(visible);
        }

        public void OnInstanceAllocated()
        {
        }

        public void OnInstanceDeallocated()
        {
            // Puts the stick back to its free look before reuse: the render target is released,
            // and input that was locked for another holder is open again.
            _status = SelfieStickInteractionStatus.Idle;
            UpdateAssetsStatus(false);
            SetInteractionEnabled(true);
        }

        protected override void OnDestroy()
        {
            if (_wired)
            {
                _manipulationHandler?.onManipulationStarted.RemoveListener(OnManipulationStarted);
                _manipulationHandler?.onManipulationEnded.RemoveListener(OnManipulationEnded);
                _zoomInButton?.onClick.RemoveListener(OnZoomInClicked);
                _zoomOutButton?.onClick.RemoveListener(OnZoomOutClicked);
                _flipButton?.onClick.RemoveListener(OnFlipClicked);
            }
            // The instance was created in Awake and belongs to this view, so destroying the
            // renderer alone would leave it behind.
            if (_selfieViewerMaterialInstance != null)
                KilnEngine.Object.Destroy(_selfieViewerMaterialInstance);
            base.OnDestroy();
        }
    }
}
