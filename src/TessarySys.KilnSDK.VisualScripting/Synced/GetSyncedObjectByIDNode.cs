/*
 * Looks the object up when the output is evaluated, so each evaluation asks the component service
 * again with the current id.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The synced object of an id, or none.</summary>
    public sealed class GetSyncedObjectByIDNode : Unit
    {
        public ValueInput<int> objectID { get; private set; } = null!;
        public ValueOutput<TessarySyncedObject?> syncedObject { get; private set; } = null!;

        protected override void Definition()
        {
            objectID = ValueInput<int>("objectID");
            // A null result is passed on, so consumers must handle it.
            syncedObject = ValueOutput("syncedObject", flow => SyncedUnits.Components(this).GetSyncedObjectByID(flow.GetValue(objectID)));
        }
    }
}
