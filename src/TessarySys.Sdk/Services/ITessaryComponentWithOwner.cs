using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK
{
    /// <summary>Marks the SDK components that belong to an owning actor.</summary>
    [InternalType]
    public interface ITessaryComponentWithOwner
    {
    }
}
