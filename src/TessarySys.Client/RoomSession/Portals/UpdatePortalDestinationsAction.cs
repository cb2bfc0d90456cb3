/*
 * Merges one answer into portalDestinationsData instead of rebuilding it: entries absent from the
 * answer are removed, and the rest are updated or added by room id. With A and B stored and an
 * answer of B and C, A goes, B keeps its state object and C is created. The missing ids always
 * replace the earlier set.
 */
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Replaces the portal destinations' data with one answer (none empties it).</summary>
    public sealed class UpdatePortalDestinationsAction : BaseAction
    {
        private readonly TessaryAPI.Room[]? _portalDestinationData;
        private readonly string[]? _missingDestinations;

        public UpdatePortalDestinationsAction(TessaryAPI.Room[]? portalDestinationData, string[]? missingDestinations)
        {
            _portalDestinationData = portalDestinationData;
            _missingDestinations = missingDestinations;
        }

        public override void Execute(AppState state)
        {
            PortalDestinationsDataState data = state.roomSession.portalDestinationsData;
            if (_portalDestinationData == null)
            {
                data.destinations.Clear();
            }
            else
            {
                var answered = new HashSet<string>();
                foreach (TessaryAPI.Room room in _portalDestinationData)
                {
                    if (room?.id != null)
                        answered.Add(room.id);
                }
                // The keys are copied because the loop removes entries from the dictionary it
                // would otherwise be enumerating.
                foreach (string key in new List<string>(data.destinations.Keys))
                {
                    if (!answered.Contains(key))
                        data.destinations.Remove(key);
                }
                foreach (TessaryAPI.Room room in _portalDestinationData)
                {
                    if (room?.id == null)
                        continue;
                    RoomDataActionsUtility.UpdateRoomData(data.destinations.GetOrAddValue(room.id), room);
                }
            }
            // Cleared even when no missing ids are given, so a destination that is answered again
            // does not stay marked as deleted.
            data.deletedDestinations.Clear();
            if (_missingDestinations != null)
            {
                foreach (string id in _missingDestinations)
                    data.deletedDestinations.Add(id);
            }
        }
    }
}
