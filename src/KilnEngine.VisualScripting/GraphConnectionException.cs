using System;

namespace KilnEngine.VisualScripting
{
    /// <summary>A connection or unit the graph refuses: unknown port, mismatched types, a data-flow cycle.</summary>
    public sealed class GraphConnectionException : Exception
    {
        public GraphConnectionException(string message) : base(message)
        {
        }
    }
}
