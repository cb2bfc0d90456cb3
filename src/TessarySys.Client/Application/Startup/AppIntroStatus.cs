namespace TessarySys.Client
{
    /// <summary>Progress of the start-up intro.</summary>
    public enum AppIntroStatus
    {
        Waiting = 0,
        Animating = 1,
        Finished = 2,
    }
}
