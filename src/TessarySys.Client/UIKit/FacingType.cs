namespace TessarySys.Client
{
    /// <summary>How a button cluster turns towards the viewer.</summary>
    public enum FacingType
    {
        Dynamic = 0,
        TwoFaces = 1,
        Static = 2,
    }
}
