/*
 * Branches a graph on local ownership: the trigger's lambda asks the component service and returns
 * the port at which the flow goes on.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Continues at "outputTriggerTrue" when this client owns the synced object, else "outputTriggerFalse".</summary>
    public sealed class IfSyncedObjectIsOwnedLocallyNode : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTriggerTrue { get; private set; } = null!;
        public ControlOutput outputTriggerFalse { get; private set; } = null!;
        public ValueInput<TessarySyncedObject?> syncedObject { get; private set; } = null!;

        protected override void Definition()
        {
            // The lambda reads the port properties only when the node is triggered, so it may name
            // ports that are assigned further down.
            inputTrigger = ControlInput("inputTrigger", flow =>
                SyncedUnits.Components(this).GetSyncedObjectIsLocallyOwned(SyncedUnits.Object(this, flow, syncedObject)) ? outputTriggerTrue : outputTriggerFalse);
            outputTriggerTrue = ControlOutput("outputTriggerTrue");
            outputTriggerFalse = ControlOutput("outputTriggerFalse");
            syncedObject = NullMeansSelf(ValueInput<TessarySyncedObject?>("syncedObject", null));
            // Succession takes the port objects themselves, so both outputs must have been
            // assigned by now.
            Succession(inputTrigger, outputTriggerTrue);
            Succession(inputTrigger, outputTriggerFalse);
        }
    }
}
