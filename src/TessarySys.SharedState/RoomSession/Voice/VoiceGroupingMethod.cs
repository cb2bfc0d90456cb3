namespace TessarySys.Client
{
    /// <summary>How actors are sorted into voice location groups; 1 is a retired number.</summary>
    public enum VoiceGroupingMethod
    {
        GroupByUserID = 0,
        GroupEveryoneSeparately = 2,
    }
}
