namespace TessarySys.Client
{
    /// <summary>Progress of the start-up, in the order it is passed.</summary>
    public enum AppBootStatus
    {
        Booting = 0,
        WaitingForInitialConnectivityTest = 1,
        Bootstrap = 2,
        DisplayingStartupMessage = 3,
        DismissedStartupMessage = 4,
        MainSystemsInitialized = 5,
        Complete = 6,
    }
}
