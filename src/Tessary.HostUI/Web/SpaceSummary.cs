namespace Tessary.HostUI
{
    /// <summary>One space as a list shows it.</summary>
    public sealed record SpaceSummary(string id, string name, string description, string ownerName, int participantCount, int loveCount, bool isLoved);
}
