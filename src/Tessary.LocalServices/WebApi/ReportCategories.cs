using System;

namespace Tessary.LocalServices
{
    /// <summary>What a user may report another user for. The client passes the category through as the user chose
    /// it; the service keeps only these, so the moderators' queue can be sorted by them.</summary>
    internal static class ReportCategories
    {
        public static readonly string[] all =
        {
            "HARASSMENT", "HATE_SPEECH", "INAPPROPRIATE_BEHAVIOR", "INAPPROPRIATE_CONTENT", "SPAM", "IMPERSONATION", "CHEATING", "OTHER",
        };

        /// <summary>The category as stored (upper case), or an invalid-field refusal naming the known ones.</summary>
        public static string Parse(string? category)
        {
            string given = (category ?? string.Empty).Trim();
            if (given.Length == 0)
                throw ApiException.Invalid("category", "is required");
            foreach (string known in all)
                if (string.Equals(known, given, StringComparison.OrdinalIgnoreCase))
                    return known;
            throw ApiException.Invalid("category", "must be one of " + string.Join(", ", all));
        }
    }
}
