namespace TessarySys.Client
{
    /// <summary>Drops the session's attachment override: the profile's own list is in force again.</summary>
#pragma warning disable IDE1006 // The name keeps the owner prefix the local player's actions share.
    public sealed class LocalActorMainAvatar_ClearAttachmentsAction : BaseAction
    {
        public override void Execute(AppState state) => state.roomSession.localActorAvatar.bodyOverride.attachments.Clear();
    }
#pragma warning restore IDE1006
}
