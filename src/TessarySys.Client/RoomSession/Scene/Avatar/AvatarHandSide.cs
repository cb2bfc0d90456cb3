namespace TessarySys.Client
{
    /// <summary>Which hand an action or handler means.</summary>
    public enum AvatarHandSide
    {
        Left = 0,
        Right = 1,
    }
}
