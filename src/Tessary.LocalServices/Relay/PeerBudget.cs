using System;

namespace Tessary.LocalServices
{
    /// <summary>
    /// One peer's budget on the relay: two token buckets, one of packets and one of bytes, refilled at their rates
    /// up to their bursts. A packet over budget is dropped (the peer is throttled); a peer that keeps sending while
    /// throttled, more than a burst of packets, is to be disconnected. Relay thread only.
    /// </summary>
    internal sealed class PeerBudget
    {
        private readonly RelayServiceOptions _options;
        private double _packets;
        private double _bytes;
        private long _lastTicks;

        public PeerBudget(RelayServiceOptions options, long nowTicks)
        {
            _options = options;
            _packets = options.packetBurst;
            _bytes = options.byteBurst;
            _lastTicks = nowTicks;
        }

        /// <summary>Packets dropped since the peer was last well within its budget.</summary>
        public int dropped { get; private set; }

        /// <summary>Packets dropped over the connection's life.</summary>
        public long droppedTotal { get; private set; }

        public bool overLimit => dropped > _options.packetBurst;

        /// <summary>Whether a packet of this size may pass now; when not, it counts as dropped.</summary>
        public bool Take(int bytes, long nowTicks, long ticksPerSecond)
        {
            double seconds = (nowTicks - _lastTicks) / (double)ticksPerSecond;
            _lastTicks = nowTicks;
            _packets = Math.Min(_options.packetBurst, _packets + seconds * _options.packetsPerSecond);
            _bytes = Math.Min(_options.byteBurst, _bytes + seconds * _options.bytesPerSecond);
            if (_packets >= 1 && _bytes >= bytes)
            {
                _packets -= 1;
                _bytes -= bytes;
                // A peer counts as calm again once half its burst has come back, not at the first packet the
                // refill lets through: a steady flood would otherwise never add up to a disconnect.
                if (_packets >= _options.packetBurst / 2.0 && _bytes >= _options.byteBurst / 2.0)
                    dropped = 0;
                return true;
            }
            dropped++;
            droppedTotal++;
            return false;
        }
    }
}
