using System;
using System.Globalization;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Writes the client's start time to the debug log, once per client (engine context), after its
    /// first scene has loaded.</summary>
    public static class PerfTimer
    {
        private static readonly ContextSlot<Flag> s_initialized = new ContextSlot<Flag>(() => new Flag());

        private sealed class Flag
        {
            public bool set;
        }

        public static void Init()
        {
            Flag initialized = s_initialized.Value;
            if (initialized.set)
                return;
            initialized.set = true;
            Debug.Log(StartTimeLine(DateTimeOffset.UtcNow));
        }

        internal static string StartTimeLine(DateTimeOffset now) =>
            "[PerfTimer] PerfTimer Init - start time: " + now.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
    }
}
