/*
 * Derives its three flags from mode on each read, so one write to mode changes them together and
 * they cannot disagree.
 */
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>How the local user edits a search bubble's phrase (<c>roomSession.userTools.zoziduzizev</c>).</summary>
    public class ZoziduzizevToolState : StateObject
    {
        public enum Mode
        {
            None = 0,
            Keyboard = 1,
            Dictation = 2,
            DictationFromGesture = 3,
        }

        public StatePrimitive<Mode> mode { get; private set; } = null!;

        public bool isEditing => mode.value != Mode.None;

        /// <summary>
        /// DictationFromGesture counts too: it gives true here and in isEditing, false in
        /// isUsingKeyboard.
        /// </summary>
        public bool isUsingDictation => mode.value is Mode.Dictation or Mode.DictationFromGesture;

        public bool isUsingKeyboard => mode.value == Mode.Keyboard;
    }
}
