/*
 * Gives graphs a synced object's shared state, asked from the component service whenever the
 * output is evaluated.
 */
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether the synced object is shared in the room.</summary>
    public sealed class GetSyncedObjectIsSyncedNode : Unit
    {
        public ValueInput<TessarySyncedObject?> syncedObject { get; private set; } = null!;
        public ValueOutput<bool> isSynced { get; private set; } = null!;

        protected override void Definition()
        {
            syncedObject = NullMeansSelf(ValueInput<TessarySyncedObject?>("syncedObject", null));
            // The service is looked up before the object, so with no room loaded that failure is
            // the one reported.
            isSynced = ValueOutput("isSynced", flow => SyncedUnits.Components(this).GetSyncedObjectIsSynced(SyncedUnits.Object(this, flow, syncedObject)));
        }
    }
}
