/*
 * Overwrites the SFU connection status of one local media. The claimed flag is separate state and
 * is neither checked nor changed here, and the media is looked up without a presence check.
 */
namespace TessarySys.Client
{
    public sealed class RTCLocalMediaConnectionStatusChangedAction : BaseAction
    {
        private readonly string _mediaID;
        private readonly RTCConnectionStatus _connectionStatus;

        public RTCLocalMediaConnectionStatusChangedAction(string mediaID, RTCConnectionStatus connectionStatus)
        {
            _mediaID = mediaID;
            _connectionStatus = connectionStatus;
        }

        public override void Execute(AppState state) => state.rtc.localMedias[_mediaID].sfuConnectionStatus.value = _connectionStatus;
    }
}
