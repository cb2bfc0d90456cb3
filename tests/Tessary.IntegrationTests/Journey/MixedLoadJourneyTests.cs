using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using KilnEngine;
using Tessary.IntegrationTests.Rooms;
using Tessary.Testing;
using Tessary.Tests.Shared;
using TessarySys.Client;
using TessarySys.KilnSDK;
using Xunit;
using Xunit.Abstractions;
using static Tessary.IntegrationTests.Journey.Journey;
using static Tessary.IntegrationTests.Journey.WorldJourney;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>
    /// A full room under everything at once for a minute of stepped time paced to the wall clock: fifty participants in
    /// the seeded lighthouse (its creator script running on each) walking squares, ten of them talking, two published
    /// feeds on panels; the first client draws in a window. Prints each client's bytes per second, the relay's, the
    /// voice service's and the media hub's processor time, the frame time of a headless and of the windowed client,
    /// and what the process's memory is made of after a warm-up and at the end of the minute; checks that every
    /// client ends with one shared state and that the minute did not grow the resident memory. It runs for minutes, so only when asked (see <see cref="LoadFactAttribute"/>); a smaller room, to
    /// see how the time to agree grows with it, is asked for with TESSARY_LOAD_PARTICIPANTS.
    /// </summary>
    [Collection("Engine")]
    public sealed class MixedLoadJourneyTests : OwnServicesWithReplica
    {
        public const string PARTICIPANTS_VARIABLE = "TESSARY_LOAD_PARTICIPANTS";
        private const int FULL_ROOM = 50;
        private const int MOST_TALKERS = 10;
        private const int FEEDS = 2;
        private const int FRAME_RATE = 60;
        private const int SECONDS = 60;
        private const int WARM_UP_SECONDS = 15;
        private const int TREND_SECONDS = 10;
        private const double RESIDENT_GROWTH_ALLOWED = 0.05;
        private const int JOIN_WAVE = 10;
        private const int LEG_FRAMES = 90;
        // A wait of the full room: its frames are slow, and each wait fails within minutes.
        private const int WAIT_FRAMES = 3000;
        private const int CHECK_EVERY = 30;
        // The copies after the minute may take long to agree, but must keep getting closer.
        private const int PATIENCE_FRAMES = 900;
        private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(60);

        private static readonly int s_participants = int.TryParse(Environment.GetEnvironmentVariable(PARTICIPANTS_VARIABLE), out int n) && n is >= 2 and <= FULL_ROOM
            ? n
            : FULL_ROOM;
        // The first draws the window and stays silent; the last is the headless client whose panels and frames are timed.
        private static readonly int s_talkers = Math.Min(MOST_TALKERS, s_participants - 2);

        private static readonly KeyCode[] s_legs = { KeyCode.W, KeyCode.D, KeyCode.S, KeyCode.A };

        private readonly ITestOutputHelper _output;

        public MixedLoadJourneyTests(ITestOutputHelper output) : base("tessary-mixed-load-", mediaHub: true) => _output = output;

        private static long Bytes(TestClient client) => client.Invoke(() => RoomConnection.client.bytesSent + RoomConnection.client.bytesReceived);

        private static string Figures(List<double> times)
        {
            if (times.Count == 0)
                return "no frames timed";
            times.Sort();
            return FormattableString.Invariant($"median {times[times.Count / 2]:F2} ms, 95th {times[(int)(times.Count * 0.95)]:F2} ms, max {times[^1]:F2} ms");
        }

        // Where the run is, on the test host's output as it goes: a full room's waits last minutes.
        private static void Progress(string stage) => Console.WriteLine("mixed load: " + DateTime.UtcNow.ToString("HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) + " " + stage);

        private static string Count(ClientGroup group, string what, Func<TestClient, bool> holds)
        {
            TestClient[] not = group.clients.Where(c => !holds(c)).ToArray();
            return not.Length + " of " + group.clients.Count + " not yet " + what + (not.Length > 0 ? " (" + string.Join(", ", not.Take(5).Select(c => c.name)) + ")" : "");
        }

        private static void Walk(TestClient client, KeyCode? leg) => client.Invoke(() =>
        {
            foreach (KeyCode key in s_legs)
                InputFeed.SetKey(key, key == leg);
        });

        [LoadFact]
        public async Task Fifty_walking_ten_talking_and_two_feeds_for_a_minute_end_in_one_shared_state()
        {
            Assert.True(host.mediaHub != null && CounterFeed.Available, "the load run needs the media server and the video pipeline");
            string folder = Path.Combine(Path.GetTempPath(), "tessary-mixed-load-speech-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            var feeds = new List<CounterFeed>();
            try
            {
                // Speech for longer than the run: the sentences with their pauses, again and again.
                string once = Path.Combine(folder, "speech.wav"), speech = Path.Combine(folder, "long.wav");
                CaptionWindowTests.WriteSpeech(folder, once);
                short[] samples = SpokenSpeech.ReadSamples(once);
                CaptionWindowTests.WriteWav(speech, Enumerable.Repeat(samples, 1 + (SECONDS + 30) * 48000 / samples.Length).SelectMany(s => s).ToArray());

                using WindowDisplay display = WindowDisplay.Enter("mixed-load");
                using ClientGroup group = SignedIn(host, s_participants, out _, backendFor: WorldWindowTests.WindowForFirst(_ => { }));
                TestClient windowed = group[0], headless = group[s_participants - 1];
                TestClient[] talkers = group.clients.Skip(1).Take(s_talkers).ToArray();
                foreach (TestClient client in group.clients)
                    client.Invoke(() => TessaryMicrophone.SetInputFactory(talkers.Contains(client) ? () => new FileMicrophone(speech) : () => null));

                Progress("signed in");
                string lighthouse = SeededSpace(group, windowed, ScriptSpaceJourneyTests.SPACE);
                for (int start = 0; start < s_participants; start += JOIN_WAVE)
                {
                    TestClient[] wave = group.clients.Skip(start).Take(JOIN_WAVE).ToArray();
                    foreach (TestClient client in wave)
                        Join(client, lighthouse);
                    Until(group, () => wave.All(c => Joined(c) && InEnvironment(c, VREnvironment.KilnPackage)), "participants " + (start + 1) + " to " + (start + wave.Length) + " join",
                        LOAD_FRAMES);
                    Progress("participants to " + (start + wave.Length) + " joined");
                }
                Progress("all joined");
                Until(group, () => group.clients.All(c => Actors(c).Length == s_participants), "every client sees everyone",
                    () => Count(group, "seeing everyone", c => Actors(c).Length == s_participants), WAIT_FRAMES);
                Until(group, () => group.clients.All(c => ScriptSpaceJourneyTests.QuestStatusOf(c) == QuestStatus.InProgress), "the lighthouse's script runs on every client",
                    () => Count(group, "given the quest", c => ScriptSpaceJourneyTests.QuestStatusOf(c) == QuestStatus.InProgress) + "; " + ScriptSpaceJourneyTests.Report(
                        group.clients.FirstOrDefault(c => ScriptSpaceJourneyTests.QuestStatusOf(c) != QuestStatus.InProgress) ?? group[0]), WAIT_FRAMES);
                Progress("the script runs everywhere");

                // Ten talk.
                bool Talking(TestClient c) => c.Invoke(() => App.state.roomSession.voice.isConnected.value && RelaynetVoiceManager.instance?.localVoiceRecorderView != null);
                string Voice(TestClient c) => c.Invoke(() => c.name + " voice connected " + App.state.roomSession.voice.isConnected.value + " ("
                    + App.state.roomSession.voice.relaynet.connectionStatus.value + "), recorder " + (RelaynetVoiceManager.instance?.localVoiceRecorderView != null)
                    + ", voice actors " + App.state.roomSession.voice.relaynet.actors.Count + ", should connect " + App.state.roomSession.voice.shouldBeConnected.value
                    + " (provider " + App.state.roomSession.voice.activeProvider.value + ", allowed " + App.state.roomSession.voiceAndVideoAllowed.value + ", set up "
                    + App.state.roomSession.localUserIsSetup.value + ", enabled " + App.state.roomSession.voice.userEnabledVoiceConnection.value + ")");
                Until(group, () => talkers.All(Talking), "the talkers are in the voice room", () => Count(group, "talking", c => !talkers.Contains(c) || Talking(c)) + "; "
                    + string.Join("; ", talkers.Where(c => !Talking(c)).Take(3).Select(Voice)), WAIT_FRAMES);
                foreach (TestClient client in talkers)
                    Set(client, st => st.roomSession.voice.isMuted.value = false);

                // Two feeds play on panels the master makes for them.
                TestClient master = group.clients.Single(c => c.Invoke(() => App.state.roomSession.isMasterClient.value));
                string instance = master.Invoke(() => App.state.roomSession.roomInstanceID.value);
                master.Invoke(() => App.ExecuteAction(new SetScreenshareEnabledAction(true)));
                Progress("talking");
                Until(group, () => new[] { master, headless }.All(c => c.Invoke(() => App.state.rtc.channelConnectionStatus.value == RTCConnectionStatus.Connected)),
                    "the media channels are up", () => string.Join(", ", new[] { master, headless }.Select(c => c.name + " " + c.Invoke(() => App.state.rtc.channelConnectionStatus.value))),
                    WAIT_FRAMES);
                for (int i = 0; i < FEEDS; i++)
                    feeds.Add(await CounterFeed.StartAsync(host, instance));
                Until(group, () => feeds.All(f => FeedPanels.PanelOf(headless, f.feedID) is { } panel && FeedPanels.Counter(headless, panel, f.spec) >= 0),
                    "the headless client's panels play both feeds", () => string.Join(", ", feeds.Select(f => FeedPanels.PanelOf(headless, f.feedID) is { } panel
                        ? "panel " + panel + " '" + FeedPanels.Status(headless, panel) + "'" : "no panel")), WAIT_FRAMES);
                Progress("feeds play; the minute starts");

                var headlessTimes = new List<double>();
                var windowedTimes = new List<double>();
                var timing = new FrameTiming[1];
                var residentTrend = new List<long>();
                // Everyone walks the same square, each starting on another side, at the wall clock's pace.
                double Run(int frames, bool measured)
                {
                    var clock = Stopwatch.StartNew();
                    for (int frame = 0; frame < frames; frame++)
                    {
                        if (frame % LEG_FRAMES == 0)
                            for (int i = 0; i < s_participants; i++)
                                Walk(group[i], s_legs[(frame / LEG_FRAMES + i) % s_legs.Length]);
                        if (measured)
                        {
                            headless.Invoke(FrameTimingManager.CaptureFrameTimings);
                            windowed.Invoke(FrameTimingManager.CaptureFrameTimings);
                        }
                        group.StepFrame();
                        if (measured)
                        {
                            if (headless.Invoke(() => FrameTimingManager.GetLatestTimings(1, timing)) == 1)
                                headlessTimes.Add(timing[0].cpuFrameTime);
                            if (windowed.Invoke(() => FrameTimingManager.GetLatestTimings(1, timing)) == 1)
                                windowedTimes.Add(timing[0].cpuFrameTime);
                            if (frame % (TREND_SECONDS * FRAME_RATE) == 0)
                                residentTrend.Add(Environment.WorkingSet);
                        }
                        TimeSpan due = TimeSpan.FromSeconds((frame + 1) / (double)FRAME_RATE);
                        if (clock.Elapsed < due)
                            Thread.Sleep(due - clock.Elapsed);
                    }
                    return clock.Elapsed.TotalSeconds;
                }

                // The first seconds of the same traffic fill what a session fills once (codec and jitter buffers,
                // decoded frames, pools, the collector's budget, methods compiled again when hot): memory is taken
                // after them, so that what the minute adds is growth.
                ProcessMemory beforeWarmUp = ProcessMemory.Read();
                Run(WARM_UP_SECONDS * FRAME_RATE, false);
                ProcessMemory memoryAtStart = ProcessMemory.Read();
                Progress("warmed up: " + memoryAtStart + "; the warm-up added " + memoryAtStart.Since(beforeWarmUp));
                long[] before = group.clients.Select(Bytes).ToArray();
                TimeSpan relayBefore = host.relay.busyTime, voiceBefore = host.voice.busyTime, hubBefore = host.mediaHub!.processorTime;
                long voiceFramesBefore = host.voice.frames.forwarded;
                int frames = SECONDS * FRAME_RATE;
                double seconds = Run(frames, true);
                ProcessMemory memoryAtEnd = ProcessMemory.Read();
                Progress("the minute ends");
                double[] perSecond = group.clients.Select((c, i) => (Bytes(c) - before[i]) / seconds).ToArray();
                double relay = (host.relay.busyTime - relayBefore).TotalSeconds, voice = (host.voice.busyTime - voiceBefore).TotalSeconds;
                double hub = (host.mediaHub.processorTime - hubBefore).TotalSeconds;

                void Figure(string line)
                {
                    // Also on the test host's output as it goes: the agreement after the minute can take long.
                    _output.WriteLine(line);
                    Progress(line);
                }
                Figure(FormattableString.Invariant($"{s_participants} walking, {s_talkers} talking, {FEEDS} feeds: {frames} frames ({SECONDS} s stepped) in {seconds:F1} s of wall time"));
                // Per stepped second too: when the machine cannot keep the pace, the minute outlasts a minute of wall time.
                double stretch = seconds / SECONDS;
                Figure(FormattableString.Invariant($"relay bytes sent + received per client and wall second: mean {perSecond.Average():F0}, min {perSecond.Min():F0}, max {perSecond.Max():F0}; ")
                    + FormattableString.Invariant($"per stepped second: mean {perSecond.Average() * stretch:F0}, min {perSecond.Min() * stretch:F0}, max {perSecond.Max() * stretch:F0}"));
                Figure(FormattableString.Invariant($"relay: {relay:F2} s of processor time ({100 * relay / seconds:F1} % of a core); voice service: {voice:F2} s ({100 * voice / seconds:F1} %), ")
                    + FormattableString.Invariant($"{host.voice.frames.forwarded - voiceFramesBefore} voice frames forwarded; media hub: {hub:F2} s ({100 * hub / seconds:F1} %)"));
                Figure("headless client frame time: " + Figures(headlessTimes));
                Figure("windowed client frame time: " + Figures(windowedTimes));
                Figure("memory at the start of the minute: " + memoryAtStart);
                Figure("memory at its end: " + memoryAtEnd);
                Figure("over the minute: " + memoryAtEnd.Since(memoryAtStart));
                Figure("RSS every " + TREND_SECONDS + " s of the minute: " + string.Join(", ", residentTrend.Select(b => (b >> 20).ToString(System.Globalization.CultureInfo.InvariantCulture))) + " MB");

                // Everyone stops: every client ends with one shared state.
                foreach (TestClient client in group.clients)
                    Walk(client, null);
                TimeSpan agreed = CrowdAgreement.Until(group, group.clients, "every client holds one shared state", CHECK_EVERY, PATIENCE_FRAMES, s_patience, Progress);
                Figure(FormattableString.Invariant($"one shared state {agreed.TotalSeconds:F1} s after the walking stopped"));
                Assert.All(group.clients, c => Assert.True(Joined(c), c.name + " stayed in the lighthouse"));
                // No growth over the minute: the resident memory at its end is what it was after the warm-up, up to
                // what two readings differ by with the traffic in flight at each (messages, voice and video frames
                // queued on 50 clients' threads, more of them the further a busy machine falls behind) and the methods
                // compiled again as they get hot. One full room on a machine at load 150-190 ended 2.6 % over its
                // start (the C allocator's blocks in use +33 MB, the managed heap, stacks and threads flat).
                Assert.True(memoryAtEnd.mapped <= memoryAtStart.mapped * (1 + RESIDENT_GROWTH_ALLOWED),
                    FormattableString.Invariant($"the resident memory grew over the minute by more than {RESIDENT_GROWTH_ALLOWED:P0}: ") + memoryAtEnd.Since(memoryAtStart));
            }
            finally
            {
                foreach (CounterFeed feed in feeds)
                    await feed.DisposeAsync();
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
}
