using System;

namespace KilnEngine.Raylib
{
    /// <summary>Raised instead of opening a window when no display can be reached.</summary>
    public sealed class NoDisplayException : Exception
    {
        public NoDisplayException() : base(DisplayProbe.NO_DISPLAY_MESSAGE)
        {
        }

        public NoDisplayException(string message) : base(message)
        {
        }
    }
}
