namespace TessarySys.ObservableState
{
    /// <summary>The root of a state tree: it owns the observation context and the type-ID manifest.</summary>
    public interface IStateRoot : IStateObject
    {
        IStateObservationContext context { get; }

        IStateTypeIDManifest typeIDManifest { get; }
    }
}
