/*
 * Names the stages of a quest; None is the default value.
 */
namespace TessarySys.Sdk
{
    public enum QuestStatus
    {
        None = 0,
        InProgress = 1,
        Completed = 2,
    }
}
