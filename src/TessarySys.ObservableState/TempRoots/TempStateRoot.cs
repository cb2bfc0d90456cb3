namespace TessarySys.ObservableState
{
    /// <summary>
    /// A root nobody observes, holding one subtree of class T under the name "state": for snapshots, scratch
    /// copies and constant defaults. Changes are accepted and recorded nowhere.
    /// </summary>
    public sealed class TempStateRoot<T> : StateRoot where T : StateObjectBase, new()
    {
        public TempStateRoot(IStateSerialization? serializationOverride = null)
            : base(new NoOpObservationContext(), new NoOpTypeIDManifest(), serializationOverride)
        {
            context.allowChanges = true;
        }

        public T state { get; private set; } = null!;
    }
}
