/*
 * Opens or closes the backpack panel through the core GUI service.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Opens or closes the backpack panel.</summary>
    public sealed class SetBackpackMenuOpenNode : EconomyAction
    {
        public ValueInput<bool> open { get; private set; } = null!;

        protected override void DefinePorts()
        {
            open = ValueInput<bool>("open");
        }

        protected override void Run(Flow flow)
        {
            // The flag limits the call to the backpack; SetShopMenuOpenNode makes the same call
            // with WorldShop.
            EconomyUnits.CoreGUI(this).SetCoreGUIOpen(TessaryCoreGUITypeFlags.Backpack, flow.GetValue(open));
        }
    }
}
