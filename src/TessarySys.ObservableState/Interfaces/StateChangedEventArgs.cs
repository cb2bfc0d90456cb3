using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    /// <summary>The argument of every observer call. The list and its operations belong to the context and are
    /// recycled when the call returns.</summary>
    public readonly struct StateChangedEventArgs
    {
        public StateChangedEventArgs(bool initialize, IReadOnlyList<IStateOperation> operations)
        {
            this.initialize = initialize;
            this.operations = operations;
        }

        /// <summary>True only on the call made at registration.</summary>
        public bool initialize { get; }

        /// <summary>Empty on the registration call; otherwise this observer's operations of the batch, in recording order.</summary>
        public IReadOnlyList<IStateOperation> operations { get; }
    }
}
