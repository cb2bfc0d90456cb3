/*
 * Undoes RTCClaimedChannelAction by clearing the channel ID and the claimed flag, after which a
 * new claim is accepted.
 */
namespace TessarySys.Client
{
    /// <summary>Records the release of the claimed media channel.</summary>
    public sealed class RTCReleasedChannelAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            RTCState rtc = state.rtc;
            // Checked before the writes, so a refused release changes nothing.
            if (!rtc.channelClaimed.value)
                throw new UnexpectedStateException("RTCReleasedChannelAction: Not claimed");
            rtc.channelID.value = null!;
            rtc.channelClaimed.value = false;
        }
    }
}
