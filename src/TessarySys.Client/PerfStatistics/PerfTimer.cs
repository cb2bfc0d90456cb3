using System;
using System.Globalization;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Writes the program's start time to the debug log, once, after the first scene has loaded.</summary>
    public static class PerfTimer
    {
        private static bool _initialized;

        public static void Init()
        {
            if (_initialized)
                return;
            _initialized = true;
            Debug.Log(StartTimeLine(DateTimeOffset.UtcNow));
        }

        internal static string StartTimeLine(DateTimeOffset now) =>
            "[PerfTimer] PerfTimer Init - start time: " + now.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
    }
}
