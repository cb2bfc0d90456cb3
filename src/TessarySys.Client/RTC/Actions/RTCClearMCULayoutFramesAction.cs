/*
 * Empties the composite layout in one step, dropping the frames that RTCSetMCULayoutFrameAction
 * adds client by client.
 */
namespace TessarySys.Client
{
    public sealed class RTCClearMCULayoutFramesAction : BaseAction
    {
        public override void Execute(AppState state) => state.rtc.mcuLayout.Clear();
    }
}
