namespace TessarySys.ObservableState.Tests.Fixtures
{
    // Node types that only the type-ID walk looks at: it reads their interfaces and type arguments, and never
    // creates them.
    public abstract class WalkSet<T> : StateObjectBase, IStatePrimitiveSet
    {
    }

    public abstract class WalkList<T> : StateObjectBase, IStateList
    {
    }
}
