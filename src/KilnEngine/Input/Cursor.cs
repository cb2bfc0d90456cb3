namespace KilnEngine
{
    /// <summary>
    /// The system mouse cursor of this client's window: whether it is drawn. The backend with a window applies
    /// the flag at the start of each frame; headless runs only keep it.
    /// </summary>
    public static class Cursor
    {
        private sealed class State
        {
            public bool visible = true;
            public bool hasSystemCursor;
        }

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        public static bool visible
        {
            get => s_state.Value.visible;
            set => s_state.Value.visible = value;
        }

        /// <summary>Whether a window draws a system cursor at all; a headless run has none to hide.</summary>
        public static bool hasSystemCursor
        {
            get => s_state.Value.hasSystemCursor;
            set => s_state.Value.hasSystemCursor = value;
        }
    }
}
