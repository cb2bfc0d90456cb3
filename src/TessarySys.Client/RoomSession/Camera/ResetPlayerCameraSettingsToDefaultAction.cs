namespace TessarySys.Client
{
    /// <summary>Returns the player camera's settings to their defaults when a relay room is being joined. The
    /// player camera's settings arrive with the local player, which fills this action in; until then there are
    /// none to reset.</summary>
    public sealed class ResetPlayerCameraSettingsToDefaultAction : BaseAction
    {
        public override void Execute(AppState state)
        {
        }
    }
}
