namespace TessarySys.Client
{
    /// <summary>A local media the web UI host captures; a media ID already present fails as a duplicate key.</summary>
    public sealed class RTCCapturedLocalMediaAction : BaseAction
    {
        private readonly string _mediaID;
        private readonly string _mediaType;

        public RTCCapturedLocalMediaAction(string mediaID, string mediaType)
        {
            _mediaID = mediaID;
            _mediaType = mediaType;
        }

        public override void Execute(AppState state) => state.rtc.localMedias.Add(_mediaID).mediaType.value = _mediaType;
    }
}
