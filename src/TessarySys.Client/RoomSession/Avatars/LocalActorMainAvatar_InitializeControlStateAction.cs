namespace TessarySys.Client
{
    /// <summary>Gives the local avatar the loaded environment's default movement settings.</summary>
#pragma warning disable IDE1006 // The name keeps the owner prefix the local player's actions share.
    public sealed class LocalActorMainAvatar_InitializeControlStateAction : BaseAction
    {
        public override void Execute(AppState state) => state.environment.defaultAvatarControl.CopyTo(state.roomSession.localActorAvatar.control);
    }
#pragma warning restore IDE1006
}
