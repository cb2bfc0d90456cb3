namespace KilnEngine
{
    /// <summary>What surfaces outside every reflection probe mirror.</summary>
    public enum DefaultReflectionMode
    {
        /// <summary>The sky's cubemap (<see cref="RenderSettings.skybox"/>).</summary>
        Skybox = 0,
        /// <summary><see cref="RenderSettings.customReflection"/>.</summary>
        Custom = 1,
    }
}
