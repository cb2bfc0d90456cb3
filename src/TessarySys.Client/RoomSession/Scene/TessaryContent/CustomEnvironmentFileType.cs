namespace TessarySys.Client
{
    /// <summary>The two files of a custom environment that need the room's permission.</summary>
    public enum CustomEnvironmentFileType
    {
        Model = 0,
        Skybox = 1,
    }
}
