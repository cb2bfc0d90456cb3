using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using Tessary.Benchmarks.Replication;
using TessarySys.Client;

namespace Tessary.Benchmarks.UIModules
{
    /// <summary>
    /// A whiteboard stroke from another participant, drawn here: each invocation receives a batch with one new
    /// point of a stroke on that participant's sticky note (1024 pixels a side, the widest ink of the palette but
    /// one), applies it and runs a frame, in which the note's whiteboard draws the new segment. The baseline is the
    /// same with a plain state write of the same participant (its language) that nothing draws. The goal: the stroke
    /// at most 1.2 times the plain write. The third row receives the same points with the whiteboard not drawing,
    /// which parts the stroke's cost into its state and its drawing. Strokes only grow, so each iteration starts on
    /// a fresh board and takes a fixed number of points.
    /// The fourth row rasterises the same segments alone, with no state and no frame.
    /// Measured in process (--inProcess) on a loaded shared machine (load 40 to 65 on 15 cores, so rows of one run
    /// only compare with each other; 30 iterations): plain write 11.3 us (+-5.8), stroke point 13.1 us (+-3.2),
    /// not drawn 5.3 us (+-1.5), raster alone 5.8 us (+-0.9); by means 1.2 to 1.7x, the goal not met for certain.
    /// A stroke point now allocates 358 bytes (742 before): a state node's full path is made only when first asked
    /// for (no one asks for a point's), and a node's few observers, which every new point inherits from its
    /// list, live in a small array instead of a hash set. What is left is the rasterising (the raster row is
    /// the whole difference between drawn and not drawn) and the node itself (the primitive, its operation
    /// record and its observer record, some 300 bytes). Rasterising on a worker thread of the board's own was
    /// tried: on this machine, with no idle core, it made the frame no cheaper and its allocations varied with
    /// the worker's lag, so it was left out.
    /// Since then a segment's direction is worked out once instead of on each of its rows, and a continued stroke's
    /// rows are no longer visited behind its first point (the same pixels inked: the drawing tests hold it to its
    /// distance rule): the raster alone 12% cheaper, measured back to back in one kind of process (17.9 against
    /// 15.8 us a segment, load near 40). A segment of the second-widest ink on the 1024-pixel board still visits some
    /// 25 rows and 210 pixels, 150 of them measured one by one in the soft rim, and that costs about what the whole
    /// plain write does, so the stroke stays near twice the write; the goal would need a raster some five times
    /// cheaper.
    /// Such figures were largely the JIT's: with a short job's three warm-ups the frame's code (the state library's as
    /// much as the rasteriser's) stays at its first, unoptimised tier for a dozen iterations or more on a loaded
    /// machine, and the row that first runs a path pays for it: the plain write, run first, read some 27 us, and a
    /// segment drawn in the frame 25 us against 5 us alone. With 30 warm-ups every row is measured on optimised code.
    /// The baseline does no extra work: it is one value set in place, delivered, applied and a frame run.
    /// Measured so (in process, 15 iterations, load 4 to 20, three runs): plain write 4.1 to 5.0 us, stroke point 9.6
    /// to 12.1 us (2.0 to 2.6x), not drawn 4.1 to 6.3 us, raster alone 3.5 to 5.1 us (5.5 to 6.0 us the same run
    /// before the rim was measured eight pixels at a time). A stroke point costs its state and its segment, nothing
    /// more; its state alone (a new list node and its observers) is already some 1.3 times the plain write, so the
    /// goal of 1.2x is not met. In a window the frame also sends the board to the GPU: only the rows the segment
    /// touched now (some 25 of 1024), not the whole 4 MiB texture; that upload has no part in this headless count.
    /// Profiled since (perf with the runtime's symbol map): the segment went half on the rim's per-lane blend and the
    /// IEEE forms of min, max and conversion the vector API compiles to, a third on each row's capsule edges, and
    /// much of the rest waiting for the rows' cache lines, a page apart. Now each eight is blended in whole integer
    /// lanes with the CPU's own min, max and conversion (the values are finite, so the weights are those of the
    /// one-pixel form), a short segment's rows come from its box with one square root, the rows' lines are read ahead
    /// together, and eights already the ink are left alone; every pixel as before (the drawing tests compare each).
    /// In the state, a new point went into a hash set of every node its two observers watch (the sync handler's and
    /// the board's), whose look-ups missed the cache: a record that watches whole subtrees now finds those nodes by
    /// walking down when it leaves, and a new node's observer set is made once at its parent's size and kept out of
    /// the context's lookup, and list positions' names below 4096 are made once (358 to 299 bytes a point). Before and after, run back to back (30 iterations, load 9 to
    /// 10): plain write 4.4 / 2.5 us (the plain write's own spread is wide), stroke point 8.8 / 6.3 us, not drawn 5.9
    /// / 3.0 us, raster alone 3.4 / 1.5 us. The stroke is still some 2.5 times the plain write: its state alone is
    /// about 1.2 times (a new node, its name, its observer set and two operations, against one value set in place),
    /// and the segment's some 22 rows of 2 to 3 eights each cost about 1.4 us, in the frame as alone.
    /// </summary>
    [MemoryDiagnoser]
    [InvocationCount(POINTS)]
    // Enough warm-up for the JIT to reach its optimised tier on a loaded machine; fewer measure unoptimised code.
    [WarmupCount(30)]
    public class WhiteboardStrokeBenchmarks
    {
        private const int POINTS = 2000;
        private const int SENDER = 2;
        private const float STEP = 1f / 60f;
        private static readonly SceneObjectID s_note = new SceneObjectID(20001);

