namespace TessarySys.Client
{
    /// <summary>Sets the display name of the profile and of its social profile.</summary>
    public sealed class UpdateUserDisplayNameAction : BaseAction
    {
        private readonly string? _displayName;

        public UpdateUserDisplayNameAction(string? displayName)
        {
            _displayName = displayName;
        }

        public override void Execute(AppState state)
        {
            state.userProfile.displayName.value = _displayName!;
            state.userProfile.socialProfile.displayName.value = _displayName!;
        }
    }
}
