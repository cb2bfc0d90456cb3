/*
 * Checks whom the local user hears, when the user counts as talking, when transmission is off, and
 * the hash that gives a user's location group. The interest groups and the hash are plain
 * functions tested with data rows. The other tests enter a synced room as actor 1, add a manager
 * component and change the state; the manager reacts and writes its result into Session.voice,
 * where it is read. Talking also depends on time, so that test counts frames.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.ObservableState;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Voice
{
    /// <summary>Whom the user hears (the listening choice and its interest groups), who is talking, and the
    /// location groups' hash.</summary>
    public class VoiceListeningTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// A group is the actor's place, from 1, among the sorted numbers: for 9 and 3 in either
        /// order, actor 3 gets 1 and actor 9 gets 2. Listening to nobody gives null, not an empty
        /// array.
        /// </summary>
        [Theory]
        // The examples: local actor 5 among 2, 5, 9 listening to 2 and 9 sends in 2 and hears 1 and 3.
        [InlineData(new[] { 2, 5, 9 }, 5, new[] { 2, 9 }, 2, new[] { 1, 3 })]
        [InlineData(new[] { 2, 5, 9 }, 5, new int[0], 2, null)]
        // An actor listened to that is not in the room has no group.
        [InlineData(new[] { 9, 3 }, 3, new[] { 9, 4 }, 1, new[] { 2 })]
        [InlineData(new[] { 3, 8, 12 }, 12, new[] { 3, 8 }, 3, new[] { 1, 2 })]
        public void Interest_groups_are_ranks_of_the_actor_numbers(int[] actors, int local, int[] listening, int own, int[]? heard)
        {
            (byte mine, byte[]? groups) = RelaynetVoiceListeningGroupsManager.Groups(actors, local, listening);
            Assert.Equal(own, mine);
            Assert.Equal(heard?.Select(g => (byte)g).ToArray(), groups);
        }

        [Fact]
        public void The_user_hears_everyone_but_itself_the_blocked_and_its_own_location_group()
        {
            EnterSynced(1, 1, Pair(2, "u-2"), Pair(3, "u-3"), Pair(4, "u-4"), Pair(5, "u-5"));
            _ = new GameObject("Voice").AddComponent<VoiceListeningGroupsManager>();
            Run(s =>
            {
                // Blocking works in both directions: 2 is left out because the user blocked it, 3
                // because it blocked the user. With 4 at the same location, 5 remains, since
                // having no location does not silence an actor.
                s.roomSession.moderation.actorsBlockedByMe.Add(2);
                s.roomSession.moderation.actorsBlockingMe.Add(3);
                // 4 shares the local user's location (another device of the same person); 5 has none yet.
                s.roomSession.sharedState.actorLocationLookup.GetOrAddValue(1).value = 77;
                s.roomSession.sharedState.actorLocationLookup.GetOrAddValue(4).value = 77;
            });
            Assert.Equal(new[] { 5 }, Session.voice.listeningToActors.ToArray());
            // A different location is enough to make 4 audible.
            Run(s => s.roomSession.sharedState.actorLocationLookup.GetOrAddValue(4).value = 78);
            Assert.Equal(new[] { 4, 5 }, Session.voice.listeningToActors.OrderBy(n => n).ToArray());
            Run(s => s.roomSession.moderation.actorsBlockedByMe.Remove(2));
            // Sorted before comparing, so the test does not depend on the order of the set. Actor
            // 3 stays out, as its own block still stands.
            Assert.Equal(new[] { 2, 4, 5 }, Session.voice.listeningToActors.OrderBy(n => n).ToArray());
        }

        [Fact]
        public void Talking_starts_above_the_threshold_and_ends_two_seconds_after_the_last_peak()
        {
            EnterSynced(1, 1, Pair(2, "u-2"));
            // The user is connected and unmuted first, so that the microphone level is what
            // decides in the checks below.
            Execute(new SetVoiceIsConnectedAction(true), new SetVoiceMutedAction(false));
            var voice = new GameObject("Voice").AddComponent<VoiceManager>();
            _world.Step();
            // Exactly the threshold is not speech.
            Execute(new SetMicrophoneLevelsAction(0.05f, 0.1f));
            _world.Step(10);
            Assert.False(Session.voice.isTalking.value);
            // The first level stays at 0.05, so the second one, going from 0.1 to 0.11, is what
            // starts the talking.
            Execute(new SetMicrophoneLevelsAction(0.05f, 0.11f));
            _world.Step();
            Assert.True(Session.voice.isTalking.value);
            Execute(new SetMicrophoneLevelsAction(0f, 0f));
            // The two checks, at 110 and 125 frames of silence, lie on either side of two seconds:
            // about 1.83 and 2.08 at sixty frames a second.
            _world.Step(110);
            Assert.True(Session.voice.isTalking.value);
            _world.Step(15);
            Assert.False(Session.voice.isTalking.value);
            KilnEngine.Object.Destroy(voice.gameObject);
        }

        [Fact]
        public void Dictation_turns_transmission_off_with_a_notice()
        {
            EnterSynced(1, 1, Pair(2, "u-2"));
            Execute(new SetVoiceMutedAction(false));
            _ = new GameObject("Voice").AddComponent<VoiceManager>();
            Assert.True(Session.voice.transmissionEnabled.value);
            // Dictating is set up with the sticky note tool, a target and the Dictation mode
            // together.
            Run(s =>
            {
                s.roomSession.userTools.activeTool.value = UserTool.StickyNote;
                s.roomSession.userTools.targetObjectID.value = new SceneObjectID(9);
                s.roomSession.userTools.stickyNoteTool.mode.value = StickyNoteToolState.Mode.Dictation;
            });
            Assert.True(Session.userTools.isDictating);
            Assert.False(Session.voice.transmissionEnabled.value);
            Assert.False(Session.voice.transmissionActive.value);
            // Leaving the mode is enough to bring transmission back; the tool and its target stay
            // set.
            Run(s => s.roomSession.userTools.stickyNoteTool.mode.value = StickyNoteToolState.Mode.None);
            Assert.True(Session.voice.transmissionEnabled.value);
        }

        /// <summary>
        /// The values are fixed numbers because clients must agree on them, which
        /// string.GetHashCode cannot offer where .NET randomises it per process. The result is a
        /// signed int and may be negative, as for "Hello".
        /// </summary>
        [Theory]
        // Computed by the algorithm as given, independently of this code; "" is the well-known value of the old run time.
        [InlineData("", 371857150)]
        [InlineData("a", 372029373)]
        [InlineData("ab", 1093630535)]
        [InlineData("abc", 1099313834)]
        [InlineData("Hello", -327378614)]
        [InlineData("u-12345", 13250189)]
        // The walk stops at a unit of value 0.
        [InlineData("ab\0cd", 1093630535)]
        public void The_location_group_of_a_user_is_the_fixed_string_hash(string userID, int expected) =>
            Assert.Equal(expected, VoiceLocationGroupHash.UserIDHash(userID));
    }
}
