namespace TessarySys.Sdk
{
    /// <summary>The creator SDK's mark of an object a package carries for placing in a space.</summary>
    public class TessaryPrefabObject : TessaryPackageAsset
    {
    }
}
