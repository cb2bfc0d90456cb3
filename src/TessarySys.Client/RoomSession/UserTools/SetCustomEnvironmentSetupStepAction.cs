/*
 * Writes the given step straight into the custom environment tool's currentStep, without
 * activating the tool, setting its target or comparing the step with the current one.
 */
namespace TessarySys.Client
{
    public sealed class SetCustomEnvironmentSetupStepAction : BaseAction
    {
        private readonly CustomEnvironmentSetupStep _customEnvironmentSetupStep;

        public SetCustomEnvironmentSetupStepAction(CustomEnvironmentSetupStep customEnvironmentSetupStep)
        {
            _customEnvironmentSetupStep = customEnvironmentSetupStep;
        }

        public override void Execute(AppState state) => state.roomSession.userTools.customEnvironmentTool.currentStep.value = _customEnvironmentSetupStep;
    }
}
