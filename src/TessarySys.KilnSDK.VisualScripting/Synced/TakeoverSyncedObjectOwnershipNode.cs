/*
 * Requests ownership of a synced object through the component service when triggered, then
 * continues at its one output.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Takes over ownership of the synced object; the answer is not looked at.</summary>
    public sealed class TakeoverSyncedObjectOwnershipNode : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<TessarySyncedObject?> syncedObject { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The result is discarded, so the flow goes on whatever the call returned. A graph
                // that depends on owning the object can test that with
                // IfSyncedObjectIsOwnedLocallyNode.
                _ = SyncedUnits.Components(this).TakeoverSyncedObjectOwnership(SyncedUnits.Object(this, flow, syncedObject));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            syncedObject = NullMeansSelf(ValueInput<TessarySyncedObject?>("syncedObject", null));
            Succession(inputTrigger, outputTrigger);
        }
    }
}
