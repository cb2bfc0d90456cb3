/*
 * Tells what kind of space object is at hand, with Unknown as default.
 */
namespace TessarySys.KilnSDK
{
    public enum SpaceObjectType
    {
        Unknown = 0,
        Empty = 1,
        Avatar = 2,
        PrefabObject = 3,
        NetworkObject = 4,
    }
}
