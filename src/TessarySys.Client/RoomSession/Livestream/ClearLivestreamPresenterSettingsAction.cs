namespace TessarySys.Client
{
    /// <summary>Forgets a host's livestream settings (the user is no longer a host); the fetch status and the
    /// playback address stay.</summary>
    public sealed class ClearLivestreamPresenterSettingsAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            LivestreamState livestream = state.roomSession.livestream;
            LivestreamFetchStatus status = livestream.fetchStatus.value;
            string url = livestream.hlsPlaybackURL.value;
            livestream.Reset(true);
            livestream.fetchStatus.value = status;
            livestream.hlsPlaybackURL.value = url;
        }
    }
}
