using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>One remote client's frame inside the composite video, in its pixels.</summary>
    public sealed class RTCSetMCULayoutFrameAction : BaseAction
    {
        private readonly string _clientID;
        private readonly Rect _rect;

        public RTCSetMCULayoutFrameAction(string clientID, Rect rect)
        {
            _clientID = clientID;
            _rect = rect;
        }

        public override void Execute(AppState state) => state.rtc.mcuLayout.GetOrAddValue(_clientID).value = _rect;
    }
}
