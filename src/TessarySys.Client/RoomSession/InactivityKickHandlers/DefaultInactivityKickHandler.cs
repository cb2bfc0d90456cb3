namespace TessarySys.Client
{
    /// <summary>The inactivity handler of every platform: the application's pause notification drives it.</summary>
    public sealed class DefaultInactivityKickHandler : RoomSessionInactivityKickHandler
    {
        /// <summary>The engine's pause notification: paused (true) or resumed (false).</summary>
        public void OnApplicationPause(bool paused) => SetAppIsActive(!paused);
    }
}
