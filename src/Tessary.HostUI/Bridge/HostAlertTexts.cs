namespace Tessary.HostUI
{
    /// <summary>The host's own wording of alerts the client sends without texts, by the client's alert type.</summary>
    internal static class HostAlertTexts
    {
        public const int SCREENSHARE_DAILY_LIMIT_REACHED = 11;

        public static string? For(int alertType) => alertType switch
        {
            SCREENSHARE_DAILY_LIMIT_REACHED => HostUI.SCREENSHARE_LIMIT_TEXT,
            _ => null,
        };
    }
}
