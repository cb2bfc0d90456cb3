using System;

namespace TessarySys.Platform.Json
{
    /// <summary>Thrown by <see cref="JSONNode.Parse(string)"/> for text that is not one well-formed JSON value.</summary>
    public sealed class JSONParseException : FormatException
    {
        public JSONParseException(string message, long bytePosition, Exception? innerException = null)
            : base(message, innerException)
        {
            BytePosition = bytePosition;
        }

        /// <summary>0-based offset in the UTF-8 input where the fault was found.</summary>
        public long BytePosition { get; }
    }
}
