namespace TessarySys.Client
{
    /// <summary>Returns the player camera's settings to their defaults; each space joined starts with them.</summary>
    public sealed class ResetPlayerCameraSettingsToDefaultAction : BaseAction
    {
        public override void Execute(AppState state) => state.roomSession.camera.playerCamera.Reset(true);
    }
}
