using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One component of the inspected object, with its fields.</summary>
    public class InspectorComponent : StateObject
    {
        public StatePrimitive<string> path { get; private set; } = null!;

        public StatePrimitive<string> label { get; private set; } = null!;

        public StateList<InspectorField> fields { get; private set; } = null!;
    }
}
