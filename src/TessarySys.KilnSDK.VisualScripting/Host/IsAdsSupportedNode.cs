using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether this platform shows ads (the host's units' copy of the ad service's answer), read each time.</summary>
    public sealed class IsAdsSupportedNode : Unit
    {
        public ValueOutput<bool> isSupported { get; private set; } = null!;

        protected override void Definition()
        {
            isSupported = ValueOutput("isSupported", _ => SpaceUnits.Slot(this, TessaryBridge.adService, "adService").isSupported);
        }
    }
}
