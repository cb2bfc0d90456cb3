namespace TessarySys.ObservableState
{
    /// <summary>Lets a pool see, without knowing an operation's value type, whether it already waits in a free
    /// queue and where it sits among the operations the pool has handed out.</summary>
    internal interface IPoolTracked
    {
        bool inFreeQueue { get; set; }

        /// <summary>The operation's slot in its pool's handed-out list; -1 while it is not handed out.</summary>
        int handedOutIndex { get; set; }

        /// <summary>At a cycle's end: clears the change flag of the operation's node, blanks an operation handed
        /// out unlisted and puts it back in the free queue it came from, or a node's own record back on its node (not
        /// when it is already back, listed, or came from no queue). One call, where the context and the pool would make several.</summary>
        void EndCycle();

        /// <summary>For a node's own record that waits on its node: puts it back in the free queue it came from and
        /// lets go of the node. Called when the node is disposed.</summary>
        void ReleaseParked();
    }
}
