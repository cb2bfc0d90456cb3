namespace TessarySys.ObservableState
{
    /// <summary>
    /// The root of a state tree, named "root". It owns the tree's observation context, its type-ID manifest and
    /// its JSON serialization; its constructor builds and prepares the whole tree.
    /// </summary>
    public class StateRoot : StateObject, IStateRoot
    {
        private readonly IStateSerialization? _serialization;
        private readonly IStateObservationContext? _context;
        private readonly IStateTypeIDManifest? _typeIDManifest;

        public const string ROOT_NAME = "root";

        public StateRoot()
        {
        }

        /// <summary>Builds the tree: children depth-first in declaration order, then every hook and reset.
        /// Whether the context allows changes meanwhile is the caller's choice.</summary>
        public StateRoot(IStateObservationContext context, IStateTypeIDManifest typeIDManifest, IStateSerialization? serializationOverride)
        {
            _context = context;
            _typeIDManifest = typeIDManifest;
            _serialization = serializationOverride ?? new StateSerialization();
            InternalInitialize(null, ROOT_NAME, true);
            root = this;
            InternalPostInitialize();
        }

        public IStateObservationContext context => _context ?? throw new System.InvalidOperationException("This root was made without a context.");

        public IStateTypeIDManifest typeIDManifest => _typeIDManifest ?? throw new System.InvalidOperationException("This root was made without a type-ID manifest.");

        public override IStateSerialization? serialization => _serialization;
    }
}
