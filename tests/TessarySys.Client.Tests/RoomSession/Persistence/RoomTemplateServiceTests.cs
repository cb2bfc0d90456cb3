/*
 * Runs the room template commands against a local service, from saving a space as a file to
 * loading, overwriting, interrupting and replacing it. The constructor signs a guest in, creates a
 * room over the API and then writes the session values that mark it as joined and synced. Tests
 * place objects in the shared scene, save them with SaveTemplate and load the file by its content
 * URL. Nothing advances by itself: commands move on as the client is run or stepped, so tests wait
 * with StepUntil or count the time they step. App.state and the service fixture are shared beyond
 * a single test, which is why faults are cleared at both ends and request counts are mostly
 * compared with an earlier reading.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using KilnEngine;
using TessarySys.Client.RoomSession.RoomTemplates;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Persistence
{
    /// <summary>Room templates through the real web API: the space is saved as a template file, and loading it back
    /// adds its objects under fresh negative identifiers, ten at a time, half a second apart.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class RoomTemplateServiceTests : IDisposable
    {
        /// <summary>
        /// Template ids for an actor count down from actor × -10000, so 2 gives -20000. The
        /// literals -20000 in the tests follow from this value and must change with it.
        /// </summary>
        private const int ACTOR = 2;

        private readonly LocalServiceFixture _service;
        /// <summary>
        /// xUnit creates a new instance of the class for each test, so the random suffix gives each
        /// test its own directory.
        /// </summary>
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-template-tests-" + Guid.NewGuid().ToString("N"));
        private readonly ServiceTestClient _client;
        private readonly string _space;

        /// <summary>
        /// The order matters: faults left in the shared fixture are cleared before the first
        /// request, and the guest is signed in before the room is created in their name. The room
        /// id from the answer then goes into the session state.
        /// </summary>
        public RoomTemplateServiceTests(LocalServiceFixture service)
        {
            _service = service;
            service.ClearFaults();
            (_, string token) = service.NewGuest("Tem");
            _client = new ServiceTestClient(service, _dataDirectory, Platform.Standalone);
            _client.SignIn(token);
            ServiceTestClient.Set(s => s.tapiStatus.value = TAPIStatus.Reachable);
            IPromise<TessaryAPI.CreateRoomResponse> created = TessaryAPI.CreateRoom("Templates " + Guid.NewGuid().ToString("N")[..8], string.Empty,
                TessaryAPI.Room.ShareSetting.PRIVATE, null, false, false, null, null);
            _client.Run(Commands.Promise(created, true));
            _space = created.value.roomID!;
            // The session is put into the joined state by hand, without going through a join.
            // sessionDataSynced has to be true for a load to run to its end; a test below turns it
            // off to interrupt one.
            ServiceTestClient.Set(s =>
            {
                s.roomSession.roomID.value = _space;
                s.roomSession.localActorNumber.value = ACTOR;
                s.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
                s.roomSession.sessionDataSynced.value = true;
            });
        }

        /// <summary>
        /// The client is disposed before its directory is deleted, so that it is finished with the
        /// files. A directory that does not exist raises DirectoryNotFoundException, which is an
        /// IOException and so is ignored too.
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

        /// <summary>
        /// Read through App.state on each use, so an assertion sees the scene as it is after the
        /// latest step.
        /// </summary>
        private static SceneState Scene => App.state.roomSession.sharedState.scene;

        /// <summary>
        /// Places an object owned by the local actor, then its transform, in one state change. The
        /// x position is id % 100, so 20001 to 20025 stand at 1 to 25. Passing
        /// SceneObjectFlags.None makes an object that a template must leave out.
        /// </summary>
        private static void Place(int id, SceneObjectFlags flags = SceneObjectFlags.SerializeWithScene) => ServiceTestClient.Set(s =>
        {
            new CreateObjectAction(new SceneObjectID(id), ACTOR, "u", DateTime.UtcNow, "SessionModelView", ACTOR, OwnershipMode.Takeover, flags).ExecuteOnScene(s.roomSession.sharedState.scene);
            new AddTransformComponentAction(new SceneObjectID(id), new Vector3(id % 100, 0, 1), Quaternion.identity, Vector3.one, 16).ExecuteOnScene(s.roomSession.sharedState.scene);
        });

        /// <summary>
        /// Runs the save to its end and returns the id of the uploaded file. The abort exception
        /// serves as the assertion message, so a failed save shows its cause. The template's name
        /// is the same however many objects were placed.
        /// </summary>
        private string SaveTemplate()
        {
            var save = RoomTemplateCommands.GenerateAndUploadTemplate("Twenty-five");
            _client.Run(save);
            Assert.True(save.isDone, save.abortException?.ToString());
            return save.fileID!;
        }

        [Fact]
        public void A_saved_template_loads_back_in_chunks_of_ten_half_a_second_apart_under_fresh_negative_ids()
        {
            // 25 objects that can be saved and one transient one are placed, so the template
            // should hold 25 and load as 10, 20 and 25. After the save, -20000 is occupied as
            // well, which pushes the first free template id to -20001.
            for (int i = 0; i < 25; i++)
                Place(20001 + i);
            Place(20100, SceneObjectFlags.None);
            string file = SaveTemplate();
            // The space keeps its own objects; one template id of the actor is taken already.
            Place(-20000);

            var load = RoomTemplateCommands.LoadTemplate(TessaryContentUtility.GetURLFromContentID(file), false);
            CommandHandle handle = App.ExecuteCommand(load);
            var counts = new List<(float at, int templateObjects)>();
            float clock = 0f;
            while (!handle.hasFinalized)
            {
                // The loop steps the client itself, at 0.05 seconds a frame, instead of using
                // StepUntil, because it needs the time at which each chunk appears.
                _client.Step(0.05f);
                clock += 0.05f;
                // Counting strictly below -20000 leaves out both the positive ids of the space and
                // the object placed at -20000.
                int count = Scene.objects.Keys.Count(id => id.value < -20000);
                // A reading is recorded when the first objects appear and then whenever the count
                // changes, so the list ends up with one entry per chunk instead of one per frame.
                if (counts.Count == 0 ? count > 0 : count != counts[^1].templateObjects)
                    counts.Add((clock, count));
                Assert.True(clock < 20f, "the load ends");
            }
            Assert.True(load.isDone, load.abortException?.ToString());
            Assert.Equal(new[] { 10, 20, 25 }, counts.Select(c => c.templateObjects));
            // Half a second apart, to within one frame of the clock (the pause counts the frame it starts in).
            Assert.InRange(counts[1].at - counts[0].at, 0.45f - 0.001f, 0.5f + 0.001f);
            Assert.InRange(counts[2].at - counts[1].at, 0.45f - 0.001f, 0.5f + 0.001f);

            // The transient object was not saved; the ids skip the one in use and count down from actor × -10000.
            SceneObjectID[] added = Scene.objects.Keys.Where(id => id.value < -20000).OrderByDescending(id => id.value).ToArray();
            // The ids are sorted from the highest down, so the expected run is -20001, -20002 and
            // on to -20025 without a gap.
            Assert.Equal(Enumerable.Range(1, 25).Select(i => new SceneObjectID(-20000 - i)), added);
            Assert.All(added, id => Assert.True(SceneWritePolicy.IsInTemplateBlockOf(id, ACTOR)));
            // 25 objects of the space, the transient one, the one at -20000 and 25 loaded ones
            // make 52. A load without overwrite removes nothing.
            Assert.Equal(25 + 1 + 1 + 25, Scene.objects.Count);
            Assert.Equal(ACTOR, Scene.objects[added[0]].ownerActor.value);
            // The record of a running load is taken out of the shared state once the load has
            // ended.
            Assert.Empty(App.state.roomSession.sharedState.loadingRoomTemplates);
        }

        [Fact]
        public void An_overwrite_clears_the_spaces_editable_objects_and_losing_sync_midway_takes_back_what_was_added()
        {
            for (int i = 0; i < 25; i++)
                Place(20001 + i);
            string file = SaveTemplate();
            // With true, the 25 originals are cleared before the template's 25 take their place.
            // The count alone could not tell the two sets apart, so the next check requires
            // negative ids.
            var overwrite = RoomTemplateCommands.LoadTemplate(TessaryContentUtility.GetURLFromContentID(file), true);
            _client.Run(overwrite);
            Assert.True(overwrite.isDone, overwrite.abortException?.ToString());
            Assert.Equal(25, Scene.objects.Count);
            Assert.All(Scene.objects.Keys, id => Assert.True(id.value < 0));

            var interrupted = RoomTemplateCommands.LoadTemplate(TessaryContentUtility.GetURLFromContentID(file), false);
            CommandHandle handle = App.ExecuteCommand(interrupted);
            // Waits until the first chunk has landed, so that sync is lost with part of the
            // template already in the scene and there is something to take back.
            _client.StepUntil(() => Scene.objects.Count > 25, 0.05f);
            ServiceTestClient.Set(s => s.roomSession.sessionDataSynced.value = false);
            _client.StepUntil(() => handle.hasFinalized, 0.05f);
            _client.Step();
            // Losing sync counts as a cancel, not as a completed load. The count returns to 25, so
            // the objects of the earlier overwrite stay although they have template ids too.
            Assert.True(interrupted.isCancelled);
            Assert.Equal(25, Scene.objects.Count);
            Assert.Empty(App.state.roomSession.sharedState.loadingRoomTemplates);
        }

        [Fact]
        public void A_loaded_templates_files_become_files_of_the_space_and_its_load_record_names_the_template()
        {
            // A file has to be registered, sent to the put URL and then marked complete. The steps
            // are awaited one by one because the later ones use the id and URL from the first
            // answer.
            byte[] png = new Texture2D(2, 2).EncodeToPNG();
            TessaryAPI.FileResponse registered = Await(TessaryAPI.CreateFileUpload(png.Length, "picture.png", "IMAGE", "DIRECT_UPLOAD", null));
            Await(TessaryAPI.UploadFile(png, registered.fileUrls!.putUrl!, "image/png"));
            Await(TessaryAPI.UploadComplete(registered.file!.id!, true));
            Place(20001);
            Place(20002);
            ServiceTestClient.Set(s =>
            {
                // Both images start with permission granted. The second points at a content id for
                // which the request is expected to fail, so the different results at the end must
                // come from the load and not from the saved values.
                SceneState scene = s.roomSession.sharedState.scene;
                new AddImageComponentAction(new SceneObjectID(20001), TessaryContentUtility.GetURLFromContentID(registered.file.id!), PanelAspectMode.None,
                    RoomFilePermission.PermissionGranted).ExecuteOnScene(scene);
                new AddImageComponentAction(new SceneObjectID(20002), "tessarycontent://000000000000000000000000", PanelAspectMode.None,
                    RoomFilePermission.PermissionGranted).ExecuteOnScene(scene);
            });
            string file = SaveTemplate();
            string url = TessaryContentUtility.GetURLFromContentID(file);
            // Taken after the save and just before the load, so the final check for adds + 1
            // counts the single request caused by the load.
            int adds = _service.RequestsTo("POST", "/api/v1/contentMenu/" + registered.file.id + "/load");

            var load = RoomTemplateCommands.LoadTemplate(url, true);
            CommandHandle handle = App.ExecuteCommand(load);
            // The load record exists only while the load is running, so the test has to stop in
            // the middle to see it. Stopping on hasFinalized too keeps a load that ends early from
            // being waited on for a record that will not come.
            _client.StepUntil(() => App.state.roomSession.sharedState.loadingRoomTemplates.Count > 0 || handle.hasFinalized, 0.05f);
            Assert.Equal(url, App.state.roomSession.sharedState.loadingRoomTemplates.Values.Single().templateURL.value);
            _client.StepUntil(() => handle.hasFinalized, 0.05f);
            Assert.True(load.isDone, load.abortException?.ToString());
            // The answers may come after the load has ended.
            RoomFilePermission Permission(string contentID) =>
                Scene.images.Values.Single(i => i.url.value == TessaryContentUtility.GetURLFromContentID(contentID)).filePermission.value;
            // Images are looked up by URL because loading gives the objects new ids. Waiting for
            // both to leave RequestingPermission means neither assertion below reads a value that
            // is still pending.
            _client.StepUntil(() => Permission(registered.file.id!) != RoomFilePermission.RequestingPermission
                                    && Permission("000000000000000000000000") != RoomFilePermission.RequestingPermission, 0.05f);
            Assert.Equal(RoomFilePermission.PermissionGranted, Permission(registered.file.id!));
            Assert.Equal(RoomFilePermission.RequestFailed, Permission("000000000000000000000000"));
            Assert.Equal(adds + 1, _service.RequestsTo("POST", "/api/v1/contentMenu/" + registered.file.id + "/load"));
        }

        /// <summary>
        /// Turns an API promise into a plain result: the client is run until the command wrapping
        /// it has ended, and then the value is read.
        /// </summary>
        private T Await<T>(IPromise<T> request)
        {
            _client.Run(Commands.Promise(request, true));
            return request.value;
        }

        /// <summary>
        /// Keeps each toast as one string of category, duration and lines, joined by "|" when there
        /// are several, so a test can compare the text directly.
        /// </summary>
        private sealed class SeenToasts : IToastPresenter
        {
            public readonly List<string> shown = new List<string>();

            public void Show(ToastCategory category, float duration, string[] lines) => shown.Add(category + " " + duration + " " + string.Join("|", lines));
        }

        /// <summary>
        /// Wraps the data in a bridge message and returns the command its handler yields, or null
        /// when the request is refused. The data is inserted as it stands, so it must already be
        /// valid JSON.
        /// </summary>
        private static Command? Bridge(string name, string data) =>
            ReactBridgeCommands.CommandForHandler(ReactBridgeMessageHandler.Deserialize("{\"id\":1,\"seq\":null,\"name\":\"" + name + "\",\"data\":" + data + "}"));

        [Fact]
        public void The_bridge_saves_the_space_as_a_template_for_an_administrator_and_deletes_the_file_it_replaces()
        {
            // The old template is saved first, so that the request has a real file to replace
            // through overwriteFileId.
            Place(20001);
            string old = SaveTemplate();
            var toasts = new SeenToasts();
            Toast.presenter = toasts;
            string data = "{\"name\":\"Copy\",\"overwriteFileId\":\"" + old + "\"}";
            // Not an administrator of the space: refused, nothing sent.
            ServiceTestClient.Set(s => s.roomSession.room.ownerID.value = "someone-else");
            Assert.Null(Bridge("save_room_as_template", data));

            // Makes the signed-in user the owner and no longer authless; after that
            // saveAsTemplateEnabled is true and the same message yields a command.
            ServiceTestClient.Set(s =>
            {
                s.roomSession.room.ownerID.value = s.userProfile.userID.value;
                s.isAuthless.value = false;
            });
            Assert.True(App.state.roomSession.saveAsTemplateEnabled.value);
            // Saving the old template has already registered a file, so the new upload is measured
            // against this reading.
            int uploads = _service.RequestsTo("POST", "/api/v1/files/");
            _client.Run(Bridge("save_room_as_template", data)!);
            _client.StepUntil(() => toasts.shown.Count > 0, 0.05f);
            Assert.Equal("InRoomOnly 3 Saving template as \"Copy\"", toasts.shown[0]);
            _client.StepUntil(() => _service.RequestsTo("POST", "/api/v1/files/delete") == 1 && _service.RequestsTo("POST", "/api/v1/files/") == uploads + 1, 0.05f);
            // The request is counted as it arrives; the file is gone once the service has answered it.
            _client.StepUntil(() => !_service.HoldsFile(old), 0.05f);
            // The replaced file is gone: loading it fails.
            var load = RoomTemplateCommands.LoadTemplate(TessaryContentUtility.GetURLFromContentID(old), false);
            CommandHandle handle = App.ExecuteCommand(load);
            // Waits for the load to finish in whatever way it does, since a failed load never sets
            // isDone and waiting for that would not end.
            _client.StepUntil(() => handle.hasFinalized, 0.05f);
            Assert.False(load.isDone);
            // The presenter is static, so it is reset to keep later tests from reporting into this
            // list.
            Toast.presenter = null;
        }
    }
}
