/*
 * Branches a graph on control of a network object: the flow enters at the one input, the flag is
 * read at that moment, and exactly one of the two outputs is returned.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Continues at "outputTriggerTrue" when this client controls the network object, else "outputTriggerFalse".</summary>
    public sealed class NetworkObject_IfHasControlNode : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTriggerTrue { get; private set; } = null!;
        public ControlOutput outputTriggerFalse { get; private set; } = null!;
        public ValueInput<TessaryNetworkObject?> networkObject { get; private set; } = null!;

        protected override void Definition()
        {
            // The lambda runs when the flow arrives, not here, so it can use ports assigned
            // further down. A null component takes the false branch.
            inputTrigger = ControlInput("inputTrigger", flow => flow.GetValue(networkObject) is TessaryNetworkObject o && o.hasControl ? outputTriggerTrue : outputTriggerFalse);
            outputTriggerTrue = ControlOutput("outputTriggerTrue");
            outputTriggerFalse = ControlOutput("outputTriggerFalse");
            networkObject = NullMeansSelf(ValueInput<TessaryNetworkObject?>("networkObject", null));
            Succession(inputTrigger, outputTriggerTrue);
            Succession(inputTrigger, outputTriggerFalse);
        }
    }
}
