/*
 * Hands itself to the component service when it starts; the service is what acts on the
 * teleporter, and this class only supplies the target.
 */
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public class TessaryAvatarTeleporter : TessaryComponentBase
    {
        /// <summary>
        /// May be null, and Start registers the teleporter even then.
        /// </summary>
        public Transform? targetLocation;

        public override string prettyName => "Avatar Teleporter";

        public override string tooltip => "When an avatar enters the trigger area teleport them to the target location.";

        public override string? documentationURL => DocumentationSite.Page("/docs/components/avatar-teleporter");

        protected override void Start()
        {
            TessaryBridge.tessaryComponentService?.InitializeAvatarTeleporter(this);
        }
    }
}
