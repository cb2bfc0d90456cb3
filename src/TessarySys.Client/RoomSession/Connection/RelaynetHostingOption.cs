namespace TessarySys.Client
{
    /// <summary>Where a relay connection configuration's server runs.</summary>
    public enum RelaynetHostingOption
    {
        NotSet = 0,
        RelaynetCloud = 1,
        SelfHosted = 2,
        BestRegion = 3,
    }
}
