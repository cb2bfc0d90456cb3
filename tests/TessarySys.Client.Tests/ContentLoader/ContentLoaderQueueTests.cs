/*
 * Checks the order and timing in which the content loader queue starts loaders, and how its limits
 * follow settings and platform. The scenario theory builds probe loaders from a compact text,
 * queues them, then steps a harness client by a fixed frame time and compares the starts of each
 * frame with an expected text. The remaining tests use real content requests or change state
 * through the harness and read the limits back from the queue. xUnit creates a new instance of the
 * class for each case, so queue limits set by one case come from a fresh harness in the next.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace TessarySys.Client.Tests.ContentLoader
{
    public sealed class ContentLoaderQueueTests : IDisposable
    {
        // Game time advances by at most a third of a second per frame, so the staggering is measured in smaller frames.
        private const float FRAME = 0.25f;

        /// <summary>
        /// Built as the test instance is constructed and disposed after the case, so the queue
        /// exists before a test body touches its limits.
        /// </summary>
        private readonly LoaderHarness _client = new LoaderHarness();

        public void Dispose() => _client.Dispose();

        /// <summary>
        /// Loaders are written as priority letters (L, B, N, A, H) with "s" for staggered and "b" for blocking and
        /// "@name" for their host (each on a host of its own otherwise), all queued before the first frame; events are "frame:action,action;..." with f(inish) or c(ancel) of a
        /// loader, or "room" for entering the room, applied before that frame's step; the result lists, frame by
        /// frame, the loaders that started ("-" none, "+" between several).
        /// </summary>
        [Theory]
        [InlineData("one per frame until three run; the fourth after a finish", "N N N N N", "4:f0", 3, 0.2f, 1, false, "0|1|2|-|3|-")]
        [InlineData("the highest priority first", "N N N N H", "", 3, 0.2f, 1, false, "4|0|1|-")]
        [InlineData("a staggered head holds back what is behind it", "N Ns N", "1:f0", 3, 1.0f, 1, false, "0|-|-|-|-|1|2")]
        [InlineData("a blocking loader holds back lower priorities only", "Ab N A H", "5:f0", 5, 0.2f, 1, false, "3|0|2|-|-|1")]
        [InlineData("a higher blocking loader holds back a lower blocking one", "Ab Hb N", "3:f1;5:f0", 5, 0.2f, 1, false, "1|-|-|0|-|2")]
        [InlineData("before the room only the highest priority", "A H", "3:room", 3, 0.2f, 1, true, "1|-|0")]
        [InlineData("cancelled loaders are dropped at the head", "N N N N", "1:c0,c2", 3, 0.2f, 1, false, "1|3|-")]
        [InlineData("several starts per frame", "N N N N N", "", 8, 0.2f, 4, false, "0+1+2+3|4")]
        [InlineData("a host with its share lets another host's loader pass", "N@x N@x N@x N@y", "5:f0", 3, 0.2f, 1, false, "0|1|3|-|-|2")]
        [InlineData("a passed head keeps its place before later ones of its host", "N@x N@x H@x N@y N@x", "5:f2", 3, 0.2f, 1, false, "2|0|3|-|-|1|-")]
        public void Starts_per_frame(string scenario, string loaders, string events, int maxActive, float interval, int perFrame, bool spaceFirst, string expected)
        {
            // The scenario text serves only to name the case in the test output; the discard marks
            // the parameter as used.
            _ = scenario;
            ContentLoaderQueue queue = _client.queue;
            queue.maxActiveLoaders = maxActive;
            queue.loaderInterval = interval;
            queue.maxLoadersToAddPerFrame = perFrame;
            // With this order set, the row "A H" expects loader 1 in frame 1 and loader 0 only in
            // frame 3, when the room is entered. The other rows leave the setting alone.
            if (spaceFirst)
                LoaderHarness.Set(s => s.userProfile.config.treatments.spaceContentLoadOrder.value = SpaceContentLoadOrder.SpaceAndRelaynetFirst);
            // A loader's position in this list is its number in both the events and the expected
            // text, so the list must keep the order of the tokens.
            var made = new List<ProbeLoader>();
            foreach (string token in loaders.Split(' '))
            {
                // The first character picks the priority, and a letter other than L, B, N or A
                // counts as Highest. The flags are searched for in the whole token, host name
                // included, so a host written after "@" must not contain "s" or "b".
                var options = new AppContentLoader.Options
                {
                    priority = token[0] switch
                    {
                        'L' => LoaderPriority.Lowest,
                        'B' => LoaderPriority.BelowNormal,
                        'N' => LoaderPriority.Normal,
                        'A' => LoaderPriority.AboveNormal,
                        _ => LoaderPriority.Highest,
                    },
                    shouldStagger = token.Contains('s'),
                    blocksLowerPriorityLoaders = token.Contains('b'),
                };
                int at = token.IndexOf('@');
                var loader = new ProbeLoader(at < 0 ? "https://h" + made.Count + ".example/" : "https://" + token.Substring(at + 1) + ".example/" + made.Count);
                made.Add(loader);
                AppContentLoader.Enqueue(loader, options);
            }
            // "3:f1;5:f0" becomes frame 3 with "f1" and frame 5 with "f0". The empty text needs
            // its own branch because splitting it still yields one empty entry, on which int.Parse
            // would throw. Naming a frame twice throws in ToDictionary, so several actions of one
            // frame are joined by commas.
            Dictionary<int, string[]> byFrame = events.Length == 0
                ? new Dictionary<int, string[]>()
                : events.Split(';').ToDictionary(e => int.Parse(e.Split(':')[0]), e => e.Split(':')[1].Split(','));
            // The expected text also sets how long the run lasts, so a trailing "-" is a real
            // check that one more frame starts nothing.
            int frames = expected.Split('|').Length;
            var seen = new HashSet<ProbeLoader>();
            var result = new List<string>();
            for (int frame = 1; frame <= frames; frame++)
            {
                // Actions come before the step, yet a finish does not free its place within the
                // same frame: in the first row loader 0 is told to finish in frame 4, that frame
                // starts nothing, and loader 3 starts in frame 5.
                foreach (string action in byFrame.GetValueOrDefault(frame, Array.Empty<string>()))
                {
                    if (action == "room")
                        LoaderHarness.Set(s =>
                        {
                            s.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
                            s.roomSession.roomID.value = "room-1";
                        });
                    else if (action[0] == 'f')
                        made[int.Parse(action.Substring(1))].finish = true;
                    else
                        made[int.Parse(action.Substring(1))].Cancel();
                }
                // One step is 0.25 s, longer than the 0.2 s interval of most rows. The staggered
                // row uses 1.0 s instead, and there loader 1 starts in frame 6, five steps or 1.25
                // s after loader 0.
                _client.Step(FRAME);
                // HashSet.Add returns true only the first time, so a loader is reported in the
                // frame where it is first seen started and not again. Starts within one frame are
                // listed by loader number, which says nothing about their order inside that frame.
                List<int> started = made.Where(l => l.started && seen.Add(l)).Select(l => made.IndexOf(l)).ToList();
                result.Add(started.Count == 0 ? "-" : string.Join("+", started));
            }

            Assert.Equal(expected, string.Join("|", result));
            // Loaders 0 and 2 of the cancellation row must never have started; in rows without a
            // cancelled loader the check passes on an empty list.
            Assert.All(made.Where(l => l.isCancelled), l => Assert.False(l.started));
        }

        [Fact]
        public void A_request_that_skips_the_queue_runs_with_the_applications_next_update_even_when_the_queue_is_full()
        {
            // A limit of zero makes the queue full with nothing running, so the ordinary request
            // cannot leave it while the one with skipQueue can still load.
            _client.queue.maxActiveLoaders = 0;
            ContentHandle<TextContent> queued = AppContentLoader.LoadText("resources://AppContentLoaderConfig");
            ContentHandle<TextContent> direct = AppContentLoader.LoadText("resources://UserColors", options: new AppContentLoader.Options { skipQueue = true });

            _client.Step();
            _client.Step();

            Assert.True(direct.loadSucceeded);
            Assert.Contains("randomSeed", direct.content.text);
            Assert.False(queued.hasFinalized);
            // The waiting request is the one counted here; the direct one appears in neither
            // count.
            Assert.Equal(1, _client.queue.queuedLoadersCount);
            Assert.Equal(0, _client.queue.activeLoadersCount);
        }

        [Theory]
        [InlineData(0, 1)]
        [InlineData(-5, 1)]
        [InlineData(1, 1)]
        [InlineData(4, 4)]
        public void The_loaders_per_frame_follow_their_switch_but_are_at_least_one(int value, int expected)
        {
            // The value goes in through the state and is read from the queue without a step in
            // between, so the change has to reach the queue at once. Both 0 and -5 come out as 1,
            // while 4 passes unchanged.
            LoaderHarness.Set(s => s.userProfile.config.treatments.maxLoadersToAddPerFrame.value = value);

            Assert.Equal(expected, _client.queue.maxLoadersToAddPerFrame);
        }

        [Fact]
        public void The_web_builds_unthrottle_switch_sets_the_limits_and_turning_it_off_restores_the_configured_ones()
        {
            // The numbers are set while the unthrottle switch is still untouched, which lets the
            // next assertion show that they have no effect by themselves.
            LoaderHarness.Set(s =>
            {
                s.platform.value = Platform.WebGL;
                s.userProfile.config.treatments.unthrottledMaxActiveLoadersWebGL.value = 8;
                s.userProfile.config.treatments.unthrottledLoaderIntervalWebGL.value = 0f;
            });
            Assert.Equal(3, _client.queue.maxActiveLoaders); // the number switches alone change nothing

            LoaderHarness.Set(s => s.userProfile.config.treatments.unthrottleContentLoadingWebGL.value = true);
            Assert.Equal((8, 0f), (_client.queue.maxActiveLoaders, _client.queue.loaderInterval));

            // The state still holds 8 and 0 at this point, so getting 3 and 0.2 back shows that
            // the limits return to the configured values rather than keeping the last ones
            // applied.
            LoaderHarness.Set(s => s.userProfile.config.treatments.unthrottleContentLoadingWebGL.value = false);
            Assert.Equal((3, 0.2f), (_client.queue.maxActiveLoaders, _client.queue.loaderInterval));
        }

        /// <summary>
        /// The first two rows differ only in the editor flag, which shows that the editor wins over
        /// the platform. The WebGL row carries a Quest 2 model and still yields "WebGL", and an
        /// unrecognized model on Android mobile ends at "Default".
        /// </summary>
        [Theory]
        [InlineData(true, Platform.WebGL, TessaryDeviceModel.OculusQuest2, "Editor")]
        [InlineData(false, Platform.WebGL, TessaryDeviceModel.OculusQuest2, "WebGL")]
        [InlineData(false, Platform.Oculus, TessaryDeviceModel.OculusQuest1, "OculusQuest")]
        [InlineData(false, Platform.AndroidMobile, TessaryDeviceModel.NotRecognized, "Default")]
        public void The_configuration_item_follows_the_platform(bool editor, Platform platform, TessaryDeviceModel model, string expected)
        {
            ContentLoaderConfig config = ContentLoaderConfig.Load();
            string name = ContentLoaderConfig.ConfigName(editor, platform, model);

            Assert.Equal(expected, name);
            Assert.Equal(name, config.GetConfig(name).name);
            // An unknown name has no fallback item: the lookup throws LINQ's own exception for a
            // search without a match.
            Assert.Equal("Sequence contains no matching element", Assert.Throws<InvalidOperationException>(() => config.GetConfig("Console")).Message);
        }
    }
}
