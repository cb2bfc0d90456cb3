/*
 * Builds the table that pairs engine key codes with window-library keys, once, when the static
 * field is initialised; later reads touch only the finished array. Keys whose names or numbering
 * follow no shared pattern are listed by hand, and digits, letters and function keys are added by
 * counting up from the first of each run. A key in neither group has no pair, so a walk over the
 * table never reaches it.
 */
using System.Collections.Generic;
using Raylib_cs;

namespace KilnEngine.Raylib
{
    /// <summary>The engine's key codes and the window library's keys, one to one.</summary>
    internal static class KeyMap
    {
        // An array, so the frame's walk over it needs no enumerator object.
        public static readonly (KeyCode code, KeyboardKey key)[] Pairs = Build().ToArray();

        /// <summary>
        /// Nothing here checks for repeats: a list accepts the same key twice, so whoever adds an
        /// entry must keep the pairing one to one.
        /// </summary>
        private static List<(KeyCode, KeyboardKey)> Build()
        {
            // Paired by meaning, since names can differ between the two enums: Return goes with
            // Enter, BackQuote with Grave, LeftCommand with LeftSuper.
            var pairs = new List<(KeyCode, KeyboardKey)>
            {
                (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
                (KeyCode.Pause, KeyboardKey.Pause), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space),
                (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Minus, KeyboardKey.Minus),
                (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
                (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
                (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.Delete, KeyboardKey.Delete),
                (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, KeyboardKey.KpDivide), (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply),
                (KeyCode.KeypadMinus, KeyboardKey.KpSubtract), (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
                (KeyCode.KeypadEquals, KeyboardKey.KpEqual), (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
                (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.Insert, KeyboardKey.Insert),
                (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp),
                (KeyCode.PageDown, KeyboardKey.PageDown), (KeyCode.Numlock, KeyboardKey.NumLock), (KeyCode.CapsLock, KeyboardKey.CapsLock),
                (KeyCode.ScrollLock, KeyboardKey.ScrollLock), (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.LeftShift, KeyboardKey.LeftShift),
                (KeyCode.RightControl, KeyboardKey.RightControl), (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightAlt, KeyboardKey.RightAlt),
                (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightCommand, KeyboardKey.RightSuper), (KeyCode.LeftCommand, KeyboardKey.LeftSuper),
                (KeyCode.Print, KeyboardKey.PrintScreen), (KeyCode.Menu, KeyboardKey.KeyboardMenu),
            };
            // Adding an int to an enum value is unchecked, so these loops need both enums to
            // number each run consecutively and in the same order; a gap would pair wrong keys
            // without an error.
            for (int i = 0; i < 10; i++)
            {
                // With i = 3 this pairs Alpha0 + 3 with Zero + 3, the 3 key of the main row.
                pairs.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
                pairs.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
            }
            for (int i = 0; i < 26; i++)
                pairs.Add((KeyCode.A + i, KeyboardKey.A + i));
            // The last pass, i = 11, gives F12; higher function keys get no pair.
            for (int i = 0; i < 12; i++)
                pairs.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
            return pairs;
        }
    }
}
