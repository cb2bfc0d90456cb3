/*
 * Removes the entry that RTCCapturedLocalMediaAction added, and with it the media's claimed flag
 * and connection status.
 */
namespace TessarySys.Client
{
    public sealed class RTCReleasedLocalMediaAction : BaseAction
    {
        private readonly string _mediaID;

        public RTCReleasedLocalMediaAction(string mediaID)
        {
            _mediaID = mediaID;
        }

        public override void Execute(AppState state) => state.rtc.localMedias.Remove(_mediaID);
    }
}
