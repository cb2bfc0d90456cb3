using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using KilnEngine;
using Tessary.Desktop;
using Tessary.LocalServices;
using Tessary.Testing;
using TessarySys.Client;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;
using static Tessary.IntegrationTests.Journey.WorldJourney;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>
    /// The world as a user meets it, with services of its own (a fresh seeded database): two users join the seeded
    /// hall, each sees the other's avatar with its name walk, jump and turn, one finds a model and a picture
    /// through the search stand-ins and drags the model with the mouse, the host saves, everyone leaves, and a
    /// newcomer finds the content and the environment as they were left. And what goes wrong on the way.
    /// </summary>
    public sealed class WorldJourneyTests : OwnServicesWithReplica
    {
        public WorldJourneyTests() : base("tessary-world-")
        {
        }

        /// <summary>Both join the hall; each stands where the hall's respawn zone puts it and sees the other by name.</summary>
        private (string space, SceneObjectID avatarA, SceneObjectID avatarB) MeetInTheHall(ClientGroup group, TestClient a, TestClient b)
        {
            string space = SeededSpace(group, a, HALL);
            Join(a, space);
            Until(group, () => Joined(a) && InEnvironment(a, VREnvironment.Zircon), "A joins the hall and stands in it");
            Join(b, space);
            Until(group, () => Joined(b) && InEnvironment(b, VREnvironment.Zircon) && Actors(a).Length == 2, "B joins A in the hall");
            SceneObjectID avatarA = OwnAvatar(a), avatarB = OwnAvatar(b);
            Until(group, () => AvatarReady(a, avatarA) && AvatarReady(a, avatarB) && AvatarReady(b, avatarA) && AvatarReady(b, avatarB),
                "both avatars stand placed on both clients", SYNC_FRAMES);
            Until(group, () => Standing(a, avatarA) && Standing(b, avatarB), "both stand still", SYNC_FRAMES);
            return (space, avatarA, avatarB);
        }

        [Fact]
        public void Two_users_meet_walk_and_place_content_in_the_seeded_hall_and_a_newcomer_finds_it_after_everyone_left()
        {
            using ClientGroup group = SignedIn(host, 3, out string[] users);
            TestClient a = group[0], b = group[1], newcomer = group[2];
            string hall = SeededSpace(group, a, HALL);
            // A hosts the hall: an administrator of it may save it.
            host.webApi.AddSpaceMember(hall, users[0], "admin");
            (_, SceneObjectID avatarA, SceneObjectID avatarB) = MeetInTheHall(group, a, b);

            // The hall's own scene, not the start-up one.
            foreach (TestClient client in new[] { a, b })
            {
                Assert.Equal("environment_zircon", client.Invoke(() => GameObject.FindWithTag(EnvironmentRoot.TAG)!.name));
                Assert.Null(client.Invoke(() => GameObject.Find(DefaultScene.RED_CUBE)));
            }
            // Each entered in the hall's respawn zone, facing its main surface.
            foreach ((TestClient client, SceneObjectID id) in new[] { (a, avatarA), (b, avatarB) })
            {
                Vector3 p = AvatarPosition(client, id);
                    Assert.InRange(p.x, -1.5f, 1.5f);
                Assert.InRange(p.z, -3.5f, -0.5f);
                Assert.InRange(p.y, -0.05f, 0.05f);
            }
            // Each sees the other by name, as another's avatar.
            Assert.Equal(OwnName(a), b.Invoke(() => AvatarView(avatarA)!.nametag.nameLabel));
            Assert.Equal(OwnName(b), a.Invoke(() => AvatarView(avatarB)!.nametag.nameLabel));
            Assert.Equal("(ID:" + avatarA + ") SessionAvatar (Remote)", b.Invoke(() => AvatarView(avatarA)!.gameObject.name));
            Assert.Equal("(ID:" + avatarB + ") SessionAvatar (Remote)", a.Invoke(() => AvatarView(avatarB)!.gameObject.name));

            // A walks forward, turns right while jumping, and stops; B's copy replays the jump and ends where A stands,
            // facing the same way. Then B walks back, and A's copy of B follows.
            Quaternion facing = AvatarRotation(a, avatarA);
            Hold(group, a, 60, KeyCode.W);
            a.Invoke(() => InputFeed.SetKey(KeyCode.Space, true));
            // How far A turns from where it faced, at the most: the camera turns behind it, so a long turn may come
            // round past where it started.
            a.Invoke(() => InputFeed.SetKey(KeyCode.D, true));
            float turned = 0f;
            for (int i = 0; i < 40; i++)
            {
                group.StepFrame();
                turned = Math.Max(turned, Quaternion.Angle(facing, AvatarRotation(a, avatarA)));
            }
            a.Invoke(() =>
            {
                InputFeed.SetKey(KeyCode.D, false);
                InputFeed.SetKey(KeyCode.Space, false);
            });
            float jumpedAt = a.Invoke(() => App.state.roomSession.sharedState.scene.avatars[avatarA].lastJumpTime.value);
            Assert.True(jumpedAt > 0f, "A's jump is announced");
            Until(group, () => Standing(a, avatarA), "A stops");
            Hold(group, b, 40, KeyCode.S);
            Until(group, () => Standing(b, avatarB), "B stops");
            Assert.True(turned > 45f, "A turned: " + turned + " degrees at the most, " + Quaternion.Angle(facing, AvatarRotation(a, avatarA)) + " now");
            // The copies catch up over the relay, in real time: however many frames that takes on a busy machine.
            (TestClient owner, TestClient other, SceneObjectID id)[] copies = { (a, b, avatarA), (b, a, avatarB) };
            Until(group, () => b.Invoke(() => App.state.roomSession.sharedState.scene.avatars[avatarA].lastJumpTime.value) == jumpedAt
                && copies.All(x => Vector3.Distance(AvatarPosition(x.owner, x.id), AvatarPosition(x.other, x.id)) <= AvatarController.SYNC_DISTANCE_SNAP
                    && Quaternion.Angle(AvatarRotation(x.owner, x.id), AvatarRotation(x.other, x.id)) < 2f),
                "each copy replays the jump and stands where its owner stands, facing as it does",
                () => "B's copy jumped at " + b.Invoke(() => App.state.roomSession.sharedState.scene.avatars[avatarA].lastJumpTime.value) + " (A at " + jumpedAt + "); "
                    + string.Join("; ", copies.Select(x => x.other.name + "'s copy at " + AvatarPosition(x.other, x.id) + ", " + x.owner.name + " at " + AvatarPosition(x.owner, x.id)
                        + ", turned " + Quaternion.Angle(AvatarRotation(x.owner, x.id), AvatarRotation(x.other, x.id)) + " degrees apart")), SYNC_FRAMES);

            // A turns to face into the hall, as the camera does, finds a model and a picture and places both in front
            // of itself; B shows them at the same poses.
            Hold(group, a, 15, KeyCode.W);
            Until(group, () => Standing(a, avatarA), "A stops again");
            (SceneObjectID model, SceneObjectID image) = SpawnFoundContent(group, a, "stool", "sunset");
            Until(group, () => ContentStatus(b, model) == ViewStatus.Ready && ContentStatus(b, image) == ViewStatus.Ready
                && ContentStatus(a, model) == ViewStatus.Ready && ContentStatus(a, image) == ViewStatus.Ready, "both show the model and the picture",
                () => ContentReport(group.clients, model, image), LOAD_FRAMES);
            foreach (SceneObjectID id in new[] { model, image })
                Until(group, () => SamePose(ViewPose(a, id), ViewPose(b, id)), "B shows object " + id + " where A placed it", SYNC_FRAMES);

            // A drags the model to the right with the mouse; B sees it move there.
            Vector3 placed = StatePosition(a, model);
            DragRight(group, a, model, 120);
            // The carried pose reaches A's state as the client's actions run, later on a busy machine: waited for,
            // then given the frames the let-go needs to settle.
            Until(group, () => Vector3.Distance(placed, StatePosition(a, model)) > 0.3f, "A's state has the model moved",
                () => "at " + StatePosition(a, model) + ", placed at " + placed + "; the mouse rests on " + Focused(a), SYNC_FRAMES);
            group.StepFrames(30);
            Vector3 dragged = StatePosition(a, model);
            Assert.True(Vector3.Distance(placed, dragged) > 0.3f, "the model moved: " + placed + " to " + dragged);
            Until(group, () => StatePosition(b, model) == dragged && SamePose(ViewPose(b, model), ViewPose(a, model)), "B sees the model where A let go", SYNC_FRAMES);
            (Vector3 position, Quaternion rotation) imagePose = ViewPose(a, image);

            // The host saves; everyone leaves, and the instance closes.
            Until(group, () =>
            {
                a.Invoke(ServerRPCs.RequestSave);
                group.StepFrames(10);
                return StoredDocument(group, a, hall).Contains("\"" + model.value + "\"", StringComparison.Ordinal)
                    && StoredDocument(group, a, hall).Contains("\"" + image.value + "\"", StringComparison.Ordinal);
            }, "the host's save holds the model and the picture", SYNC_FRAMES);
            foreach (TestClient client in new[] { a, b })
                client.Invoke(() => App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)));
            Until(group, () => a.Invoke(() => !App.state.roomSession.inSession.value) && b.Invoke(() => !App.state.roomSession.inSession.value), "both leave");
            Until(group, () => Instances(group, a, hall) == 0, "the hall's instance closes", SYNC_FRAMES);

            // A newcomer finds the hall as it was left.
            Join(newcomer, hall);
            Until(group, () => Joined(newcomer) && InEnvironment(newcomer, VREnvironment.Zircon), "the newcomer joins the hall");
            Until(group, () => ContentStatus(newcomer, model) == ViewStatus.Ready && ContentStatus(newcomer, image) == ViewStatus.Ready, "the newcomer shows both",
                () => ContentReport(new[] { newcomer }, model, image), LOAD_FRAMES);
            Assert.Equal(dragged, StatePosition(newcomer, model));
            Assert.True(SamePose(imagePose, ViewPose(newcomer, image)), "the picture stands where it was left");
            // A's and B's avatars left with them: the newcomer's own is the only one.
            Assert.Equal(new[] { OwnAvatar(newcomer) }, newcomer.Invoke(() => App.state.roomSession.sharedState.scene.avatars.Keys.ToArray()));
        }

        // Rotations cross the wire in a compact form, good to a fraction of a degree.
        private static bool SamePose((Vector3 position, Quaternion rotation) x, (Vector3 position, Quaternion rotation) y) =>
            Vector3.Distance(x.position, y.position) < 0.001f && Quaternion.Angle(x.rotation, y.rotation) < 0.5f;

        private static string StoredDocument(ClientGroup group, TestClient client, string space)
        {
            TessarySys.Platform.Promises.IPromise<TessaryAPI.LoadRoomDataResponse> load = client.Invoke(() => TessaryAPI.LoadRoomData(space));
            Until(group, () => load.state != TessarySys.Platform.Promises.PromiseState.Pending, "the stored room data arrives");
            return load.state == TessarySys.Platform.Promises.PromiseState.Resolved ? load.value!.redozadData ?? string.Empty : string.Empty;
        }

        [Fact]
        public void A_drag_cut_off_by_the_relay_keeps_its_change_a_failed_download_shows_on_its_own_object_and_a_hostile_move_is_refused()
        {
            using ClientGroup group = SignedIn(host, 3, out string[] users);
            TestClient a = group[0], b = group[1], c = group[2];
            (string hall, SceneObjectID avatarA, SceneObjectID avatarB) = MeetInTheHall(group, a, b);
            Join(c, hall);
            Until(group, () => Joined(c) && InEnvironment(c, VREnvironment.Zircon) && Actors(a).Length == 3, "C joins");

            // A places a model and a picture, and a model whose file the service does not have.
            (SceneObjectID model, SceneObjectID image) = SpawnFoundContent(group, a, "stool", "sunset");
            SceneObjectID broken = SpawnMissingModel(group, a);
            Until(group, () => group.clients.All(x => ContentStatus(x, model) == ViewStatus.Ready && ContentStatus(x, image) == ViewStatus.Ready),
                "everyone shows the good model and picture", () => ContentReport(group.clients, model, image), LOAD_FRAMES);
            // The download fails on everyone's copy of that object alone, which shows its error mark and why.
            Until(group, () => group.clients.All(x => ContentStatus(x, broken) == ViewStatus.Error), "the missing model fails everywhere",
                () => ContentReport(group.clients, broken), LOAD_FRAMES);
            foreach (TestClient x in group.clients)
            {
                Assert.True(x.Invoke(() => SceneViewManager.TryGetView(broken, out GameObject? v) && v!.GetComponentInChildren<ModelView>()!._errorIcon is { activeSelf: true }),
                    x.name + " shows the failed model's error mark");
                Assert.Equal(("File not found", true), x.Invoke(() =>
                {
                    ModelView view = SceneViewManager.TryGetView(broken, out GameObject? v) ? v!.GetComponentInChildren<ModelView>()! : null!;
                    return (view._fileNameText!.text, view._fileNameText.gameObject.activeInHierarchy);
                }));
                Assert.Equal(ViewStatus.Ready, ContentStatus(x, model));
            }

            // A hostile B moves A's avatar and A's model: refused, nobody sees it, and B's copy is put right.
            Vector3 avatarThere = StatePosition(a, avatarA), modelThere = StatePosition(a, model);
            int refusedBefore = a.Invoke(() => ApplyNetworkChangesAction.refusedWriteCount);
            Set(b, s =>
            {
                SceneState scene = s.roomSession.sharedState.scene;
                scene.transforms[avatarA].localPosition.value = new Vector3(40f, 10f, 40f);
                scene.transforms[model].localPosition.value = new Vector3(-40f, 10f, -40f);
            });
            group.StepFrames(60);
            Until(group, () => a.Invoke(() => ApplyNetworkChangesAction.refusedWriteCount) > refusedBefore, "A refuses B's moves");
            foreach (TestClient x in new[] { a, c })
            {
                Assert.Equal(avatarThere, StatePosition(x, avatarA));
                Assert.Equal(modelThere, StatePosition(x, model));
            }
            Until(group, () => StatePosition(b, avatarA) == avatarThere && StatePosition(b, model) == modelThere, "B's copy is put right", SYNC_FRAMES);

            // A drags the model and lets go; once everyone holds where it let go, A drags again and the relay drops A in
            // the middle of it. The place that reached the relay is not lost, everyone ends with the same place, and the
            // model has one owner on every client, none of them A's old connection.
            int actorA = Actor(a);
            DragRight(group, a, model, 150);
            Vector3 firstDrag = StatePosition(a, model);
            Assert.True(Vector3.Distance(modelThere, firstDrag) > 0.2f, "the model moved on A: " + modelThere + " to " + firstDrag);
            Until(group, () => StatePosition(b, model) == firstDrag && StatePosition(c, model) == firstDrag, "the first drag reaches B and C", SYNC_FRAMES);
            DragRight(group, a, model, 150, release: false);
            host.relay.DropConnectionsOf(users[0]);
            Vector2 at = OnScreen(a, model);
            for (int i = 1; i <= 10; i++)
            {
                Mouse(a, at + new Vector2(5f * i, 0f), true);
                group.StepFrame();
            }
            Mouse(a, at + new Vector2(50f, 0f), false);
            Until(group, () => Joined(a) && Actors(b).Length == 3 && Actors(a).Length == 3, "A is back with the others", LOAD_FRAMES);
            Until(group, () => StatePosition(a, model) == StatePosition(b, model) && StatePosition(b, model) == StatePosition(c, model)
                && Owner(a, model) == Owner(b, model) && Owner(b, model) == Owner(c, model), "the model's place and owner settle on everyone", SYNC_FRAMES);
            Vector3 settled = StatePosition(b, model);
            Assert.True(Vector3.Distance(modelThere, settled) >= Vector3.Distance(modelThere, firstDrag) - 0.001f,
                "what reached the relay is kept: " + firstDrag + ", settled at " + settled);
            Assert.NotEqual(actorA, Owner(b, model));
        }

        /// <summary>Places a model whose file the model store does not have.</summary>
        private static SceneObjectID SpawnMissingModel(ClientGroup group, TestClient client)
        {
            EchoARSearchLoaderCommand models = client.Invoke(() =>
            {
                var command = new EchoARSearchLoaderCommand("stool", 5);
                AppContentLoader.LoadWithoutCache(command);
                return command;
            });
            Until(group, () => client.Invoke(() => models.loadPromise.state != TessarySys.Platform.Promises.PromiseState.Pending), "the search answers", SYNC_FRAMES);
            return client.Invoke(() =>
            {
                EchoARSearchResult hit = models.loadedContent!.searchResultModels!.First();
                hit.glb_location_url += ".missing";
                return TessaryContentUtility.SpawnSearchResultModel(hit);
            });
        }
    }
}
