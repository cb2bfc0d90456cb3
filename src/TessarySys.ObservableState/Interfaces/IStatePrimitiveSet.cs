namespace TessarySys.ObservableState
{
    /// <summary>The untyped face of a set of primitive values.</summary>
    public interface IStatePrimitiveSet : IStateObject
    {
    }
}
