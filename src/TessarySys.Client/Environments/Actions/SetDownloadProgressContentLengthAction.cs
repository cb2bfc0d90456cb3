namespace TessarySys.Client
{
    /// <summary>Sets the contentLength of one content URL's download progress, adding its entry when missing.</summary>
    public sealed class SetDownloadProgressContentLengthAction : BaseAction
    {
        private readonly string _contentUrl;
        private readonly ulong _value;

        public SetDownloadProgressContentLengthAction(string contentUrl, ulong value)
        {
            _contentUrl = contentUrl;
            _value = value;
        }

        public override void Execute(AppState state) => state.roomSession.contentDownloadProgress.GetOrAddValue(_contentUrl).contentLength.value = _value;
    }
}
