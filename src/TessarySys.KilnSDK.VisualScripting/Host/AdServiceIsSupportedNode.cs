/*
 * Answers from the ad service that TessaryBridge holds at the moment of reading, since the lambda
 * fetches it anew for each read.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether this platform shows ads, read each time.</summary>
    public sealed class AdServiceIsSupportedNode : Unit
    {
        public ValueOutput<bool> isSupported { get; private set; } = null!;

        protected override void Definition()
        {
            isSupported = ValueOutput("isSupported", _ => SpaceUnits.Slot(this, TessaryBridge.adService, "adService").isSupported);
        }
    }
}
