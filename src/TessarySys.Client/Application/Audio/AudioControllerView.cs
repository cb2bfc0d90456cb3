/*
 * Gives an audio object's button cluster two working buttons, play/pause and loud/quiet. Start
 * finds and configures the cluster once and sets the initialized flag last; until then Update and
 * the pointer handlers do nothing. The handlers pass hover and press events on to the cluster,
 * which calls back into OnPlayToggled or OnVolumeToggled when a button is used. Those act on the
 * audio source, hand the new state back to the button and play a click.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The play/pause and loud/quiet buttons of an audio object in the room, in the object's button cluster.
    /// Phones and the web have no cluster: there the view switches itself off.
    /// </summary>
    public sealed class AudioControllerView : Behaviour
    {
        public const float FADE_OUT_DELAY = 0.5f;
        public const float TARGET_SCALE_MULTIPLIER = 2.5f;

        /// <summary>RGB 41, 121, 255, opaque.</summary>
        public static readonly Color DEFAULT_BUTTON_COLOR = new Color(0.16078432f, 0.4745098f, 1f, 1f);

        public AudioSource? audioSource;

        /// <summary>
        /// Only the play button's starting state is taken from this; Start does not itself play or
        /// pause the source.
        /// </summary>
        public bool playOnAwake = true;

        public bool playVolumeLow;

        /// <summary>
        /// Source volume set when the volume button reports false; the quiet value below is set
        /// when it reports true.
        /// </summary>
        [SerializeField]
        private float _volumeHigh = 0.7f;

        [SerializeField]
        private float _volumeLow = 0.2f;

        /// <summary>
        /// May be left unset: Start then searches the children, inactive ones included.
        /// </summary>
        [SerializeField]
        internal SystemButtonManager? _systemButtonManager;

        [SerializeField]
        internal Collider? _targetCollider;

        [SerializeField]
        private Color _buttonColor = DEFAULT_BUTTON_COLOR;

        /// <summary>
        /// Becomes true only at the very end of Start, so it stays false on phones, on the web and
        /// when no cluster is found.
        /// </summary>
        private bool _initialized;

        /// <summary>The cluster's buttons are used everywhere but on phones and the web.</summary>
        public bool buttonUIActive => !PlatformMethods.IsMobileOrWeb(App.state.platform.value);

        internal bool initialized => _initialized;

        protected override void Start()
        {
            // Leaves before touching the cluster, so nothing is configured and the handlers below
            // stay inert.
            if (!buttonUIActive)
            {
                enabled = false;
                return;
            }
            if (_systemButtonManager == null)
                _systemButtonManager = GetComponentInChildren<SystemButtonManager>(true);
            SystemButtonManager? cluster = _systemButtonManager;
            if (cluster == null)
            {
                enabled = false;
                return;
            }
            cluster.facingType = FacingType.Dynamic;
            cluster.fadeOutDelay = FADE_OUT_DELAY;
            cluster.targetScaleMultiplier = TARGET_SCALE_MULTIPLIER;
            cluster._targetColliders = new[] { _targetCollider };
            cluster.UpdateButtonColors(_buttonColor);
            cluster._isActivatable = true;

            // Each call pairs a condition with a handler. The buttons this view has no use for get
            // a condition that is false every time and an empty handler; only the two sound
            // buttons at the end get a true one.
            cluster.ActivateDeleteButton(Never, Nothing);
            cluster.ActivatePinToggle(Never, NothingToggled);
            cluster.ActivateEditButton(Never, Nothing);
            cluster.ActivateDuplicateButton(Never, Nothing);
            cluster.ActivateOneToOneButton(Never, Nothing);
            cluster.ActivateInfoVisibilityToggle(Never, NothingToggled);
            cluster.ActivateShareButton(Never, Nothing);
            cluster.ActivateCustomEnvironmentButton(Never, Nothing);
            cluster.ActivateFrameVisibilityToggle(Never, NothingToggled);
            cluster.ActivatePedestalVisibilityToggle(Never, NothingToggled);
            cluster.ActivateNextAnimationButton(Never, Nothing);
            cluster.ActivateSoundPlayButton(Always, OnPlayToggled);
            cluster.ActivateSoundVolumeButton(Always, OnVolumeToggled);

            // Hands the starting states to the buttons, which exist only after the activation
            // calls above, hence the null checks.
            cluster.soundPlayButton?.OnToggleChanged(playOnAwake);
            cluster.soundVolumeButton?.OnToggleChanged(playVolumeLow);
            _initialized = true;
        }

        protected override void Update()
        {
            if (_initialized && _systemButtonManager != null)
                _systemButtonManager.UpdateFacingDirection(transform);
        }

        public void OnFocusEnter()
        {
            if (ForwardsPointerEvents())
                _systemButtonManager!.OnTargetHoverEntered();
        }

        public void OnFocusExit()
        {
            if (ForwardsPointerEvents())
                _systemButtonManager!.OnTargetHoverExited();
        }

        public void OnPointerDown()
        {
            if (ForwardsPointerEvents())
                _systemButtonManager!.OnTargetPressed();
        }

        public void OnPointerUp()
        {
            if (ForwardsPointerEvents())
                _systemButtonManager!.OnTargetReleased();
        }

        /// <summary>
        /// Switching the component off does not stop other code from calling the public handlers,
        /// so each one asks here first. A true result also guarantees a cluster, which is what the
        /// null-forgiving calls rely on.
        /// </summary>
        private bool ForwardsPointerEvents() => buttonUIActive && _initialized && _systemButtonManager != null;

        /// <summary>
        /// Without an audio source the button state and the click still follow the toggle.
        /// </summary>
        private void OnPlayToggled(bool on)
        {
            if (audioSource != null)
            {
                if (on)
                    audioSource.Play();
                else
                    audioSource.Pause();
            }
            _systemButtonManager?.soundPlayButton?.OnToggleChanged(on);
            PlayClick();
        }

        /// <summary>
        /// True means quiet: with the default values the source goes to 0.2, and false brings it
        /// back to 0.7.
        /// </summary>
        private void OnVolumeToggled(bool low)
        {
            if (audioSource != null)
                audioSource.volume = low ? _volumeLow : _volumeHigh;
            _systemButtonManager?.soundVolumeButton?.OnToggleChanged(low);
            PlayClick();
        }

        private void PlayClick()
        {
            SystemButtonManager? cluster = _systemButtonManager;
            if (cluster == null)
                return;
            // The click comes from where the cluster's buttons are shown.
            Transform at = cluster.pedestalVisibilityButton != null ? cluster.pedestalVisibilityButton.transform : cluster.transform;
            TessarySound.TryPlayOnceAtPoint(out _, DefaultSFX.ClickStart, at.position, 1f, false);
        }

        private static bool Always() => true;

        private static bool Never() => false;

        private static void Nothing()
        {
        }

        private static void NothingToggled(bool on)
        {
        }
    }
}
