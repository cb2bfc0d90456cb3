namespace TessarySys.ObservableState
{
    /// <summary>A node whose value a derived-state observer computes from other nodes.</summary>
    public interface IDerivableState
    {
        bool isDerivedState { get; }

        void RegisterDerivedState(ObserverDelegate observer, params IStateObject?[] sources);

        void RegisterDerivedStateSelf(ObserverDelegate observer, params IStateObject?[] sources);

        void RegisterDerivedStateChildren(ObserverDelegate observer, params IStateObject?[] sources);
    }
}
