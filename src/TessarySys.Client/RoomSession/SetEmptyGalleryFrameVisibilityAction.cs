namespace TessarySys.Client
{
    /// <summary>Shows or hides the space's empty gallery frames (a shared setting).</summary>
    public sealed class SetEmptyGalleryFrameVisibilityAction : BaseAction
    {
        private readonly bool _visible;

        public SetEmptyGalleryFrameVisibilityAction(bool visible) => _visible = visible;

        public override void Execute(AppState state) => state.roomSession.sharedState.settings.areEmptyGalleryFramesHidden.value = !_visible;
    }
}
