/*
 * Sets the claimed flag of one local media's SFU connection, the flag that
 * RTCLocalMediaReleasedSfuConnectionAction clears, so claims and releases must alternate for each
 * media.
 */
namespace TessarySys.Client
{
    public sealed class RTCLocalMediaClaimedSfuConnectionAction : BaseAction
    {
        private readonly string _mediaID;

        public RTCLocalMediaClaimedSfuConnectionAction(string mediaID)
        {
            _mediaID = mediaID;
        }

        public override void Execute(AppState state)
        {
            LocalMediaState media = state.rtc.localMedias[_mediaID];
            // A second claim throws before anything is written, so the first claim stands.
            if (media.sfuConnectionClaimed.value)
                throw new UnexpectedStateException("RTCLocalMediaClaimedSfuConnectionAction: Already claimed");
            media.sfuConnectionClaimed.value = true;
        }
    }
}
