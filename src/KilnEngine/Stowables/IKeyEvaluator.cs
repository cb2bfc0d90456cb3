namespace KilnEngine
{
    /// <summary>A key that names its catalog key only at run time (a reference to an item).</summary>
    public interface IKeyEvaluator
    {
        object RuntimeKey { get; }
    }
}
