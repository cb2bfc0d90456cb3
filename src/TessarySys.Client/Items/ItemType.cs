/*
 * Sorts items into kinds with explicit numbers, so reordering the names changes no value.
 */
namespace TessarySys.Client
{
    /// <summary>What an item is.</summary>
    public enum ItemType
    {
        Avatar = 0,
        Emote = 1,
        AvatarAttachment = 2,
        Currency = 3,
        PrefabObject = 4,
        Generic = 5,
    }
}
