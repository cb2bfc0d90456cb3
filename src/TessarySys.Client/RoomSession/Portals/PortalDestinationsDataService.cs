/*
 * Keeps portalDestinationsData in step with the scene's portals. An observer on the portals calls
 * EvalPollingStartStop, which starts one poll when the first portal appears, forces an early round
 * when a portal changes during polling, and stops and empties the data when no portal is left.
 * Each round of the poll runs UpdateSteps, which collects the distinct destination ids, requests
 * them in one batch and hands the answer to UpdatePortalDestinationsAction. The _poll field and
 * its command handle describe the same running poll, so they are set and dropped together.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.ObservableState.Utilities;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps the facts about the spaces the portals lead to fresh: one batch request for every distinct destination,
    /// every 15 seconds while the space has a portal, and at once when a portal's destination changes. Ids that
    /// are not space ids (a peer wrote them) are left out of the request.
    /// </summary>
    public sealed class PortalDestinationsDataService : Behaviour
    {
        public const float FETCH_INTERVAL = 15f;
        public const string FETCH_FAILED_LOG = "There was an error while fetching portal destination data";

        private PollDataCommand? _poll;
        private CommandHandle _pollPortalDestinationData = CommandHandle.Default;
        private DictionaryObserverHelper<SceneObjectID, SpacePortalState>? _portalDestinationsObserver;

        protected override void Awake()
        {
            _portalDestinationsObserver = new DictionaryObserverHelper<SceneObjectID, SpacePortalState>(App.state.roomSession.sharedState.scene.portals,
                static portal => new IStateObject?[] { portal.actualDestinationRoomID, portal.actualDestinationIsHyperlink },
                (_, _) => EvalPollingStartStop(true));
        }

        /// <summary>
        /// The observer goes first, so that no portal change can start a new poll once the running
        /// one is cancelled.
        /// </summary>
        protected override void OnDestroy()
        {
            _portalDestinationsObserver?.Deregister();
            _portalDestinationsObserver = null;
            _pollPortalDestinationData.Cancel();
            _poll = null;
        }

        /// <summary>
        /// Chooses between three cases from the portal count and the handle: already polling,
        /// polling to be started, or no portals left.
        /// </summary>
        private void EvalPollingStartStop(bool allowForceUpdate)
        {
            bool shouldPoll = App.state.roomSession.sharedState.scene.portals.Count > 0;
            bool polling = !_pollPortalDestinationData.hasFinalized;
            if (shouldPoll && polling)
            {
                // A second command would double the requests, so the running poll is only told to
                // fetch now instead of waiting out its interval.
                if (allowForceUpdate)
                    _poll?.ForceUpdate();
                return;
            }
            if (shouldPoll)
            {
                _poll = new PollDataCommand("UpdatePortalDestinations", FETCH_INTERVAL, UpdateOnce) { minLogLevel = TessarySys.Logging.LogLevel.Info };
                _pollPortalDestinationData = App.ScheduleCommand(_poll);
                return;
            }
            // Stopping the poll comes before clearing the data, and the two nulls empty both the
            // known and the missing destinations.
            _pollPortalDestinationData.Cancel();
            _poll = null;
            App.ExecuteActionOrDelay(new UpdatePortalDestinationsAction(null, null));
        }

        /// <summary>The distinct space destinations of the portals, in the portals' order.</summary>
        public static List<string> CollectDestinationIDs(SceneState scene)
        {
            var ids = new List<string>();
            foreach (KeyValuePair<SceneObjectID, SpacePortalState> portal in scene.portals)
            {
                // Portals to A, B and A again give A, B: the first occurrence sets the place,
                // while null and malformed ids are skipped.
                string id = portal.Value.actualDestinationRoomID.value;
                if (id != null && RoomIdentifier.IsValid(id) && !ids.Contains(id))
                    ids.Add(id);
            }
            return ids;
        }

        private static Command UpdateOnce() => Commands.Coroutine("UpdatePortalDestinationsCommand", UpdateSteps);

        private static IEnumerator<Command?> UpdateSteps()
        {
            AppState state = App.state;
            List<string> ids = CollectDestinationIDs(state.roomSession.sharedState.scene);
            // Portals can exist without one valid space id among them; then nothing is requested,
            // and the clearing action runs only if there is old data to remove.
            if (ids.Count == 0)
            {
                PortalDestinationsDataState data = state.roomSession.portalDestinationsData;
                if (data.destinations.Count > 0 || data.deletedDestinations.Count > 0)
                    App.ExecuteActionSilently(new UpdatePortalDestinationsAction(null, null));
                yield break;
            }
            IPromise<TessaryAPI.GetRoomsResponse> request = TessaryAPI.GetPortalDestinationData(ids);
            yield return Commands.Promise("UpdatePortalDestinationsCommand.GetPortalDestinationData", request, false);
            // A failed request ends this round before the action runs, so the destinations learnt
            // earlier stay in the state.
            if (request.state != PromiseState.Resolved)
            {
                Log.Error(LogChannel.Default, FETCH_FAILED_LOG, request.exception ?? new System.InvalidOperationException("no answer"), new Dictionary<string, object?>
                {
                    ["userID"] = state.userProfile.userID.value,
                    ["roomID"] = state.roomSession.roomID.value,
                });
                yield break;
            }
            TessaryAPI.Room[] rooms = request.value.rooms ?? System.Array.Empty<TessaryAPI.Room>();
            string[]? missing = null;
            // Equal counts are taken to mean that all ids were answered, and missing stays null.
            // With three ids asked and two rooms returned, the id without a room ends up in
            // missing.
            if (rooms.Length != ids.Count)
            {
                var answered = new HashSet<string>();
                foreach (TessaryAPI.Room room in rooms)
                {
                    if (room?.id != null)
                        answered.Add(room.id);
                }
                missing = ids.FindAll(id => !answered.Contains(id)).ToArray();
            }
            App.ExecuteActionSilently(new UpdatePortalDestinationsAction(rooms, missing));
        }
    }
}
