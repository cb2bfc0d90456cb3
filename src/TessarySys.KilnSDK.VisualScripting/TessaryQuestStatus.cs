namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A quest's status as graphs see it (the SDK's quest status by number).</summary>
    public enum TessaryQuestStatus
    {
        None = 0,
        InProgress = 1,
        Completed = 2,
    }
}
