/*
 * Exposes the space service's hasLikedSpace flag, looked up at each evaluation; with no service
 * the read throws instead of returning false.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether the local user loves the space.</summary>
    public sealed class HasLovedSpaceNode : Unit
    {
        public ValueOutput<bool> hasLoved { get; private set; } = null!;

        protected override void Definition()
        {
            hasLoved = ValueOutput("hasLoved", _ => SpaceUnits.Slot(this, TessaryBridge.spaceService, "spaceService").hasLikedSpace);
        }
    }
}
