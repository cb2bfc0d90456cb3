using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>How the local user edits a sticky note (<c>roomSession.userTools.stickyNoteTool</c>).</summary>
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
