/*
 * Attaches the sticky note record to an object id in the scene and fills it in.
 * CreateStickyNoteAction runs it right after the object itself has been created.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Adds a note's record: colour, text colour, then text.</summary>
    public sealed class AddStickyNoteComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _text;
        private readonly Color32 _color;
        private readonly Color32 _textColor;

        public AddStickyNoteComponentAction(SceneObjectID objectID, string? text, Color32 color, Color32 textColor)
        {
            _objectID = objectID;
            _text = text;
            _color = color;
            _textColor = textColor;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            StickyNoteState note = scene.stickyNotes.Add(_objectID);
            note.color.value = _color;
            note.textColor.value = _textColor;
            // The "!" only quiets the compiler's null check; a null text is written as null.
            note.text.value = _text!;
        }
    }
}
