namespace TessarySys.Client
{
    /// <summary>Opens the custom environment tool without a target, on its instructions.</summary>
    public sealed class ShowCustomEnvironmentInstructionsAction : BaseAction
    {
        public override void Execute(AppState state) => CustomEnvironmentToolActionsUtility.Open(state, null, CustomEnvironmentSetupStep.Instructions);
    }
}
