using System;
using System.Globalization;

namespace TessarySys.Client
{
    /// <summary>Date parsing as the web API writes dates, and conversion to Unix milliseconds.</summary>
    public static class DateTimeUtility
    {
        private static readonly CultureInfo s_enUs = new CultureInfo("en-US");

        public static bool TryParse(string? dateString, out DateTime parsedDate)
            => DateTime.TryParse(dateString, s_enUs, DateTimeStyles.None, out parsedDate);

        /// <summary>Milliseconds since 1970-01-01T00:00:00Z, never below 0; a date without a zone is local time.</summary>
        public static long DateTimeToUnixMilliseconds(DateTime date)
        {
            DateTime utc = date.Kind == DateTimeKind.Utc ? date : date.ToUniversalTime();
            long milliseconds = (utc.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;
            return milliseconds < 0 ? 0 : milliseconds;
        }

        /// <summary>The date in Unix milliseconds; 0 when it does not parse.</summary>
        public static long DateStringToUnixMilliseconds(string? dateString)
            => TryParse(dateString, out DateTime date) ? DateTimeToUnixMilliseconds(date) : 0;
    }
}
