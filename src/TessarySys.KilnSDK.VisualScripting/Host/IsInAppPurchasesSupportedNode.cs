using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether the host sells in-app purchases; false while the host has not installed its answer.</summary>
    public sealed class IsInAppPurchasesSupportedNode : Unit
    {
        public ValueOutput<bool> isSupported { get; private set; } = null!;

        protected override void Definition()
        {
            isSupported = ValueOutput("isSupported", _ => InternalTessaryBridge.IsInAppPurchasesSupported?.Invoke() ?? false);
        }
    }
}
