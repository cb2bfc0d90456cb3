namespace TessarySys.Client
{
    /// <summary>Where the space's live stream is watched (none: no stream).</summary>
    public sealed class SetLivestreamPlaybackURLAction : BaseAction
    {
        private readonly string? _url;

        public SetLivestreamPlaybackURLAction(string? url) => _url = url;

        public override void Execute(AppState state) => state.roomSession.livestream.hlsPlaybackURL.value = _url!;
    }
}
