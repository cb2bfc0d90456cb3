namespace TessarySys.Client
{
    /// <summary>Measured quality of the relay connection.</summary>
    public enum NetworkStrength
    {
        Strong = 0,
        Moderate = 1,
        Weak = 2,
    }
}
