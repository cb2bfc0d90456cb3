using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Scene.Title
{
    /// <summary>A piece of text placed in the room: its text and font size, where 0 sizes the text to fit its box.</summary>
    public class TitleState : SceneObjectComponent
    {
        public StatePrimitive<string> text { get; private set; } = null!;

        public StatePrimitive<float> fontSize { get; private set; } = null!;
    }
}
