namespace TessarySys.Client
{
    /// <summary>Records the claim of a room instance's media channel; a second claim without a release is refused.</summary>
    public sealed class RTCClaimedChannelAction : BaseAction
    {
        private readonly string _channelID;

        public RTCClaimedChannelAction(string channelID)
        {
            _channelID = channelID;
        }

        public override void Execute(AppState state)
        {
            RTCState rtc = state.rtc;
            if (rtc.channelClaimed.value)
                throw new UnexpectedStateException("RTCClaimedChannelAction: Already claimed");
            rtc.channelID.value = _channelID;
            rtc.channelClaimed.value = true;
        }
    }
}
