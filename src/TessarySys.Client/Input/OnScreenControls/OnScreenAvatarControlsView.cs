/*
 * Holds the avatar's stick and jump button, which the template assigns, and lets the panel switch
 * each on or off and ask whether a control path belongs to the stick.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The avatar's on-screen controls: the move joystick and the jump button.</summary>
    public sealed class OnScreenAvatarControlsView : Behaviour
    {
        [field: SerializeField]
        public OnScreenMoveJoystick? leftStick { get; set; }

        [field: SerializeField]
        public GameObject? jumpButton { get; set; }

        /// <summary>
        /// An unassigned stick or an empty path answers false.
        /// </summary>
        public bool IsOnScreenJoystick(string? control) =>
            leftStick != null && !string.IsNullOrEmpty(control) && control == leftStick.controlPath;

        public void UpdateJumpButtonActive(bool active) => jumpButton?.SetActive(active);

        public void UpdateMoveJoystickActive(bool active) => leftStick?.gameObject.SetActive(active);
    }
}
