using System;

namespace TessarySys.Client
{
    /// <summary>A record whose framing cannot be trusted (a length, count or path identifier out of range): nothing
    /// after it in the batch can be located reliably, so the reader ends the batch there.</summary>
    public sealed class StateRecordFormatException : FormatException
    {
        public StateRecordFormatException(string message) : base(message)
        {
        }
    }
}
