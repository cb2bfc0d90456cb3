/*
 * Supplies the state trees that the tests run against. The state classes declare children as
 * properties with a private setter, which start as null and are assigned nowhere here, so a node
 * is usable only once its StateObject or StateRoot base has filled them. TestRoot joins several of
 * these classes into one tree, while NumberingState, WalkRulesState and SharedWalkState stay
 * outside it. Trees.Make ties the tree to one manifest and one context, and hands it over with no
 * observed changes pending.
 */
namespace TessarySys.ObservableState.Tests.Fixtures
{
    public sealed class SettingsState : StateObject
    {
        public TestLeaf<int> volume { get; private set; } = null!;

        public TestLeaf<string> name { get; private set; } = null!;
    }

    public sealed class SecretState : StateObject
    {
        public TestLeaf<string> token { get; private set; } = null!;
    }

    /// <summary>
    /// The children zeta, alpha and mid are not declared in alphabetical order, so declaration
    /// order and name order can be told apart.
    /// </summary>
    public class OrderedState : StateObject
    {
        public int hookCalls { get; private set; }

        /// <summary>How often the first child had been reset when this node's hook ran.</summary>
        public int childResetsAtHook { get; private set; } = -1;

        public TestLeaf<int> zeta { get; private set; } = null!;

        public SettingsState alpha { get; private set; } = null!;

        public TestLeaf<float> mid { get; private set; } = null!;

        // Not children: no setter, the parent's name, a plain value.
        public TestLeaf<int> readOnly => zeta;

        /// <summary>
        /// Needs new because it hides a member of the same name inherited from the base class.
        /// </summary>
        public new TestLeaf<int> parentStateObject { get; set; } = null!;

        public int plain { get; set; }

        /// <summary>
        /// Reads zeta without a null check, so the children must exist before this hook runs. Until
        /// it has run, childResetsAtHook keeps -1, which tells "never ran" apart from 0 resets.
        /// </summary>
        protected override void PostInitialize()
        {
            hookCalls++;
            childResetsAtHook = zeta.resetCount;
        }
    }

    public sealed class DerivedOrderedState : OrderedState
    {
        public TestLeaf<int> extra { get; private set; } = null!;
    }

    public sealed class HiddenState : StateObject
    {
        [NonSerializedState]
        public SettingsState hidden { get; private set; } = null!;

        public SettingsState shown { get; private set; } = null!;
    }

    public sealed class TestRoot : StateRoot
    {
        public TestRoot(IStateObservationContext context, IStateTypeIDManifest manifest) : base(context, manifest, null)
        {
        }

        public SettingsState settings { get; private set; } = null!;

        public OrderedState ordered { get; private set; } = null!;

        public HiddenState hiddenParent { get; private set; } = null!;

        public SecretState secrets { get; private set; } = null!;

        public StateDictionary<string, SettingsState> players { get; private set; } = null!;

        public TestArray<int> ids { get; private set; } = null!;

        public TestLeaf<long> counter { get; private set; } = null!;
    }

    /// <summary>The class whose numbering peers must agree on.</summary>
    public sealed class NumberingState : StateObject
    {
        public TestLeaf<int> first { get; private set; } = null!;

        public TestArray<byte> bytes { get; private set; } = null!;

        public StateDictionary<string, FloatHolder> map { get; private set; } = null!;

        public TestLeaf<int> second { get; private set; } = null!;
    }

    /// <summary>
    /// In NumberingState a float is reachable only through this class, as the value type of map.
    /// </summary>
    public sealed class FloatHolder : StateObject
    {
        public TestLeaf<float> f { get; private set; } = null!;
    }

    /// <summary>
    /// Its set and lists are abstract types that cannot be instantiated, so this class serves to be
    /// inspected as a type, not built. FloatHolder comes up twice, first as the element type of
    /// objects and then directly in again.
    /// </summary>
    public sealed class WalkRulesState : StateObject
    {
        public WalkSet<short> set { get; private set; } = null!;

        public WalkList<FloatHolder> objects { get; private set; } = null!;

        public WalkList<TestLeaf<ulong>> leaves { get; private set; } = null!;

        public FloatHolder again { get; private set; } = null!;
    }

    /// <summary>Walked first by several threads at once: no other test numbers it.</summary>
    public sealed class SharedWalkState : StateObject
    {
        public TestLeaf<long> first { get; private set; } = null!;

        public StateDictionary<string, FloatHolder> map { get; private set; } = null!;

        public TestArray<char> chars { get; private set; } = null!;

        public WalkRulesState nested { get; private set; } = null!;
    }

    /// <summary>Builds a root over a fresh context that allows changes, as the application does.</summary>
    public static class Trees
    {
        /// <summary>The gate is closed afterwards, as the application closes it after building its root.</summary>
        public static TestRoot Make(ILogger? logger = null, bool open = false)
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(TestRoot));
            var context = new StateObservationContext(manifest, logger) { allowChanges = true };
            var root = new TestRoot(context, manifest);
            // Creating the nodes may have left observed changes behind; clearing them keeps them
            // out of the first cycle a test delivers.
            context.ClearObservedChanges();
            context.allowChanges = open;
            return root;
        }
    }
}
