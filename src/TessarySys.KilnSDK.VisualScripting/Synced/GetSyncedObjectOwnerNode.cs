/*
 * Gives graphs the actor number of a synced object's owner, as the component service reports it at
 * evaluation time.
 */
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The synced object owner's actor number.</summary>
    public sealed class GetSyncedObjectOwnerNode : Unit
    {
        public ValueInput<TessarySyncedObject?> syncedObject { get; private set; } = null!;
        public ValueOutput<int> owner { get; private set; } = null!;

        protected override void Definition()
        {
            syncedObject = NullMeansSelf(ValueInput<TessarySyncedObject?>("syncedObject", null));
            // Both helpers throw a FlowException naming this node, so a missing service or object
            // never reads as an owner number.
            owner = ValueOutput("owner", flow => SyncedUnits.Components(this).GetSyncedObjectOwner(SyncedUnits.Object(this, flow, syncedObject)));
        }
    }
}
