using TessarySys.KilnSDK;


namespace TessarySys.Client
{
    /// <summary>
    /// What a creator script's input service asks of the client to take input away from the local avatar: the
    /// avatar inputs named by flags, a vehicle's controls, or everything, and to give it back. The script-facing
    /// runtime that calls it comes with the creator SDK; <see cref="CustomInputManager"/> is the client's side.
    /// </summary>
    public interface ICustomInputManager
    {
        /// <summary>The avatar inputs named by <paramref name="flags"/> go to the script; the rest stay with the avatar.</summary>
        void CaptureAvatarInput(AvatarInputOverrideFlags flags);

        /// <summary>All avatar input stops; the vehicle controls named by <paramref name="flags"/> go to the script.</summary>
        void CaptureVehicleInput(VehicleInputFlags flags);

        /// <summary>All player input goes to the script.</summary>
        void CaptureAllInput();

        /// <summary>Gives every input back and clears both sets of flags.</summary>
        void ReleaseInput();
    }
}
