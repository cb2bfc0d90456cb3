using System;
using System.Collections.Generic;
using System.Linq;
using Tessary.Testing;
using TessarySys.Client;
using KilnEngine;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>A live space's stream, served by the local services' stand-in, plays on the livestream player
    /// through the client's own video decoding while the master's live check finds it live.</summary>
    public sealed class LivestreamJourneyTests : OwnServicesWithReplica
    {
        public LivestreamJourneyTests() : base("tessary-livestream-journey-", standInLivestream: true)
        {
        }

        private static LivestreamVideoPlayerMediator? Player() => KilnEngine.Object.FindObjectOfType<LivestreamManager>()?.player;

        private static bool IsActive => App.state.roomSession.sharedState.livestream.isActive.value;

        // Until the player plays: its clock has shown a few different times.
        private static void UntilPlaying(ClientGroup group, TestClient a, string what, Func<LivestreamVideoPlayerMediator, bool>? which = null)
        {
            var times = new List<double>();
            Until(group, () => a.Invoke(() =>
            {
                if (Player() is not { } player || !player.view.isPlaying || (which != null && !which(player)))
                    return false;
                times.Add(player.view.time);
                return times.Distinct().Count() > 2;
            }), what, () => a.Invoke(() => (IsActive ? "live, " : "not live, ") + (Player() is { } p ? p.view.viewStatus + " playing " + p.view.isPlaying + " at " + p.view.time : "no player")), FRAMES);
        }

        [Fact]
        public void The_livestream_player_shows_on_the_main_wall_while_the_stream_is_live_and_goes_when_it_ends()
        {
            using ClientGroup group = SignedIn(host, 1, out string[] users);
            TestClient a = group[0];
            string space = host.webApi.CreateSpace(users[0], "Live " + Guid.NewGuid().ToString("N"), true);
            host.webApi.SetSpaceLive(space, true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins the live space", FRAMES);

            // A is the master: its live check finds the stand-in stream live and sets the flag, and the player shows.
            UntilPlaying(group, a, "the stream plays on the main wall");
            Assert.True(a.Invoke(() => IsActive), "the master found the stream live");
            a.Invoke(() =>
            {
                Transform player = Player()!.transform;
                Assert.True(player.parent!.GetComponent<SurfaceMediator>() is { isMainSurface: true }, "the player hangs on the main wall");
                Assert.Equal(new Vector3(0f, 0f, -0.01f), player.localPosition);
                Assert.Equal(Quaternion.Euler(0f, 180f, 0f), player.localRotation);
                Assert.Equal(Vector3.one * LivestreamManager.LIVESTREAM_SCALE, player.localScale);
            });

            // The player fails while the stream is live: a fresh one takes its place on the wall and plays it again.
            LivestreamVideoPlayerMediator failed = a.Invoke(() => Player()!);
            a.Invoke(() => failed.onStreamPlaybackError!());
            UntilPlaying(group, a, "a new player plays after the failure", p => p != failed && !failed);

            // The stream ends and the player says so: the master reads the playlist, finds it gone, clears the flag,
            // and the player goes.
            host.webApi.SetSpaceLive(space, false);
            a.Invoke(() => Player()!.onStreamFinished!());
            Until(group, () => a.Invoke(() => !IsActive && Player() == null), "the player goes with the stream",
                () => a.Invoke(() => (IsActive ? "live, " : "not live, ") + (Player() != null ? "a player" : "no player")), FRAMES);

            // The master keeps checking; once the stream is back, so is the player.
            host.webApi.SetSpaceLive(space, true);
            UntilPlaying(group, a, "the player is back once the stream is live again");
        }
    }
}
