namespace TessarySys.Client
{
    /// <summary>Sets the downloadedBytes of one content URL's download progress, adding its entry when missing.</summary>
    public sealed class SetDownloadProgressDownloadedBytesAction : BaseAction
    {
        private readonly string _contentUrl;
        private readonly ulong _value;

        public SetDownloadProgressDownloadedBytesAction(string contentUrl, ulong value)
        {
            _contentUrl = contentUrl;
            _value = value;
        }

        public override void Execute(AppState state) => state.roomSession.contentDownloadProgress.GetOrAddValue(_contentUrl).downloadedBytes.value = _value;
    }
}
