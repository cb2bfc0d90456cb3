using System;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;
using KilnEngine;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>A space keeps what was placed in it: the owner saves, everyone leaves, and a fresh client that joins
    /// later finds the same objects, poses and environment.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class RoomPersistenceJourneyTests
    {
        private const int SYNC_FRAMES = 900;

        private readonly LocalServicesFixture _services;

        public RoomPersistenceJourneyTests(LocalServicesFixture services) => _services = services;

        [Fact]
        public void A_saved_space_loads_the_same_objects_poses_and_environment_on_a_fresh_client_and_transient_objects_are_not_kept()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            TestClient owner = group[0], fresh = group[1];
            string space = _services.host.webApi.CreateSpace(users[0], "Saved " + Guid.NewGuid().ToString("N"), true);
            Join(owner, space);
            Until(group, () => Joined(owner), "the owner joins", SYNC_FRAMES);
            // The stored space arrives by its own request, which may answer after the join.
            Until(group, () => owner.Invoke(() => App.state.roomSession.persistenceStatus.value) == RoomPersistenceStatus.LoadComplete, "the owner's space loads",
                () => owner.Invoke(() => App.state.roomSession.persistenceStatus.value.ToString()), SYNC_FRAMES);
            // A space never saved loads the defaults.
            Assert.True(owner.Invoke(() => App.state.roomSession.sharedState.settings.enableAutosave.value));

            int actor = Actor(owner);
            SceneObjectID kept = default, transient = default;
            Set(owner, s =>
            {
                SceneState scene = s.roomSession.sharedState.scene;
                kept = UniqueIDGenerator.AllocateSharedObjectID(scene.objects, actor);
                new CreateObjectAction(kept, actor, s.userProfile.userID.value, DateTime.UtcNow, "SessionModelView", actor, OwnershipMode.Takeover, SceneObjectFlags.SerializeWithScene)
                    .ExecuteOnScene(scene);
                new AddTransformComponentAction(kept, new Vector3(1.5f, 0.25f, -2f), new Quaternion(0, 0.7071068f, 0, 0.7071068f), new Vector3(2, 2, 2), 16).ExecuteOnScene(scene);
                transient = UniqueIDGenerator.AllocateSharedObjectID(scene.objects, actor);
                new CreateObjectAction(transient, actor, s.userProfile.userID.value, DateTime.UtcNow, "SessionModelView", actor, OwnershipMode.Takeover, SceneObjectFlags.None)
                    .ExecuteOnScene(scene);
                new SetSessionEnvironmentAction(VREnvironment.Viridian, 2, false).Execute(s);
            });
            // The save is the service's: it writes what its copy of the instance holds once the changes reached it.
            string before = StoredDocument(group, owner, space) ?? string.Empty;
            Assert.Equal(string.Empty, before);
            Until(group, () =>
            {
                owner.Invoke(ServerRPCs.RequestSave);
                // The pose is a rated value sent apart from the object: the save must have both.
                string stored = StoredDocument(group, owner, space) ?? string.Empty;
                return stored.Contains("\"" + kept.value + "\"", StringComparison.Ordinal) && stored.Contains("[1.5,0.25,-2]", StringComparison.Ordinal)
                    && stored.Contains("[2,2,2]", StringComparison.Ordinal);
            }, "the service saves the room", SYNC_FRAMES);
            string saved = StoredDocument(group, owner, space)!;
            Assert.Contains("\"version\":19", saved, StringComparison.Ordinal);
            Assert.DoesNotContain("\"" + transient.value + "\"", saved, StringComparison.Ordinal);
            Assert.DoesNotContain("ownerActor", saved, StringComparison.Ordinal);
            // The service tells the instance how its save went, and the saved data never holds that.
            Until(group, () => owner.Invoke(() => App.state.roomSession.sharedState.serverSaveStatus.value == ServerSaveStatus.Success), "the owner hears the save succeeded", SYNC_FRAMES);
            DateTime savedAt = owner.Invoke(() => App.state.roomSession.sharedState.lastSuccessfulSaveUTC.value);
            Assert.InRange(DateTime.UtcNow - savedAt, TimeSpan.Zero, TimeSpan.FromMinutes(5));
            Assert.DoesNotContain("serverSaveStatus", saved, StringComparison.Ordinal);
            Assert.DoesNotContain("lastSuccessfulSaveUTC", saved, StringComparison.Ordinal);

            owner.Invoke(() => App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)));
            Until(group, () => owner.Invoke(() => !App.state.roomSession.inSession.value), "the owner leaves", SYNC_FRAMES);

            Join(fresh, space);
            Until(group, () => Joined(fresh) && fresh.Invoke(() => App.state.roomSession.sharedState.scene.objects.ContainsKey(kept)), "a fresh client joins the saved room", SYNC_FRAMES);
            fresh.Invoke(() =>
            {
                SharedRoomSessionState shared = App.state.roomSession.sharedState;
                Assert.False(shared.scene.objects.ContainsKey(transient));
                Assert.Equal("SessionModelView", shared.scene.objects[kept].viewPrefab.value);
                Assert.Equal(new Vector3(1.5f, 0.25f, -2f), shared.scene.transforms[kept].localPosition.value);
                // Rotations cross the wire in a compact form, good to a fraction of a degree.
                Assert.InRange(Quaternion.Angle(new Quaternion(0, 0.7071068f, 0, 0.7071068f), shared.scene.transforms[kept].localRotation.value), 0f, 0.1f);
                Assert.Equal(new Vector3(2, 2, 2), shared.scene.transforms[kept].localScale.value);
                Assert.Equal(VREnvironment.Viridian, shared.settings.environment.value);
                Assert.True(shared.settings.GetEnvironmentVariant(VREnvironment.Viridian, out int variant));
                Assert.Equal(2, variant);
                Assert.Equal(RoomPersistenceDataUpgrader.CURRENT_VERSION, shared.dataVersion.value);
            });
        }

        [Fact]
        public void A_participant_saves_while_the_space_lets_everyone_save_and_hears_its_save_refused_once_hosts_keep_saving_to_themselves()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            TestClient owner = group[0], guest = group[1];
            string space = _services.host.webApi.CreateSpace(users[0], "Everyone saves " + Guid.NewGuid().ToString("N"), true);
            Join(owner, space);
            Until(group, () => Joined(owner), "the owner joins", SYNC_FRAMES);
            Join(guest, space);
            Until(group, () => Joined(guest) && guest.Invoke(() => App.state.roomSession.saveRoomEnabled.value), "the guest joins and may save", SYNC_FRAMES);
            Assert.False(guest.Invoke(() => App.state.roomSession.isAdministrator.value));

            Until(group, () =>
            {
                guest.Invoke(ServerRPCs.RequestSave);
                return StoredDocument(group, guest, space) != null;
            }, "the guest's save is kept", SYNC_FRAMES);
            Until(group, () => guest.Invoke(() => App.state.roomSession.sharedState.serverSaveStatus.value == ServerSaveStatus.Success), "the guest hears it succeeded", SYNC_FRAMES);

            // The owner keeps saving to the hosts: the guest's client stops offering it, and a request it still sends
            // (its copy of the rights not yet updated, say) is refused, and the guest is told.
            IPromise restrict = owner.Invoke(() => AdministratorUtility.SetRoomRestrictedPermission(AdministratorPermission.SaveRoom, true, null));
            Until(group, () => restrict.state != PromiseState.Pending, "the web API takes the restriction");
            Assert.Equal(PromiseState.Resolved, restrict.state);
            string kept = StoredDocument(group, guest, space)!;
            guest.Invoke(ServerRPCs.RequestSave);
            Until(group, () => guest.Invoke(() => App.state.roomSession.sharedState.serverSaveStatus.value == ServerSaveStatus.Failure), "the guest hears its save refused", SYNC_FRAMES);
            Assert.Equal(kept, StoredDocument(group, guest, space));
        }

        // Written by a newer client (the join refuses the space), or damaged (the instance starts without it, and
        // neither a save request nor the save on close may replace it).
        [Theory]
        [InlineData("{\"data\":{\"settings\":{\"enableAutosave\":true},\"scene\":{}},\"version\":20}")]
        [InlineData("{\"data\":{\"settings\":{\"enableAutosave\":true},\"scene\":{\"objects\":{\"5\":{}},\"transforms\":{\"5\":{\"localPosition\":\"abc\"}}}},\"version\":19}")]
        public void Saved_data_the_service_cannot_read_is_never_overwritten_from_the_instance(string unreadable)
        {
            using ClientGroup group = SignedIn(_services.host, 1, out string[] users);
            TestClient owner = group[0];
            string space = _services.host.webApi.CreateSpace(users[0], "Newer " + Guid.NewGuid().ToString("N"), true);
            IPromise store = owner.Invoke(() => TessaryAPI.StoreRoomData(space, unreadable));
            Until(group, () => store.state != PromiseState.Pending, "the document is stored");
            Assert.Equal(PromiseState.Resolved, store.state);

            CommandHandle join = owner.Invoke(() => App.ExecuteCommand(RoomCommands.JoinRoom(space, new JoinContext { method = RoomJoinMethod.UserSelected })));
            Until(group, () => owner.Invoke(() => join.hasFinalized), "the owner's join ends", FRAMES);
            if (owner.Invoke(() => App.state.roomSession.inRoom.value))
            {
                Until(group, () =>
                {
                    owner.Invoke(ServerRPCs.RequestSave);
                    return true;
                }, "the owner asks for a save");
                owner.Invoke(() => App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)));
            }
            Until(group, () => owner.Invoke(() => !App.state.roomSession.inSession.value), "the owner is out", SYNC_FRAMES);
            // The instance closes once its last participant has gone (a save on close comes before its end is recorded).
            Until(group, () => Instances(group, owner, space) == 0, "the instance closes", SYNC_FRAMES);
            Assert.Equal(unreadable, StoredDocument(group, owner, space));
        }
    }
}
