/*
 * Overwrites the channel's connection status in the RTC state with the one given at construction,
 * without checking the previous value or whether the channel is claimed.
 */
namespace TessarySys.Client
{
    public sealed class RTCChannelConnectionStatusChangedAction : BaseAction
    {
        private readonly RTCConnectionStatus _connectionStatus;

        public RTCChannelConnectionStatusChangedAction(RTCConnectionStatus connectionStatus)
        {
            _connectionStatus = connectionStatus;
        }

        public override void Execute(AppState state) => state.rtc.channelConnectionStatus.value = _connectionStatus;
    }
}
