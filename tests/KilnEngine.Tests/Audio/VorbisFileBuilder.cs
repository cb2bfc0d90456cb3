using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;

namespace KilnEngine.Tests.Audio
{
    /// <summary>
    /// Writes the three header packets of a small mono Vorbis stream on Ogg pages: one codebook of the
    /// caller's choosing (ordered, all codewords of one length), then the least setup that refers to it.
    /// </summary>
    internal static class VorbisFileBuilder
    {
        public static byte[] WithOrderedCodebook(int entries, int codewordLength)
        {
            var setup = new BitWriter();
            setup.Bytes(5, "vorbis");
            setup.Write(0, 8);                 // one codebook
            setup.Write(0x564342, 24);
            setup.Write(1, 16);                // dimensions
            setup.Write(entries, 24);
            setup.Write(1, 1);                 // ordered
            setup.Write(codewordLength - 1, 5);
            setup.Write(entries, ILog(entries)); // one run holds them all
            setup.Write(0, 4);                 // no lookup
            setup.Write(0, 6); setup.Write(0, 16);               // one time transform
            setup.Write(0, 6); setup.Write(1, 16);               // one floor of type 1 ...
            setup.Write(0, 5); setup.Write(0, 2); setup.Write(7, 4); // ... without partitions
            setup.Write(0, 6); setup.Write(0, 16);               // one residue of type 0 ...
            setup.Write(0, 24); setup.Write(0, 24); setup.Write(0, 24); setup.Write(0, 6); setup.Write(0, 8);
            setup.Write(0, 3); setup.Write(0, 1);                // ... one classification, no stages
            setup.Write(0, 6); setup.Write(0, 16); setup.Write(0, 1); setup.Write(0, 1); setup.Write(0, 2);
            setup.Write(0, 8); setup.Write(0, 8); setup.Write(0, 8); // one mapping onto floor 0 and residue 0
            setup.Write(0, 6); setup.Write(0, 1); setup.Write(0, 16); setup.Write(0, 16); setup.Write(0, 8); // one mode
            setup.Write(1, 1);                 // framing

            var identification = new BitWriter();
            identification.Bytes(1, "vorbis");
            identification.Write(0, 32);
            identification.Write(1, 8);
            identification.Write(8000, 32);
            identification.Write(0, 32); identification.Write(0, 32); identification.Write(0, 32);
            identification.Write(8, 4); identification.Write(11, 4); // blocks of 256 and 2048
            identification.Write(1, 1);

            var comment = new BitWriter();
            comment.Bytes(3, "vorbis");
            comment.Write(0, 32);
            comment.Write(0, 32);
            comment.Write(1, 1);

            return Page(0x02, 0, identification.ToArray()).Concat(Page(0, 1, comment.ToArray(), setup.ToArray())).ToArray();
        }

        private static byte[] Page(byte flags, int sequence, params byte[][] packets)
        {
            var lacing = new List<byte>();
            foreach (byte[] p in packets)
            {
                for (int left = p.Length; ; left -= 255)
                {
                    lacing.Add((byte)Math.Min(left, 255));
                    if (left < 255)
                        break;
                }
            }
            var page = new MemoryStream();
            page.Write("OggS"u8);
            page.WriteByte(0);
            page.WriteByte(flags);
            page.Write(new byte[8]);                      // position 0
            page.Write(BitConverter.GetBytes(0x1234));    // serial number
            page.Write(BitConverter.GetBytes(sequence));
            page.Write(new byte[4]);                      // checksum, filled in below
            page.WriteByte((byte)lacing.Count);
            page.Write(lacing.ToArray());
            foreach (byte[] p in packets)
                page.Write(p);
            byte[] bytes = page.ToArray();
            uint crc = 0;
            foreach (byte b in bytes)
            {
                crc ^= (uint)b << 24;
                for (int k = 0; k < 8; k++)
                    crc = (crc & 0x80000000u) != 0 ? (crc << 1) ^ 0x04C11DB7u : crc << 1;
            }
            BitConverter.GetBytes(crc).CopyTo(bytes, 22);
            return bytes;
        }

        private static int ILog(int value) => value <= 0 ? 0 : 32 - System.Numerics.BitOperations.LeadingZeroCount((uint)value);

        /// <summary>Vorbis packs fields from the lowest bit of each byte up.</summary>
        private sealed class BitWriter
        {
            private readonly List<byte> _bytes = new List<byte>();
            private int _bit;

            public void Bytes(byte type, string text)
            {
                Write(type, 8);
                foreach (char c in text)
                    Write(c, 8);
            }

            public void Write(long value, int count)
            {
                for (int i = 0; i < count; i++, _bit++)
                {
                    if ((_bit & 7) == 0)
                        _bytes.Add(0);
                    if (((value >> i) & 1) != 0)
                        _bytes[^1] |= (byte)(1 << (_bit & 7));
                }
            }

            public byte[] ToArray() => _bytes.ToArray();
        }
    }
}
