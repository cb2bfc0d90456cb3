using KilnEngine;

namespace TessarySys.RTC.Platform
{
    /// <summary>The transport of the caller's client; none until one is installed, and then no media flows.</summary>
    public static class RTCTransports
    {
        private sealed class Holder
        {
            public IRTCTransport? transport;
        }

        private static readonly ContextSlot<Holder> s_holder = new ContextSlot<Holder>(() => new Holder());

        public static IRTCTransport? current
        {
            get => s_holder.Value.transport;
            set => s_holder.Value.transport = value;
        }
    }
}
