/*
 * Drives two signed-in clients through taking a selfie and using a selfie stick against the local
 * services, and checks that both clients end with the same scene. Each journey starts with
 * TwoInASpace, acts on one client through Invoke, then lets Until step the group until the other
 * client shows the outcome. Scene and view state is read inside Invoke on the client that owns it,
 * by small helpers that return a marker value while something is not there yet, so they can be
 * polled. The stick is worked only through bridge messages, while the selfie tests execute
 * commands directly. A separate theory pins the uploaded file's name format.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.CommandLib;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>A selfie taken by one participant lands in the space as an image of the uploaded file, which the other
    /// loads; a failed upload leaves no empty frame behind and tells the photographer.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class SelfieJourneyTests
    {
        /// <summary>
        /// Frame budget handed to Until for waits that span an upload or an image load; the other
        /// waits keep Until's default.
        /// </summary>
        private const int LOAD_FRAMES = 6000;

        private readonly LocalServicesFixture _services;

        public SelfieJourneyTests(LocalServicesFixture services) => _services = services;

        private sealed class ToastLog : IToastPresenter
        {
            /// <summary>
            /// Locked on each access, because the client adds toasts through Show while the test
            /// reads them through Has and ToString without going through Invoke.
            /// </summary>
            private readonly List<string> _shown = new List<string>();

            public void Show(ToastCategory category, float duration, string[] lines)
            {
                lock (_shown)
                    _shown.Add(string.Join("|", lines));
            }

            /// <summary>
            /// Matches a whole toast, not a part of one: a toast with the lines A and B is found
            /// only as "A|B".
            /// </summary>
            public bool Has(string text)
            {
                lock (_shown)
                    return _shown.Contains(text);
            }

            public override string ToString()
            {
                lock (_shown)
                    return "[" + string.Join(", ", _shown) + "]";
            }
        }

        /// <summary>
        /// Creates a new space as the first user and brings both clients in, A before B. The random
        /// suffix keeps the name unique among spaces left by other tests on the same services. It
        /// returns only once A also counts two actors, so callers may rely on each side being
        /// present. The caller owns the group and must dispose it.
        /// </summary>
        private static (ClientGroup group, TestClient a, TestClient b) TwoInASpace(LocalServicesFixture services, string name)
        {
            ClientGroup group = SignedIn(services.host, 2, out string[] users);
            TestClient a = group[0], b = group[1];
            string space = services.host.webApi.CreateSpace(users[0], name + " " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins");
            Join(b, space);
            Until(group, () => Joined(b) && Actors(a).Length == 2, "B joins A");
            return (group, a, b);
        }

        /// <summary>
        /// Null while the object has no view, its view is destroyed or it holds no ImageView. Null
        /// never equals Ready, so a wait on Ready simply goes on through those states.
        /// </summary>
        private static ViewStatus? ImageStatus(TestClient client, SceneObjectID id) => client.Invoke(() =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view && view!.GetComponentInChildren<ImageView>() is { } image ? image.viewStatus : (ViewStatus?)null);

        [Fact]
        public void A_selfie_lands_as_an_image_of_the_uploaded_file_that_the_other_participant_loads()
        {
            (ClientGroup group, TestClient a, TestClient b) = TwoInASpace(_services, "Selfie");
            using (group)
            {
                var toasts = new ToastLog();
                a.Invoke(() => Toast.presenter = toasts);
                // The selfie is posed from A's avatar, so the command must not start before a pose
                // can be had.
                Until(group, () => a.Invoke(() => TakeSelfieCommand.TryGetAvatarPose(out _, out _)), "A's avatar stands in the space");
                var selfie = a.Invoke(() =>
                {
                    var command = new TakeSelfieCommand();
                    App.ExecuteCommand(command);
                    return command;
                });
                // Finalized covers both success and abort, so the wait ends either way and the
                // assertion after it tells them apart, quoting the toasts and the abort exception
                // of the command or of its upload.
                Until(group, () => a.Invoke(() => selfie.hasFinalized), "the selfie is taken and uploaded", LOAD_FRAMES);
                Assert.True(a.Invoke(() => selfie.isDone), "the selfie command ended well (toasts " + toasts + ", " + a.Invoke(() => selfie.abortException?.ToString() ?? selfie.upload?.abortException?.ToString()) + ")");
                SceneObjectID image = a.Invoke(() => selfie.upload!.imageID);
                // The address B must see is rebuilt from the file ID that A's upload got, which
                // ties the shared image to this very file.
                string url = "tessarycontent://" + a.Invoke(() => selfie.upload!.fileID);
                Until(group, () => b.Invoke(() => App.state.roomSession.sharedState.scene.images.TryGetValue(image, out ImageState? s) && s!.url.value == url),
                    "B's copy of the image points at the uploaded file");
                Assert.Equal(UploadAndSpawnSelfieCommand.VIEW_PREFAB, b.Invoke(() => App.state.roomSession.sharedState.scene.objects[image].viewPrefab.value));
                Until(group, () => ImageStatus(b, image) == ViewStatus.Ready, "B loads and shows the selfie", LOAD_FRAMES);
                Assert.False(toasts.Has(UploadAndSpawnSelfieCommand.FAILED_TOAST));
            }
        }

        [Fact]
        public void A_failed_upload_removes_the_placeholder_image_for_everyone_and_says_so()
        {
            (ClientGroup group, TestClient a, TestClient b) = TwoInASpace(_services, "Failed selfie");
            using (group)
            {
                var toasts = new ToastLog();
                a.Invoke(() => Toast.presenter = toasts);
                Until(group, () => a.Invoke(() => TakeSelfieCommand.TryGetAvatarPose(out _, out _)), "A's avatar stands in the space");
                // Declared outside the try because the image ID and the abort flag are read after
                // the fault has been lifted.
                UploadAndSpawnSelfieCommand? upload = null;
                try
                {
                    // The fault is set on the fixture, which other tests use too, so the finally
                    // block must clear it with 0 even when a wait throws.
                    _services.SetWebApiFault(503);
                    upload = a.Invoke(() =>
                    {
                        // Runs the upload step alone, with a 64 by 64 texture and a fixed pose in
                        // place of a captured picture.
                        var command = new UploadAndSpawnSelfieCommand(App.state.roomSession.roomID.value, new RenderTexture(64, 64), Vector3.up, Quaternion.identity);
                        App.ExecuteCommand(command);
                        return command;
                    });
                    Until(group, () => a.Invoke(() => upload.hasFinalized), "the upload fails", LOAD_FRAMES);
                }
                finally
                {
                    _services.SetWebApiFault(0);
                }
                SceneObjectID image = a.Invoke(() => upload!.imageID);
                Assert.True(a.Invoke(() => upload!.isAborted));
                // Both copies of the scene are checked, since a removal that stayed local to A
                // would leave the empty frame standing for B.
                Until(group, () => !a.Invoke(() => App.state.roomSession.sharedState.scene.objects.ContainsKey(image))
                    && !b.Invoke(() => App.state.roomSession.sharedState.scene.objects.ContainsKey(image)), "the placeholder is gone for both");
                Assert.True(toasts.Has(UploadAndSpawnSelfieCommand.FAILED_TOAST), "toasts " + toasts);
            }
        }

        /// <summary>
        /// Sends a message as the React side would. The data argument is pasted in unescaped, so it
        /// must already be valid JSON, with "{}" for no arguments.
        /// </summary>
        private static void Bridge(TestClient client, string name, string data) => client.Invoke(() => App.ExecuteCommand(ReactBridgeCommands.CommandForHandler(
            ReactBridgeMessageHandler.Deserialize("{\"id\":1,\"seq\":null,\"name\":\"" + name + "\",\"data\":" + data + "}"))!));

        private static SelfieStickView? StickView(TestClient client, SceneObjectID id) => client.Invoke(() =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view ? view!.GetComponent<SelfieStickView>() : null);

        /// <summary>
        /// Also false when the client has no view of the stick, so a check for not usable means
        /// something only once the view is known to exist.
        /// </summary>
        private static bool Usable(TestClient client, SceneObjectID id) => StickView(client, id) is { } view && client.Invoke(() => view.interactionEnabled);

        /// <summary>
        /// Gives -1 without a view, which keeps a missing stick apart from one whose shutter has
        /// not fired, at 0.
        /// </summary>
        private static int Shutters(TestClient client, SceneObjectID id) => StickView(client, id) is { } view ? client.Invoke(() => view.shutterCount) : -1;

        /// <summary>
        /// Owner and status are read in one Invoke, so they belong to the same moment. A missing
        /// stick gives owner -1, while one that was let go gives owner 0, so waiting for (0, Idle)
        /// cannot pass on a stick that has vanished.
        /// </summary>
        private static (int owner, SelfieStickInteractionStatus status) Stick(TestClient client, SceneObjectID id) => client.Invoke(() =>
        {
            SceneState scene = App.state.roomSession.sharedState.scene;
            return scene.selfieStick.TryGetValue(id, out SelfieStickState? stick) && stick != null
                ? (scene.objects[id].ownerActor.value, stick.interactionStatus.value) : (-1, SelfieStickInteractionStatus.Idle);
        });

        /// <summary>
        /// For object 7 the data sent is {"objectId":7,"control":"..."}, with the control's name in
        /// place of the dots.
        /// </summary>
        private static void UseStick(TestClient client, SceneObjectID id, string control) =>
            Bridge(client, "selfie_stick", "{\"objectId\":" + id.value + ",\"control\":\"" + control + "\"}");

        [Fact]
        public void A_shot_with_a_held_selfie_stick_hangs_for_both_while_the_other_cannot_take_the_stick_until_it_is_let_go()
        {
            (ClientGroup group, TestClient a, TestClient b) = TwoInASpace(_services, "Selfie stick");
            using (group)
            {
                Bridge(a, "add_selfie_stick", "{}");
                SceneObjectID id = default;
                // The condition stores the ID as it polls. With no stick yet, FirstOrDefault gives
                // the default ID, whose value is 0, and the view checks are skipped.
                Until(group, () => (id = a.Invoke(() => App.state.roomSession.sharedState.scene.selfieStick.Keys.FirstOrDefault())).value != 0
                    && StickView(a, id) != null && StickView(b, id) != null, "both show A's stick");
                int actorA = Actor(a);

                UseStick(a, id, SelfieStickControls.HOLD);
                Until(group, () => Stick(a, id) == (actorA, SelfieStickInteractionStatus.Ready) && Stick(b, id) == (actorA, SelfieStickInteractionStatus.Ready),
                    "both see A hold the stick");
                // B's stick takes no input while A holds it: B's grab changes nothing.
                Until(group, () => !Usable(b, id) && Usable(a, id), "only A may use it");
                UseStick(b, id, SelfieStickControls.HOLD);
                Assert.Equal((actorA, SelfieStickInteractionStatus.Ready), Stick(b, id));
                SelfieStickView viewB = StickView(b, id)!;
                Assert.True(b.Invoke(() => viewB.targetTexture != null), "B renders the held stick's preview too");

                UseStick(a, id, SelfieStickControls.TAKE);
                string? url = null;
                // Only addresses with the uploaded content scheme count, so an image with no
                // address yet or one from elsewhere is passed over.
                Until(group, () => (url = a.Invoke(() => App.state.roomSession.sharedState.scene.images.Values.Select(i => i!.url.value)
                    .FirstOrDefault(u => u != null && u.StartsWith("tessarycontent://", StringComparison.Ordinal)))) != null, "A's shot is uploaded and hung", LOAD_FRAMES);
                // The bridge hands back no command to ask for the image ID, so the image is found
                // by its address.
                SceneObjectID image = a.Invoke(() => App.state.roomSession.sharedState.scene.images.First(i => i.Value!.url.value == url).Key);
                Until(group, () => ImageStatus(b, image) == ViewStatus.Ready, "B loads and shows the shot", LOAD_FRAMES);
                // The shot's Take pulse reaches B too: B hears the shutter, and the stick stays held.
                Until(group, () => Shutters(a, id) == 1 && Shutters(b, id) == 1, "both hear the shutter once", () => "A " + Shutters(a, id) + ", B " + Shutters(b, id));
                Assert.Equal((actorA, SelfieStickInteractionStatus.Ready), Stick(b, id));

                UseStick(a, id, SelfieStickControls.RELEASE);
                Until(group, () => Stick(b, id) == (0, SelfieStickInteractionStatus.Idle) && Usable(b, id),
                    "let go, the stick is free for B");
                UseStick(b, id, SelfieStickControls.HOLD);
                int actorB = Actor(b);
                Until(group, () => Stick(a, id) == (actorB, SelfieStickInteractionStatus.Ready), "B holds it now");
                // B is not the master: its letting go must still reach A whole, or the stick stays held for A.
                UseStick(b, id, SelfieStickControls.RELEASE);
                Until(group, () => Stick(a, id) == (0, SelfieStickInteractionStatus.Idle) && Usable(a, id), "B lets go, A sees it free",
                    () => "A sees " + Stick(a, id) + ", B " + Stick(b, id));
                Assert.Equal(OwnershipMode.Takeover, a.Invoke(() => App.state.roomSession.sharedState.scene.objects[id].ownershipMode.value));
            }
        }

        [Theory]
        [InlineData(2026, 12, 30, 9, 5, 7, 30, "Tessary_Selfie_12-30-2026_9:05:07:03")]
        [InlineData(2026, 1, 2, 23, 59, 59, 999, "Tessary_Selfie_01-02-2026_11:59:59:99")]
        public void The_file_is_named_after_the_local_time_it_was_taken(int y, int mo, int d, int h, int mi, int s, int ms, string name) =>
            Assert.Equal(name, UploadAndSpawnSelfieCommand.FileName(new DateTime(y, mo, d, h, mi, s, ms)));
    }
}
