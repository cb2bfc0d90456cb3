/*
 * Shows and hides a vehicle's touch controls to match the input flags in the room session state.
 * UpdateActiveControls does the work when it is called and does not watch the flags itself, so a
 * caller must run it again after they change. Missing references are skipped, so a layout may
 * leave out controls. IsOnScreenJoystick separately tells whether a control path belongs to the
 * joystick.
 */
using KilnEngine;
using TessarySys.Client.RoomSession.KilnSDKBridge;

namespace TessarySys.Client
{
    /// <summary>A vehicle's on-screen controls, shown as its input flags ask: steering (a joystick or one axis),
    /// throttle, reverse and two action buttons.</summary>
    public sealed class OnScreenVehicleControlsView : Behaviour
    {
        /// <summary>
        /// The tall size has the same width and twice the height, so the primary button can fill
        /// the room of an absent bottom row.
        /// </summary>
        private static readonly Vector2 s_shortPrimary = new Vector2(150f, 150f);
        private static readonly Vector2 s_tallPrimary = new Vector2(150f, 300f);

        [field: SerializeField]
        public OnScreenMoveJoystick? leftStick { get; set; }

        [field: SerializeField]
        public GameObject? steerAxis1D { get; set; }

        [field: SerializeField]
        public GameObject? bottomLayout { get; set; }

        [field: SerializeField]
        public GameObject? throttleButton { get; set; }

        [field: SerializeField]
        public GameObject? reverseButton { get; set; }

        [field: SerializeField]
        public GameObject? buttonSpacer { get; set; }

        [field: SerializeField]
        public RectTransform? primaryButton { get; set; }

        [field: SerializeField]
        public UIImage? primaryButtonImage { get; set; }

        [field: SerializeField]
        public GameObject? secondaryButton { get; set; }

        [field: SerializeField]
        public UIImage? secondaryButtonImage { get; set; }

        /// <summary>
        /// An empty path is turned away first, so it can't match a joystick whose own path is
        /// empty.
        /// </summary>
        public bool IsOnScreenJoystick(string? control) =>
            leftStick != null && !string.IsNullOrEmpty(control) && control == leftStick.controlPath;

        public void UpdateActiveControls()
        {
            VehicleInputState vehicle = App.state.roomSession.customInput.vehicle;
            bool steer1D = vehicle.steer1DEnabled, throttle = vehicle.throttleEnabled, secondary = vehicle.secondaryActionEnabled;
            bool primary = vehicle.primaryActionEnabled;
            // Decides both whether the bottom layout shows and how tall the primary button is, so
            // the two agree.
            bool bottomRow = throttle || secondary;
            leftStick?.gameObject.SetActive(!steer1D);
            steerAxis1D?.SetActive(steer1D);
            bottomLayout?.SetActive(bottomRow);
            throttleButton?.SetActive(throttle);
            reverseButton?.SetActive(vehicle.reverseEnabled);
            primaryButton?.gameObject.SetActive(primary);
            secondaryButton?.SetActive(secondary);
            // The spacer is needed just when there are two buttons to keep apart.
            buttonSpacer?.SetActive(throttle && secondary);
            SetSprite(primaryButtonImage, primary, KilnSDKCustomInputManager.vehiclePrimaryActionSprite);
            SetSprite(secondaryButtonImage, secondary, KilnSDKCustomInputManager.vehicleSecondaryActionSprite);
            if (primaryButton != null)
                primaryButton.sizeDelta = bottomRow ? s_shortPrimary : s_tallPrimary;
        }

        private static void SetSprite(UIImage? image, bool shown, Sprite? sprite)
        {
            if (image == null)
                return;
            // A hidden image keeps its last sprite, and the current one is assigned when it is
            // next shown.
            image.enabled = shown;
            if (shown)
                image.sprite = sprite;
        }
    }
}
