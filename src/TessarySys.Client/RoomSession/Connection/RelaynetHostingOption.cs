namespace TessarySys.Client
{
    /// <summary>How a relay connection configuration is hosted.</summary>
    public enum RelaynetHostingOption
    {
        NotSet = 0,
        RelaynetCloud = 1,
        SelfHosted = 2,
        BestRegion = 3,
    }
}
