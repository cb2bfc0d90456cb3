using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A sticky note: its text, fixed when the note is made, and its two colours.</summary>
    public class StickyNoteState : SceneObjectComponent
    {
        public StatePrimitive<string> text { get; private set; } = null!;

        public StatePrimitive<Color32> color { get; private set; } = null!;

        public StatePrimitive<Color32> textColor { get; private set; } = null!;
    }
}
