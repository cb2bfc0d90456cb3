namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A quest task's kind as graphs see it.</summary>
    public enum TessaryQuestTaskType
    {
        Check = 0,
        ProgressBar = 1,
    }
}
