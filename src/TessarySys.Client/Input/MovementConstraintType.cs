namespace TessarySys.Client
{
    /// <summary>How a manipulated object's distance from the head may change.</summary>
    public enum MovementConstraintType
    {
        None = 0,
        FixDistanceFromHead = 1,
    }
}
