namespace KilnEngine
{
    /// <summary>What an animator does while no camera can see its renderers.</summary>
    public enum AnimatorCullingMode
    {
        /// <summary>Animates whether seen or not.</summary>
        AlwaysAnimate = 0,

        /// <summary>Keeps advancing (state times, transitions, parameters, events) but leaves the bones as they
        /// are, with no IK; the pose is written again before it is next drawn.</summary>
        CullUpdateTransforms = 1,

        /// <summary>Stops altogether until seen again.</summary>
        CullCompletely = 2,
    }
}
