namespace TessarySys.Client
{
    /// <summary>Sets the isDone of one content URL's download progress, adding its entry when missing.</summary>
    public sealed class SetDownloadProgressIsDoneAction : BaseAction
    {
        private readonly string _contentUrl;
        private readonly bool _value;

        public SetDownloadProgressIsDoneAction(string contentUrl, bool value)
        {
            _contentUrl = contentUrl;
            _value = value;
        }

        public override void Execute(AppState state) => state.roomSession.contentDownloadProgress.GetOrAddValue(_contentUrl).isDone.value = _value;
    }
}
