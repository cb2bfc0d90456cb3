/*
 * Opens or closes the world shop panel through the core GUI service.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Opens or closes the shop panel.</summary>
    public sealed class SetShopMenuOpenNode : EconomyAction
    {
        public ValueInput<bool> open { get; private set; } = null!;

        protected override void DefinePorts()
        {
            // Declared without a default, so the graph has to say which state it wants.
            open = ValueInput<bool>("open");
        }

        protected override void Run(Flow flow)
        {
            EconomyUnits.CoreGUI(this).SetCoreGUIOpen(TessaryCoreGUITypeFlags.WorldShop, flow.GetValue(open));
        }
    }
}
