/*
 * Tells check tasks from progress-bar tasks; Check is the default value.
 */
namespace TessarySys.Sdk
{
    public enum QuestTaskType
    {
        Check = 0,
        ProgressBar = 1,
    }
}
