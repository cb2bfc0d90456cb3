using System;
using NVorbis.Contracts;

namespace KilnEngine
{
    /// <summary>
    /// The packets of one Ogg Vorbis stream as the decoder library sees them, less the end position of the
    /// stream's last packet, so that the library decodes that packet whole and the caller trims the end.
    /// The library trims by the samples it has counted itself, and it counts a long block by the window flags
    /// the block claims rather than by the blocks around it: where a block claims a wrong neighbour, its count
    /// runs ahead of the stream's positions, and a last page that ends before that count leaves its read
    /// loop with a negative number of samples to give, on which it spins for good within one call.
    /// </summary>
    internal sealed class UntrimmedVorbisPackets : IPacketProvider
    {
        private readonly IPacketProvider _packets;

        public UntrimmedVorbisPackets(IPacketProvider packets) => _packets = packets ?? throw new ArgumentNullException(nameof(packets));

        public bool CanSeek => false;

        public int StreamSerial => _packets.StreamSerial;

        /// <summary>The stream's declared length in samples per channel: the largest position of its pages.</summary>
        public long GetGranuleCount() => _packets.GetGranuleCount();

        public IPacket? GetNextPacket() => Wrap(_packets.GetNextPacket());

        public IPacket? PeekNextPacket() => Wrap(_packets.PeekNextPacket());

        public long SeekTo(long granulePos, int preRoll, GetPacketGranuleCount getPacketGranuleCount) =>
            throw new NotSupportedException("Whole-file decoding does not seek.");

        private static IPacket? Wrap(IPacket? packet) => packet == null ? null : new EndPacket(packet);

        private sealed class EndPacket : IPacket
        {
            private readonly IPacket _packet;

            public EndPacket(IPacket packet) => _packet = packet;

            public bool IsResync => _packet.IsResync;

            public bool IsShort => _packet.IsShort;

            public long? GranulePosition => _packet.IsEndOfStream ? null : _packet.GranulePosition;

            public bool IsEndOfStream => _packet.IsEndOfStream;

            public int BitsRead => _packet.BitsRead;

            public int BitsRemaining => _packet.BitsRemaining;

            public int ContainerOverheadBits => _packet.ContainerOverheadBits;

            public ulong TryPeekBits(int count, out int bitsRead) => _packet.TryPeekBits(count, out bitsRead);

            public void SkipBits(int count) => _packet.SkipBits(count);

            public ulong ReadBits(int count) => _packet.ReadBits(count);

            public void Done() => _packet.Done();

            public void Reset() => _packet.Reset();
        }
    }
}
