/*
 * Clears the claimed flag that RTCLocalMediaClaimedSfuConnectionAction sets, which makes the media
 * claimable again; the media entry and its connection status stay as they are.
 */
namespace TessarySys.Client
{
    public sealed class RTCLocalMediaReleasedSfuConnectionAction : BaseAction
    {
        private readonly string _mediaID;

        public RTCLocalMediaReleasedSfuConnectionAction(string mediaID)
        {
            _mediaID = mediaID;
        }

        public override void Execute(AppState state)
        {
            LocalMediaState media = state.rtc.localMedias[_mediaID];
            // A release without a claim throws, so unbalanced calls show up at once.
            if (!media.sfuConnectionClaimed.value)
                throw new UnexpectedStateException("RTCLocalMediaReleasedSfuConnectionAction: Not claimed");
            media.sfuConnectionClaimed.value = false;
        }
    }
}
