namespace TessarySys.Client
{
    /// <summary>Default: the file's own origin; Centered: the centre of the model's bounds.</summary>
    public enum ModelPivotMode
    {
        Default = 0,
        Centered = 1,
    }
}
