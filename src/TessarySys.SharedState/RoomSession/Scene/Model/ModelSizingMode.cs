namespace TessarySys.Client
{
    /// <summary>Default: the model's own size; Constrained: its largest side is the constrained size.</summary>
    public enum ModelSizingMode
    {
        Default = 0,
        Constrained = 1,
    }
}
