using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Threading;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using KilnEngine;
using Tessary.Benchmarks.Frames;
using Tessary.Desktop;
using Tessary.LocalServices;
using TessarySys.Client;
using TessarySys.Client.RoomSession.RoomThumbnailCapture;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.SharedState;

namespace Tessary.Benchmarks.Rooms
{
    /// <summary>
    /// The owner's headless client photographing its space: one operation is one whole capture (two flat pictures
    /// and the cubemap, each encoded and uploaded to the in-process web API), stepped at 60 frames a second of real
    /// time until it ends. When the run ends it prints the capture frames' times (50th, 95th, 99th, max, around the
    /// client's loop step alone), how many frames a capture took, what the client's thread allocated a capture and
    /// the process's allocation and collections over the measured captures. Headless nothing is drawn, so the GPU
    /// read-back is not in these figures; the copies, the encoding and the upload are.
    /// </summary>
    [SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: ITERATIONS)]
    public class RoomThumbnailCaptureBenchmarks
    {
        private const int ITERATIONS = 12;
        private const int FPS = 60;

        private string _folder = string.Empty;
        private LocalServicesHost _host = null!;
        private EngineLoop _loop = null!;
        private CaptureCameraManager _manager = null!;
        private readonly HttpClient _http = new HttpClient();
        private readonly FrameTimes _frameTimes = new FrameTimes(ITERATIONS * 256);
        private readonly List<(int frames, long clientAllocated, long allocated, int gen0, int gen1, int gen2, TimeSpan pause)> _captures =
            new List<(int, long, long, int, int, int, TimeSpan)>();

        [GlobalSetup]
        public void Setup()
        {
            _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-thumbnail-" + Guid.NewGuid().ToString("N"));
            _host = LocalSpaceVisits.StartServices(_folder);
            (string owner, string token) = LocalSpaceVisits.Guest(_http, _host.origins.webApi, "Owner");
            _loop = LocalSpaceVisits.StartDesktopClient(_host, _folder, "thumbnail bench");
            LocalSpaceVisits.SignInAndJoinOwnSpace(_host, owner, token, Step);
            if (!App.state.roomSession.isRoomOwner.value)
                throw new InvalidOperationException("The owner is not in the space as its owner: " + App.state.roomSession.statusMsg.value);
            _manager = KilnEngine.Object.FindObjectsOfType<CaptureCameraManager>().Single();
            // The scheduled first capture comes and goes; the next scheduled one is two minutes later, after the run.
            Step(() => _manager.capturesCompleted >= 1 && App.state.roomSession.isInitialRespawnComplete.value, () => "the first capture");
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            int measured = Math.Min(ITERATIONS, _captures.Count);
            if (measured > 0)
            {
                var last = _captures.Skip(_captures.Count - measured).ToList();
                Console.WriteLine("// capture frames, " + _frameTimes.Percentiles(last.Sum(c => c.frames)));
                Console.WriteLine(FormattableString.Invariant(
                    $"// per capture: {last.Average(c => c.frames):F1} frames, client thread {last.Average(c => c.clientAllocated) / 1024:F0} KiB, process {last.Average(c => c.allocated) / 1024:F0} KiB"));
                Console.WriteLine(FormattableString.Invariant(
                    $"// over {measured} captures: collections gen0 {last.Sum(c => c.gen0)}, gen1 {last.Sum(c => c.gen1)}, gen2 {last.Sum(c => c.gen2)}, {last.Sum(c => c.pause.TotalMilliseconds):F1} ms paused"));
            }
            _loop.Dispose();
            LocalSpaceVisits.StopServices(_host, _folder);
            _http.Dispose();
        }

        /// <summary>One capture, from its start to its last upload, at 60 frames a second.</summary>
        [Benchmark]
        public void Capture()
        {
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            TimeSpan pause = GC.GetTotalPauseDuration();
            long allocated = GC.GetTotalAllocatedBytes(false);
            long clientAllocated = 0;
            int frames = 0;
            CommandHandle capture = App.ExecuteCommand(NewCapture());
            var clock = Stopwatch.StartNew();
            while (!capture.hasFinalized)
            {
                if (clock.Elapsed > TimeSpan.FromSeconds(30))
                    throw new TimeoutException("The capture did not end.");
                long before = GC.GetAllocatedBytesForCurrentThread();
                _frameTimes.Begin();
                _loop.Step(1f / FPS);
                _frameTimes.End();
                clientAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
                frames++;
                TimeSpan due = TimeSpan.FromSeconds(frames / (double)FPS);
                if (clock.Elapsed < due)
                    Thread.Sleep(due - clock.Elapsed);
            }
            _captures.Add((frames, clientAllocated, GC.GetTotalAllocatedBytes(false) - allocated, GC.CollectionCount(0) - g0, GC.CollectionCount(1) - g1,
                GC.CollectionCount(2) - g2, GC.GetTotalPauseDuration() - pause));
        }

        private Command NewCapture() => new CaptureThumbnailCommand(_manager.captureCamera!, 720, 405, 75, 512, 90, _manager.captureBuffers);

        private void Step(Func<bool> done, Func<string>? what = null) => LocalSpaceVisits.StepUntil(_loop, done, TimeSpan.FromSeconds(60), null, what);
    }
}
