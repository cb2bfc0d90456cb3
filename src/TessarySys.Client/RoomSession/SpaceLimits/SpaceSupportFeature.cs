namespace TessarySys.Client
{
    /// <summary>The support a space's plan includes.</summary>
    public enum SpaceSupportFeature
    {
        Unknown = 0,
        PrioritizedZendesk = 1,
        PrivateSlack = 2,
    }
}
