using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Net.Http;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using KilnEngine;
using Tessary.LocalServices;
using TessarySys.Client;
using TessarySys.CommandLib;

namespace Tessary.Benchmarks.Rooms
{
    /// <summary>
    /// Twenty visits of the seeded gallery (pictures, models and a video) by one headless desktop client: each joins
    /// until the space is ready, stays a second and leaves until the client is back in the empty scene. After each
    /// leave, with a full collection: the managed heap, the process's resident memory, the engine objects (every
    /// transform) and the bytes of textures in use. The goal: the last cycle within 5 % of the first on memory, and
    /// no objects or textures more than after the first leave. Beside them, what the rest of the resident memory
    /// follows: the collector's committed bytes, the process's threads and the methods compiled so far (hot methods
    /// compiled again take native memory that no collection gives back). The local services run in this process,
    /// so their pools and caches count too. The figures are the closing lines; the time of the one operation says
    /// nothing.
    /// </summary>
    [SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1)]
    public class JoinLeaveMemoryBenchmarks
    {
        // 20 unless the environment asks for more (see JoinLeaveMemoryProbe), to see where growth levels off.
        private static readonly int s_cycles = JoinLeaveMemoryProbe.Cycles;
        private const string SPACE = "Gallery";
        private const int IDLE_SECONDS = 70;

        private string _folder = string.Empty;
        private LocalServicesHost _host = null!;
        private EngineLoop _loop = null!;
        private string _spaceID = string.Empty;
        private readonly HttpClient _http = new HttpClient();
        private readonly List<string> _lines = new List<string>();
        private bool _ran;
        private ArrayPoolRentProbe? _rents;

        [GlobalSetup]
        public void Setup()
        {
            if (ArrayPoolRentProbe.Enabled)
                _rents = new ArrayPoolRentProbe();
            _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-join-leave-memory-" + Guid.NewGuid().ToString("N"));
            _host = LocalSpaceVisits.StartServices(_folder, seedSpaces: true);
            (string _, string token) = LocalSpaceVisits.Guest(_http, _host.origins.webApi, "Bench");
            _loop = LocalSpaceVisits.StartDesktopClient(_host, _folder, "join leave memory bench");
            Step(() => App.state.bootStatus.value == AppBootStatus.Complete, 60);
            App.ExecuteCommand(LoginCommands.LoginWithAccessToken(token, false, null));
            Step(() => App.state.isLoggedIn.value, 60);
            App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null));
            Step(() => App.state.rooms.Values.Any(r => r.name.value == SPACE), 60);
            _spaceID = App.state.rooms.Values.First(r => r.name.value == SPACE).id.value;
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            if (_rents != null)
                _lines.AddRange(_rents.Report());
            _rents?.Dispose();
            foreach (string line in _lines)
                Console.WriteLine("// " + line);
            _loop.Dispose();
            LocalSpaceVisits.StopServices(_host, _folder);
            _http.Dispose();
        }

        [Benchmark]
        public void TwentyVisits()
        {
            if (_ran)
                return;
            _ran = true;
            Sample first = default, tenth = default;
            List<JoinLeaveMemoryProbe.Mapping>? firstMaps = null, tenthMaps = null;
            for (int cycle = 1; cycle <= s_cycles; cycle++)
            {
                CommandHandle join = App.ExecuteCommand(RoomCommands.JoinRoom(_spaceID, new JoinContext { method = RoomJoinMethod.UserSelected }));
                Step(() => (LocalSpaceVisits.JoinedAndSynced() && App.state.roomSession.isInitialRoomContentLoadComplete.value)
                    || (join.hasFinalized && !App.state.roomSession.inSession.value), 60, () => FormattableString.Invariant($"visit {cycle} joining: {App.state.roomSession.statusMsg.value}, synced {LocalSpaceVisits.JoinedAndSynced()}, content loaded {App.state.roomSession.isInitialRoomContentLoadComplete.value}"));
                if (!App.state.roomSession.inSession.value)
                    throw new InvalidOperationException("The join ended without the session in the room: " + App.state.roomSession.statusMsg.value);
                var stay = Stopwatch.StartNew();
                Step(() => stay.Elapsed.TotalSeconds >= 1, 10);
                CommandHandle leave = App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)!);
                Step(() => leave.hasFinalized && !RoomConnection.isConnected && EnvironmentManager.instance?.IsLoadingEnvironment() != true, 60,
                    () => FormattableString.Invariant($"visit {cycle} leaving: finalized {leave.hasFinalized}, connected {RoomConnection.isConnected}, loading {EnvironmentManager.instance?.IsLoadingEnvironment()}"));
                // What a leave lets go of may be destroyed at the end of a frame or released by a later one.
                var settle = Stopwatch.StartNew();
                Step(() => settle.Elapsed.TotalSeconds >= 0.5, 10);
                Sample now = Measure();
                if (cycle == 1)
                    first = now;
                if (cycle == 10)
                    tenth = now;
                if (JoinLeaveMemoryProbe.Enabled && (cycle == 1 || cycle == 10 || cycle == s_cycles))
                {
                    List<JoinLeaveMemoryProbe.Mapping> maps = JoinLeaveMemoryProbe.ReadMappings();
                    _lines.AddRange(JoinLeaveMemoryProbe.Summary($"mappings after leave {cycle}", maps));
                    if (cycle == 1)
                        firstMaps = maps;
                    else if (cycle == 10)
                        tenthMaps = maps;
                    if (cycle == s_cycles && firstMaps != null)
                        _lines.AddRange(JoinLeaveMemoryProbe.Growth($"leave 1 to {cycle}", firstMaps, maps));
                    if (cycle == s_cycles && tenthMaps != null && cycle != 10)
                        _lines.AddRange(JoinLeaveMemoryProbe.Growth($"leave 10 to {cycle}", tenthMaps, maps, 5));
                    JoinLeaveMemoryProbe.Hold(cycle);
                }
                if (cycle == 1 || cycle == 2 || cycle % 5 == 0)
                    _lines.Add(FormattableString.Invariant($"after leave {cycle}: managed heap {now.heap / 1048576.0:F1} MB, RSS {now.rss / 1048576.0:F1} MB, {now.objects} engine objects, textures {now.textures / 1024.0:F0} KB; GC committed {now.committed / 1048576.0:F1} MB, {now.threads} threads, {now.compiledMethods} methods compiled"));
                if (cycle == s_cycles)
                {
                    // Not the goal's figure: whether the second half still grows, once the pools of the visit's
                    // buffers are filled and its methods compiled.
                    _lines.Add(FormattableString.Invariant($"last against leave 10: heap {100.0 * (now.heap - tenth.heap) / tenth.heap:+0.0;-0.0} %, RSS {100.0 * (now.rss - tenth.rss) / tenth.rss:+0.0;-0.0} %, methods compiled {now.compiledMethods - tenth.compiledMethods:+0;-0}"));
                    _lines.Add(FormattableString.Invariant($"last against first: heap {100.0 * (now.heap - first.heap) / first.heap:+0.0;-0.0} %, RSS {100.0 * (now.rss - first.rss) / first.rss:+0.0;-0.0} %, objects {now.objects - first.objects:+0;-0}, textures {((long)now.textures - (long)first.textures) / 1024.0:+0;-0} KB"));
                }
            }

            // Watching the pools' rentals is for finding who rents; its run skips the idle reading.
            if (_rents != null)
                return;
            // Also not the goal's figure: the runtime's shared array pools keep a buffer per thread and size, and
            // let go of one only when collections find it unused for a while (a minute or so). Idle with a full
            // collection every few seconds, then measured again: what remains is not such a pooled buffer.
            var idle = Stopwatch.StartNew();
            double collected = 0;
            Step(() =>
            {
                if (idle.Elapsed.TotalSeconds - collected >= 5)
                {
                    collected = idle.Elapsed.TotalSeconds;
                    GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
                }
                return idle.Elapsed.TotalSeconds >= IDLE_SECONDS;
            }, IDLE_SECONDS + 30);
            Sample rested = Measure();
            _lines.Add(FormattableString.Invariant($"after {IDLE_SECONDS} s idle: managed heap {rested.heap / 1048576.0:F1} MB ({100.0 * (rested.heap - first.heap) / first.heap:+0.0;-0.0} % against leave 1), RSS {rested.rss / 1048576.0:F1} MB ({100.0 * (rested.rss - first.rss) / first.rss:+0.0;-0.0} %), {rested.objects} engine objects"));
        }

        private static Sample Measure()
        {
            for (int i = 0; i < 2; i++)
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
                GC.WaitForPendingFinalizers();
            }
            long heap = GC.GetTotalMemory(true);
            using Process self = Process.GetCurrentProcess();
            self.Refresh();
            return new Sample(heap, self.WorkingSet64, KilnEngine.Object.FindObjectsOfType<Transform>(true).Length, Texture.currentTextureMemory,
                GC.GetGCMemoryInfo().TotalCommittedBytes, self.Threads.Count, System.Runtime.JitInfo.GetCompiledMethodCount());
        }

        private readonly record struct Sample(long heap, long rss, int objects, ulong textures, long committed, int threads, long compiledMethods);

        private void Step(Func<bool> done, int seconds, Func<string>? what = null) => LocalSpaceVisits.StepUntil(_loop, done, TimeSpan.FromSeconds(seconds), what: what);
    }
}
