using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>How the local user edits a sticky note. The user tools join it to their state with the note tool;
    /// until then the spawners only name its modes.</summary>
    public class StickyNoteToolState : StateObject
    {
        public enum Mode
        {
            None = 0,
            Keyboard = 1,
            Dictation = 2,
            Whiteboarding = 3,
        }

        public StatePrimitive<Mode> mode { get; private set; } = null!;
    }
}
