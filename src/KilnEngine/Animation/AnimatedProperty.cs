namespace KilnEngine
{
    /// <summary>The properties a clip can animate on an object: parts of the local pose, and the active flag.</summary>
    public enum AnimatedProperty
    {
        LocalPositionX = 0,
        LocalPositionY = 1,
        LocalPositionZ = 2,
        LocalEulerX = 3,
        LocalEulerY = 4,
        LocalEulerZ = 5,
        LocalScaleX = 6,
        LocalScaleY = 7,
        LocalScaleZ = 8,
        /// <summary>Active while the curve's value is above 0.5; keys hold, they do not blend.</summary>
        Active = 9,
    }
}
