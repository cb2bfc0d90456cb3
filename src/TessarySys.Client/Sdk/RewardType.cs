/*
 * Tells badge rewards from item rewards; Badge is the default value.
 */
namespace TessarySys.Sdk
{
    public enum RewardType
    {
        Badge = 0,
        Item = 1,
    }
}
