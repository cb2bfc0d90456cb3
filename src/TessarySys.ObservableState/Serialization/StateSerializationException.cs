using System;

namespace TessarySys.ObservableState
{
    /// <summary>A failure to convert state or a state value to or from JSON.</summary>
    public class StateSerializationException : Exception
    {
        public StateSerializationException(string message) : base(message)
        {
        }

        public StateSerializationException(string message, Exception innerException) : base(message, innerException)
        {
        }
    }
}
