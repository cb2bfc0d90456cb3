using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Runtime.InteropServices;
using System.Threading;
using System.Threading.Tasks;
using KilnEngine;
using Tessary.LocalServices;
using Tessary.Testing;
using TessarySys.Client;
using Xunit;
using Xunit.Abstractions;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>
    /// Fifty headless participants in one space over loopback, each changing its own metadata at 20 Hz for 30 s of
    /// stepped time, paced to the wall clock. Prints the bytes per second of each client (of wall time, and of
    /// stepped time for a machine that cannot keep the pace), the relay's processor time, one client's frame time
    /// beside its frame time alone in the room (same change rate, the others signed in but not joined), and checks
    /// that every client ends with the same shared state. It runs for minutes, so only when asked (see
    /// <see cref="LoadFactAttribute"/>).
    /// </summary>
    public sealed class SpaceLoadTests : OwnServicesWithReplica
    {
        private const int PARTICIPANTS = 50;
        private const int FRAME_RATE = 60;
        private const int CHANGE_RATE = 20;
        private const int SECONDS = 30;
        private const int JOIN_WAVE = 10;
        private const int ALONE_SECONDS = 10;

        private readonly ITestOutputHelper _output;

        public SpaceLoadTests(ITestOutputHelper output) : base("tessary-load-") => _output = output;

        private static string Around(string text, int at) => text.Substring(Math.Max(0, at - 120), Math.Min(240, text.Length - Math.Max(0, at - 120)));

        private static long Bytes(TestClient client) => client.Invoke(() => RoomConnection.client.bytesSent + RoomConnection.client.bytesReceived);

        /// <summary>Steps the group for <paramref name="frames"/> frames paced to the wall clock, calling
        /// <paramref name="change"/> with a round number at the change rate, and gives the measured client's frame
        /// times and the wall time taken.</summary>
        private static List<double> MeasureFrames(ClientGroup group, TestClient measured, int frames, Action<int> change, out double seconds)
            => MeasureFrames(group, measured, frames, change, out seconds, out _);

        /// <summary>As above; <paramref name="cpuTimes"/> gets the processor time the measured client's thread spent
        /// in each frame, which leaves out the time the thread waited for a core: on a machine shared by fifty
        /// clients, other engineers' work and the relay, the frame times above hold much of that wait.</summary>
        private static List<double> MeasureFrames(ClientGroup group, TestClient measured, int frames, Action<int> change, out double seconds, out List<double> cpuTimes)
            => MeasureFrames(group, measured, frames, change, out seconds, out cpuTimes, out _);

        /// <summary>As above; <paramref name="collections"/> gets the process's garbage collections in each timed
        /// frame (every client, the services and the relay share one heap, and a collection stops every thread).</summary>
        private static List<double> MeasureFrames(ClientGroup group, TestClient measured, int frames, Action<int> change, out double seconds, out List<double> cpuTimes,
            out ProcessCollections collections)
        {
            var frameTimes = new List<double>();
            cpuTimes = new List<double>();
            collections = ProcessCollections.Start();
            var timing = new FrameTiming[1];
            int framesPerChange = FRAME_RATE / CHANGE_RATE;
            var clock = Stopwatch.StartNew();
            for (int frame = 0; frame < frames; frame++)
            {
                if (frame % framesPerChange == 0)
                    change(frame / framesPerChange);
                double cpuBefore = measured.Invoke(() =>
                {
                    FrameTimingManager.CaptureFrameTimings();
                    return ThreadCpuMilliseconds();
                });
                int gcBefore = GC.CollectionCount(0);
                group.StepFrame();
                int gcInFrame = GC.CollectionCount(0) - gcBefore;
                double cpuAfter = measured.Invoke(ThreadCpuMilliseconds);
                if (cpuBefore >= 0 && cpuAfter >= 0)
                    cpuTimes.Add(cpuAfter - cpuBefore);
                if (measured.Invoke(() => FrameTimingManager.GetLatestTimings(1, timing)) == 1)
                {
                    frameTimes.Add(timing[0].cpuFrameTime);
                    collections.Frame(timing[0].cpuFrameTime, gcInFrame);
                }
                // Paced to the wall clock, so the rates are rates of real time when the machine keeps up.
                TimeSpan due = TimeSpan.FromSeconds((frame + 1) / (double)FRAME_RATE);
                if (clock.Elapsed < due)
                    Thread.Sleep(due - clock.Elapsed);
            }
            seconds = clock.Elapsed.TotalSeconds;
            collections.Stop(frames);
            return frameTimes;
        }

        [StructLayout(LayoutKind.Sequential)]
        private struct TimeSpec
        {
            public long seconds;
            public long nanoseconds;
        }

        [DllImport("libc", EntryPoint = "clock_gettime")]
        private static extern int ClockGetTime(int clock, out TimeSpec time);

        private const int CLOCK_THREAD_CPUTIME_ID = 3;

        /// <summary>The processor time of the calling thread; -1 where the clock is not there.</summary>
        private static double ThreadCpuMilliseconds()
        {
            if (!OperatingSystem.IsLinux())
                return -1;
            return ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out TimeSpec t) == 0 ? t.seconds * 1000.0 + t.nanoseconds / 1e6 : -1;
        }

        private static (double median, double p95, double p99, double max) Percentiles(List<double> times)
        {
            var sorted = times.OrderBy(t => t).ToList();
            return (sorted[sorted.Count / 2], sorted[(int)(sorted.Count * 0.95)], sorted[(int)(sorted.Count * 0.99)], sorted[^1]);
        }

        [LoadFact]
        public void Fifty_participants_changing_their_metadata_at_20_Hz_end_with_the_same_shared_state()
        {
            using ClientGroup group = SignedIn(host, PARTICIPANTS, out string[] users);
            string space = host.webApi.CreateSpace(users[0], "Load", true);
            TestClient measured = group[0];
            Join(measured, space);
            Until(group, () => Joined(measured), "A joins alone", 6000);
            int actorA = Actor(measured);
            List<double> alone = MeasureFrames(group, measured, ALONE_SECONDS * FRAME_RATE, round =>
                Set(measured, s => s.roomSession.sharedState.actorMetaData[actorA].languageCode.value = "a" + round), out _, out List<double> aloneCpu, out ProcessCollections aloneCollections);
            for (int start = 1; start < PARTICIPANTS; start += JOIN_WAVE)
            {
                TestClient[] wave = group.clients.Skip(start).Take(JOIN_WAVE).ToArray();
                foreach (TestClient client in wave)
                    Join(client, space);
                Until(group, () => wave.All(Joined), "participants " + (start + 1) + " to " + (start + wave.Length) + " join", 6000);
            }
            Until(group, () => group.clients.All(c => Actors(c).Length == PARTICIPANTS), "every client sees everyone", 6000);
            int[] actors = group.clients.Select(Actor).ToArray();

            long[] bytesBefore = group.clients.Select(Bytes).ToArray();
            TimeSpan relayBefore = host.relay.busyTime;
            int frames = SECONDS * FRAME_RATE, framesPerChange = FRAME_RATE / CHANGE_RATE;
            List<double> frameTimes = MeasureFrames(group, measured, frames, round =>
            {
                string value = "t" + round;
                for (int i = 0; i < PARTICIPANTS; i++)
                {
                    int actor = actors[i];
                    Set(group[i], s => s.roomSession.sharedState.actorMetaData[actor].languageCode.value = value);
                }
            }, out double seconds, out List<double> frameCpu, out ProcessCollections fullCollections);
            double[] bytesPerSecond = group.clients.Select((c, i) => (Bytes(c) - bytesBefore[i]) / seconds).ToArray();
            double relaySeconds = (host.relay.busyTime - relayBefore).TotalSeconds;

            _output.WriteLine(FormattableString.Invariant($"{PARTICIPANTS} participants, {CHANGE_RATE} Hz for {frames} frames in {seconds:F1} s of wall time"));
            _output.WriteLine(FormattableString.Invariant($"bytes/s per client (sent + received): mean {bytesPerSecond.Average():F0}, min {bytesPerSecond.Min():F0}, max {bytesPerSecond.Max():F0}"));
            double stepped = frames / (double)FRAME_RATE;
            _output.WriteLine(FormattableString.Invariant($"bytes per stepped second per client (the rate at the intended pace): mean {bytesPerSecond.Average() * seconds / stepped:F0}, max {bytesPerSecond.Max() * seconds / stepped:F0}; minimum {(PARTICIPANTS - 1) * CHANGE_RATE * 7}"));
            _output.WriteLine(FormattableString.Invariant($"relay: {relaySeconds:F2} s of processor time, {100 * relaySeconds / seconds:F1} % of one core"));
            if (frameTimes.Count > 0 && alone.Count > 0)
            {
                (double median, double p95, double p99, double max) full = Percentiles(frameTimes), empty = Percentiles(alone);
                _output.WriteLine(FormattableString.Invariant($"client A frame time alone: median {empty.median:F2} ms, 95th {empty.p95:F2} ms, 99th {empty.p99:F2} ms, max {empty.max:F2} ms"));
                _output.WriteLine(FormattableString.Invariant($"client A frame time with {PARTICIPANTS}: median {full.median:F2} ms, 95th {full.p95:F2} ms, 99th {full.p99:F2} ms, max {full.max:F2} ms; {full.median / empty.median:F2}x, {full.p95 / empty.p95:F2}x and {full.p99 / empty.p99:F2}x alone"));
                _output.WriteLine("alone, " + aloneCollections);
                _output.WriteLine("with " + PARTICIPANTS + ", " + fullCollections);
            }
            if (frameCpu.Count > 0 && aloneCpu.Count > 0)
            {
                (double median, double p95, double p99, double max) full = Percentiles(frameCpu), empty = Percentiles(aloneCpu);
                _output.WriteLine(FormattableString.Invariant($"client A thread processor time per frame alone: median {empty.median:F2} ms, 95th {empty.p95:F2} ms, 99th {empty.p99:F2} ms, max {empty.max:F2} ms"));
                _output.WriteLine(FormattableString.Invariant($"client A thread processor time per frame with {PARTICIPANTS}: median {full.median:F2} ms, 95th {full.p95:F2} ms, 99th {full.p99:F2} ms, max {full.max:F2} ms; {full.median / empty.median:F2}x and {full.p95 / empty.p95:F2}x alone"));
            }

            string last = "t" + ((frames - 1) / framesPerChange);
            try
            {
                Until(group, () =>
                {
                    string reference = Shared(group[0]);
                    return group.clients.All(c => Shared(c) == reference);
                }, "every client holds the same shared state", 1200);
            }
            catch (ClientConditionException)
            {
                // Which client holds which participant's last change tells a lost update from a diverged copy.
                foreach (TestClient client in group.clients)
                {
                    string stale = string.Join(", ", actors.Select(actor => (actor, value: client.Invoke(() =>
                            App.state.roomSession.sharedState.actorMetaData.TryGetValue(actor, out ActorMetaData? m) ? m!.languageCode.value : "missing")))
                        .Where(e => e.value != last).Select(e => e.actor + "=" + e.value));
                    if (stale.Length > 0)
                        _output.WriteLine(client.name + " holds older values of: " + stale);
                    string mine = Shared(client), theirs = Shared(group[0]);
                    int at = Enumerable.Range(0, Math.Min(mine.Length, theirs.Length)).FirstOrDefault(i => mine[i] != theirs[i], Math.Min(mine.Length, theirs.Length));
                    if (mine != theirs)
                        _output.WriteLine(client.name + " (actor " + Actor(client) + ", master " + client.Invoke(() => App.state.roomSession.masterActorNumber.value)
                            + ") differs from A at " + at + ": " + Around(mine, at) + " | A: " + Around(theirs, at));
                }
                throw;
            }
            foreach (int actor in actors)
                Assert.Equal(last, group[0].Invoke(() => App.state.roomSession.sharedState.actorMetaData[actor].languageCode.value));
        }
    }
}
