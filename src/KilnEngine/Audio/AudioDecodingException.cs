using System;

namespace KilnEngine
{
    /// <summary>Audio data that could not be decoded: truncated, malformed or of an unsupported kind.</summary>
    public sealed class AudioDecodingException : Exception
    {
        public AudioDecodingException(string message) : base(message)
        {
        }

        public AudioDecodingException(string message, Exception inner) : base(message, inner)
        {
        }
    }
}
