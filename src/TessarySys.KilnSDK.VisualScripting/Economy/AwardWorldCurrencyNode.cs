/*
 * Awards world currency through the inventory service; EconomyStep waits for the request that
 * Start returns and publishes its success flag.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Awards an amount of the world currency.</summary>
    public sealed class AwardWorldCurrencyNode : EconomyStep
    {
        public ValueInput<ulong> amount { get; private set; } = null!;

        protected override void DefineInputs()
        {
            amount = ValueInput("amount", 1UL);
        }

        protected override TessaryAsyncOperation? Start(Flow flow)
        {
            return EconomyUnits.Inventory(this).AwardWorldCurrency(flow.GetValue(amount));
        }

        /// <summary>
        /// The cast fits only the request of AwardWorldCurrency, so it must follow the call in
        /// Start.
        /// </summary>
        protected override bool Succeeded(TessaryAsyncOperation request) => ((AwardWorldCurrencyRequest)request).succeeded;
    }
}
