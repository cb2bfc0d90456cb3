namespace TessarySys.ObservableState
{
    /// <summary>What one registration watches below each node it names.</summary>
    public enum ObservationScope
    {
        /// <summary>The named node only.</summary>
        Self = 0,

        /// <summary>The named node and its direct children.</summary>
        Children = 1,

        /// <summary>The named node and its whole subtree, including nodes added later.</summary>
        All = 2,
    }
}
