namespace Tessary.HostUI
{
    /// <summary>A selfie: the client photographs one's avatar and hangs the picture in the space; it says in toasts
    /// how the upload went.</summary>
    public sealed partial class HostUI
    {
        public const string SELFIE_REFUSED_TEXT = "You may not add pictures in this space.";
        public const string SELFIE_TAKEN_TEXT = "Smile! The selfie will hang beside you.";

        /// <summary>What became of the last selfie asked for here.</summary>
        public string selfieOutcome { get; private set; } = string.Empty;

        public void TakeSelfie()
        {
            if (currentSpaceID == null)
                return;
            if (!bridge.state.GetFlag("roomSession/addContentEnabled"))
            {
                selfieOutcome = SELFIE_REFUSED_TEXT;
                return;
            }
            bridge.Send("take_selfie", null);
            selfieOutcome = SELFIE_TAKEN_TEXT;
        }
    }
}
