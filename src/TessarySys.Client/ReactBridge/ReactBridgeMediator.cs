using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Beside the bridge manager: relays the microphone's level to the web UI while the user is in a space. The
    /// microphone's state comes with voice; until a microphone exists nothing reports a level, and the mediator
    /// sends nothing.
    /// </summary>
    public sealed class ReactBridgeMediator : Behaviour
    {
        /// <summary>The level of the microphone changed (also called once when the microphone starts reporting).</summary>
        public void HandleMicrophonePeakAmplitudeChanged(float peakAmplitude)
        {
            if (App.state.roomSession.inRoom.value)
                ReactBridgeManager.SendMicrophoneLevel(peakAmplitude);
        }
    }
}
