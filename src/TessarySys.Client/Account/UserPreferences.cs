using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The user's local tool preferences. Every login seeds the colours and sizes from entry 0 of the
    /// sticky-note, whiteboard and scribble palettes.</summary>
    public class UserPreferences : StateObject
    {
        public StatePrimitive<Color> stickyNoteColor { get; private set; } = null!;

        public StatePrimitive<Color> whiteboardBrushColor { get; private set; } = null!;

        public StatePrimitive<float> whiteboardBrushSize { get; private set; } = null!;

        public StatePrimitive<bool> isLeftHanded { get; private set; } = null!;

        public StatePrimitive<Color> scribbleBrushColor { get; private set; } = null!;

        public StatePrimitive<float> scribbleBrushSize { get; private set; } = null!;

        public StatePrimitive<SearchMode> searchMode { get; private set; } = null!;

        /// <summary>How the user enters search text.</summary>
        public enum SearchMode
        {
            Keyboard = 0,
            Dictation = 1,
        }
    }
}
