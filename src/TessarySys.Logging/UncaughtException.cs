namespace TessarySys.Logging
{
    /// <summary>Key of the unhandled-exception throttle: equal when both texts are equal.</summary>
    internal readonly record struct UncaughtException(string message, string stackTrace);

    /// <summary>Throttle state of one unhandled exception.</summary>
    internal sealed class UncaughtExceptionInfo
    {
        public int hitCount;

        /// <summary>Game clock, in seconds, of the last report that was shipped.</summary>
        public float lastTimeLogged;
    }
}
