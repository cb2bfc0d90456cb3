namespace TessarySys.ObservableState
{
    /// <summary>The untyped face of a list of state nodes.</summary>
    public interface IStateList : IStateObject
    {
    }
}
