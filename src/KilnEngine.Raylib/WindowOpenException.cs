using System;

namespace KilnEngine.Raylib
{
    /// <summary>Raised when a display is there but the window cannot be opened on it: OpenGL cannot start
    /// there, or the window library refused.</summary>
    public sealed class WindowOpenException : Exception
    {
        public WindowOpenException(string message) : base(message)
        {
        }
    }
}
