namespace TessarySys.Client
{
    /// <summary>Resets the settings: audio to its reset volumes, everything else to its type's default.</summary>
    public sealed class ResetUserSettingsAction : BaseAction
    {
        public override void Execute(AppState state) => state.userProfile.settings.Reset(true);
    }
}
