using System;

namespace TessarySys.Client
{
    /// <summary>A record out of its form (a length, count or path identifier out of range). When its own length is
    /// what is wrong (<see cref="endsBatch"/>), nothing after it can be located and the batch ends there; otherwise
    /// the record's length still leads to the next one and only this record is lost.</summary>
    public sealed class StateRecordFormatException : FormatException
    {
        public StateRecordFormatException(string message, bool endsBatch = false) : base(message)
        {
            this.endsBatch = endsBatch;
        }

        public bool endsBatch { get; }
    }
}
