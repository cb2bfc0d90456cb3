namespace TessarySys.Client
{
    /// <summary>Records the local media client's ID; null clears it (sign-out).</summary>
    public sealed class RTCSetClientIDAction : BaseAction
    {
        private readonly string? _clientID;

        public RTCSetClientIDAction(string? clientID)
        {
            _clientID = clientID;
        }

        public override void Execute(AppState state) => state.rtc.clientID.value = _clientID!;
    }
}
