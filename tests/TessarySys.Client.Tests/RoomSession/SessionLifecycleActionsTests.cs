/*
 * Drives the room session's actions through a visit, from request through joining, joined and
 * synced to leaving and reset, and checks the shared state after each step. The helpers imported
 * from SessionWorld do the common work: StartAndRequest, Join and EnterSynced bring a session to a
 * given stage, Execute runs actions in order, Run writes state directly, and Refusal returns the
 * exception an action ends in. In Join and EnterSynced the first number is the local actor and the
 * second the master. The order of calls matters, as several actions refuse to run before the stage
 * they belong to.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession
{
    public class SessionLifecycleActionsTests : IDisposable
    {
        /// <summary>
        /// xUnit creates a new instance of the class for each test case, so each starts from a
        /// fresh world and Dispose takes it down again.
        /// </summary>
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        [Fact]
        public void AVisitMovesThroughEveryStatusAndEndsReset()
        {
            // From here the session counts as begun, though inRoom stays false until the relay's
            // join is applied.
            StartAndRequest();
            Assert.Equal(RoomSessionStatus.RequestingToJoin, Session.sessionStatus.value);
            Assert.True(Session.inSession.value);
            Assert.True(Session.connection.isReadyToConnect.value);
            Assert.Equal(RoomPersistenceStatus.LoadRequested, Session.persistenceStatus.value);

            Execute(new JoiningRoomAction("relay-session"));
            Assert.Equal(RoomSessionStatus.Joining, Session.sessionStatus.value);
            Assert.False(Session.inRoom.value);

            // Joined is not yet synced: the actor is in the room but read-only until the shared
            // data has arrived.
            Join(2, 2);
            Assert.Equal((RoomSessionStatus.Joined, true, false), (Session.sessionStatus.value, Session.inRoom.value, Session.inRoomAndFullySynced.value));
            Assert.True(Session.isReadOnlyActor.value);

            Execute(new SetSessionDataSyncedAction(true));
            Assert.True(Session.inRoomAndFullyParticipating.value);
            Assert.False(Session.isReadOnlyActor.value);
            // By now the local actor has its metadata entry, keyed by actor number and carrying
            // the user's id.
            Assert.Equal(LOCAL_USER, Session.sharedState.actorMetaData[2].userID.value);
            Assert.Equal(2, Session.sharedState.actorMetaData[2].roomActorNumber);

            // Leaving takes two steps. This one takes the session out of the room and records the
            // reason, while the completed action below resets the status and empties the actors.
            Execute(new LeaveRoomAction(LeaveRoomReason.Kicked));
            Assert.Equal((RoomSessionStatus.Leaving, true, false, LeaveRoomReason.Kicked),
                (Session.sessionStatus.value, Session.isLeaving.value, Session.inRoom.value, Session.leaveReason.value));
            Assert.Null(Session.roomInstanceID.value);

            Execute(new LeaveRoomCompletedAction());
            Assert.Equal(RoomSessionStatus.NotConnected, Session.sessionStatus.value);
            Assert.False(Session.inSession.value);
            Assert.Empty(Session.actors);
            // The room's record stays in the cache after the visit. Only its participants and its
            // active flag are reset.
            Assert.Empty(State.rooms[ROOM].participants);
            Assert.False(State.rooms[ROOM].active.value);
        }

        [Fact]
        public void ATimeoutOrAFailureEndsTheSyncAndKeepsItsMessage()
        {
            EnterSynced();
            Execute(new RoomConnectionTimedOutAction("lost"));
            Assert.Equal((RoomSessionStatus.Timeout, "lost", false, false),
                (Session.sessionStatus.value, Session.statusMsg.value, Session.sessionDataSynced.value, Session.localActorInitialized.value));
            // The sync time goes back to zero along with the flags, so no time is left over from
            // the sync that was lost.
            Assert.Equal(0f, Session.timeOfRoomSessionSynced.value);

            Execute(new JoinRoomFailedAction("no room"));
            Assert.Equal((RoomSessionStatus.JoinFailed, "no room"), (Session.sessionStatus.value, Session.statusMsg.value));
        }

        [Fact]
        public void RefusalsNameTheirCause()
        {
            // Messages are compared in full, so a change of wording in an action has to be made
            // here too. The cases run in order, each relying on the stage reached by those before
            // it.
            Assert.Equal("JoiningRoomAction: roomID should by set using JoinRoomAction before execute this action.",
                Refusal(new JoiningRoomAction("x"))?.Message);
            Assert.Equal(RoomSessionStatus.NotConnected, Session.sessionStatus.value);

            StartAndRequest();
            Assert.Equal("Users can only join the room when app is actually in a room",
                Refusal(new ActorJoinedRoomAction(5, "u-5", new RelaynetActorUserData()))?.Message);

            // A second space cannot be started over a running session, and the refusal leaves the
            // room id as it was.
            Exception? other = Refusal(new StartSessionAction("room-2", new JoinContext(), null));
            Assert.Equal("StartSessionAction should not be called if session is already in a space. Did you call RoomCommands.JoinRoom?", other?.Message);
            Assert.Equal(ROOM, Session.roomID.value);

            Join(1, 1);
            // Takes the room out from under a joined session, which produces the second of the two
            // refusals ActorJoinedRoomAction can give here.
            Run(s => s.rooms.Remove(ROOM));
            Assert.Equal("The current session room must be included in state.rooms cache", Refusal(new ActorJoinedRoomAction(5, "u-5", new RelaynetActorUserData()))?.Message);
            Assert.IsType<KeyNotFoundException>(Refusal(new ActorLeftRoomAction(42)));
        }

        /// <summary>
        /// Any entry other than through a portal starts muted here. Through a portal the user is
        /// muted only if the space silences non-hosts and the user is not the owner, so the last
        /// two rows differ in ownership alone.
        /// </summary>
        public static TheoryData<RoomJoinMethod, bool, bool, bool> EntryMutes => new()
        {
            // method, space silences non-hosts, user is the owner, enters muted with the webcam off
            { RoomJoinMethod.UserSelected, false, false, true },
            { RoomJoinMethod.UserSelected, false, true, true },
            { RoomJoinMethod.UserJumpedThroughPortal, false, false, false },
            { RoomJoinMethod.UserJumpedThroughPortal, true, false, true },
            { RoomJoinMethod.UserJumpedThroughPortal, true, true, false },
        };

        [Theory]
        [MemberData(nameof(EntryMutes))]
        public void ANewSpaceStartsMutedUnlessEnteredThroughAPortal(RoomJoinMethod method, bool silenced, bool owner, bool muted)
        {
            // Starts unmuted with the webcam on, so the rows that expect muting can only pass if
            // the action itself changes both.
            Run(s =>
            {
                s.userProfile.userID.value = LOCAL_USER;
                s.roomSession.room.ownerID.value = owner ? LOCAL_USER : "someone";
                if (silenced)
                    s.featureFlags.nonHostsMicAndCamDisabledSpaces.Add(ROOM);
                s.roomSession.voice.isMuted.value = false;
                s.roomSession.webcamEnabled.value = true;
            });
            Execute(new StartSessionAction(ROOM, new JoinContext { method = method }, "pre"));
            Assert.Equal((muted, !muted), (Session.voice.isMuted.value, Session.webcamEnabled.value));
            Assert.Equal((ROOM, "pre", method), (Session.connection.roomIDCrossCheck.value, Session.preJoinedRelaynetSessionID.value, Session.joinContext.method.value));

            // The same space again (a rejoin) keeps whatever the user chose since.
            Run(s => s.roomSession.voice.isMuted.value = !muted);
            // The mute was just set to the opposite of what entry chose. If the rejoin applied the
            // entry rule again, it would be overwritten.
            Execute(new StartSessionAction(ROOM, new JoinContext(), null));
            Assert.Equal(!muted, Session.voice.isMuted.value);
        }

        [Fact]
        public void TheJoinAnswerSetsFeaturesConfigurationsAndDefaultMatchmaking()
        {
            // The stored id has to be in place before the join answer is handled, since it decides
            // which of the offered connections becomes active.
            PlayerPrefs.SetString(RelaynetConnectionConfigUtil.RELAYNET_CONFIG_ID_KEY, "b");
            Run(s =>
            {
                s.userProfile.userID.value = LOCAL_USER;
                s.rooms.GetOrAddValue(ROOM);
            });
            // The session must be started first, so that the join answer has a room to apply to.
            // Both run in one Execute, in this order.
            Execute(new StartSessionAction(ROOM, new JoinContext(), null), new JoinRoomAction(new TessaryAPI.JoinRoomResponse
            {
                features = new[] { "DISABLE_MAIN_DOCK", "ORG_ADMINS_AS_HOSTS" },
                relaynetConnections = new[] { new TessaryAPI.RelaynetConfig { id = "a", appID = "app" }, new TessaryAPI.RelaynetConfig { id = "b", appID = "app", protocol = "WebSocketSecure" } },
                maxParticipantsPerInstance = 24,
                isInstaceable = true,
            }));
            Assert.True(Session.features.Contains(RoomFeature.DisableMainDock) && Session.features.Contains(RoomFeature.OrgAdminsAsHosts));
            Assert.False(Session.mainDockEnabled.value);
            // The stored "b" matches the second connection, hence index 1 and not the first entry.
            Assert.Equal(1, Session.connection.activeRelaynetConfigIndex.value);
            Assert.Equal(RelaynetProtocol.WebSocketSecure, Session.connection.currentRelaynetConfig!.protocol.value);
            // The answer lists no voice connections, and -1 stands for none chosen.
            Assert.Equal(-1, Session.connection.activeRelaynetVoiceConfigIndex.value);
            // The answer has no matchmaking section, so the room is open by default and takes its
            // limit of 24 from the participants per instance.
            Assert.Equal((24, true, true), (Session.connection.matchmaking.maxPlayers.value, Session.connection.matchmaking.isOpen.value, Session.connection.instancingEnabled.value));
            Assert.True(Session.connection.shouldBeConnected.value);

            // The wish to be connected is dropped as soon as leaving begins, without waiting for
            // the leave to complete.
            Execute(new LeaveRoomAction(LeaveRoomReason.UserAction));
            Assert.False(Session.connection.shouldBeConnected.value);
        }

        [Fact]
        public void JoiningRebuildsTheActorTableFromTheRoomsList()
        {
            StartAndRequest();
            Join(1, 1, Pair(2, "u-2"), Pair(3, "u-3"));
            // Stands for a second join with another list: actor 2 is gone, 4 is new and 3 is now
            // the master. Join adds the local user itself, so only the others are passed.
            Join(1, 3, Pair(3, "u-3"), Pair(4, "u-4"));
            Assert.Equal(new[] { 1, 3, 4 }, Sorted(Session.actors.Keys));
            // The table, the lookup by user and the room's participants must all lose the missing
            // actor, or a user who left would still be found through one of them.
            Assert.False(Session.actorsLookup.ContainsKey("u-2"));
            Assert.Equal(new[] { "u-3", "u-4", LOCAL_USER }, Sorted(State.rooms[ROOM].participants.Keys));
            Assert.False(Session.isMasterClient.value);
            // The colour follows from the actor number, so it can be worked out from the number
            // alone.
            Assert.Equal((Color32)UserColors.GetColor(4), State.rooms[ROOM].participants["u-4"].color.value);
        }

        /// <summary>
        /// The retrying flag decides the outcome: with it, the metadata left under number 1 belongs
        /// to the earlier connection and goes; without it, the entry stays.
        /// </summary>
        [Theory]
        [InlineData(true, false)]
        [InlineData(false, true)]
        public void ARejoinHandedActorOneAgainDropsTheOldActorOneFirst(bool retrying, bool metadataKept)
        {
            EnterSynced(localActor: 1);
            Run(s => s.roomSession.retryingToJoin.value = retrying);
            Join(1, 1);
            Assert.Equal(metadataKept, Session.sharedState.actorMetaData.ContainsKey(1));
            Assert.True(Session.actors.ContainsKey(1));
            // The join uses the flag up, so a later join is not taken for a retry.
            Assert.False(Session.retryingToJoin.value);
        }

        [Fact]
        public void AListWithoutTheLocalUserIsAppliedAndThenReported()
        {
            StartAndRequest();
            Execute(new JoiningRoomAction("relay"));
            // The exception comes after the state has been changed and nothing is rolled back:
            // actor 2 is in the table and the status is Joined, as the checks below show. A caller
            // that catches it must not assume an untouched session.
            Exception? e = Refusal(new JoinedRoomAction(new[] { Pair(2, "u-2") }, "i", 1, 2, "eu", "s"));
            Assert.Equal("Expected room actors to include the local user", e?.Message);
            Assert.True(Session.actors.ContainsKey(2));
            Assert.Equal(RoomSessionStatus.Joined, Session.sessionStatus.value);
        }

        [Fact]
        public void AnActorIsTheUserTheRelayAuthenticatedNotTheOneItClaims()
        {
            StartAndRequest();
            // The owner has to be known, because the administrator check at the end compares each
            // actor's user with it.
            Run(s => s.roomSession.room.ownerID.value = "u-owner");
            // Actor 2 claims to be the owner; actor 3 has no authenticated identity at all.
            Join(1, 1, Pair(2, "u-2", publishedUserID: "u-owner", name: "Mallory"), new RoomActorUserPair(3, null, "{\"userID\":\"u-3\"}"), Pair(4, "u-owner"));

            // The identity comes from the id the relay authenticated, while the display name is
            // still taken from what the actor publishes about itself.
            Assert.Equal("u-2", Session.actors[2].userID.value);
            Assert.False(Session.actorsLookup.ContainsKey("u-3"));
            // Without an authenticated id the actor is left out altogether, even though its
            // published data names a user.
            Assert.False(Session.actors.ContainsKey(3));
            Assert.Equal(new[] { 2 }, Session.actorsLookup["u-2"].ToArray());
            Assert.Equal("Mallory", State.rooms[ROOM].participants["u-2"].displayName.value);
            // Claiming the owner's id gives no rights. Actor 4, authenticated as the owner, has
            // them.
            Assert.False(Session.ActorIsAdministrator(2));
            Assert.True(Session.ActorIsAdministrator(4));
        }

        [Fact]
        public void AUsersParticipantRecordGoesWithItsLastActor()
        {
            // Actors 2 and 3 are the same user connected twice, so the lookup holds two numbers
            // for one id and the participant record is shared.
            EnterSynced(1, 1, Pair(2, "u-2"), Pair(3, "u-2"));
            Execute(new ActorLeftRoomAction(2));
            Assert.True(State.rooms[ROOM].participants.ContainsKey("u-2"));
            Assert.Equal(new[] { 3 }, Session.actorsLookup["u-2"].ToArray());

            Execute(new ActorLeftRoomAction(3));
            Assert.False(State.rooms[ROOM].participants.ContainsKey("u-2"));
            Assert.False(Session.actorsLookup.ContainsKey("u-2"));
            // The local actor is still in the room, so the room stays active.
            Assert.True(State.rooms[ROOM].active.value);
        }

        [Fact]
        public void TheMasterCleansUpAfterALeaver()
        {
            EnterSynced(1, 1, Pair(2, "u-2"));
            var withCreator = new SceneObjectID(20000);
            var owned = new SceneObjectID(20001);
            var toMaster = new SceneObjectID(20002);
            // Three objects cover the three outcomes for a leaver's things: destroyed, released
            // and handed over. The rest plants actor 2 in the other places that hold an actor
            // number.
            Run(s =>
            {
                SceneState scene = s.roomSession.sharedState.scene;
                SceneObjectState a = scene.objects.Add(withCreator);
                a.creatorActor.value = 2;
                // Owned by the master but created by the leaver, so only the creator rule can
                // remove it.
                a.ownerActor.value = 1;
                a.flags.value = SceneObjectFlags.DestroyOnCreatorDisconnect;
                scene.transforms.Add(withCreator);
                // No flags are set, so this object survives and merely loses its owner, ending
                // with owner 0.
                scene.objects.Add(owned).ownerActor.value = 2;
                SceneObjectState c = scene.objects.Add(toMaster);
                c.ownerActor.value = 2;
                c.flags.value = SceneObjectFlags.TransferToMasterOnOwnerDisconnect;
                s.roomSession.sharedState.actorsBroadcastingVideo.Add(2);
                s.roomSession.sharedState.customEnvironment.modelsBeingSet.Add(owned).value = 2;
                RoomTemplateLoadState load = s.roomSession.sharedState.loadingRoomTemplates.Add(7);
                load.loadID.value = 7;
                load.loadingActor.value = 2;
            });

            // Actor 1 is both the local actor and the master, which is why the clean-up runs in
            // this session.
            Execute(new ActorLeftRoomAction(2));
            SceneState after = Session.sharedState.scene;
            Assert.False(after.objects.ContainsKey(withCreator));
            // The transform goes with the object. Left behind, it would be an entry for an id that
            // no longer exists.
            Assert.False(after.transforms.ContainsKey(withCreator));
            Assert.Equal(0, after.objects[owned].ownerActor.value);
            Assert.Equal(1, after.objects[toMaster].ownerActor.value);
            Assert.Empty(Session.sharedState.actorsBroadcastingVideo);
            Assert.Empty(Session.sharedState.customEnvironment.modelsBeingSet);
            Assert.Empty(Session.sharedState.loadingRoomTemplates);
            Assert.False(Session.sharedState.actorMetaData.ContainsKey(2));
        }

        [Fact]
        public void ALeaversPendingUploadsFailForEveryoneAndOthersStayAsTheyWere()
        {
            EnterSynced(1, 1, Pair(2, "u-2"), Pair(3, "u-3"));
            // Adds an image with the given creator, address and permission directly to the scene,
            // and returns its id for the checks after the leave.
            SceneObjectID Image(int id, int creator, string url, RoomFilePermission permission)
            {
                var objectID = new SceneObjectID(id);
                Run(s =>
                {
                    SceneState scene = s.roomSession.sharedState.scene;
                    scene.objects.Add(objectID).creatorActor.value = creator;
                    ImageState image = scene.images.Add(objectID);
                    image.url.value = url;
                    image.filePermission.value = permission;
                });
                return objectID;
            }
            // The prefix marks uploaded content. Only an image that is uploaded, still asking for
            // permission and created by the leaver fails, and each of the other three images
            // breaks one of these conditions.
            string upload = TessaryContentAddress.CONTENT_URL_PREFIX + "f1";
            SceneObjectID pending = Image(20100, 2, upload, RoomFilePermission.RequestingPermission);
            SceneObjectID granted = Image(20101, 2, upload, RoomFilePermission.PermissionGranted);
            SceneObjectID others = Image(20102, 3, upload, RoomFilePermission.RequestingPermission);
            SceneObjectID outside = Image(20103, 2, "https://example.org/a.png", RoomFilePermission.RequestingPermission);

            Execute(new ActorLeftRoomAction(2));
            SceneState scene = Session.sharedState.scene;
            Assert.Equal(RoomFilePermission.RequestFailed, scene.images[pending].filePermission.value);
            Assert.Equal(RoomFilePermission.PermissionGranted, scene.images[granted].filePermission.value);
            Assert.Equal(RoomFilePermission.RequestingPermission, scene.images[others].filePermission.value);
            Assert.Equal(RoomFilePermission.RequestingPermission, scene.images[outside].filePermission.value);
        }

        [Fact]
        public void TheFirstSyncOfTheMasterSeedsTheSharedStateAndMakesOneMainWall()
        {
            EnterSynced(1, 1);
            // Assert.Single with a condition returns the one object that matches, and fails if
            // there are none or several.
            SceneState scene = Session.sharedState.scene;
            // Besides the local actor's avatar.
            SceneObjectID wall = Assert.Single(scene.objects.Keys, id => !scene.avatars.ContainsKey(id));
            Assert.Equal(new SceneObjectID(10000), wall);
            Assert.Equal(wall, scene.mainWallObjectID.value);
            Assert.Equal(new Vector3(0f, 1.65f, 0f), scene.transforms[wall].localPosition.value);
            Assert.Equal(CreateSurfaceAction.VIEW_PREFAB, scene.objects[wall].viewPrefab.value);
            // A surface with an empty layout: what the repair of a loaded room and the clearing of its content keep.
            Assert.Equal(new Vector2(3.6f, 1.8f), scene.surfaces[wall].dimensions.value);
            Assert.Empty(scene.layouts[wall].items);
            // Run straight after seeding, to show that neither the repair nor the clearing takes
            // the wall for an inconsistency or for ordinary content.
            Execute(new RepairSceneStateInconsistenciesIfNecessaryAction(), new ClearSceneObjectsAction());
            Assert.Equal(wall, scene.mainWallObjectID.value);
            Assert.True(scene.objects.ContainsKey(wall));
            Assert.Equal(VoiceProvider.Relaynet, Session.sharedState.settings.voiceProvider.value);
            Assert.True(Session.connection.isInitialConnectionAndSyncFinalized.value);

            // Unsynced and synced again (an instance switch): the wall is there, so none is added.
            Execute(new SetSessionDataSyncedAction(false), new SetSessionDataSyncedAction(true));
            Assert.Single(scene.objects.Keys, id => !scene.avatars.ContainsKey(id));
            // The second sync initialises the local actor again even though there was nothing left
            // to seed.
            Assert.True(Session.localActorInitialized.value);
        }

        [Fact]
        public void AParticipantThatIsNotMasterSeedsNothingTillTheRoleComesToItInARoomNoMasterSeeded()
        {
            EnterSynced(2, 1, Pair(1, "u-1"));
            // Only the local actor's own avatar.
            SceneState scene = Session.sharedState.scene;
            // Each object in the scene is an avatar, so no wall was made, and the voice provider
            // below is still None.
            Assert.Equal(scene.avatars.Keys, scene.objects.Keys);
            Assert.Equal(VoiceProvider.None, Session.sharedState.settings.voiceProvider.value);

            // The relay hands the role to the first to sync, after its sync: it seeds the room the first master did not.
            Execute(new MasterClientChangedAction(2));
            Assert.True(Session.isMasterClient.value);
            Assert.Equal(VoiceProvider.Relaynet, Session.sharedState.settings.voiceProvider.value);
            SceneObjectID wall = Assert.Single(scene.objects.Keys, id => !scene.avatars.ContainsKey(id));
            Assert.Equal(wall, scene.mainWallObjectID.value);

            // A room seeded already is left as it is when the role moves on and back.
            Run(s => s.roomSession.sharedState.settings.voiceAppID.value = "chosen");
            Execute(new MasterClientChangedAction(1), new MasterClientChangedAction(2));
            Assert.Equal("chosen", Session.sharedState.settings.voiceAppID.value);
            Assert.Single(scene.objects.Keys, id => !scene.avatars.ContainsKey(id));
        }

        [Fact]
        public void UnsyncingAlwaysClearsTheLocalActorsInitialisation()
        {
            // Sets the flag by hand with no session begun, so the clearing cannot depend on a sync
            // having happened before.
            Run(s => s.roomSession.localActorInitialized.value = true);
            Execute(new SetSessionDataSyncedAction(false));
            Assert.False(Session.localActorInitialized.value);
        }

        [Theory]
        [InlineData(Platform.AndroidMobile, true, true)]
        [InlineData(Platform.Standalone, true, false)]
        [InlineData(Platform.Standalone, false, true)]
        public void ASoftResetKeepsTheUsersChoicesAndAHardOneMutesOnPhonesAndTheWeb(Platform platform, bool hard, bool muted)
        {
            // Each value is the opposite of what a hard reset gives on a desktop, so what was kept
            // and what was reset can be told apart.
            Run(s =>
            {
                s.platform.value = platform;
                s.roomSession.voice.isMuted.value = true;
                s.roomSession.voice.userEnabledVoiceConnection.value = false;
                s.roomSession.webcamEnabled.value = true;
            });
            Execute(new ResetRoomSessionAction(hard));
            Assert.Equal(muted, Session.voice.isMuted.value);
            // A hard reset turns the voice connection back on and the webcam off. A soft one
            // leaves the false and true set above.
            Assert.Equal(hard, Session.voice.userEnabledVoiceConnection.value);
            Assert.Equal(!hard, Session.webcamEnabled.value);
        }

        [Fact]
        public void InstancesAreReplacedWholeAndNoAnswerLeavesNone()
        {
            Execute(new SetRoomInstancesAction(new TessaryAPI.GetInstancesResponse
            {
                instances = new[]
                {
                    new TessaryAPI.GetInstancesResponse.Instance
                    {
                        // An unknown platform name and an empty display name, to reach the
                        // fallbacks: Standalone and "Guest".
                        instanceID = "i1", maxParticipantsPerInstance = 8, isHostInstance = true,
                        participants = new[] { new TessaryAPI.GetInstancesResponse.InstanceParticipant { id = "p", platform = "toaster", displayName = "" } },
                    },
                },
            }));
            RoomInstanceData.Participant p = Session.roomInstances[0].activeParticipants[0];
            Assert.Equal((Platform.Standalone, "Guest", 8), (p.platform.value, p.displayName.value, Session.roomInstances[0].maxParticipants.value));
            Assert.True(Session.hostInstanceExists.value);

            // A null answer counts as no instances. The list is emptied and the host flag falls
            // with it, so nothing stays from the earlier answer.
            Execute(new SetRoomInstancesAction(null));
            Assert.Equal(0, Session.roomInstances.Count);
            Assert.False(Session.hostInstanceExists.value);
        }

        [Fact]
        public void VideoFlagAndMediaIDFollowTheLocalActor()
        {
            // Syncing first gives actor 3 its metadata entry, which the media id is written to.
            EnterSynced(3, 3);
            Run(s => s.rtc.clientID.value = "media-7");
            // The order matters: the second action copies the local webcam and media state into
            // the shared state, so it has to run after the webcam has changed.
            Execute(new SetWebcamEnabledAction(true), new PropagateRTCStateToRoomActorAction());
            Assert.True(Session.sharedState.actorsBroadcastingVideo.Contains(3));
            Assert.Equal("media-7", Session.sharedState.actorMetaData[3].mediaHubClientID.value);
            // Propagating again with the webcam off must take the actor out of the set, not just
            // stop adding it.
            Execute(new SetWebcamEnabledAction(false), new PropagateRTCStateToRoomActorAction());
            Assert.Empty(Session.sharedState.actorsBroadcastingVideo);
        }

        /// <summary>
        /// Gives keys a fixed order for comparison, whatever order the collection yields them in.
        /// It sorts a copy, so the state is not touched.
        /// </summary>
        private static T[] Sorted<T>(IEnumerable<T> items)
        {
            var list = new List<T>(items);
            // Compares as text by character code, independent of culture. Numbers are ordered as
            // text too, so 10 would come before 2; the actor numbers used here have one digit.
            list.Sort((a, b) => string.CompareOrdinal(a!.ToString(), b!.ToString()));
            return list.ToArray();
        }
    }
}
