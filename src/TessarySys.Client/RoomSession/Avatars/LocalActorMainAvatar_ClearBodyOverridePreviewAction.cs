namespace TessarySys.Client
{
    /// <summary>Ends a try-on: the preview's body and its attachment list both go.</summary>
#pragma warning disable IDE1006 // The name keeps the owner prefix the local player's actions share.
    public sealed class LocalActorMainAvatar_ClearBodyOverridePreviewAction : BaseAction
    {
        public override void Execute(AppState state) => state.roomSession.localActorAvatar.bodyOverridePreview.Reset(true);
    }
#pragma warning restore IDE1006
}
