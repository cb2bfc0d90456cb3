namespace TessarySys.Client
{
    /// <summary>Marks of a scene object that features test: objects the selection ignores, and objects walls are not placed on.</summary>
    public enum SceneViewTag
    {
        IgnoreObjectSelection = 0,
        IgnoreWallPlacement = 1,
    }
}
