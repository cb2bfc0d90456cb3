using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One field of an inspected component; an enumeration's choices are the keys and values at the same
    /// positions.</summary>
    public class InspectorField : StateObject
    {
        /// <summary>The field's address, used by the web UI's edit command.</summary>
        public StatePrimitive<string> path { get; private set; } = null!;

        public StatePrimitive<string> label { get; private set; } = null!;

        /// <summary>The value type's name.</summary>
        public StatePrimitive<string> type { get; private set; } = null!;

        public StatePrimitive<string> tooltip { get; private set; } = null!;

        public StatePrimitive<bool> isReadOnly { get; private set; } = null!;

        public StatePrimitiveArray<string> enumKeys { get; private set; } = null!;

        public StatePrimitiveArray<int> enumValues { get; private set; } = null!;
    }
}
