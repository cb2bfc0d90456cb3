/*
 * Runs room loading and room creation end to end, from a document stored over the web API to the
 * shared state of the running client. A test stores a document, writes a load request into the
 * session state and steps the client until the status settles. Where timing matters, Hold stops a
 * request at the service so that the test can change state in the middle of a load, and Let
 * releases it. An observer records the status changes, which lets tests compare the whole sequence
 * and not just the end. Some tests also run a command or action directly to read its reason for
 * refusing.
 */
using System;
using System.Collections.Generic;
using System.IO;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.CommandLib;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Persistence
{
    /// <summary>
    /// The room data load and space creation against the real local web API: the persistence manager follows the
    /// status the session sets, the saved document reaches the shared state, and a document that cannot be read
    /// fails the load with its reason and leaves the running room as it was.
    /// </summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class RoomPersistenceServiceTests : IDisposable
    {
        private readonly LocalServiceFixture _service;
        /// <summary>
        /// The random suffix gives each test instance its own client data, so nothing kept on disk
        /// by one test can reach another.
        /// </summary>
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-persistence-tests-" + Guid.NewGuid().ToString("N"));
        private readonly ServiceTestClient _client;
        /// <summary>
        /// Status values in the order the observer saw them; the sequence tests compare the whole
        /// list.
        /// </summary>
        private readonly List<RoomPersistenceStatus> _statuses = new List<RoomPersistenceStatus>();

        /// <summary>
        /// The order matters. The service is shared between tests, so leftover faults go first. The
        /// client is then signed in and the API marked reachable before the manager is added last,
        /// so the manager starts in a client that can already make requests.
        /// </summary>
        public RoomPersistenceServiceTests(LocalServiceFixture service)
        {
            _service = service;
            service.ClearFaults();
            (_, string token) = service.NewGuest("Pia");
            _client = new ServiceTestClient(service, _dataDirectory, Platform.Standalone);
            _client.SignIn(token);
            ServiceTestClient.Set(s => s.tapiStatus.value = TAPIStatus.Reachable);
            App.RegisterObserver(_ => _statuses.Add(App.state.roomSession.persistenceStatus.value), App.state.roomSession.persistenceStatus);
            // Drops anything recorded while the observer was being registered, so that the list
            // starts with the test's own LoadRequested.
            _statuses.Clear();
            new GameObject("Persistence").AddComponent<RoomPersistenceManager>();
        }

        /// <summary>
        /// Faults and holds are cleared before the client goes, so they cannot affect the next test
        /// on the shared service. The directory is deleted last, after the client has been
        /// disposed. A directory that is missing or still in use raises an IOException, which is
        /// ignored because leftover temporary files should not fail a test.
        /// </summary>
        public void Dispose()
        {
            _service.ClearFaults();
            _client.Dispose();
            try
            {
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        private static RoomSessionState Session => App.state.roomSession;

        /// <summary>
        /// Runs the promise on the client as a command and reads its value once that command has
        /// ended.
        /// </summary>
        private T Await<T>(IPromise<T> request)
        {
            _client.Run(Commands.Promise(request, true));
            return request.value;
        }

        /// <summary>
        /// Part of a new GUID goes into the name, so that spaces from repeated runs against the
        /// same service can be told apart.
        /// </summary>
        private string NewSpace() =>
            Await(TessaryAPI.CreateRoom("Kept " + Guid.NewGuid().ToString("N")[..8], string.Empty, TessaryAPI.Room.ShareSetting.PRIVATE, null, false, false, null, null)).roomID!;

        /// <summary>
        /// Sends the text as it stands, which lets tests store documents that cannot be read. The
        /// state is asserted here because a store that failed unnoticed would look later like a
        /// space never saved, which loads the defaults without an error.
        /// </summary>
        private void Store(string space, string document)
        {
            IPromise store = TessaryAPI.StoreRoomData(space, document);
            _client.Run(Commands.Promise(store, true));
            Assert.Equal(PromiseState.Resolved, store.state);
        }

        /// <summary>Enters the space as the join does: the session names the room and requests a load.</summary>
        private void RequestLoad(string space) => ServiceTestClient.Set(s =>
        {
            // The room id and the status change together, so whoever reacts to the request finds
            // the id already in place.
            s.roomSession.roomID.value = space;
            s.roomSession.persistenceStatus.value = RoomPersistenceStatus.LoadRequested;
        });

        /// <summary>
        /// The two end states of a load. LoadRequested and Loading both mean that more steps are
        /// needed.
        /// </summary>
        private static bool Settled() => Session.persistenceStatus.value is RoomPersistenceStatus.LoadComplete or RoomPersistenceStatus.LoadFailed;

        /// <summary>
        /// Builds a small save with one image object, its position and an environment. The version
        /// is only a label on the same body, so tests can pass 13, 17, 19 or 20 and get a document
        /// that differs in nothing but the number.
        /// </summary>
        private static string SavedRoom(SceneObjectID id, VREnvironment environment, int version) =>
            "{\"data\":{\"settings\":{\"environment\":" + (int)environment + ",\"enableAutosave\":true},\"scene\":{\"objects\":{\"" + id.value
            + "\":{\"viewPrefab\":\"SessionImageView\",\"flags\":1}},\"transforms\":{\"" + id.value
            + "\":{\"localPosition\":{\"value\":[1,2,3],\"syncRate\":16}}}}},\"version\":" + version + "}";

        [Fact]
        public void A_join_loads_the_saved_room_once_through_LoadRequested_Loading_and_LoadComplete()
        {
            string space = NewSpace();
            var id = new SceneObjectID(10001);
            // Saved as version 17, so the load has to upgrade it; the data version of 19 checked
            // below shows that it did.
            Store(space, SavedRoom(id, VREnvironment.Mauve, 17));
            string path = "/v2/spaces/" + space + "/state";
            // The hold is set before the request. Otherwise the load could finish before the
            // second request is made.
            _service.Hold(path);
            RequestLoad(space);
            _client.StepUntil(() => _service.heldRequests == 1);
            // A second request while the load runs starts nothing.
            ServiceTestClient.Set(s => s.roomSession.persistenceStatus.value = RoomPersistenceStatus.LoadRequested);
            // Gives the manager a frame to see the second request while the first load is still
            // held.
            _client.Step();
            _service.Let(path);
            _client.StepUntil(Settled);

            // The second LoadRequested is the test's own write. No second Loading follows it, so
            // the running load served both requests, and the single GET counted below confirms it.
            Assert.Equal(new[] { RoomPersistenceStatus.LoadRequested, RoomPersistenceStatus.Loading, RoomPersistenceStatus.LoadRequested, RoomPersistenceStatus.LoadComplete }, _statuses);
            Assert.Equal(1, _service.RequestsTo("GET", path));
            SharedRoomSessionState shared = Session.sharedState;
            Assert.Equal("SessionImageView", shared.scene.objects[id].viewPrefab.value);
            Assert.Equal(new Vector3(1, 2, 3), shared.scene.transforms[id].localPosition.value);
            Assert.Equal(VREnvironment.Mauve, shared.settings.environment.value);
            Assert.Equal(19, shared.dataVersion.value);
            Assert.True(Session.initialDataLoadComplete.value);
        }

        // A join or master change asking for a load while one runs that then fails: the status may not go from
        // LoadRequested to LoadFailed, so the request is served by a second load instead of staying pending.
        [Fact]
        public void A_load_requested_while_one_runs_that_then_fails_is_served_by_a_second_load()
        {
            string space = NewSpace();
            var id = new SceneObjectID(10001);
            Store(space, SavedRoom(id, VREnvironment.Mauve, 19));
            string path = "/v2/spaces/" + space + "/state";
            // The fault and the hold work together: requests stop at the hold, and once let go
            // they are answered with 403.
            _service.Fail(path, 403);
            _service.Hold(path);
            RequestLoad(space);
            _client.StepUntil(() => _service.heldRequests == 1);
            ServiceTestClient.Set(s => s.roomSession.persistenceStatus.value = RoomPersistenceStatus.LoadRequested);
            _client.Step();
            // The first load's request and its one repeat get the fault; the second load's request waits at a new
            // hold until the fault is gone.
            _service.Let(path);
            _service.Hold(path);
            // Let frees the waiting request and the new Hold catches the next one. The request
            // count tells which one is waiting: at 2 it is the first load's repeat, at 3 it is the
            // second load's own request.
            _client.StepUntil(() => _service.heldRequests == 1 && _service.RequestsTo("GET", path) == 2);
            _service.Let(path);
            _service.Hold(path);
            _client.StepUntil(() => _service.heldRequests == 1 && _service.RequestsTo("GET", path) == 3);
            // The fault is removed while the third request is still held, so that request gets the
            // document. No Let follows, because clearing the faults also ends the hold.
            _service.ClearFaults();
            _client.StepUntil(Settled);

            // Unlike the test above, Loading appears twice, because the first load ended without
            // data. LoadFailed does not appear, since the pending request took its place.
            Assert.Equal(new[] { RoomPersistenceStatus.LoadRequested, RoomPersistenceStatus.Loading, RoomPersistenceStatus.LoadRequested, RoomPersistenceStatus.Loading, RoomPersistenceStatus.LoadComplete }, _statuses);
            Assert.Equal("SessionImageView", Session.sharedState.scene.objects[id].viewPrefab.value);
            Assert.True(Session.initialDataLoadComplete.value);
        }

        /// <summary>
        /// A space without a stored document is not an error: the load completes with default
        /// settings, and the state is marked with the current data version.
        /// </summary>
        [Fact]
        public void A_space_never_saved_loads_the_defaults()
        {
            RequestLoad(NewSpace());
            _client.StepUntil(Settled);
            Assert.Equal(RoomPersistenceStatus.LoadComplete, Session.persistenceStatus.value);
            Assert.True(Session.sharedState.settings.enableAutosave.value);
            Assert.True(Session.sharedState.settings.useVariableSyncRate.value);
            Assert.Equal(19, Session.sharedState.dataVersion.value);
        }

        /// <summary>
        /// Each row pairs a document with text that must occur in the resulting exception. In order
        /// they are cut-off JSON, a version above the supported 19, a version below the oldest
        /// accepted, an array where data should be an object, and a value of the wrong kind deep in
        /// the scene.
        /// </summary>
        public static TheoryData<string, string> Unreadable => new TheoryData<string, string>
        {
            { "{\"data\":{\"scene\":", "JSONParseException" },
            { SavedRoom(new SceneObjectID(10001), VREnvironment.Mauve, 20), RoomPersistenceCommands.UPGRADE_FAILED_MESSAGE },
            { SavedRoom(new SceneObjectID(10001), VREnvironment.Mauve, 13), RoomPersistenceDataUpgrader.VERSION_TOO_OLD_MESSAGE },
            { "{\"data\":[1,2],\"version\":19}", "JSON Object expected" },
            // Half of it reads, then a value of the wrong kind: nothing of it may reach the room.
            { "{\"data\":{\"settings\":{\"environment\":1},\"scene\":{\"objects\":{\"10001\":{}},\"transforms\":{\"10001\":{\"localPosition\":\"abc\"}}}},\"version\":19}", "stateNameFull" },
        };

        [Theory]
        [MemberData(nameof(Unreadable))]
        public void A_document_that_cannot_be_read_fails_the_load_with_its_reason_and_leaves_the_room_as_it_was(string document, string reason)
        {
            string space = NewSpace();
            Store(space, document);
            var kept = new SceneObjectID(20001);
            // The room gets an object and an environment of its own first. In an untouched room, a
            // failed load that reset everything to defaults could pass unnoticed.
            ServiceTestClient.Set(s =>
            {
                new CreateObjectAction(kept, 2, "u", DateTime.UtcNow, "SessionModelView", 2, OwnershipMode.Takeover, SceneObjectFlags.SerializeWithScene).ExecuteOnScene(s.roomSession.sharedState.scene);
                s.roomSession.sharedState.settings.environment.value = VREnvironment.Cerulean;
            });
            // The whole state is compared as JSON text, so a partly applied document shows up
            // wherever it landed.
            string before = Session.sharedState.ToJSON((Func<IStateObject, bool>?)null, false).ToString();
            RequestLoad(space);
            _client.StepUntil(Settled);
            Assert.Equal(RoomPersistenceStatus.LoadFailed, Session.persistenceStatus.value);
            Assert.Equal(before, Session.sharedState.ToJSON((Func<IStateObject, bool>?)null, false).ToString());
            Assert.False(Session.initialDataLoadComplete.value);

            // The reason is the load's own.
            var contents = new RoomPersistenceCommands.LoadRoomContentsCommand(space);
            // The status only says that the load failed, so the command is run again directly to
            // get at its exception. The load is repeatable because the stored document is
            // unchanged.
            _client.Run(contents);
            Assert.True(contents.isAborted);
            // The full exception text is searched, not just the message, because some reasons are
            // messages and one is the name of an exception type.
            Assert.Contains(reason, contents.abortException!.ToString(), StringComparison.Ordinal);
            Assert.Equal(before, Session.sharedState.ToJSON((Func<IStateObject, bool>?)null, false).ToString());
        }

        [Fact]
        public void The_shared_state_arriving_from_the_session_first_cancels_the_load_and_leaves_the_status()
        {
            string space = NewSpace();
            Store(space, SavedRoom(new SceneObjectID(10001), VREnvironment.Mauve, 19));
            string path = "/v2/spaces/" + space + "/state";
            _service.Hold(path);
            RequestLoad(space);
            _client.StepUntil(() => _service.heldRequests == 1);
            // The room becomes joined and synced while the load's request is still held, so the
            // session's state is in place before the saved document arrives.
            ServiceTestClient.Set(s =>
            {
                s.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
                s.roomSession.sessionDataSynced.value = true;
            });
            _service.Let(path);
            // The test expects nothing to happen, so there is no condition to wait for. It steps a
            // fixed 30 frames to give a late result time to show itself.
            for (int i = 0; i < 30; i++)
                _client.Step();
            // The status stays at Loading, since cancelling is neither success nor failure. The
            // empty scene shows that object 10001 from the released response was not applied.
            Assert.Equal(RoomPersistenceStatus.Loading, Session.persistenceStatus.value);
            Assert.Empty(Session.sharedState.scene.objects);
        }

        /// <summary>
        /// Moves through SetRoomPersistenceStatusAction are checked against a table, while the
        /// tests set the starting status by writing the value directly. That is why RequestLoad can
        /// go from None to LoadRequested although the action refuses it. The refused move from
        /// LoadRequested to LoadFailed is the one that leads to a second load above. Setting
        /// LoadFailed again when it is already set is allowed.
        /// </summary>
        [Theory]
        [InlineData(RoomPersistenceStatus.LoadRequested, RoomPersistenceStatus.Loading, true)]
        [InlineData(RoomPersistenceStatus.LoadRequested, RoomPersistenceStatus.LoadComplete, true)]
        [InlineData(RoomPersistenceStatus.LoadRequested, RoomPersistenceStatus.LoadFailed, false)]
        [InlineData(RoomPersistenceStatus.Loading, RoomPersistenceStatus.LoadFailed, true)]
        [InlineData(RoomPersistenceStatus.Loading, RoomPersistenceStatus.LoadRequested, false)]
        [InlineData(RoomPersistenceStatus.LoadFailed, RoomPersistenceStatus.LoadRequested, false)]
        [InlineData(RoomPersistenceStatus.LoadComplete, RoomPersistenceStatus.LoadRequested, true)]
        [InlineData(RoomPersistenceStatus.None, RoomPersistenceStatus.LoadRequested, false)]
        [InlineData(RoomPersistenceStatus.LoadFailed, RoomPersistenceStatus.LoadFailed, true)]
        public void The_status_moves_only_along_its_table(RoomPersistenceStatus from, RoomPersistenceStatus to, bool allowed)
        {
            // Out of a session, so that the manager starts nothing.
            ServiceTestClient.Set(s => s.roomSession.persistenceStatus.value = from);
            Exception? refusal = null;
            ServiceTestClient.Set(s =>
            {
                // The exception is caught inside the state change and kept for the checks below,
                // so a refusal does not escape through Set.
                try
                {
                    new SetRoomPersistenceStatusAction(to).Execute(s);
                }
                catch (Exception e)
                {
                    refusal = e;
                }
            });
            // A refused move must leave the old status in place as well as throw.
            Assert.Equal(allowed ? to : from, Session.persistenceStatus.value);
            if (allowed)
                Assert.Null(refusal);
            else
                Assert.Equal("Not allowed to switch persistence status from " + from + " to " + to, refusal!.Message);
        }

        [Fact]
        public void A_space_created_with_an_environment_stores_its_first_room_data_and_loads_it()
        {
            var create = new CreateRoomAndUploadSaveStateCommand("Made " + Guid.NewGuid().ToString("N")[..8], null, RoomData.ShareSetting.Private, false, LobbyType.None, false,
                null, VREnvironment.Viridian, 1, null, false, null);
            _client.Run(create);
            Assert.Equal(PromiseState.Resolved, create.promise.state);
            string space = create.promise.value!.id!;
            // The temporary state used to build the first save must be back in its pool when the
            // command ends.
            Assert.Empty(RoomSaveStateCreationCommands.pool.allocatedState);

            TessaryAPI.LoadRoomDataResponse stored = Await(TessaryAPI.LoadRoomData(space));
            // The stored document is read before any load, so the version and environment checked
            // here come from the creation itself and not from an upgrade or a default applied
            // while loading.
            JSONNode document = JSONNode.Parse(stored.redozadData!);
            Assert.Equal(19, document["version"].AsInt);
            Assert.Equal((int)VREnvironment.Viridian, document["data"]["settings"]["environment"].AsInt);

            RequestLoad(space);
            _client.StepUntil(Settled);
            SharedRoomSessionState shared = Session.sharedState;
            Assert.Equal(VREnvironment.Viridian, shared.settings.environment.value);
            // The variant is the 1 passed to the create command, so it has survived both the save
            // and the load.
            Assert.True(shared.settings.GetEnvironmentVariant(VREnvironment.Viridian, out int variant) && variant == 1);
            Assert.True(shared.settings.enableAutosave.value);
            Assert.True(shared.settings.useVariableSyncRate.value);
        }

        /// <summary>
        /// In Gallery 6 of the 11 objects are the framed images and the other 5 are of other kinds.
        /// In Garden all 5 are models and none has a frame.
        /// </summary>
        [Theory]
        // the space, the view of its main kind, how many of them, whether they hang in frames, how many objects in all
        [InlineData("Gallery", "SessionImageView", 6, true, 11, VREnvironment.Ochre)]
        [InlineData("Garden", "SessionModelView", 5, false, 5, VREnvironment.Viridian)]
        public void A_newcomers_first_visit_to_a_seeded_space_finds_it_furnished(string name, string view, int count, bool framed, int total, VREnvironment environment)
        {
            RequestLoad(_service.SeededSpaceID(name));
            _client.StepUntil(Settled);
            Assert.Equal(RoomPersistenceStatus.LoadComplete, Session.persistenceStatus.value);
            SceneState scene = Session.sharedState.scene;
            Assert.Equal(total, scene.objects.Count);
            int ofTheKind = 0;
            foreach (System.Collections.Generic.KeyValuePair<SceneObjectID, SceneObjectState> entry in scene.objects)
            {
                // These three checks hold for each object of either space; the frame check further
                // down applies only to the main kind.
                Assert.True(entry.Value.serializeWithScene);
                Assert.True(scene.transforms.ContainsKey(entry.Key));
                Assert.Equal(16, scene.transforms[entry.Key].localPosition.syncRate);
                if (entry.Value.viewPrefab.value != view)
                    continue;
                ofTheKind++;
                Assert.Equal(framed, scene.galleryFrames.ContainsKey(entry.Key));
            }
            Assert.Equal(count, ofTheKind);
            // Single throws unless there is exactly one item, so these lines also check that
            // Gallery has one whiteboard, one scribble, one mirror and one info card.
            if (name == "Gallery")
            {
                // Its note drawn on, its scribble, its mirror and the card of its first picture come with it.
                WhiteboardState board = System.Linq.Enumerable.Single(scene.whiteboards.Values);
                Assert.Equal(2, board.lines.Count);
                ScribbleState scribble = System.Linq.Enumerable.Single(scene.scribbles.Values);
                Assert.All(scribble.lines.Values, l => Assert.Equal(40, l.points.Count));
                Assert.Equal(0.5f, System.Linq.Enumerable.Single(scene.mirrors.Values).aspectRatio.value);
                Assert.True(System.Linq.Enumerable.Single(scene.galleryInfos.Values).isVisible.value);
            }
            Assert.True(Session.sharedState.settings.enableAutosave.value);
            // The saved document stands in for the starting state, so it keeps the space's own environment.
            Assert.Equal(environment, Session.sharedState.settings.environment.value);
        }
    }
}
