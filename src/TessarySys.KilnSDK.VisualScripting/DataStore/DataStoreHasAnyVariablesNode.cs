/*
 * Asks the service whether any variable is stored; DataStoreUnit runs the request and reports its
 * outcome.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether the user's world data has any variable.</summary>
    public sealed class DataStoreHasAnyVariablesNode : DataStoreUnit
    {
        public ValueOutput<bool> hasAny { get; private set; } = null!;

        protected override void DefineData() => hasAny = ValueOutput<bool>("hasAny");

        protected override DataStoreOperationRequest Start(Flow flow, IUserWorldDataStoreService service, object? prepared) => service.HasAnyVariable();

        /// <summary>
        /// Called for an unsupported scope, where no request is sent.
        /// </summary>
        protected override void WriteFallback(Flow flow) => flow.SetValue(hasAny, false);

        /// <summary>
        /// The cast relies on Start returning the request that HasAnyVariable makes, so the two
        /// must change together.
        /// </summary>
        protected override void WriteData(Flow flow, DataStoreOperationRequest request) => flow.SetValue(hasAny, ((DataStoreHasAnyVariableRequest)request).hasAnyVariable);
    }
}
