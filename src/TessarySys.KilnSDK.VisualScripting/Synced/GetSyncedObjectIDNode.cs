/*
 * Gives graphs a synced object's id by asking the component service whenever the output's lambda
 * runs.
 */
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The synced object's id; -1 when it is not synced.</summary>
    public sealed class GetSyncedObjectIDNode : Unit
    {
        public ValueInput<TessarySyncedObject?> syncedObject { get; private set; } = null!;
        public ValueOutput<int> objectID { get; private set; } = null!;

        protected override void Definition()
        {
            // With nothing connected, the null default stands for the graph's own object.
            syncedObject = NullMeansSelf(ValueInput<TessarySyncedObject?>("syncedObject", null));
            // A missing object raises a FlowException here; it does not yield -1.
            objectID = ValueOutput("objectID", flow => SyncedUnits.Components(this).GetSyncedObjectID(SyncedUnits.Object(this, flow, syncedObject)));
        }
    }
}
