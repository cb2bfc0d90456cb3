/*
 * Supplies the state tree for the dictionary tests: a root with dictionaries keyed by int, string,
 * enum and long, holding either Entry objects or bare primitives. Tests get a root from
 * DictRoot.Make.
 */
namespace TessarySys.ObservableState.Tests.Collections
{
    public enum Channel
    {
        Alpha = 1,
        Beta = 2,
    }

    public sealed class Entry : StateObject, IStateDictionaryKeyedObject<int>
    {
        public int keyAtPostInitialize { get; private set; } = -1;

        private int _key = -1;

        public StatePrimitive<int> score { get; private set; } = null!;

        public StatePrimitive<string> tag { get; private set; } = null!;

        public void OnKeyAssigned(int key) => _key = key;

        /// <summary>
        /// Copies the key as it stands at this moment, so the value stays -1 unless OnKeyAssigned
        /// ran before initialisation.
        /// </summary>
        protected override void PostInitialize() => keyAtPostInitialize = _key;
    }

    public sealed class DictRoot : StateRoot
    {
        public DictRoot(IStateObservationContext context, IStateTypeIDManifest manifest) : base(context, manifest, null)
        {
        }

        public StateDictionary<int, Entry> byId { get; private set; } = null!;

        public StateDictionary<string, Entry> byName { get; private set; } = null!;

        public StateDictionary<Channel, StatePrimitive<int>> channels { get; private set; } = null!;

        public StateDictionary<long, StatePrimitive<string>> messages { get; private set; } = null!;

        public static DictRoot Make()
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(DictRoot));
            var context = new StateObservationContext(manifest) { allowChanges = true };
            var root = new DictRoot(context, manifest);
            // Drops whatever building the tree recorded, so a test sees only the operations it
            // causes itself.
            context.ClearObservedChanges();
            return root;
        }
    }
}
