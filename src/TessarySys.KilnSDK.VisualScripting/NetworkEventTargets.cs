namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whom a graph's network event goes to.</summary>
    public enum NetworkEventTargets
    {
        Others = 0,
        Everyone = 1,
    }
}
