/*
 * Drives the managers behind two room session flags, one for the initial environment load and one
 * for the initial room content, by writing state and stepping frames. Each test changes the
 * session, the environment or the set of loading objects through SessionWorld, calls Step so that
 * the managers can react, and then reads the flag. The managers are added once per test instance,
 * on top of a fresh world that Dispose tears down. The waits that matter are built on
 * SETTLE_FRAMES, so they move with that constant.
 */
using System;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Persistence
{
    /// <summary>When a joined space is ready: the environment load finalised after the room data, and the content
    /// present at full sync loaded, frame by frame.</summary>
    public sealed class InitialRoomContentLoadTests : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the world exists by the time the
        /// managers are added.
        /// </summary>
        private readonly SessionWorld _world = new SessionWorld();

        public InitialRoomContentLoadTests()
        {
            var systems = new GameObject("Systems");
            systems.AddComponent<InitialRoomContentLoadManager>();
            systems.AddComponent<DestroyedSceneObjectLoadingSetManager>();
        }

        public void Dispose() => _world.Dispose();

        private static RoomSessionState Session => App.state.roomSession;

        /// <summary>
        /// Writes room, status and sync flag in one change. Passing false leaves the room joined,
        /// so only the sync is taken away.
        /// </summary>
        private static void Synced(bool synced) => SessionWorld.Run(s =>
        {
            s.roomSession.roomID.value = SessionWorld.ROOM;
            s.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
            s.roomSession.sessionDataSynced.value = synced;
        });

        private static void Environment(EnvironmentLoadStatus status) => SessionWorld.Run(s =>
        {
            // The room's environment is a built-in one, so its load status is the built-in loader's.
            s.environment.builtInLoadStatus.value = status;
        });

        [Fact]
        public void Content_present_at_full_sync_is_waited_for_while_later_content_and_destroyed_objects_are_not()
        {
            var a = new SceneObjectID(10001);
            var b = new SceneObjectID(10002);
            var late = new SceneObjectID(10003);
            // Only b becomes a real scene object, because only b is destroyed later; a and late
            // are just ids in the loading set.
            SessionWorld.Run(s => new CreateObjectAction(b, 1, "u", DateTime.UtcNow, "SessionImageView", 1, OwnershipMode.Takeover, SceneObjectFlags.SerializeWithScene)
                .ExecuteOnScene(s.roomSession.sharedState.scene));
            SessionWorld.Execute(new AddToRoomContentLoadingSet(a, b));
            Environment(EnvironmentLoadStatus.Complete);
            Synced(true);
            // The snapshot must be taken before late is added. Added sooner, late could count as
            // initial content and keep the flag down.
            _world.Step(InitialRoomContentLoadManager.SETTLE_FRAMES + 1);
            SessionWorld.Execute(new AddToRoomContentLoadingSet(late));
            Assert.False(Session.isInitialRoomContentLoadComplete.value);

            SessionWorld.Execute(new RemoveFromRoomContentLoadingSet(a));
            _world.Step();
            Assert.False(Session.isInitialRoomContentLoadComplete.value);
            // b is destroyed before its content loads: it leaves the set and stops blocking.
            SessionWorld.Run(s => new DestroyObjectAction(b).ExecuteOnScene(s.roomSession.sharedState.scene));
            _world.Step();
            Assert.DoesNotContain(b, Session.roomContentLoadingSet);
            Assert.True(Session.isInitialRoomContentLoadComplete.value);
            // The flag rose while late was still loading, so the wait is for the snapshot and not
            // for an empty set.
            Assert.Contains(late, Session.roomContentLoadingSet);

            // Losing full sync resets the flag; regaining it records a fresh snapshot (late is still loading).
            Synced(false);
            _world.Step();
            Assert.False(Session.isInitialRoomContentLoadComplete.value);
            Synced(true);
            _world.Step(InitialRoomContentLoadManager.SETTLE_FRAMES + 1);
            Assert.False(Session.isInitialRoomContentLoadComplete.value);
            SessionWorld.Execute(new RemoveFromRoomContentLoadingSet(late));
            _world.Step();
            Assert.True(Session.isInitialRoomContentLoadComplete.value);
        }

        [Fact]
        public void With_nothing_loading_the_content_flag_follows_full_sync_after_two_frames_once_the_environment_is_loaded()
        {
            Synced(true);
            _world.Step(InitialRoomContentLoadManager.SETTLE_FRAMES + 1);
            // Sync has held long enough and nothing is loading, so the environment alone keeps the
            // flag down. One step after it completes is enough, since the settle frames have
            // already passed.
            Assert.False(Session.isInitialRoomContentLoadComplete.value);
            Environment(EnvironmentLoadStatus.Complete);
            _world.Step();
            Assert.True(Session.isInitialRoomContentLoadComplete.value);
        }

        [Theory]
        [InlineData(EnvironmentLoadStatus.Complete)]
        [InlineData(EnvironmentLoadStatus.Failed)]
        public void The_environment_load_is_finalised_two_frames_after_the_room_data_is_applied_and_the_load_ended(EnvironmentLoadStatus ended)
        {
            Environment(EnvironmentLoadStatus.Loading);
            _world.Step(5);
            Environment(ended);
            _world.Step(5);
            // The environment ended before the room data was applied: not yet.
            Assert.False(Session.isInitialEnvironmentLoadFinalized.value);
            // The count starts here, although the environment load ended five frames earlier.
            SessionWorld.Execute(new LoadSharedStateFromJSONAction(null, 0));
            int frames = 0;
            // The cap of 10 turns a flag that never rises into a failed range check instead of an
            // endless loop.
            while (!Session.isInitialEnvironmentLoadFinalized.value && frames < 10)
            {
                _world.Step();
                frames++;
            }
            Assert.InRange(frames, InitialRoomContentLoadManager.SETTLE_FRAMES, InitialRoomContentLoadManager.SETTLE_FRAMES + 1);
            // Once finalised it stays so.
            Environment(EnvironmentLoadStatus.Loading);
            _world.Step(5);
            Assert.True(Session.isInitialEnvironmentLoadFinalized.value);
        }
    }
}
