using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The mouse-button queries of creators' scripts. A space can switch them to virtual buttons for headset users
    /// (<c>roomSession.virtualizeHMDMouseClick</c>): the controller's virtual left and right clicks then stand in for
    /// the mouse, pressed and released in the frames the input manager reports them. Otherwise the real mouse
    /// answers. Buttons: 0 left, 1 right, 2 middle.
    /// </summary>
    public static class VirtualInputHook
    {
        public const int BUTTON_COUNT = 3;

        private sealed class Buttons
        {
            public readonly bool[] held = new bool[BUTTON_COUNT];
            public readonly int[] downFrame = { -1, -1, -1 };
            public readonly int[] upFrame = { -1, -1, -1 };
        }

        private static readonly ContextSlot<Buttons> s_buttons = new ContextSlot<Buttons>(() => new Buttons());

        private static bool virtualized => App.state.roomSession.virtualizeHMDMouseClick.value;

        public static bool GetMouseButtonDown(int button)
        {
            Check(button);
            return virtualized ? s_buttons.Value.downFrame[button] == Time.frameCount : Input.GetMouseButtonDown(button);
        }

        public static bool GetMouseButtonUp(int button)
        {
            Check(button);
            return virtualized ? s_buttons.Value.upFrame[button] == Time.frameCount : Input.GetMouseButtonUp(button);
        }

        public static bool GetMouseButton(int button)
        {
            Check(button);
            return virtualized ? s_buttons.Value.held[button] : Input.GetMouseButton(button);
        }

        /// <summary>A virtual button pressed or released in this frame; a repeat of the state it has is no change.</summary>
        public static void ReportVirtualButton(int button, bool pressed)
        {
            Check(button);
            Buttons b = s_buttons.Value;
            if (b.held[button] == pressed)
                return;
            b.held[button] = pressed;
            if (pressed)
                b.downFrame[button] = Time.frameCount;
            else
                b.upFrame[button] = Time.frameCount;
        }

        private static void Check(int button)
        {
            if ((uint)button >= BUTTON_COUNT)
                throw new System.ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 (left) to 2 (middle).");
        }
    }
}
