namespace TessarySys.Client
{
    /// <summary>The name a guest without an account typed; never verified by the server.</summary>
    public sealed class UpdateNoAuthUserDisplayNameAction : BaseSetAction<string>
    {
        public UpdateNoAuthUserDisplayNameAction(string? displayName)
            : base(static s => s.userProfile.noAuthUnverifiedDisplayName, displayName!)
        {
        }
    }
}
