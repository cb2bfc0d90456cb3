namespace TessarySys.Client
{
    /// <summary>The one axis a manipulated object may still turn about, if any.</summary>
    public enum RotationConstraintType
    {
        None = 0,
        XAxisOnly = 1,
        YAxisOnly = 2,
        ZAxisOnly = 3,
    }
}
