using System;

namespace TessarySys.Client
{
    /// <summary>Raised by an action that finds the state not as its change requires; the store records it like
    /// any other failure of the action.</summary>
    public class UnexpectedStateException : Exception
    {
        public UnexpectedStateException()
        {
        }

        public UnexpectedStateException(string message) : base(message)
        {
        }

        public UnexpectedStateException(string message, Exception innerException) : base(message, innerException)
        {
        }
    }
}
