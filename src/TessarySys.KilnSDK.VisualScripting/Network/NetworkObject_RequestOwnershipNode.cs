/*
 * Runs an ownership request as a step in a graph, with the component read when the flow arrives
 * and the flow then passed straight on.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Asks for ownership of the network object; does not wait.</summary>
    public sealed class NetworkObject_RequestOwnershipNode : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<TessaryNetworkObject?> networkObject { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // Without a component the call is skipped and the flow still continues. Later
                // units must not take reaching them as proof of ownership.
                flow.GetValue(networkObject)?.RequestOwnership();
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            networkObject = NullMeansSelf(ValueInput<TessaryNetworkObject?>("networkObject", null));
            Succession(inputTrigger, outputTrigger);
        }
    }
}
