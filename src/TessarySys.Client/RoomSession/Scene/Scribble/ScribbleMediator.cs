using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Shows a scribble's lines in its scribble view on every participant: all lines when it is set up or after a
    /// line was removed, otherwise only the points added since it last looked. The view object hangs under the object
    /// the scribble is attached to; the participant who moves the scribble decides, when the move ends, what it is
    /// attached to now (the first scene object other than a scribble its strokes overlap).
    /// </summary>
    public sealed class ScribbleMediator : SceneObjectMediator
    {
        /// <summary>The view template of scribble objects.</summary>
        public const string VIEW_PREFAB = "SessionScribbleView";

        [SerializeField] public ScribbleView? _view;
        [SerializeField] public SceneObjectSystemUIMediator? _systemUIMediator;
        [SerializeField] public TessaryManipulationHandler? _manipulationHandler;

        private ScribbleState? _scribbleState;
        private readonly Dictionary<int, int> _lastAppliedPoint = new Dictionary<int, int>();
        private readonly List<Vector3> _applyingPoints = new List<Vector3>();
        private readonly List<Vector3> _applyingUpVectors = new List<Vector3>();
        // Lines the view holds since it was last cleared.
        private readonly HashSet<int> _shownLines = new HashSet<int>();
        private SceneObjectID _requestedHost;

        public ScribbleView view => _view ??= GetComponent<ScribbleView>()
            ?? throw new System.InvalidOperationException("ScribbleMediator has no scribble view");

        public ScribbleState? scribbleState => _scribbleState;

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            view.Setup();
            _scribbleState = App.state.roomSession.sharedState.scene.scribbles[objectID];
            _manipulationHandler?.onManipulationEnded.AddListener(HandleManipulationEnded);
            view.onCollidersUpdated += OnViewCollidersChanged;
            App.RegisterObserver(HandleScribbleStateChanged, _scribbleState);
        }

        public override IPromise? Teardown()
        {
            _manipulationHandler?.onManipulationEnded.RemoveListener(HandleManipulationEnded);
            view.onCollidersUpdated -= OnViewCollidersChanged;
            App.DeregisterObserver(HandleScribbleStateChanged);
            _scribbleState = null;
            _lastAppliedPoint.Clear();
            _shownLines.Clear();
            _requestedHost = default;
            base.Teardown();
            view.Teardown();
            return null;
        }

        public void HandleScribbleStateChanged(StateChangedEventArgs args)
        {
            ScribbleState? scribble = _scribbleState;
            if (scribble == null || scribble.disposed)
                return;
            if (args.initialize)
            {
                ResetAndApplyAllLines();
                if (!scribble.attachedID.value.isUnassigned)
                    ParentToHost(scribble.attachedID.value, false);
                return;
            }
            bool redraw = false;
            foreach (IStateOperation op in args.operations)
            {
                if (ReferenceEquals(op.state, scribble.lines))
                {
                    if (op.opType == OperationType.Remove || op.opType == OperationType.Delete)
                        redraw = true;
                }
                else if (op.state is { stateName: "points", parentStateObject: ScribbleState.Line line })
                {
                    if (!line.disposed && TryFindLineID(scribble, line, out int id))
                        UpdateLine(id);
                }
                else if (ReferenceEquals(op.state, scribble.attachedID))
                {
                    SceneObjectID host = scribble.attachedID.value;
                    if (host.isUnassigned)
                    {
                        _requestedHost = default;
                        transform.SetParent(SceneViewManager.sceneRoot, true);
                    }
                    else
                        ParentToHost(host, true);
                }
            }
            if (redraw)
            {
                _lastAppliedPoint.Clear();
                ResetAndApplyAllLines();
            }
        }

        private static bool TryFindLineID(ScribbleState scribble, ScribbleState.Line line, out int id)
        {
            foreach (KeyValuePair<int, ScribbleState.Line> entry in scribble.lines)
                if (ReferenceEquals(entry.Value, line))
                {
                    id = entry.Key;
                    return true;
                }
            id = 0;
            return false;
        }

        private void ParentToHost(SceneObjectID host, bool keepWorldPose)
        {
            _requestedHost = host;
            SceneViewManager.GetView(host).Then(hostView =>
            {
                // A later attachment may have been asked for before this answer came: only the latest one wins.
                if (_scribbleState == null || _scribbleState.disposed || _scribbleState.attachedID.value != host || _requestedHost != host || !hostView)
                    return;
                transform.SetParent(hostView.transform, keepWorldPose);
            }, _ => { /* the host's view never came (the room was left): the scribble stays where it is */ });
        }

        private void UpdateLine(int lineID)
        {
            ScribbleState.Line line = _scribbleState!.lines[lineID];
            int count = line.points.Count;
            if (count < 2)
                return;
            _lastAppliedPoint.TryGetValue(lineID, out int start);
            if (start >= count)
                return;
            Fill(line, start);
            if (Apply(lineID, line))
                _lastAppliedPoint[lineID] = count;
        }

        // Hands the filled points to the view; a line the view does not hold yet needs two drawable points first.
        private bool Apply(int lineID, ScribbleState.Line line)
        {
            bool shown = _shownLines.Contains(lineID);
            if (!shown && _applyingPoints.Count < 2)
                return false;
            if (_applyingPoints.Count > 0)
                view.AddToLine(lineID, _applyingPoints, _applyingUpVectors, line.color.value, line.brushSize.value);
            _shownLines.Add(lineID);
            return true;
        }

        private void ResetAndApplyAllLines()
        {
            view.ClearLines();
            _lastAppliedPoint.Clear();
            _shownLines.Clear();
            foreach (KeyValuePair<int, ScribbleState.Line> entry in _scribbleState!.lines)
            {
                ScribbleState.Line line = entry.Value;
                if (line.points.Count < 2)
                    continue;
                Fill(line, 0);
                if (Apply(entry.Key, line))
                    _lastAppliedPoint[entry.Key] = line.points.Count;
            }
        }

        private void Fill(ScribbleState.Line line, int start)
        {
            _applyingPoints.Clear();
            _applyingUpVectors.Clear();
            int skipped = 0;
            for (int i = start; i < line.points.Count; i++)
            {
                ScribbleState.Line.Point point = line.points[i];
                Vector3 p = point.position.value, up = point.upVector.value;
                // A sample that is not a number would spoil the whole mesh and the line's collider.
                if (!Finite(p) || !Finite(up))
                {
                    skipped++;
                    continue;
                }
                _applyingPoints.Add(p);
                _applyingUpVectors.Add(up);
            }
            if (skipped > 0)
                Log.Warning(LogChannel.Default, "Scribble " + objectID + ": " + skipped + " point(s) that are not numbers are not drawn");
        }

        private static bool Finite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

        /// <summary>The first scene object, other than a scribble, that the strokes' box overlaps becomes the host;
        /// with none the scribble is set free.</summary>
        public void HandleManipulationEnded(ManipulationEventData eventData)
        {
            if (_scribbleState == null || !objectStateExists)
                return;
            Bounds local = view.totalBounds;
            Vector3 center = view.transform.TransformPoint(local.center);
            Collider[] hits = Physics.OverlapBox(center, local.extents, view.transform.rotation);
            SceneObjectID host = default;
            foreach (Collider hit in hits)
            {
                if (hit.gameObject == gameObject)
                    continue;
                SceneObjectTransformMediator? owner = hit.GetComponentInParent<SceneObjectTransformMediator>();
                if (owner == null || owner.gameObject == gameObject || owner.GetComponent<ScribbleMediator>() != null)
                    continue;
                host = owner.objectID;
                break;
            }
            SceneObjectID current = _scribbleState.attachedID.value;
            if (host == current)
                return;
            App.ExecuteActionOrDelay(new AttachScribbleAction(objectID, host));
        }

        private void OnViewCollidersChanged()
        {
            if (_systemUIMediator != null)
                _systemUIMediator.UpdateTargetColliders(view.colliders);
        }
    }
}
