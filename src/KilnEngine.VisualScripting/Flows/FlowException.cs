using System;

namespace KilnEngine.VisualScripting
{
    /// <summary>An error that ends a flow, reported against the unit it happened in.</summary>
    public class FlowException : Exception
    {
        public FlowException(Unit? unit, string message, Exception? inner = null) : base(message, inner)
        {
            this.unit = unit;
        }

        public Unit? unit { get; }
    }
}
