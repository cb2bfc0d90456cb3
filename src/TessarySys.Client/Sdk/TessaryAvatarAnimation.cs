namespace TessarySys.Sdk
{
    /// <summary>The creator SDK's mark of an avatar animation (an emote) in a package. What it plays comes with the
    /// avatar animation pipeline.</summary>
    public class TessaryAvatarAnimation : TessaryPackageAsset
    {
    }
}
