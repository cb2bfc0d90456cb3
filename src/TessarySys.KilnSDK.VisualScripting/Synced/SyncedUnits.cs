/*
 * Resolves what the synced-object nodes need at run time, turning a null into a FlowException tied
 * to the calling unit.
 */
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    internal static class SyncedUnits
    {
        /// <summary>
        /// The bridge is read on each call, so no node holds a service from an earlier room.
        /// </summary>
        public static ITessaryComponentService Components(Unit unit) =>
            TessaryBridge.tessaryComponentService ?? throw new FlowException(unit, unit.GetType().Name + ": the component service is not available (no room is loaded)");

        public static TessarySyncedObject Object(Unit unit, Flow flow, ValueInput<TessarySyncedObject?> input) =>
            flow.GetValue(input) ?? throw new FlowException(unit, unit.GetType().Name + ": there is no synced object");
    }
}
