using TessarySys.KilnSDK;


namespace TessarySys.Client
{
    /// <summary>
    /// Turns input captures into the room session's custom-input state, each as one batch of actions. A capture
    /// while another is in force releases that one first, so flags of an earlier capture never linger.
    /// </summary>
    public sealed class CustomInputManager : ICustomInputManager
    {
        public void CaptureAvatarInput(AvatarInputOverrideFlags flags)
        {
            ReleaseIfCaptured();
            App.ExecuteAction(new SetCustomInputModeAction(CustomInputMode.Avatar), new SetInputOverridesAction(flags));
        }

        public void CaptureVehicleInput(VehicleInputFlags flags)
        {
            ReleaseIfCaptured();
            App.ExecuteAction(new SetCustomInputModeAction(CustomInputMode.Vehicle), new SetVehicleInputFlagsAction(flags));
        }

        public void CaptureAllInput()
        {
            ReleaseIfCaptured();
            App.ExecuteAction(new SetCustomInputModeAction(CustomInputMode.Custom));
        }

        public void ReleaseInput() =>
            App.ExecuteAction(new SetCustomInputModeAction(CustomInputMode.None), new SetInputOverridesAction(AvatarInputOverrideFlags.None),
                new SetVehicleInputFlagsAction(VehicleInputFlags.None));

        private void ReleaseIfCaptured()
        {
            if (App.state.roomSession.customInput.mode.value != CustomInputMode.None)
                ReleaseInput();
        }
    }
}
