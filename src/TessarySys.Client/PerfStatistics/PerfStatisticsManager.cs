using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// Samples the client's performance into <c>AppState.perfStatistics</c>: frame rate, dropped frames and frame
    /// times once a second from its update, memory use once a second and the drawn polygon counts every five
    /// seconds from two endless routines. It owns the load-time monitor. Sampling must not disturb what it
    /// measures: updates are silent, made only when a value changed, and the polygon pass counts at most one
    /// mesh a frame.
    /// </summary>
    public sealed class PerfStatisticsManager : Behaviour
    {
        private const float FPS_WINDOW_SECONDS = 1f;
        private const float MEMORY_INTERVAL_SECONDS = 1f;
        private const float POLYGON_PASS_INTERVAL_SECONDS = 5f;
        private const float BYTES_PER_MIB = 1048576f;

        // The live manager of each client (engine context).
        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());

        // Where this component was made the live one: its destruction may run while another client is current.
        private Holder? _holder;

        private sealed class Holder
        {
            public PerfStatisticsManager? instance;
        }

        private float _fpsElapsedSeconds;
        private int _fpsFrameCount;
        private int _lastTargetFramerate;
        private CommandHandle? _memoryRoutine;
        private CommandHandle? _polygonRoutine;
        // The mesh filters of the polygon pass under way; only that routine (one per manager) uses it.
        private readonly List<MeshFilter> _polygonPassFilters = new List<MeshFilter>();
        private PerfStatisticsLoadTimeMonitor? _loadTimeMonitor;
        private FrameTiming[] _frameTimings = Array.Empty<FrameTiming>();
        // The figures of the window that change most seconds: each setter is refilled rather than made anew.
        private readonly RepeatedSetAction<float> _setFPS = new RepeatedSetAction<float>(static fps => new SetPerfStatisticsFPSCountAction(fps) { silent = true });
        private readonly RepeatedSetAction<int> _setDropped = new RepeatedSetAction<int>(static count => new SetPerfStatisticsDroppedFrameCountAction(count) { silent = true });

        protected override void Awake()
        {
            Holder holder = s_instance.Value;
            if (holder.instance != null && !ReferenceEquals(holder.instance, this))
            {
                Destroy(this);
                throw new InvalidOperationException("There can only be one instance of PerfStatisticsManager in the scene at a time.");
            }
            holder.instance = this;
            _holder = holder;

            App.ExecuteActionOrDelay(
                new SetPerfStatisticsSystemMemorySizeAction(SystemInfo.systemMemorySize),
                new SetPerfStatisticsGraphicsMemorySizeAction(SystemInfo.graphicsMemorySize));
            _memoryRoutine = App.ExecuteCommand(Commands.Coroutine("PerfStatisticsManager.MemoryRoutine", MemoryRoutine, true), true);
            _polygonRoutine = App.ExecuteCommand(Commands.Coroutine("PerfStatisticsManager.PolygonRoutine", PolygonRoutine, true), true);
            _loadTimeMonitor = new PerfStatisticsLoadTimeMonitor();
            _loadTimeMonitor.RegisterObservers();
            // One record, allocated once: reading the latest timing every window allocates nothing.
            _frameTimings = new FrameTiming[1];
        }

        protected override void OnDestroy()
        {
            Holder? holder = _holder;
            if (holder == null || !ReferenceEquals(holder.instance, this))
                return;
            holder.instance = null;
            _loadTimeMonitor?.DeregisterObservers();
            _loadTimeMonitor = null;
            _memoryRoutine?.Cancel();
            _polygonRoutine?.Cancel();
            _memoryRoutine = null;
            _polygonRoutine = null;
        }

        protected override void Update()
        {
            _fpsElapsedSeconds += Time.unscaledDeltaTime;
            _fpsFrameCount++;

            PerfStatisticsState perf = App.state.perfStatistics;
            bool sampleFrameTime = perf.isFrameTimeSamplingEnabled.value;
            if (sampleFrameTime)
                FrameTimingManager.CaptureFrameTimings();

            if (!(_fpsElapsedSeconds > FPS_WINDOW_SECONDS))
                return;

            if (sampleFrameTime && FrameTimingManager.GetLatestTimings(1, _frameTimings) >= 1)
                App.ExecuteActionOrDelay(
                    new SetPerfStatisticsCpuFrameTimeAction(_frameTimings[0].cpuFrameTime).SetSilent(true),
                    new SetPerfStatisticsGpuFrameTimeAction(_frameTimings[0].gpuFrameTime).SetSilent(true));

            float fps = WindowFramesPerSecond(_fpsFrameCount, _fpsElapsedSeconds);
            if (fps != perf.fpsCount.value)
                _setFPS.ExecuteNowOrDelay(fps);

            int target = App.state.targetFrameRate.value;
            int missed = target - _fpsFrameCount;
            // A window right after the target changed measured against the old one, so it adds nothing.
            if (target > 0 && missed > 0 && target == _lastTargetFramerate)
                _setDropped.ExecuteNowOrDelay(perf.droppedFrameCount.value + missed);

            // Time past the second is dropped, not carried into the next window.
            _fpsElapsedSeconds = 0f;
            _fpsFrameCount = 0;
            _lastTargetFramerate = target;
        }

        /// <summary>Frames over seconds, rounded to the nearest whole number with halves to even.</summary>
        internal static float WindowFramesPerSecond(int frames, float seconds) => MathF.Round(frames / seconds, MidpointRounding.ToEven);

        /// <summary>Triangles of the mesh's triangle sub-meshes; lines and points add none.</summary>
        internal static int CountTriangles(Mesh mesh)
        {
            int triangles = 0;
            int subMeshes = mesh.subMeshCount;
            for (int i = 0; i < subMeshes; i++)
                if (mesh.GetTopology(i) == MeshTopology.Triangles)
                    triangles += (int)(mesh.GetIndexCount(i) / 3);
            return triangles;
        }

        private IEnumerator<Command?> MemoryRoutine()
        {
            WaitForSecondsCommand interval = Commands.WaitForSeconds(MEMORY_INTERVAL_SECONDS, true);
            var setReserved = new RepeatedSetAction<float>(static value => new SetPerfStatisticsSystemPerfStatisticsAction(value) { silent = true });
            var setTextures = new RepeatedSetAction<float>(static value => new SetPerfStatisticsGraphicsPerfStatisticsAction(value) { silent = true });
            while (true)
            {
                PerfStatisticsState perf = App.state.perfStatistics;
                float reserved = Profiler.GetTotalReservedMemoryLong() / BYTES_PER_MIB;
                if (reserved != perf.systemMemoryUsage.value)
                    setReserved.ExecuteNowOrDelay(reserved);
                float textures = Texture.currentTextureMemory / BYTES_PER_MIB;
                if (textures != perf.graphicsMemoryUsage.value)
                    setTextures.ExecuteNowOrDelay(textures);
                yield return interval.Again();
            }
        }

        private IEnumerator<Command?> PolygonRoutine()
        {
            WaitForSecondsCommand interval = Commands.WaitForSeconds(POLYGON_PASS_INTERVAL_SECONDS, true);
            var setTriangles = new RepeatedSetAction<int>(static count => new SetPerfStatisticsTriangleCountAction(count) { silent = true });
            var setVertices = new RepeatedSetAction<int>(static count => new SetPerfStatisticsVertexCountAction(count) { silent = true });
            while (true)
            {
                int triangles = 0;
                int vertices = 0;
                // The list is taken anew each pass (into the same list, emptied after it); anything destroyed while
                // the pass waits is skipped.
                FindObjectsOfType(_polygonPassFilters);
                for (int i = 0; i < _polygonPassFilters.Count; i++)
                {
                    MeshFilter filter = _polygonPassFilters[i];
                    if (filter == null)
                        continue;
                    Mesh? mesh = filter.sharedMesh;
                    if (mesh == null)
                        continue;
                    MeshRenderer? renderer = filter.GetComponent<MeshRenderer>();
                    if (renderer == null || !renderer.enabled)
                        continue;
                    triangles += CountTriangles(mesh);
                    vertices += mesh.vertexCount;
                    // One counted mesh a frame, so a large scene spreads its cost; skipped filters cost no frame.
                    yield return null;
                }
                _polygonPassFilters.Clear();
                // Skinned mesh renderers (those visible, one a frame) join the pass once the engine has them.

                PerfStatisticsState perf = App.state.perfStatistics;
                if (triangles != perf.triangleCount.value)
                    setTriangles.ExecuteNowOrDelay(triangles);
                if (vertices != perf.vertexCount.value)
                    setVertices.ExecuteNowOrDelay(vertices);
                yield return interval.Again();
            }
        }
    }
}
