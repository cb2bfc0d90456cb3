namespace Tessary.LocalServices
{
    /// <summary>What the voice service did with the voice frames it received.</summary>
    public readonly record struct VoiceFrameCounts(long forwarded, long malformed, long outsideRoom, long wrongGroup)
    {
        public long dropped => malformed + outsideRoom + wrongGroup;
    }
}
