namespace KilnEngine
{
    /// <summary>How a scene load treats the scenes already loaded.</summary>
    public enum LoadSceneMode
    {
        /// <summary>Unloads every loaded scene (but the persistent one) and makes the new scene active.</summary>
        Single = 0,

        /// <summary>Adds the scene beside those loaded.</summary>
        Additive = 1,
    }
}
