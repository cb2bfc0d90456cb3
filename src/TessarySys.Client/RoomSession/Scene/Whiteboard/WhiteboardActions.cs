using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Adds an empty whiteboard of a size to an object; the object must have none yet.</summary>
    public sealed class AddWhiteboardComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly int _width;
        private readonly int _height;

        public AddWhiteboardComponentAction(SceneObjectID objectID, int width, int height)
        {
            _objectID = objectID;
            _width = width;
            _height = height;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            WhiteboardState whiteboard = scene.whiteboards.Add(_objectID);
            whiteboard.pixelWidth.value = _width;
            whiteboard.pixelHeight.value = _height;
        }
    }

    /// <summary>Changes a whiteboard's surface size; nothing for an object without one.</summary>
    public sealed class ResizeWhiteboardAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly int _width;
        private readonly int _height;

        public ResizeWhiteboardAction(SceneObjectID objectID, int width, int height)
        {
            _objectID = objectID;
            _width = width;
            _height = height;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (!scene.whiteboards.TryGetValue(_objectID, out WhiteboardState? whiteboard) || whiteboard == null)
                return;
            whiteboard.pixelWidth.value = _width;
            whiteboard.pixelHeight.value = _height;
        }
    }

    /// <summary>Appends an empty stroke with a width and a colour; the object must have a whiteboard.</summary>
    public sealed class AddWhiteboardLineAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly float _width;
        private readonly Color32 _color;

        public AddWhiteboardLineAction(SceneObjectID objectID, float width, Color32 color)
        {
            _objectID = objectID;
            _width = width;
            _color = color;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            WhiteboardState.Line line = scene.whiteboards[_objectID].lines.Add();
            line.width.value = _width;
            line.color.value = _color;
        }
    }

    /// <summary>Appends a point to a stroke named by its index; nothing when there is no such whiteboard or line.</summary>
    public sealed class AddWhiteboardLinePointAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly int _lineIndex;
        private readonly Vector2 _point;

        public AddWhiteboardLinePointAction(SceneObjectID objectID, int lineIndex, Vector2 point)
        {
            _objectID = objectID;
            _lineIndex = lineIndex;
            _point = point;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (!scene.whiteboards.TryGetValue(_objectID, out WhiteboardState? whiteboard) || whiteboard == null)
                return;
            if (_lineIndex < 0 || _lineIndex >= whiteboard.lines.Count)
                return;
            whiteboard.lines[_lineIndex].points.Add().value = _point;
        }
    }

    /// <summary>Removes an object's whiteboard (nothing when it has none); when the local user is drawing on that
    /// very board, the drawing ends with it (drawing on another note goes on).</summary>
    public sealed class RemoveWhiteboardAction : BaseAction
    {
        private readonly SceneObjectID _objectID;

        public RemoveWhiteboardAction(SceneObjectID objectID)
        {
            _objectID = objectID;
        }

        public override void Execute(AppState state)
        {
            state.roomSession.sharedState.scene.whiteboards.Remove(_objectID);
            UserToolsState tools = state.roomSession.userTools;
            if (tools.isWhiteboarding && tools.targetObjectID.value == _objectID)
                new ExitActiveUserToolAction().Execute(state);
        }
    }
}
