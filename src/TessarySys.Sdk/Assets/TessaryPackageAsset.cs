using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK
{
    /// <summary>The base of a package's asset component (avatar, animation, attachment or object), at most one per object.</summary>
    [InternalType]
    public abstract class TessaryPackageAsset : TessaryComponentBase
    {
        public SavedProjectSettings? savedProjectSettings;
    }
}