        private EngineLoop _loop = null!;
        private string _folder = "";
        private RelaynetStateSyncManager _manager = null!;
        private byte[] _resetBoard = Array.Empty<byte>();
        private readonly byte[][] _points = new byte[POINTS][];
        private readonly Vector2[] _strokePoints = new Vector2[POINTS];
        private WhiteboardView _view = null!;
        private readonly byte[][] _languages = new byte[2][];
        private int _next;

        [GlobalSetup]
        public void Setup()
        {
            _loop = new EngineLoop();
            Debug.consoleOutputEnabled = false;
            _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-whiteboard-" + Guid.NewGuid().ToString("N"));
            KilnEngine.Application.persistentDataPath = _folder;
            new GameObject("App").AddComponent<App>();
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            new GameObject("Pool").AddComponent<AppPrefabPool>();
            App.ExecuteAction(new ChangeStateAction(s =>
            {
                s.userProfile.userID.value = "u-local";
                s.rooms.GetOrAddValue("room-1");
            }));
            App.ExecuteAction(new StartSessionAction("room-1", new JoinContext { method = RoomJoinMethod.UserSelected }, null),
                new JoinRoomAction(new TessaryAPI.JoinRoomResponse { features = Array.Empty<string>(), maxParticipantsPerInstance = 16 }));
            App.ExecuteAction(new JoiningRoomAction("relay-session"));
            App.ExecuteAction(new JoinedRoomAction(new[] { Pair(1, "u-local"), Pair(SENDER, "u-two") }, "instance-1", 1, 1, "eu", "session-1"));
            _manager = new GameObject("Relaynet").AddComponent<RelaynetStateSyncManager>();
            App.ExecuteAction(new SetSessionDataSyncedAction(true), new SetBuiltInEnvironmentLoadStatusAction(EnvironmentLoadStatus.Complete));
            new GameObject("Room scene").AddComponent<SceneViewManager>();

            var writer = new ReplicaBatchWriter();
            Receive(writer.Write(s => s.actorMetaData.Add(SENDER).userID.value = "u-two"));
            Receive(writer.Write(s =>
            {
                new CreateObjectAction(s_note, SENDER, "u-two", DateTime.UtcNow, CreateStickyNoteAction.VIEW_PREFAB, SENDER, OwnershipMode.Fixed,
                    SceneObjectFlags.SerializeWithScene).ExecuteOnScene(s.scene);
                new AddStickyNoteComponentAction(s_note, "", StickyNoteConfig.GetColor(0), StickyNoteConfig.GetTextColor(0)).ExecuteOnScene(s.scene);
                new AddTransformComponentAction(s_note, new Vector3(0f, 1f, 2f), Quaternion.identity, Vector3.one, 16).ExecuteOnScene(s.scene);
            }));
            _resetBoard = writer.Write(s =>
            {
                s.scene.whiteboards.Remove(s_note);
                new AddWhiteboardComponentAction(s_note, 1024, 1024).ExecuteOnScene(s.scene);
                new AddWhiteboardLineAction(s_note, WhiteboardConfig.GetBrushSize(2), new Color32(30, 30, 30, 255)).ExecuteOnScene(s.scene);
            });
            for (int i = 0; i < POINTS; i++)
            {
                // A stroke that winds over the board.
                float t = i / (float)POINTS;
                var p = new Vector2(0.5f + 0.4f * MathF.Cos(t * 40f) * t, 0.5f + 0.4f * MathF.Sin(t * 40f) * t);
                _strokePoints[i] = p;
                _points[i] = writer.Write(s => new AddWhiteboardLinePointAction(s_note, 0, p).ExecuteOnScene(s.scene));
            }
            _languages[0] = writer.Write(s => s.actorMetaData[SENDER].languageCode.value = "a");
            _languages[1] = writer.Write(s => s.actorMetaData[SENDER].languageCode.value = "b");

            IterationSetup();
            for (int i = 0; i < 30; i++)
                _loop.Step(STEP);
            if (!SceneViewManager.TryGetView(s_note, out GameObject? view) || view == null || view.GetComponent<WhiteboardMediator>()?.whiteboardState == null)
                throw new InvalidOperationException("The note's whiteboard is not shown: object " + App.state.roomSession.sharedState.scene.objects.ContainsKey(s_note)
                    + ", board " + App.state.roomSession.sharedState.scene.whiteboards.ContainsKey(s_note) + ", view " + (view != null) + ", status " + App.state.roomSession.sessionStatus.value);
            for (int i = 0; i < 3; i++)
                StrokePoint();
            if (view.GetComponent<WhiteboardMediator>()!.view.updateCount < 2)
                throw new InvalidOperationException("The stroke was not drawn.");
            _view = view.GetComponent<WhiteboardMediator>()!.view;
        }

