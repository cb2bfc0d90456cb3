using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Draws an object's whiteboard into the whiteboard view on the same view object, on every participant's device:
    /// in full when the board is first seen, when a line is deleted and when its size changes, otherwise
    /// incrementally as lines and points arrive. Queued lines are served one drawing call (up to 15 segments) a frame.
    /// The owner resizes the board when the object's world scale changes by more than 0.1.
    /// </summary>
    public sealed class WhiteboardMediator : SceneObjectMediator
    {
        public const float RESIZE_SCALE_THRESHOLD = 0.1f;

        private WhiteboardView? _whiteboardView;
        private WhiteboardState? _whiteboardState;
        private Vector3 _lastWorldScale = Vector3.one;
        private bool _whiteboardStateObserved;
        // The object's transform mediator may set the scale after this one is set up: the scale to compare with is
        // taken at the first frame, so a board is not resized (its stored size lost) for a scale that never changed.
        private bool _worldScaleKnown;
        private bool _keyObserved;
        private readonly Dictionary<WhiteboardState.Line, int> _lastRenderedPoint = new Dictionary<WhiteboardState.Line, int>();
        private readonly Queue<WhiteboardState.Line> _awaitingLineSegments = new Queue<WhiteboardState.Line>();
        private readonly Vector2[] _points = new Vector2[WhiteboardView.POINT_APPLY_COUNT];

        public WhiteboardView view => _whiteboardView ??= GetComponent<WhiteboardView>()
            ?? throw new System.InvalidOperationException("WhiteboardMediator has no whiteboard view");

        public WhiteboardState? whiteboardState => _whiteboardState;

        /// <summary>Lines waiting to be drawn (a line may stand in it more than once).</summary>
        public int awaitingLineCount => _awaitingLineSegments.Count;

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            AppFlags flags = App.state.appFlags;
            view.Setup(flags.supportsComputeShader, flags.supportsComputeBuffer);
            _lastWorldScale = transform.lossyScale;
            _worldScaleKnown = false;
            _keyObserved = true;
            App.RegisterKeyObserverForSelf(HandleWhiteboardObserved, objectID, App.state.roomSession.sharedState.scene.whiteboards);
        }

        public override IPromise? Teardown()
        {
            if (_keyObserved)
                App.DeregisterObserver(HandleWhiteboardObserved);
            _keyObserved = false;
            DropHeldState();
            view.Teardown();
            _lastRenderedPoint.Clear();
            _awaitingLineSegments.Clear();
            return base.Teardown();
        }

        public void HandleWhiteboardObserved(StateChangedEventArgs args)
        {
            App.state.roomSession.sharedState.scene.whiteboards.TryGetValue(objectID, out WhiteboardState? found);
            if (found != null && ReferenceEquals(found, _whiteboardState))
                return;
            DropHeldState();
            if (found == null)
                return;
            _whiteboardState = found;
            _whiteboardStateObserved = true;
            App.RegisterObserver(HandleWhiteboardLinesChanged, found.lines);
            App.RegisterObserver(HandleWhiteboardSizeChanged, found.pixelWidth, found.pixelHeight);
        }

        private void DropHeldState()
        {
            if (_whiteboardStateObserved)
            {
                App.DeregisterObserver(HandleWhiteboardLinesChanged);
                App.DeregisterObserver(HandleWhiteboardSizeChanged);
            }
            _whiteboardState = null;
            _whiteboardStateObserved = false;
        }

        public void HandleWhiteboardLinesChanged(StateChangedEventArgs args)
        {
            WhiteboardState? board = _whiteboardState;
            if (board == null || board.disposed)
                return;
            if (args.initialize)
            {
                FullRedraw(board);
                return;
            }
            // By index: a foreach over the list's interface boxes an enumerator, twice for every point received.
            System.Collections.Generic.IReadOnlyList<IStateOperation> operations = args.operations;
            bool deleted = false;
            for (int i = 0; i < operations.Count; i++)
                if (operations[i].opType == OperationType.Delete && ReferenceEquals(operations[i].state, board.lines))
                    deleted = true;
            if (!deleted)
            {
                for (int i = 0; i < operations.Count; i++)
                {
                    IStateOperation op = operations[i];
                    if (ReferenceEquals(op.state, board.lines))
                    {
                        if (op.opType == OperationType.Insert && op.boxedParam1 is int index && index >= 0 && index < board.lines.Count)
                            _awaitingLineSegments.Enqueue(board.lines[index]);
                    }
                    else if (op.state is { stateName: "points", parentStateObject: WhiteboardState.Line line })
                    {
                        if (line.disposed)
                            _lastRenderedPoint.Remove(line);
                        else
                            _awaitingLineSegments.Enqueue(line);
                    }
                }
                return;
            }
            FullRedraw(board);
        }

        public void HandleWhiteboardSizeChanged(StateChangedEventArgs args)
        {
            WhiteboardState? board = _whiteboardState;
            if (board == null || board.disposed)
                return;
            if (view.Resize(board.pixelWidth.value, board.pixelHeight.value))
                QueueAll(board);
        }

        private void FullRedraw(WhiteboardState board)
        {
            view.Clear();
            QueueAll(board);
        }

        private void QueueAll(WhiteboardState board)
        {
            _lastRenderedPoint.Clear();
            _awaitingLineSegments.Clear();
            foreach (WhiteboardState.Line line in board.lines)
                _awaitingLineSegments.Enqueue(line);
        }

        protected override void Update()
        {
            if (_whiteboardState == null || !objectStateExists)
                return;
            if (!_worldScaleKnown)
            {
                _lastWorldScale = transform.lossyScale;
                _worldScaleKnown = true;
            }
            else if (isMine)
            {
                Vector3 scale = transform.lossyScale;
                if ((scale - _lastWorldScale).magnitude > RESIZE_SCALE_THRESHOLD)
                {
                    HandleResizing();
                    _lastWorldScale = scale;
                }
            }
            if (_awaitingLineSegments.Count == 0)
                return;
            WhiteboardState.Line head = _awaitingLineSegments.Peek();
            if (head.disposed || ApplyLine(head))
                _awaitingLineSegments.Dequeue();
            view.UpdateMipMaps();
        }

        /// <summary>Asks for the size the view suggests now; only a change of both sides resizes.</summary>
        public void HandleResizing()
        {
            WhiteboardState? board = _whiteboardState;
            if (board == null)
                return;
            view.GetIdealTextureSize(out int w, out int h);
            if (board.pixelWidth.value == w || board.pixelHeight.value == h)
                return;
            App.ExecuteAction(new ResizeWhiteboardAction(objectID, w, h));
        }

        /// <summary>Draws the next batch of a line from its last drawn point; true when nothing is left to draw.</summary>
        public bool ApplyLine(WhiteboardState.Line line)
        {
            _lastRenderedPoint.TryGetValue(line, out int a);
            int n = line.points.Count;
            if (n - a < 2)
            {
                _lastRenderedPoint[line] = a;
                return true;
            }
            int count = System.Math.Min(n - a, WhiteboardView.POINT_APPLY_COUNT);
            for (int i = 0; i < count; i++)
                _points[i] = line.points[a + i].value;
            Color32 c = line.color.value;
            // From the second batch of a line on, its first point ended the batch drawn before.
            int drawn = view.RenderLine(new System.ReadOnlySpan<Vector2>(_points, 0, count),
                new Color(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f), line.width.value, continuesStroke: a > 0);
            // A batch the view takes without drawing still moves on, so later lines are drawn.
            if (drawn <= 0)
                drawn = count - 1;
            _lastRenderedPoint[line] = a + drawn;
            return a + drawn >= n - 1;
        }
    }
}
