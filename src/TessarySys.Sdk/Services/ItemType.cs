/*
 * Groups items by kind, as used by IInventoryService.SetItemTypeEnabled.
 */
namespace TessarySys.KilnSDK
{
    public enum ItemType
    {
        Avatar = 0,
        Emote = 1,
        AvatarAttachment = 2,
        PrefabObject = 3,
        Generic = 4,
    }
}
