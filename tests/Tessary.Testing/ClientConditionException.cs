using System;

namespace Tessary.Testing
{
    /// <summary>A condition a test waited for did not hold within its frame limit.</summary>
    public sealed class ClientConditionException : Exception
    {
        public ClientConditionException(string message) : base(message)
        {
        }
    }
}
