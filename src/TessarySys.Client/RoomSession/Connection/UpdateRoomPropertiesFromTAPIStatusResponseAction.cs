/*
 * Holds one API response from construction until execution, then overwrites three connection
 * values with it, whatever they held before.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>Copies the web API's instance status (after making this instance the host instance) into the
    /// connection state.</summary>
    public sealed class UpdateRoomPropertiesFromTAPIStatusResponseAction : BaseAction
    {
        private readonly TessaryAPI.MakeHostInstanceResponse _response;

        public UpdateRoomPropertiesFromTAPIStatusResponseAction(TessaryAPI.MakeHostInstanceResponse response)
        {
            // Refusing null here means Execute can read the response without a check of its own.
            _response = response ?? throw new ArgumentNullException(nameof(response));
        }

        public override void Execute(AppState state)
        {
            RoomConnectionState connection = state.roomSession.connection;
            // The response supplies no serverAuthoritativeVersion here, so that node keeps its
            // value, unlike in UpdateRoomPropertiesFromRelaynetAction.
            connection.isHostInstance.value = _response.isHostInstance;
            connection.numParticipantsTotal.value = _response.numParticipantsTotal;
            connection.numInstances.value = _response.numInstances;
        }
    }
}
