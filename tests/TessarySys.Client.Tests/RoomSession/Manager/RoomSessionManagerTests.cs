/*
 * Runs the room session manager through whole sessions and checks which child objects it holds at
 * each stage. State changes go in through actions, and stepping the world lets the manager act on
 * them: a request brings the first wave, joining the second, full synchronisation the third, and
 * leaving removes them all. Other tests cover failing components, a failed join, the shared id
 * generators, the warning toast and the screen's orientation. Every test gets a standalone world
 * from the constructor, and `Start` swaps it for one of another platform.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Logging;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Manager
{
    public sealed class RoomSessionManagerTests : IDisposable
    {
        /// <summary>
        /// The order counts, because it is compared with the children in sequence. The wave test
        /// also reaches into it by position: child 2 is `Relaynet` and child 5 is `Persistence`, so
        /// an entry inserted before them shifts those lookups.
        /// </summary>
        private static readonly string[] s_firstWave =
            { "LocalActorMainAvatar", "RoomSessionLogManager", "Relaynet", "Voice", "RoomSessionDerivedStateMediator", "Persistence", "Shop", "Backpack", "TessaryContentPermissionManager", "KilnSDK", "SFX", "MovementMaterialManager", "SceneViewManager", "TessaryObjectMetadataManager", "InitialRoomContentLoadManager", "ModerationStateMediator" };

        private SessionWorld _world = null!;
        private RoomSessionManager _manager = null!;
        /// <summary>
        /// Filled by the handler that `Start` hooks to `SessionLeave.started`, so a test can
        /// compare reason and text of the leaves that began.
        /// </summary>
        private readonly List<(LeaveRoomReason reason, string? text)> _leaves = new List<(LeaveRoomReason, string?)>();

        public RoomSessionManagerTests() => Start(Platform.Standalone);

        // The platform belongs to the client, so a test of another platform makes a fresh one.
        private void Start(Platform platform)
        {
            // Null on the constructor's call, hence the conditional; on a later call the earlier
            // world must go before the next one is made.
            _world?.Dispose();
            _world = new SessionWorld(platform);
            _manager = new GameObject("RoomSessionManager").AddComponent<RoomSessionManager>();
            SessionLeave.started += (reason, text) => _leaves.Add((reason, text));
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Names in child order. The `Where` drops objects that no longer count as alive, so a
        /// destroyed child is not listed.
        /// </summary>
        private string[] Children() =>
            Enumerable.Range(0, _manager.transform.childCount).Select(i => _manager.transform.GetChild(i).gameObject).Where(go => go).Select(go => go.name).ToArray();

        [Fact]
        public void The_three_waves_follow_the_session_and_all_go_when_it_ends()
        {
            // The request alone creates nothing: after one step there are no children, and two
            // steps later the whole first wave stands.
            StartAndRequest();
            _world.Step();
            Assert.Empty(Children());
            _world.Step(2);
            Assert.Equal(s_firstWave, Children());
            GameObject relaynet = _manager.transform.GetChild(2).gameObject;
            // Component order on the object is part of the check; `Transform` is left out because
            // it comes with the object itself.
            Assert.Equal(new[] { typeof(RoomConnection), typeof(SessionRPCs), typeof(ServerRPCs), typeof(RoomConnectionManager), typeof(RelaynetStateSyncManager), typeof(NetworkReliabilityCalculator),
                typeof(MasterClientMigrationManager), typeof(DefaultInactivityKickHandler) },
                relaynet.GetComponents<Component>().Select(c => c.GetType()).Where(t => t != typeof(Transform)));
            // The hook is set while the session's objects exist and must be null again after the
            // leave, as the end of this test checks.
            Assert.NotNull(RoomSessionRPCHooks.sendToActorNotifyFollowed);
            // Store builds never add the value monitor.
            Assert.Null(_manager.transform.GetChild(5).gameObject.GetComponent<SharedStateNaNMonitor>());
            Assert.NotNull(_manager.transform.GetChild(5).gameObject.GetComponent<RoomPersistenceManager>());

            // Joining adds just the analytics object. The remaining systems wait for the synced
            // flag, which is why `sessionSystemsInitialized` is still false after this step.
            Join(1, 1);
            _world.Step();
            Assert.Equal(s_firstWave.Append("SessionAnalyticsManager"), Children());
            Assert.False(_manager.sessionSystemsInitialized);
            Execute(new SetSessionDataSyncedAction(true));
            _world.Step();
            Assert.True(_manager.sessionSystemsInitialized);
            Assert.Equal(s_firstWave.Append("SessionAnalyticsManager").Append("VoiceLocationGrouping").Append("RTCFeedManager").Append("UserTools").Append("Administration").Append("SpeechCaptionManager").Append("PortalDestinationsDataService").Append("DestroyedSceneObjectLoadingSetManager").Append("ScreenshareLimitManager").Append("SpaceLimitsManager").Append("LivestreamManager"), Children());

            // Both actions are run before the step, so the manager sees a completed leave and
            // clears all three waves in a single step.
            Execute(new LeaveRoomAction(LeaveRoomReason.Kicked), new LeaveRoomCompletedAction());
            _world.Step();
            Assert.Empty(Children());
            Assert.False(_manager.sessionSystemsInitialized);
            Assert.Null(SessionRPCs.instance);
            Assert.Null(RoomSessionRPCHooks.sendToActorNotifyFollowed);
        }

        [Fact]
        public void A_session_that_ends_before_the_room_is_joined_leaves_only_the_first_wave_and_the_next_starts_afresh()
        {
            StartAndRequest();
            // No relay here: the connection is not wanted, so the joins below stand in for it undisturbed.
            Run(s => s.roomSession.connection.isReadyToConnect.value = false);
            // Three steps are the one plus two that the first wave took in the test above; without
            // a join nothing more may follow.
            _world.Step(3);
            Assert.Equal(s_firstWave, Children());
            Execute(new LeaveRoomAction(LeaveRoomReason.Kicked), new LeaveRoomCompletedAction());
            _world.Step();
            Assert.Empty(Children());
            // The set-up command was still waiting for the join. It must be finalized with the
            // session, or it could go on adding waves to a later one.
            Assert.True(_manager.setupCommandHandle!.hasFinalized);

            StartAndRequest();
            Run(s => s.roomSession.connection.isReadyToConnect.value = false);
            Join(1, 1);
            Execute(new SetSessionDataSyncedAction(true));
            // Joined and synced are both set before any step, so the waves follow without a pause
            // between them, yet the children keep the same order.
            _world.Step(4);
            Assert.Equal(s_firstWave.Append("SessionAnalyticsManager").Append("VoiceLocationGrouping").Append("RTCFeedManager").Append("UserTools").Append("Administration").Append("SpeechCaptionManager").Append("PortalDestinationsDataService").Append("DestroyedSceneObjectLoadingSetManager").Append("ScreenshareLimitManager").Append("SpaceLimitsManager").Append("LivestreamManager"), Children());
            Assert.True(_manager.sessionSystemsInitialized);
        }

        /// <summary>
        /// Throws from `Awake`, so the failure comes up while the component is being added.
        /// </summary>
        private sealed class ThrowingComponent : Behaviour
        {
            protected override void Awake() => throw new InvalidOperationException("broken");
        }

        [Fact]
        public void A_failing_component_or_set_up_is_logged_and_the_rest_is_kept()
        {
            using var log = new LogCapture();
            // Two failures in one set-up: the first component throws when added, and the callback
            // itself throws at its end. The `SFXManager` between them survives only if the first
            // is caught by `AddComponentSafe` and the second by `CreateSystemGameObject`, which
            // still returns the object.
            GameObject go = _manager.CreateSystemGameObject("Mixed", o =>
            {
                RoomSessionManager.AddComponentSafe<ThrowingComponent>(o);
                o.AddComponent<SFXManager>();
                throw new InvalidOperationException("set-up failed");
            });
            Assert.Same(_manager.transform, go.transform.parent);
            Assert.NotNull(go.GetComponent<SFXManager>());
            Assert.Contains(log.records, r => r.level == LogLevel.Error && r.message == "RoomSessionManager: An exception occurred while setting up SystemGameObject `Mixed`");
        }

        [Fact]
        public void A_failed_join_schedules_one_leave_with_the_status_message()
        {
            StartAndRequest();
            Execute(new JoinRoomFailedAction("the relay said no"));
            // Comparing the whole list proves that exactly one leave began, and that the relay's
            // text is passed on unchanged.
            Assert.Equal(new[] { (LeaveRoomReason.JoinError, (string?)"the relay said no") }, _leaves);
        }

        [Fact]
        public void Losing_full_synchronisation_forgets_the_shared_id_generators()
        {
            EnterSynced();
            // Asking twice for the same objects and actor gives the same generator, so the
            // different instance after the flag drops shows that the cached one was discarded.
            SharedIDGenerator before = UniqueIDGenerator.GetSharedIDGenerator(Session.sharedState.scene.objects, 1);
            Assert.Same(before, UniqueIDGenerator.GetSharedIDGenerator(Session.sharedState.scene.objects, 1));
            Execute(new SetSessionDataSyncedAction(false));
            Assert.NotSame(before, UniqueIDGenerator.GetSharedIDGenerator(Session.sharedState.scene.objects, 1));
        }

        /// <summary>
        /// Stands in for the toast display and keeps duration and text, with the lines joined by a
        /// bar.
        /// </summary>
        private sealed class ToastRecorder : IToastPresenter
        {
            public readonly List<(float duration, string text)> shown = new List<(float, string)>();

            public void Show(ToastCategory category, float duration, string[] lines) => shown.Add((duration, string.Join("|", lines)));
        }

        /// <summary>
        /// The web build gets an extra sentence after the common text; Android gets the common text
        /// alone.
        /// </summary>
        [Theory]
        [InlineData(Platform.WebGL, RoomSessionManager.NOT_HOST_TOAST + RoomSessionManager.NOT_HOST_TOAST_WEB)]
        [InlineData(Platform.AndroidMobile, RoomSessionManager.NOT_HOST_TOAST)]
        public void A_user_who_may_save_in_a_non_host_instance_is_warned_once_while_the_toast_shows(Platform platform, string text)
        {
            Start(platform);
            var toasts = new ToastRecorder();
            Toast.presenter = toasts;
            // A web API that holds no saved state of the user in the space.
            using var web = new LoopbackHttpServer(defaultStatus: 404);
            TessaryAPI.tapiOrigin = web.url.TrimEnd('/');
            TessaryAPI.authToken = "token";
            Run(s => s.userProfile.userID.value = LOCAL_USER);
            StartAndRequest();
            // No relay here: the connection is not wanted, so the joins below stand in for it undisturbed.
            Run(s => s.roomSession.connection.isReadyToConnect.value = false);
            // Owning the space is what makes the local user one who may save.
            Run(s => s.roomSession.room.ownerID.value = LOCAL_USER);
            Join(1, 1);
            Execute(new SetSessionDataSyncedAction(true));
            Assert.Equal(new[] { (8f, text) }, toasts.shown);

            // Changes while it shows repeat nothing; after 8 s the next change warns again.
            Execute(new SetSessionDataSyncedAction(false), new SetSessionDataSyncedAction(true));
            // 79 steps of 0.1 s make 7.9 s, just short of the toast's 8 s, so the next loss and
            // return of sync adds nothing. Two more steps make 8.1 s, and the same change then
            // warns a second time.
            _world.Step(79, 0.1f);
            Execute(new SetSessionDataSyncedAction(false));
            Execute(new SetSessionDataSyncedAction(true));
            Assert.Single(toasts.shown);
            _world.Step(2, 0.1f);
            Execute(new SetSessionDataSyncedAction(false));
            Execute(new SetSessionDataSyncedAction(true));
            Assert.Equal(2, toasts.shown.Count);
        }

        [Fact]
        public void On_android_the_screen_turns_to_landscape_in_a_space_and_back_to_portrait_after()
        {
            // Replaces the constructor's standalone world, and portrait is checked first so that
            // the later turn is a real change.
            Start(Platform.AndroidMobile);
            Assert.Equal(ScreenOrientation.Portrait, Screen.orientation);
            StartAndRequest();
            // The orientation follows the request itself: no step is taken, and the room has not
            // been joined yet.
            Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.orientation);
            Execute(new LeaveRoomAction(LeaveRoomReason.Kicked), new LeaveRoomCompletedAction());
            Assert.Equal(ScreenOrientation.Portrait, Screen.orientation);
        }
    }
}
