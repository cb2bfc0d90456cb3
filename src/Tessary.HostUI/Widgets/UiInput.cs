using System.Collections.Generic;
using System.Linq;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>The keys the widgets react to.</summary>
    public enum UiKey
    {
        Tab,
        Enter,
        Escape,
        Backspace,
        Up,
        Down,
        PageUp,
        PageDown,
    }

    /// <summary>
    /// One frame of input as the widgets see it: the pointer in window pixels (y down from the top), its button,
    /// the wheel, the keys pressed this frame and the text typed. Built from the engine's input by
    /// <see cref="HostUIView"/>, or by hand in tests.
    /// </summary>
    public struct UiInput
    {
        public Vector2 pointer;
        public bool pointerHeld;
        public bool pointerPressed;
        public bool pointerReleased;

        /// <summary>Wheel steps, positive away from the user (scrolls up).</summary>
        public float scroll;
        public bool shift;
        public string? typed;

        /// <summary>The push-to-talk key is held down.</summary>
        public bool talkHeld;

        /// <summary>Paths of the files dropped onto the window this frame.</summary>
        public IReadOnlyList<string>? droppedFiles;
        private int _keys;

        public readonly bool Pressed(UiKey key) => (_keys & (1 << (int)key)) != 0;

        public void Press(UiKey key) => _keys |= 1 << (int)key;

        /// <summary>The engine's input of this frame, with y turned to count down from the top.</summary>
        public static UiInput FromEngine(float screenHeight)
        {
            var input = new UiInput();
            Vector3 mouse = Input.mousePosition;
            input.pointer = new Vector2(mouse.x, screenHeight - mouse.y);
            input.pointerHeld = Input.GetMouseButton(0);
            input.pointerPressed = Input.GetMouseButtonDown(0);
            input.pointerReleased = Input.GetMouseButtonUp(0);
            input.scroll = Input.mouseScrollDelta.y;
            input.shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            input.typed = Input.inputString;
            input.talkHeld = Input.GetKey(HostUI.PUSH_TO_TALK_KEY);
            if (Input.droppedFiles.Count > 0)
                input.droppedFiles = Input.droppedFiles.ToArray();
            if (Input.GetKeyDown(KeyCode.Tab)) input.Press(UiKey.Tab);
            if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) input.Press(UiKey.Enter);
            if (Input.GetKeyDown(KeyCode.Escape)) input.Press(UiKey.Escape);
            if (Input.GetKeyDown(KeyCode.Backspace)) input.Press(UiKey.Backspace);
            if (Input.GetKeyDown(KeyCode.UpArrow)) input.Press(UiKey.Up);
            if (Input.GetKeyDown(KeyCode.DownArrow)) input.Press(UiKey.Down);
            if (Input.GetKeyDown(KeyCode.PageUp)) input.Press(UiKey.PageUp);
            if (Input.GetKeyDown(KeyCode.PageDown)) input.Press(UiKey.PageDown);
            return input;
        }
    }
}
