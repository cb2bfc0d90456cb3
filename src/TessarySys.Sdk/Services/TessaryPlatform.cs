/*
 * Kinds of platform a client can be on, with Unknown as the zero default.
 */
namespace TessarySys.KilnSDK
{
    public enum TessaryPlatform
    {
        Unknown = 0,
        Web = 1,
        Mobile = 2,
        MetaQuest = 3,
    }
}
