namespace TessarySys.Client
{
    /// <summary>Picks the user the web UI's moderation actions are for.</summary>
    public sealed class SetModerationUserAction : BaseSetAction<string>
    {
        public SetModerationUserAction(string? userID) : base(s => s.roomSession.moderation.targetUserID, userID!)
        {
        }
    }
}
