/*
 * Builds a complete sticky note in the scene within a single Execute. SceneObjectCreation makes
 * the object and returns its id, and the note and transform actions then run directly on the same
 * scene under that id. Callers can read the id from createdObjectID afterwards.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Creates a sticky note object in one batch: the object record, the note, the pose.</summary>
    public sealed class CreateStickyNoteAction : BaseAction
    {
        public const string VIEW_PREFAB = "SessionStickyNoteView";

        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;
        private readonly string? _text;
        private readonly Color32 _color;
        private readonly Color32 _textColor;
        /// <summary>
        /// Passed on as it is, null included, to SceneObjectCreation, whose returned id is the one
        /// used from there on.
        /// </summary>
        private readonly SceneObjectID? _objectID;

        public CreateStickyNoteAction(Vector3 position, Quaternion rotation, Vector3 scale, string? text, Color32 color, Color32 textColor, SceneObjectID? objectID)
        {
            _position = position;
            _rotation = rotation;
            _scale = scale;
            _text = text;
            _color = color;
            _textColor = textColor;
            _objectID = objectID;
        }

        /// <summary>The id used by the last execution.</summary>
        public SceneObjectID createdObjectID { get; private set; }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            // Comes first because both actions below need the id it returns.
            SceneObjectID id = createdObjectID = SceneObjectCreation.CreateObject(state, _objectID, VIEW_PREFAB);
            new AddStickyNoteComponentAction(id, _text, _color, _textColor).ExecuteOnScene(scene);
            new AddTransformComponentAction(id, _position, _rotation, _scale, 16).ExecuteOnScene(scene);
        }
    }
}
