namespace TessarySys.Client
{
    /// <summary>The diagonals a duplicate is placed along, tried in this order.</summary>
    public enum DuplicateDirection
    {
        BackUpperRight = 0,
        ForwardLowerLeft = 1,
        BackUpperLeft = 2,
        Length = 3,
    }
}
