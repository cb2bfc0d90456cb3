using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Threading;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using KilnEngine;
using Tessary.Benchmarks.Frames;
using Tessary.LocalServices;
using TessarySys.Client;
using TessarySys.CommandLib;

namespace Tessary.Benchmarks.Rooms
{
    /// <summary>
    /// Every frame of a desktop client's first join of the seeded hall, from the join command until two seconds after
    /// its own avatar stands ready, in a process of its own for each launch (the first join pays for the code it uses
    /// first), with and without the start's and the join's warm-ups having run while the client idled. The closing
    /// lines give the worst frames and the time spent in frames over 16 ms. Only a process's first join is recorded,
    /// which is BenchmarkDotNet's first call (its jitting run); later calls of the process do nothing, so the
    /// iterations' times say nothing.
    /// Benchmarks run without the published build's precompiled image, so first-use compiling weighs more here than
    /// in a published client; compare the two cases of one run.
    /// </summary>
    [SimpleJob(RunStrategy.Monitoring, launchCount: 3, warmupCount: 0, iterationCount: 1)]
    public class JoinFramesBenchmarks
    {
        private const string HALL = "Welcome Hall";
        private const double AFTER_READY_SECONDS = 2;
        private const int MAX_FRAMES = 20000;

        [Params(false, true)]
        public bool warmedUp { get; set; }

        private string _folder = string.Empty;
        private LocalServicesHost _host = null!;
        private EngineLoop _loop = null!;
        private string _hall = string.Empty;
        private readonly HttpClient _http = new HttpClient();
        private readonly FrameTimes _frames = new FrameTimes(MAX_FRAMES);
        private int _frameCount;
        private double _readyAt;
        private bool _joined;

        [GlobalSetup]
        public void Setup()
        {
            _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-join-frames-" + Guid.NewGuid().ToString("N"));
            _host = LocalSpaceVisits.StartServices(_folder, seedSpaces: true);
            (string _, string token) = LocalSpaceVisits.Guest(_http, _host.origins.webApi, "Bench");
            _loop = LocalSpaceVisits.StartDesktopClient(_host, _folder, "join frames bench");
            Step(() => App.state.bootStatus.value == AppBootStatus.Complete);
            App.ExecuteCommand(LoginCommands.LoginWithAccessToken(token, false, null));
            Step(() => App.state.isLoggedIn.value);
            App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null));
            Step(() => App.state.rooms.Values.Any(r => r.name.value == HALL));
            _hall = App.state.rooms.Values.First(r => r.name.value == HALL).id.value;
            if (warmedUp)
            {
                // The engine's warm-ups of the desktop program's start that the join's frames use, then the join's.
                foreach (System.Threading.Tasks.Task t in new[] { PhysicsWarmUp.Start(), CollectionsWarmUp.Start() })
                {
                    try
                    {
                        t.Wait();
                    }
                    catch (AggregateException)
                    {
                        // Their tasks end cancelled when the work did not fail.
                    }
                }
                JoinWarmUp.Start().GetAwaiter().GetResult();
            }
            // A second of idle frames, as before a user picks a space.
            var idle = Stopwatch.StartNew();
            Step(() => idle.Elapsed.TotalSeconds > 1);
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            Console.WriteLine("// " + (warmedUp ? "warmed up" : "cold") + ": " + _frames.Percentiles(_frameCount) + ", own avatar ready "
                + _readyAt.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " ms after the join command");
            Console.WriteLine("// " + (warmedUp ? "warmed up" : "cold") + ": " + _frames.Worst(_frameCount, 5));
            _loop.Dispose();
            LocalSpaceVisits.StopServices(_host, _folder);
            _http.Dispose();
        }

        [Benchmark]
        public void JoinUntilTwoSecondsAfterTheAvatarIsReady()
        {
            if (_joined)
                return;
            _joined = true;
            var clock = Stopwatch.StartNew();
            App.ExecuteCommand(RoomCommands.JoinRoom(_hall, new JoinContext { method = RoomJoinMethod.UserSelected }));
            double last = 0;
            _readyAt = -1;
            while (_readyAt < 0 || clock.Elapsed.TotalMilliseconds < _readyAt + AFTER_READY_SECONDS * 1000)
            {
                double now = clock.Elapsed.TotalSeconds;
                _frames.Begin();
                _loop.Step((float)Math.Max(now - last, 0.001));
                _frames.End();
                _frameCount++;
                last = now;
                if (_readyAt < 0 && OwnAvatarReady())
                    _readyAt = clock.Elapsed.TotalMilliseconds;
                if (_frameCount >= MAX_FRAMES || clock.Elapsed.TotalSeconds > 60)
                    throw new TimeoutException("The client's avatar was not ready in time.");
                Thread.Sleep(1);
            }
        }

        private void Step(Func<bool> done) => LocalSpaceVisits.StepUntil(_loop, done, TimeSpan.FromSeconds(60));

        // Placed, set up and shown: its body, its controller, its spawn.
        private static bool OwnAvatarReady()
        {
            SceneObjectID id = App.state.roomSession.localActorAvatar.sceneObjectID.value;
            return SceneViewManager.TryGetView(id, out GameObject? view) && view != null && view.GetComponent<SessionAvatarView>() is { } v
                && v.bodyView.isSetupComplete && v.avatarController.isSetup && v.avatarController.enabled
                && App.state.roomSession.sharedState.scene.avatars.TryGetValue(id, out AvatarState? s) && s!.spawnInitialized.value;
        }
    }
}
