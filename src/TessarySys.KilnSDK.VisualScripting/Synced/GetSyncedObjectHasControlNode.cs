/*
 * Resolves the target object and asks the component service about it at each evaluation, storing
 * no result between reads.
 */
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether this client controls the synced object.</summary>
    public sealed class GetSyncedObjectHasControlNode : Unit
    {
        public ValueInput<TessarySyncedObject?> syncedObject { get; private set; } = null!;
        public ValueOutput<bool> hasControl { get; private set; } = null!;

        protected override void Definition()
        {
            // Null is a usable default here: the raw value goes through SyncedUnits.Object before
            // the query.
            syncedObject = NullMeansSelf(ValueInput<TessarySyncedObject?>("syncedObject", null));
            hasControl = ValueOutput("hasControl", flow => SyncedUnits.Components(this).GetSyncedObjectHasControl(SyncedUnits.Object(this, flow, syncedObject)));
        }
    }
}
