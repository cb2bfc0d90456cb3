using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The relay connection of the room session. Only its network clock is here yet; the connection fills it in.
    /// </summary>
    public static partial class RoomConnection
    {
        // Each client (engine context) is in a room of its own.
        private static readonly ContextSlot<Clock> s_clock = new ContextSlot<Clock>(() => new Clock());

        private sealed class Clock
        {
            public double networkTime;
        }

        /// <summary>
        /// The relay's synchronised time in seconds, shared by all participants of a room. It comes from a 32-bit
        /// millisecond server clock and so wraps after 4294967.296 s.
        /// </summary>
        public static double networkTime
        {
            get => s_clock.Value.networkTime;
            set => s_clock.Value.networkTime = value;
        }
    }
}
