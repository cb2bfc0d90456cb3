using System;

namespace KilnEngine.Raylib
{
    /// <summary>Raised when a display is there but the window cannot be opened on it: OpenGL cannot start,
    /// the window library refused, or what the renderer needs could not be made.</summary>
    public sealed class WindowOpenException : Exception
    {
        public WindowOpenException(string message) : base(message)
        {
        }

        public WindowOpenException(string message, Exception inner) : base(message, inner)
        {
        }
    }
}
