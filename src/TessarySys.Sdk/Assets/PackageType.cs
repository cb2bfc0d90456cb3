/*
 * Numbers the kinds of package explicitly, so that reordering the members changes no value.
 */
namespace TessarySys.KilnSDK
{
    public enum PackageType
    {
        SpaceTemplate = 0,
        Avatar = 1,
        AvatarAnimation = 2,
        PrefabObject = 3,
        Space = 4,
        AvatarAttachment = 5,
    }
}
