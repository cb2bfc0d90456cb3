namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The platform an actor uses, as graphs see it (the SDK's platform by number).</summary>
    public enum TessaryPlatform
    {
        Unknown = 0,
        Web = 1,
        Mobile = 2,
        MetaQuest = 3,
    }
}
