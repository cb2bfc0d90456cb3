using System;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// A failure to convert state or a state value to or from JSON: a type without converters, or a JSON value
    /// that the type's reader cannot take.
    /// </summary>
    public class StateSerializationException : Exception
    {
        public StateSerializationException()
        {
        }

        public StateSerializationException(string message) : base(message)
        {
        }

        public StateSerializationException(string message, Exception innerException) : base(message, innerException)
        {
        }
    }
}
