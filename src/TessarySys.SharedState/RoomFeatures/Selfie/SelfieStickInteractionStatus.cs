namespace TessarySys.Client
{
    /// <summary>Where a selfie stick is in its use: free, held, or the instant of a shot.</summary>
    public enum SelfieStickInteractionStatus
    {
        Idle = 0,
        Ready = 1,
        Take = 2,
    }
}
