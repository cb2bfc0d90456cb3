using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.LocalServices;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Relay;
using Xunit;
using Xunit.Abstractions;
using static Tessary.IntegrationTests.Journey.Journey;
using static Tessary.IntegrationTests.Journey.WorldJourney;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>
    /// Fifty participants in the seeded hall, each walking its avatar in a square (the movement sampled and sent at
    /// the avatar's own rates) for 30 s of stepped time paced to the wall clock; the first client draws in a window.
    /// Prints the bytes per frame and per second (of stepped and of wall time) of each client (received, and sent and
    /// received), the state batches each receives (counted as it receives them) and the ratio of its received bytes to
    /// their bytes and to 33 bytes a batch, the minimum of the movement sample each carries (with more records at
    /// times), the sizes of the batches one client received, the relay's processor time, the
    /// frame time of one headless client and of the windowed one with every avatar drawn, and checks that every copy
    /// ends where its owner stopped. It runs for minutes, so only when asked (see <see cref="LoadFactAttribute"/>).
    /// </summary>
    [Collection("Engine")]
    public sealed class AvatarLoadTests : OwnServicesWithReplica
    {
        private const int PARTICIPANTS = 50;
        private const int FRAME_RATE = 60;
        private const int SECONDS = 30;
        private const int JOIN_WAVE = 10;
        // Each side of the square takes this many frames.
        private const int LEG_FRAMES = 90;
        private const float COPY_TOLERANCE = 0.05f;

        private static readonly KeyCode[] s_legs = { KeyCode.W, KeyCode.D, KeyCode.S, KeyCode.A };

        // A movement sample's record: its 31-byte value and a 2-byte path id.
        private const int SAMPLE_MINIMUM_BYTES = 33;

        /// <summary>Counts the state batches a client receives and their bytes, read in place.</summary>
        private sealed class BatchCounter : IRelayCallbacks
        {
            public long batches, bytes;
            public readonly Dictionary<(byte code, int length), int> sizes = new Dictionary<(byte, int), int>();

            public void OnBytesEvent(byte code, ReadOnlySpan<byte> content, int sender)
            {
                if (!RelayEventCodes.IsStateBatch(code))
                    return;
                batches++;
                bytes += content.Length;
                sizes[(code, content.Length)] = sizes.GetValueOrDefault((code, content.Length)) + 1;
            }
        }

        private readonly ITestOutputHelper _output;

        public AvatarLoadTests(ITestOutputHelper output) : base("tessary-avatar-load-") => _output = output;

        private static (long received, long all) Bytes(TestClient client) => client.Invoke(() =>
            (RoomConnection.client.bytesReceived, RoomConnection.client.bytesSent + RoomConnection.client.bytesReceived));

        private static string Figures(List<double> times)
        {
            if (times.Count == 0)
                return "no frames timed";
            times.Sort();
            return FormattableString.Invariant($"median {times[times.Count / 2]:F2} ms, 95th {times[(int)(times.Count * 0.95)]:F2} ms, 99th {times[(int)(times.Count * 0.99)]:F2} ms, max {times[^1]:F2} ms");
        }

        private static string Rates(string what, double[] perFrame, double wallSeconds, int frames)
        {
            double wall = frames / wallSeconds;
            return FormattableString.Invariant($"bytes {what}: per frame mean {perFrame.Average():F0} (min {perFrame.Min():F0}, max {perFrame.Max():F0}); ")
                + FormattableString.Invariant($"per stepped second mean {perFrame.Average() * FRAME_RATE:F0}; per wall second mean {perFrame.Average() * wall:F0}");
        }

        [LoadFact]
        public void Fifty_walking_avatars_for_30_seconds()
        {
            using WindowDisplay display = WindowDisplay.Enter("avatar-load");
            using ClientGroup group = SignedIn(host, PARTICIPANTS, out _, backendFor: WorldWindowTests.WindowForFirst(_ => { }));
            string hall = SeededSpace(group, group[0], HALL);
            for (int start = 0; start < PARTICIPANTS; start += JOIN_WAVE)
            {
                TestClient[] wave = group.clients.Skip(start).Take(JOIN_WAVE).ToArray();
                foreach (TestClient client in wave)
                    Join(client, hall);
                Until(group, () => wave.All(c => Joined(c) && InEnvironment(c, VREnvironment.Zircon)), "participants " + (start + 1) + " to " + (start + wave.Length) + " join", 6000);
            }
            Until(group, () => group.clients.All(c => Actors(c).Length == PARTICIPANTS), "every client sees everyone", 6000);
            SceneObjectID[] avatars = group.clients.Select(OwnAvatar).ToArray();
            TestClient windowed = group[0], headless = group[1];
            Until(group, () => avatars.All(id => AvatarReady(windowed, id)), "the windowed client draws every avatar", 6000);

            BatchCounter[] counters = group.clients.Select(c => c.Invoke(() =>
            {
                var counter = new BatchCounter();
                RoomConnection.client.AddCallbackTarget(counter);
                return counter;
            })).ToArray();
            (long received, long all)[] before = group.clients.Select(Bytes).ToArray();
            TimeSpan relayBefore = host.relay.busyTime;
            var headlessTimes = new List<double>();
            var windowedTimes = new List<double>();
            var timing = new FrameTiming[1];
            int frames = SECONDS * FRAME_RATE;
            ProcessCollections collections = ProcessCollections.Start();
            var clock = Stopwatch.StartNew();
            for (int frame = 0; frame < frames; frame++)
            {
                if (frame % LEG_FRAMES == 0)
                {
                    // Everyone walks the same square, each starting on another side.
                    for (int i = 0; i < PARTICIPANTS; i++)
                    {
                        KeyCode now = s_legs[(frame / LEG_FRAMES + i) % s_legs.Length];
                        group[i].Invoke(() =>
                        {
                            foreach (KeyCode key in s_legs)
                                InputFeed.SetKey(key, key == now);
                        });
                    }
                }
                headless.Invoke(FrameTimingManager.CaptureFrameTimings);
                windowed.Invoke(FrameTimingManager.CaptureFrameTimings);
                int gcBefore = GC.CollectionCount(0);
                group.StepFrame();
                int gcInFrame = GC.CollectionCount(0) - gcBefore;
                if (headless.Invoke(() => FrameTimingManager.GetLatestTimings(1, timing)) == 1)
                {
                    headlessTimes.Add(timing[0].cpuFrameTime);
                    collections.Frame(timing[0].cpuFrameTime, gcInFrame);
                }
                if (windowed.Invoke(() => FrameTimingManager.GetLatestTimings(1, timing)) == 1)
                    windowedTimes.Add(timing[0].cpuFrameTime);
                // Paced to the wall clock, so the rates are rates of real time when the machine keeps up.
                TimeSpan due = TimeSpan.FromSeconds((frame + 1) / (double)FRAME_RATE);
                if (clock.Elapsed < due)
                    Thread.Sleep(due - clock.Elapsed);
            }
            double seconds = clock.Elapsed.TotalSeconds;
            collections.Stop(frames);
            (long received, long all)[] after = group.clients.Select(Bytes).ToArray();
            (long batches, long bytes)[] batches = group.clients.Select((c, i) => c.Invoke(() =>
            {
                RoomConnection.client.RemoveCallbackTarget(counters[i]);
                return (counters[i].batches, counters[i].bytes);
            })).ToArray();
            double[] receivedPerFrame = after.Select((b, i) => (b.received - before[i].received) / (double)frames).ToArray();
            double[] allPerFrame = after.Select((b, i) => (b.all - before[i].all) / (double)frames).ToArray();
            double relaySeconds = (host.relay.busyTime - relayBefore).TotalSeconds;

            // The clients step 1/60 s a frame whatever the wall clock does: when a frame takes longer than that (the
            // windowed client's software rendering on a busy machine), the run outlasts its 30 s of stepped time and
            // bytes over wall time would understate the rate. Both are given, and the bytes per frame, which do not
            // depend on the pace.
            _output.WriteLine(FormattableString.Invariant($"{PARTICIPANTS} walking avatars for {frames} frames ({SECONDS} s of stepped time) in {seconds:F1} s of wall time"));
            _output.WriteLine(Rates("received per client", receivedPerFrame, seconds, frames));
            _output.WriteLine(Rates("sent + received per client", allPerFrame, seconds, frames));
            double batchesPerClient = batches.Average(b => b.batches) / frames * FRAME_RATE;
            double batchBytes = batches.Average(b => b.bytes) / frames * FRAME_RATE;
            double minimum = batchesPerClient * SAMPLE_MINIMUM_BYTES;
            double receivedPerSecond = receivedPerFrame.Average() * FRAME_RATE;
            _output.WriteLine(FormattableString.Invariant($"state batches received per client: {batchesPerClient:F1} per stepped second, {batchBytes / batchesPerClient:F1} B each ({batchBytes:F0} B/s); ")
                + FormattableString.Invariant($"the bytes received are {receivedPerSecond / batchBytes:F3}x the batches' (the relay's framing, the transport and the rest of the traffic); ")
                + FormattableString.Invariant($"at {SAMPLE_MINIMUM_BYTES} B per batch (each carries its sender's movement sample, some more records too) the minimum is {minimum:F0} B/s: ")
                + FormattableString.Invariant($"ratio {receivedPerSecond / minimum:F3} (the batches alone {batchBytes / minimum:F3})"));
            _output.WriteLine("the headless client's batches by code and length: " + string.Join(", ", counters[1].sizes.OrderByDescending(p => p.Value).Take(8)
                .Select(p => FormattableString.Invariant($"{p.Key.code}/{p.Key.length} B x{p.Value}"))));
            _output.WriteLine(FormattableString.Invariant($"relay: {relaySeconds:F2} s of processor time, {100 * relaySeconds / seconds:F1} % of one core"));
            _output.WriteLine("headless client frame time: " + Figures(headlessTimes));
            _output.WriteLine("headless client, " + collections);
            _output.WriteLine("windowed client frame time, " + PARTICIPANTS + " avatars drawn: " + Figures(windowedTimes));

            // Everyone stops; every copy on the headless client ends where its owner stands.
            foreach (TestClient client in group.clients)
                client.Invoke(() =>
                {
                    foreach (KeyCode key in s_legs)
                        InputFeed.SetKey(key, false);
                });
            Until(group, () => group.clients.Select((c, i) => Standing(c, avatars[i])).All(s => s), "everyone stops", 3000);
            group.StepFrames(180);
            double worst = 0;
            for (int i = 0; i < PARTICIPANTS; i++)
            {
                if (group[i] == headless)
                    continue;
                Vector3 owner = AvatarPosition(group[i], avatars[i]), copy = AvatarPosition(headless, avatars[i]);
                worst = Math.Max(worst, Vector3.Distance(owner, copy));
                // The owner's last small step can stay unsent below its sampling threshold: a few centimetres.
                Assert.True(Vector3.Distance(owner, copy) <= COPY_TOLERANCE, group[i].name + " stands at " + owner + ", its copy at " + copy);
            }
            _output.WriteLine(FormattableString.Invariant($"largest distance of a copy from its owner after the stop: {worst:F3} m"));
        }
    }
}
