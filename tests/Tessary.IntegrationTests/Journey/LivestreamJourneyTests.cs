using System;
using System.Collections.Generic;
using System.Linq;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using KilnEngine;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>A live space's stream, served by the local services' stand-in, plays on the livestream player
    /// through the client's own video decoding.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class LivestreamJourneyTests
    {
        private const int FRAMES = 1200;

        private readonly LocalServicesFixture _services;

        public LivestreamJourneyTests(LocalServicesFixture services) => _services = services;

        [Fact]
        public void The_livestream_player_on_the_main_wall_plays_the_stand_in_stream_and_goes_with_it()
        {
            using ClientGroup group = SignedIn(_services.host, 1, out string[] users);
            TestClient a = group[0];
            string space = _services.host.webApi.CreateSpace(users[0], "Live " + Guid.NewGuid().ToString("N"), true);
            _services.host.webApi.SetSpaceLive(space, true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins the live space", FRAMES);

            // This fixture's services have no media server, so the viewer address the manager asks for is refused;
            // the address is given as a media server would give it.
            string stream = _services.host.webApi.origin + "/hls/" + space + "/index.m3u8";
            Until(group, () => a.Invoke(() => KilnEngine.Object.FindObjectOfType<LivestreamManager>() != null), "the room's livestream manager is there", FRAMES);
            Set(a, s => s.roomSession.livestream.hlsPlaybackURL.value = stream);
            LivestreamVideoPlayerMediator? Player() => KilnEngine.Object.FindObjectOfType<LivestreamManager>()?.player;
            var times = new List<double>();
            Until(group, () => a.Invoke(() =>
            {
                if (Player() is not { } player || !player.view.isPlaying)
                    return false;
                times.Add(player.view.time);
                return times.Distinct().Count() > 2;
            }), "the stream plays on the main wall", () => a.Invoke(() => Player() is { } p ? p.view.viewStatus + " playing " + p.view.isPlaying + " at " + p.view.time : "no player"), FRAMES);
            Assert.True(a.Invoke(() => Player()!.transform.parent!.GetComponent<SurfaceMediator>() is { isMainSurface: true }), "the player hangs on the main wall");

            // The player fails while the stream is live (this fixture's spaces do not stream, so nobody polls: the
            // flag is set as the master's poll would): a fresh one takes its place on the wall and plays it again.
            Set(a, s => s.roomSession.sharedState.livestream.isActive.value = true);
            LivestreamVideoPlayerMediator failed = a.Invoke(() => Player()!);
            a.Invoke(() => failed.onStreamPlaybackError!());
            Until(group, () => a.Invoke(() => Player() is { } p && p != failed && p.view.isPlaying && !failed),
                "a new player plays after the failure", () => a.Invoke(() => Player() is { } p ? (p == failed ? "the failed player " : "a new player ") + p.view.viewStatus : "no player"), FRAMES);
            // Failing while the stream is not known to be live, it goes; it comes back once the stream is found live.
            Set(a, s => s.roomSession.sharedState.livestream.isActive.value = false);
            a.Invoke(() => Player()!.onStreamPlaybackError!());
            Assert.True(a.Invoke(() => Player() == null), "a player failing while the stream is not live goes");
            Set(a, s => s.roomSession.sharedState.livestream.isActive.value = true);
            Until(group, () => a.Invoke(() => Player() is { } p && p.view.isPlaying), "the player is back once the stream is live",
                () => a.Invoke(() => Player() is { } p ? p.view.viewStatus.ToString() : "no player"), FRAMES);

            Set(a, s => s.roomSession.livestream.hlsPlaybackURL.value = "");
            Until(group, () => a.Invoke(() => Player() == null), "the player goes with the stream", FRAMES);
        }
    }
}