        [IterationSetup(Targets = new[] { nameof(PlainStateWrite), nameof(StrokePoint), nameof(SegmentRasterOnly) })]
        public void IterationSetup() => ResetBoard(true);

        [IterationSetup(Target = nameof(StrokePointNotDrawn))]
        public void IterationSetupNotDrawn() => ResetBoard(false);

        private void ResetBoard(bool drawn)
        {
            Receive(_resetBoard);
            _loop.Step(STEP);
            if (SceneViewManager.TryGetView(s_note, out GameObject? view) && view != null)
                view.GetComponent<WhiteboardMediator>()!.enabled = drawn;
            _next = 0;
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _loop.Shutdown();
            if (Directory.Exists(_folder))
                Directory.Delete(_folder, true);
        }

        [Benchmark(Baseline = true)]
        public int PlainStateWrite()
        {
            Receive(_languages[_next++ & 1]);
            _loop.Step(STEP);
            return _next;
        }

        [Benchmark]
        public int StrokePoint()
        {
            Receive(_points[_next++]);
            _loop.Step(STEP);
            return _next;
        }

        /// <summary>The stroke's point received and applied with the note's whiteboard not drawing: what the state
        /// part of a stroke costs.</summary>
        [Benchmark]
        public int StrokePointNotDrawn()
        {
            Receive(_points[_next++]);
            _loop.Step(STEP);
            return _next;
        }

        /// <summary>Only the drawing of the segment a stroke point adds, on the same board, with no state and no
        /// frame: what of the stroke's cost is the rasterising itself.</summary>
        [Benchmark]
        public int SegmentRasterOnly()
        {
            int i = ++_next % POINTS;
            return _view.RenderLine(new ReadOnlySpan<Vector2>(_strokePoints, i == 0 ? 0 : i - 1, 2), new Color(30 / 255f, 30 / 255f, 30 / 255f, 1f), WhiteboardConfig.GetBrushSize(2), i > 1);
        }

        private void Receive(byte[] batch)
        {
            _manager.ReceiveBytesEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, batch, SENDER);
            RelaynetStateSyncManager.ApplyReceivedChangesNow();
        }

        private sealed class ChangeStateAction : BaseAction
        {
            private readonly Action<AppState> _change;

            public ChangeStateAction(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }

        private static RoomActorUserPair Pair(int actor, string userID) =>
            new RoomActorUserPair(actor, userID, new RelaynetActorUserData { userID = userID, displayName = userID });
    }
}
