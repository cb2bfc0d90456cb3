using System;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading;
using System.Threading.Tasks;
using KilnEngine;
using KilnEngine.Video;
using Tessary.LocalServices;
using Tessary.Testing;
using Tessary.Tests.Shared;
using TessarySys.Client;
using TessarySys.RTC.Platform.Janus;
using Xunit;
using Xunit.Abstractions;
using Steps = Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Rooms
{
    /// <summary>
    /// Two whole clients in one space, one sharing its screen, and a publisher sending into the space's instance:
    /// the master client makes a feed panel from the publisher's announcement, and the other client's panel plays the
    /// published counter.
    /// </summary>
    [Collection("Engine")]
    public sealed class FeedPanelJourneyTests
    {
        private readonly ITestOutputHelper _output;

        public FeedPanelJourneyTests(ITestOutputHelper output) => _output = output;

        [Fact]
        public async Task The_master_makes_a_panel_for_a_publisher_and_the_other_client_plays_its_counter()
        {
            if (!CounterFeed.Available)
                return;
            string folder = Path.Combine(Path.GetTempPath(), "tessary-feed-journey-" + Guid.NewGuid().ToString("N"));
            await using LocalServicesHost services = await LocalServicesHost.StartAsync(folder, null,
                configureRelay: relay => relay.stateReplicaFactory = SharedStateReplica.Create, mediaHub: true);
            using ClientGroup group = Steps.SignedIn(services, 2, out _);
            TestClient a = group[0], b = group[1];
            string space = RoomClients.MeetInNewSpace(group, a, b, "Screens", Steps.FRAMES);
            string instance = a.Invoke(() => App.state.roomSession.roomInstanceID.value);
            // The room's clients join its media channel while someone there sends video: A shares its screen, and the
            // publisher stands in for what A's screen share sends.
            a.Invoke(() => App.ExecuteAction(new SetScreenshareEnabledAction(true)));
            Steps.Until(group, () => a.Invoke(() => App.state.roomSession.isMasterClient.value) && b.Invoke(() => App.state.rtc.channelConnectionStatus.value == TessarySys.Client.RTCConnectionStatus.Connected),
                "A is the master and B's media channel is up", () => "B: " + b.Invoke(() => App.state.rtc + " should=" + App.state.roomSession.shouldBeConnectedToRTC.value + " setUp="
                    + App.state.roomSession.localUserIsSetup.value + " instance=" + App.state.roomSession.roomInstanceID.value + " hub=" + App.state.userProfile.config.mediaHub.url.value));

            await using CounterFeed publisher = await CounterFeed.StartAsync(services, instance);
            string feedID = publisher.feedID;
            CounterVideoSpec spec = publisher.spec;
            // The master made it; B only shows what the shared scene holds.
            SceneObjectID panel = default;
            Steps.Until(group, () => b.Invoke(() =>
            {
                foreach (var f in App.state.roomSession.sharedState.scene.rtcFeeds)
                    if (f.Value.feedID.value == feedID && !f.Value.isAvatarTile)
                    {
                        panel = f.Key;
                        return true;
                    }
                return false;
            }), "a panel of the publisher's feed is in B's scene");
            // On B's thread.
            Texture2D? ShownOnB() => SceneViewManager.TryGetView(panel, out GameObject? view)
                ? view!.GetComponent<RTCFeedSceneObjectMediator>()?.view.shownTexture as Texture2D : null;
            Texture2D? Shown() => b.Invoke(ShownOnB);
            Steps.Until(group, () => Shown() != null, "B's panel shows the feed's picture");
            int first = b.Invoke(() => CounterVideoGenerator.ReadCounterBits(ShownOnB()!, spec));
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (clock.ElapsedMilliseconds < 1000)
                group.StepFrames(1);
            int second = b.Invoke(() => CounterVideoGenerator.ReadCounterBits(ShownOnB()!, spec));
            _output.WriteLine("counter " + first + " then " + second);
            Assert.NotEqual(first, second);
            Assert.Equal(1, a.Invoke(() => App.state.roomSession.sharedState.scene.rtcFeeds.Values.Count(f => f.feedID.value == feedID)));

            // The panel's sound plays from it and follows the panel's mute and volume, which A sets for everyone.
            AudioSource? SoundOnB() => SceneViewManager.TryGetView(panel, out GameObject? view) ? view!.GetComponent<RTCFeedSceneObjectMediator>()?.audioSource : null;
            Steps.Until(group, () => b.Invoke(() => SoundOnB() is AudioSource s && !s.mute && s.volume == 1f), "B plays the panel's sound at full volume");
            a.Invoke(() =>
            {
                App.ExecuteAction(new SetRTCFeedVolumeAction(panel, 0.25f));
                App.ExecuteAction(new SetRTCFeedMuteAction(panel, true));
            });
            Steps.Until(group, () => b.Invoke(() => SoundOnB() is AudioSource s && s.mute && s.volume == 0.25f), "B's panel is muted and quieter");
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
