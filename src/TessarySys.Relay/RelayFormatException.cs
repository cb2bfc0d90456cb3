using System;

namespace TessarySys.Relay
{
    /// <summary>A packet that does not follow the relay protocol: the peer that sent it is disconnected.</summary>
    public sealed class RelayFormatException : Exception
    {
        public RelayFormatException(string message) : base(message)
        {
        }
    }
}
