using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>What a package asset says about itself; so far the avatar attachment's description.</summary>
    public class AssetMetadataState : StateObject
    {
        public AvatarAttachmentPackageMetadataState avatarAttachment { get; private set; } = null!;
    }
}
