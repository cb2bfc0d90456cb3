/*
 * Starts the deletion of all variables; DataStoreUnit does the scope check, the waiting and the
 * outcome outputs.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Deletes every variable of the user's world data.</summary>
    public sealed class ClearDataStoreNode : DataStoreUnit
    {

        protected override DataStoreOperationRequest Start(Flow flow, IUserWorldDataStoreService service, object? prepared) => service.ClearAllVariables();

        /// <summary>
        /// Empty because this unit declares no data output of its own.
        /// </summary>
        protected override void WriteFallback(Flow flow)
        {
        }

        protected override void WriteData(Flow flow, DataStoreOperationRequest request)
        {
        }
    }
}
