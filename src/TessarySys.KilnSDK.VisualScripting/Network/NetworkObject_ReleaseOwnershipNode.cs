/*
 * Runs a release of ownership as a step in a graph, with the component read when the flow arrives
 * and the flow then passed straight on.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Gives up ownership of the network object.</summary>
    public sealed class NetworkObject_ReleaseOwnershipNode : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<TessaryNetworkObject?> networkObject { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // Without a component the call is skipped, yet the flow still continues, so
                // leaving through the output does not prove that anything was released.
                flow.GetValue(networkObject)?.ReleaseOwnership();
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            networkObject = NullMeansSelf(ValueInput<TessaryNetworkObject?>("networkObject", null));
            Succession(inputTrigger, outputTrigger);
        }
    }
}
