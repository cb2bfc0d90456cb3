namespace TessarySys.Client
{
    /// <summary>Sets a note's text, as its editor types it; text beyond <see cref="MAX_TEXT_LENGTH"/> characters is
    /// cut off.</summary>
    public sealed class SetStickyNoteTextAction : SceneActionBase
    {
        public const int MAX_TEXT_LENGTH = 1000;

        private readonly SceneObjectID _objectID;
        private readonly string _text;

        public SetStickyNoteTextAction(SceneObjectID objectID, string? text)
        {
            _objectID = objectID;
            text ??= string.Empty;
            _text = text.Length > MAX_TEXT_LENGTH ? text.Substring(0, MAX_TEXT_LENGTH) : text;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            StickyNoteState note = scene.stickyNotes[_objectID];
            if (note.text.value != _text)
                note.text.value = _text;
        }
    }
}
