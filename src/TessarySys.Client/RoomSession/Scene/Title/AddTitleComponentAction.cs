/*
 * Fills in a title's shared record, either on its own or as the second step of CreateTitleAction's
 * batch, which passes in the id it has just created.
 */
namespace TessarySys.Client.RoomSession.Scene.Title
{
    /// <summary>Adds a title's record: its text, then its font size.</summary>
    public sealed class AddTitleComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _text;
        private readonly float _fontSize;

        public AddTitleComponentAction(SceneObjectID objectID, string? text, float fontSize)
        {
            _objectID = objectID;
            _text = text;
            _fontSize = fontSize;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            TitleState title = scene.titles.Add(_objectID);
            // A null text is stored as an empty string, so this write leaves no null for readers
            // of the record.
            title.text.value = _text ?? string.Empty;
            title.fontSize.value = _fontSize;
        }
    }
}
