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
        public void The_livestream_player_plays_the_stand_in_stream_once_the_space_has_loaded()
        {
            using ClientGroup group = SignedIn(_services.host, 1, out string[] users);
            TestClient a = group[0];
            string space = _services.host.webApi.CreateSpace(users[0], "Live " + Guid.NewGuid().ToString("N"), true);
            _services.host.webApi.SetSpaceLive(space, true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins the live space", FRAMES);

            LivestreamVideoPlayerMediator? player = null;
            a.Invoke(() =>
            {
                GameObject copy = KilnEngine.Object.Instantiate(ContentViewTemplates.BuildVideoPlayerTemplate());
                copy.SetActive(true);
                player = copy.AddComponent<LivestreamVideoPlayerMediator>();
                player._view = copy.GetComponent<VideoPlayerView>();
                player.Setup();
            });
            // The livestream manager that learns the address is not built: the test gives it.
            string stream = _services.host.webApi.origin + "/hls/" + space + "/index.m3u8";
            Set(a, s => s.roomSession.livestream.hlsPlaybackURL.value = stream);
            var times = new List<double>();
            Until(group, () => a.Invoke(() =>
            {
                VideoPlayerView view = player!.view;
                if (view.isPlaying)
                    times.Add(view.time);
                return times.Distinct().Count() > 2;
            }), "the stream plays on", () => a.Invoke(() => player!.view.viewStatus + " playing " + player.view.isPlaying + " at " + player.view.time), FRAMES);
            a.Invoke(() => player!.Teardown());
        }
    }
}
