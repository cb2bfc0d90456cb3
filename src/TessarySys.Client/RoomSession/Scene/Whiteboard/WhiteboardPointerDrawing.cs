using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Drawing on a note's whiteboard with the mouse pointer while the local user edits that note in whiteboard mode
    /// (the note's edit button): pressing the left button over the panel starts a line, moving with it held adds
    /// the points under the pointer, in the palette's first colour and its middle brush size (the finest ones fade
    /// to nothing on a note seen from a few steps away). While the note is being drawn on, the pointer does not move
    /// it.
    /// </summary>
    public sealed class WhiteboardPointerDrawing : Behaviour
    {
        /// <summary>The least distance, in surface units, between two points of a stroke.</summary>
        public const float MIN_POINT_DISTANCE = 0.004f;
        public const int COLOR_INDEX = 0;
        public const int BRUSH_SIZE_INDEX = 2;

        [SerializeField] public WhiteboardMediator? _mediator;
        [SerializeField] public TessaryManipulationHandler? _manipulation;

        private int _lineIndex = -1;
        private Vector2 _lastPoint;
        private bool _manipulationHeld;
        private bool _farManipulationWas;

        public bool isDrawing => _lineIndex >= 0;

        private bool IsDrawingOnThis()
        {
            if (_mediator == null || _mediator.objectID.isUnassigned || _mediator.whiteboardState == null)
                return false;
            UserToolsState tools = App.state.roomSession.userTools;
            return tools.isWhiteboarding && tools.targetObjectID.value == _mediator.objectID;
        }

        protected override void Update()
        {
            bool active = IsDrawingOnThis();
            HoldManipulation(active);
            if (!active)
            {
                _lineIndex = -1;
                return;
            }
            if (!Input.GetMouseButton(0))
            {
                _lineIndex = -1;
                return;
            }
            bool down = Input.GetMouseButtonDown(0);
            if (!down && _lineIndex < 0)
                return;
            if (!TryPointerSurfacePoint(Input.mousePosition, out Vector2 point))
                return;
            SceneObjectID id = _mediator!.objectID;
            WhiteboardState board = _mediator.whiteboardState!;
            if (down || _lineIndex < 0 || _lineIndex >= board.lines.Count)
            {
                _lineIndex = board.lines.Count;
                App.ExecuteAction(new AddWhiteboardLineAction(id, WhiteboardConfig.GetBrushSize(BRUSH_SIZE_INDEX), WhiteboardConfig.GetColor(COLOR_INDEX)),
                    new AddWhiteboardLinePointAction(id, _lineIndex, point));
                _lastPoint = point;
                return;
            }
            if ((point - _lastPoint).magnitude < MIN_POINT_DISTANCE)
                return;
            App.ExecuteAction(new AddWhiteboardLinePointAction(id, _lineIndex, point));
            _lastPoint = point;
        }

        /// <summary>The normalised surface point under a screen position, when the pointer is over the panel.</summary>
        public bool TryPointerSurfacePoint(Vector3 screenPosition, out Vector2 point)
        {
            point = default;
            Camera? cam = Camera.main;
            ViewPanel? panel = _mediator?.view.viewPanel;
            if (cam == null || panel == null)
                return false;
            Collider? collider = panel.GetComponent<Collider>();
            Ray ray = cam.ScreenPointToRay(screenPosition);
            if (collider == null || !collider.Raycast(ray, out RaycastHit hit, float.PositiveInfinity))
                return false;
            return TrySurfacePoint(panel.transform, hit.point, out point);
        }

        /// <summary>The normalised surface point of a world point on the panel: its local x and y, from -0.5 to 0.5,
        /// moved to 0 to 1 (the quad's texture coordinates).</summary>
        public static bool TrySurfacePoint(Transform panel, Vector3 worldPoint, out Vector2 point)
        {
            Vector3 local = panel.InverseTransformPoint(worldPoint);
            point = new Vector2(local.x + 0.5f, local.y + 0.5f);
            return point.x >= 0f && point.x <= 1f && point.y >= 0f && point.y <= 1f;
        }

        private void HoldManipulation(bool hold)
        {
            if (_manipulation == null || hold == _manipulationHeld)
                return;
            if (hold)
            {
                _farManipulationWas = _manipulation.allowFarManipulation;
                _manipulation.allowFarManipulation = false;
            }
            else
                _manipulation.allowFarManipulation = _farManipulationWas;
            _manipulationHeld = hold;
        }
    }
}
