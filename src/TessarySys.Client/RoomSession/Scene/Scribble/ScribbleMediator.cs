using System.Collections.Generic;
using KilnEngine;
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
            view.AddToLine(lineID, _applyingPoints, _applyingUpVectors, line.color.value, line.brushSize.value);
            _lastAppliedPoint[lineID] = count;
        }

        private void ResetAndApplyAllLines()
        {
            view.ClearLines();
            _lastAppliedPoint.Clear();
            foreach (KeyValuePair<int, ScribbleState.Line> entry in _scribbleState!.lines)
            {
                ScribbleState.Line line = entry.Value;
                if (line.points.Count < 2)
                    continue;
                Fill(line, 0);
                view.AddToLine(entry.Key, _applyingPoints, _applyingUpVectors, line.color.value, line.brushSize.value);
                _lastAppliedPoint[entry.Key] = line.points.Count;
            }
        }

        private void Fill(ScribbleState.Line line, int start)
        {
            _applyingPoints.Clear();
            _applyingUpVectors.Clear();
            for (int i = start; i < line.points.Count; i++)
            {
                ScribbleState.Line.Point point = line.points[i];
                _applyingPoints.Add(point.position.value);
                _applyingUpVectors.Add(point.upVector.value);
            }
        }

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
