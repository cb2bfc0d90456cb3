/*
 * Fetches the number from the space service at each evaluation of the output, and throws a
 * FlowException when that service is absent.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The version of the space's package.</summary>
    public sealed class GetSpacePackageVersionNode : Unit
    {
        public ValueOutput<int> version { get; private set; } = null!;

        protected override void Definition()
        {
            version = ValueOutput("version", _ => SpaceUnits.Slot(this, TessaryBridge.spaceService, "spaceService").spacePackageVersion);
        }
    }
}
