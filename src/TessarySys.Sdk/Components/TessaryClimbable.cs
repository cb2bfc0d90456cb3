/*
 * Marks an object as climbable by handing itself to the component service when it starts; it has
 * no settings of its own.
 */
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public class TessaryClimbable : TessaryComponentBase
    {

        public override string prettyName => "Climbable";

        public override string tooltip => "Allows an avatar to climb this object";

        public override string? documentationURL => DocumentationSite.Page("/docs/components/climbable");

        public override bool isExperimental => true;

        protected override void Start()
        {
            // Without a service at this moment nothing is registered, and this class does not try
            // again.
            TessaryBridge.tessaryComponentService?.InitializeClimbable(this);
        }
    }
}
