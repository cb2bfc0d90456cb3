namespace TessarySys.Client
{
    /// <summary>Marks the space's creator scripts stopped, with the reason the user is shown; none clears it.</summary>
    public sealed class SetCreatorPackageDisabledAction : BaseAction
    {
        private readonly string? _reason;

        public SetCreatorPackageDisabledAction(string? reason)
        {
            _reason = reason;
        }

        public override void Execute(AppState state)
        {
            state.roomSession.packageDisabled.value = _reason != null;
            state.roomSession.packageDisabledReason.value = _reason ?? string.Empty;
        }
    }
}
