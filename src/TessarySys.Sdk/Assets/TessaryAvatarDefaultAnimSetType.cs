/*
 * Names the built-in animation set an avatar starts from; Unset is the default.
 */
namespace TessarySys.KilnSDK
{
    public enum TessaryAvatarDefaultAnimSetType
    {
        Unset = 0,
        Feminine = 1,
        Masculine = 2,
    }
}
