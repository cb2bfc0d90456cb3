using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The mute toggle and volume slider of the media players, with a speaker icon showing the level. It holds
    /// the player's mute and volume; setting them from code tells nobody, while the user's changes reach the
    /// owner through <see cref="onMuteToggleChanged"/> and <see cref="onVolumeValueChanged"/>. The slider fades in
    /// while it should show (phones never show it).
    /// </summary>
    public sealed class VolumeControl : Behaviour
    {
        public static readonly Color VOLUME_ICON_COLOR_DARK = new Color(0f, 0f, 0f, 1f);
        public static readonly Color VOLUME_ICON_COLOR_LIGHT = new Color(200f / 255f, 200f / 255f, 200f / 255f, 1f);
        public const float UI_FADE_IN_DURATION = 0.1f;
        public const float UI_FADE_OUT_DURATION = 0.5f;

        [SerializeField] public Toggle? _muteToggle;
        [SerializeField] public CanvasGroup? _volumeSliderRoot;
        [SerializeField] public Slider? _volumeSlider;
        [SerializeField] public UIImage? _unmutedImage;
        [SerializeField] public Sprite[] _volumeSprites = Array.Empty<Sprite>();
        [SerializeField] public Graphic[] _interactableGraphics = Array.Empty<Graphic>();

        private bool _volumeSliderVisible;
        private bool _subscribed;

        public Action<bool>? onMuteToggleChanged { get; set; }

        public Action<float>? onVolumeValueChanged { get; set; }

        /// <summary>Whether the client's platform shows the slider; phones show none.</summary>
        public bool platformSupportsVolumeSlider => !PlatformMethods.IsMobile(App.state.platform.value);

        public bool volumeSliderVisible => _volumeSliderVisible;

        public bool mute
        {
            get => _muteToggle != null && _muteToggle.isOn;
            set => _muteToggle?.SetIsOnWithoutNotify(value);
        }

        // Without a slider (a strip with no room for one) the control still holds the level it is given.
        private float _volumeWithoutSlider = 1f;

        public float volume
        {
            get => _volumeSlider != null ? _volumeSlider.value : _volumeWithoutSlider;
            set
            {
                _volumeWithoutSlider = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
                _volumeSlider?.SetValueWithoutNotify(value);
                UpdateVolumeIcon();
            }
        }

        public void Setup()
        {
            _muteToggle?.SetIsOnWithoutNotify(false);
            _volumeSlider?.SetValueWithoutNotify(1f);
            _volumeWithoutSlider = 1f;
            if (!_subscribed)
            {
                _muteToggle?.onValueChanged.AddListener(OnMuteToggled);
                _volumeSlider?.onValueChanged.AddListener(OnVolumeMoved);
                _subscribed = true;
            }
            UpdateVolumeIcon();
        }

        public void Teardown()
        {
            if (!_subscribed)
                return;
            _muteToggle?.onValueChanged.RemoveListener(OnMuteToggled);
            _volumeSlider?.onValueChanged.RemoveListener(OnVolumeMoved);
            _subscribed = false;
        }

        public void SetUIInteractable(bool interactable)
        {
            foreach (Graphic g in _interactableGraphics)
                if (g != null)
                    g.raycastTarget = interactable;
        }

        public void SetVolumeSliderVisible(bool isVisible) => _volumeSliderVisible = isVisible;

        /// <summary>The icon for a volume: the silent one at 0, the loudest at 1, rounding up in between.</summary>
        public static int VolumeIconIndex(float volume, int spriteCount) =>
            spriteCount <= 0 ? -1 : Math.Clamp((int)MathF.Ceiling(Math.Clamp(volume, 0f, 1f) * (spriteCount - 1)), 0, spriteCount - 1);

        private void UpdateVolumeIcon()
        {
            if (_unmutedImage == null)
                return;
            int index = VolumeIconIndex(volume, _volumeSprites.Length);
            if (index >= 0)
                _unmutedImage.sprite = _volumeSprites[index];
        }

        private void OnMuteToggled(bool on) => onMuteToggleChanged?.Invoke(on);

        private void OnVolumeMoved(float value)
        {
            UpdateVolumeIcon();
            onVolumeValueChanged?.Invoke(value);
        }

        protected override void Update()
        {
            if (_volumeSliderRoot == null)
                return;
            float dt = Time.deltaTime;
            bool show = platformSupportsVolumeSlider && _volumeSliderVisible;
            float step = show ? dt / UI_FADE_IN_DURATION : dt / UI_FADE_OUT_DURATION;
            _volumeSliderRoot.alpha = Mathf.MoveTowards(_volumeSliderRoot.alpha, show ? 1f : 0f, step);
            if (_unmutedImage != null)
            {
                Color c = _unmutedImage.color, target = show ? VOLUME_ICON_COLOR_DARK : VOLUME_ICON_COLOR_LIGHT;
                _unmutedImage.color = new Color(Mathf.MoveTowards(c.r, target.r, step), Mathf.MoveTowards(c.g, target.g, step),
                    Mathf.MoveTowards(c.b, target.b, step), Mathf.MoveTowards(c.a, target.a, step));
            }
            bool active = _volumeSliderRoot.alpha > 0.001f;
            if (_volumeSliderRoot.gameObject.activeSelf != active)
                _volumeSliderRoot.gameObject.SetActive(active);
        }
    }
}
