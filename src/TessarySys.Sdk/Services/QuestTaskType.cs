/*
 * Chooses between a simple check task and one with progress.
 */
namespace TessarySys.KilnSDK
{
    public enum QuestTaskType
    {
        Check = 0,
        ProgressBar = 1,
    }
}
