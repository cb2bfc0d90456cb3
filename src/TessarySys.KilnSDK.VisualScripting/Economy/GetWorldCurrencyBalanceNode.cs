/*
 * Copies the balance that the inventory service holds at the moment of the run to the balance
 * port.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Writes the world currency balance.</summary>
    public sealed class GetWorldCurrencyBalanceNode : EconomyAction
    {
        public ValueOutput<ulong> balance { get; private set; } = null!;

        protected override void DefinePorts()
        {
            balance = ValueOutput<ulong>("balance");
        }

        protected override void Run(Flow flow)
        {
            // A missing inventory service throws; it is not reported as a balance of 0.
            flow.SetValue(balance, EconomyUnits.Inventory(this).worldCurrencyBalance);
        }
    }
}
