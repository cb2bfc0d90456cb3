using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The current space's asset catalog, local to this client: its address and how far its load is.</summary>
    public class StowablesState : StateObject
    {
        public StatePrimitive<StowableFetchStatus> catalogFetchStatus { get; private set; } = null!;

        /// <summary>The space catalog's address; null when the space has none.</summary>
        public StatePrimitive<string> catalogURL { get; private set; } = null!;
    }
}
