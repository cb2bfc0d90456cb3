using System;
using System.Collections.Generic;
using System.Buffers.Binary;
using System.IO;

namespace KilnEngine
{
    /// <summary>
    /// Checks an Ogg Vorbis file before the decoder library sees it: its pages, the three Vorbis header
    /// packets (identification, comment, setup) of each of its streams, and the sample positions its pages
    /// carry. The library sizes its tables from the lengths and counts in the headers without asking whether
    /// the packet could hold them, and it loops for good on positions that don't fit the audio, so a few
    /// changed bytes make it allocate gigabytes or never return. Here every length and count is held against
    /// the bytes or bits that are left, every reference against what it refers to, the tables the setup asks
    /// for against a budget far above what any encoder writes, and every page's position against the
    /// samples its packets hold.
    /// </summary>
    internal static class OggVorbisCheck
    {
        /// <summary>
        /// Most codebook entries, and most entry-times-dimension values, the setup of one stream may declare
        /// in all. The reference encoder's books come to well under a hundred thousand of each; the decoder
        /// keeps several numbers for each of them.
        /// </summary>
        public const long MaxCodebookValues = 1L << 22;

        private const int PAGE_HEADER = 27;

        /// <exception cref="AudioDecodingException">the pages are malformed or a header would not decode safely.</exception>
        public static void Check(ReadOnlySpan<byte> data)
        {
            if (data.Length < 4 || !data[..4].SequenceEqual("OggS"u8))
                throw Fail("the data does not start with an Ogg page");

            var streams = new Dictionary<uint, LogicalStream>();
            int at = 0;
            while (at < data.Length)
            {
                int pageLength = WholePageLength(data, at);
                if (pageLength < 0)
                {
                    // A cut-off last page is as far as the library reads too, unless another page hides in it.
                    if (data[(at + 1)..].IndexOf("OggS"u8) >= 0)
                        throw Fail("the page at byte " + at + " is malformed");
                    break;
                }
                ReadPage(data.Slice(at, pageLength), at, streams);
                at += pageLength;
            }

            if (streams.Count == 0)
                throw Fail("the data holds no Ogg page");
            foreach (LogicalStream stream in streams.Values)
                if (stream.packets < 3)
                    throw Fail("the data ends before the stream's three Vorbis headers are complete");
        }

        /// <summary>The length of the whole, well-formed page at <paramref name="at"/>, or -1.</summary>
        private static int WholePageLength(ReadOnlySpan<byte> data, int at)
        {
            if (data.Length - at < PAGE_HEADER || !data.Slice(at, 4).SequenceEqual("OggS"u8) || data[at + 4] != 0)
                return -1;
            int segments = data[at + 26];
            if (data.Length - at < PAGE_HEADER + segments)
                return -1;
            int body = 0;
            for (int i = 0; i < segments; i++)
                body += data[at + PAGE_HEADER + i];
            int length = PAGE_HEADER + segments + body;
            if (data.Length - at < length)
                return -1;
            ReadOnlySpan<byte> page = data.Slice(at, length);
            return OggCrc(page) == BinaryPrimitives.ReadUInt32LittleEndian(page[22..]) ? length : -1;
        }

        /// <summary>What is known of one logical stream while its pages are read.</summary>
        private sealed class LogicalStream
        {
            public int packets;
            public bool ended;
            /// <summary>The header packet being put together from its segments.</summary>
            public MemoryStream? header;
            /// <summary>Whether an audio packet has begun and not yet ended, its length and its first two bytes
            /// (the first in the low bits): type, mode and the window flags of a long block.</summary>
            public bool inAudio;
            public int audioLength;
            public int audioHead;

            public int channels;
            public int blocksize0;
            public int blocksize1;
            public bool[] longModes = Array.Empty<bool>();
            /// <summary>Block size of the last audio packet, 0 before the first.</summary>
            public int previousBlock;
            /// <summary>Block size the last audio packet's window says comes next, 0 where it says nothing.</summary>
            public int claimedNextBlock;
            /// <summary>Samples the audio packets so far decode to.</summary>
            public long samples;
        }

        private static void ReadPage(ReadOnlySpan<byte> page, int offset, Dictionary<uint, LogicalStream> streams)
        {
            byte flags = page[5];
            long granule = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
            uint serial = BinaryPrimitives.ReadUInt32LittleEndian(page[14..]);
            bool first = (flags & 0x02) != 0, continued = (flags & 0x01) != 0, last = (flags & 0x04) != 0;
            if (first)
            {
                if (streams.ContainsKey(serial))
                    throw Fail("the page at byte " + offset + " starts a second stream with the serial number " + serial);
                streams[serial] = new LogicalStream();
            }
            if (!streams.TryGetValue(serial, out LogicalStream? stream))
                throw Fail("the page at byte " + offset + " belongs to a stream that never started");
            if (stream.ended)
                throw Fail("the page at byte " + offset + " follows the end of its stream");
            if (continued != (stream.header != null || stream.inAudio))
                throw Fail("the page at byte " + offset + " breaks a packet");

            int segments = page[26];
            int body = PAGE_HEADER + segments;
            int audioEnded = 0;
            bool anyEnded = false;
            long samplesBeforeLast = stream.samples;
            for (int i = 0; i < segments; i++)
            {
                int lacing = page[PAGE_HEADER + i];
                ReadOnlySpan<byte> segment = page.Slice(body, lacing);
                body += lacing;
                bool ends = lacing < 255;
                anyEnded |= ends;
                if (stream.packets < 3)
                {
                    stream.header ??= new MemoryStream();
                    stream.header.Write(segment);
                    if (!ends)
                        continue;
                    byte[] packet = stream.header.ToArray();
                    stream.header = null;
                    CheckHeader(stream, packet);
                    stream.packets++;
                    if (stream.packets == 1 && i != segments - 1)
                        throw Fail("the identification header does not end its page");
                    continue;
                }

                if (!stream.inAudio)
                {
                    stream.inAudio = true;
                    stream.audioLength = 0;
                }
                if (stream.audioLength == 0)
                    stream.audioHead = 0;
                for (int k = 0; k < lacing && stream.audioLength + k < 2; k++)
                    stream.audioHead |= segment[k] << (8 * (stream.audioLength + k));
                stream.audioLength += lacing;
                if (!ends)
                    continue;
                stream.inAudio = false;
                stream.packets++;
                samplesBeforeLast = stream.samples;
                CountAudioPacket(stream, stream.packets - 3);
                audioEnded++;
            }

            // A page's position is the sample count at the end of the last packet that ends on it; on the
            // last page it may be less, cutting off the padding of that packet, but no more.
            if (audioEnded > 0 && (granule < samplesBeforeLast || granule > stream.samples))
                throw Fail("the page at byte " + offset + " gives the position " + granule + " where its audio ends at " + stream.samples);
            if (!anyEnded && segments > 0 && granule != -1)
                throw Fail("the page at byte " + offset + " gives a position though no packet ends on it");
            if (last)
                stream.ended = true;
        }

        /// <summary>
        /// Adds the samples an audio packet decodes to: none for the first, then a quarter of the last block
        /// and a quarter of this one (where the two windows overlap). An empty packet is no packet. A long
        /// block's window names the sizes of the blocks on either side; they have to be the sizes there. The
        /// decoder shapes its window and counts its samples by what the block names, so a block that names a
        /// wrong neighbour puts its count out of step with the positions of the pages.
        /// </summary>
        private static void CountAudioPacket(LogicalStream stream, int number)
        {
            if (stream.audioLength == 0)
                return;
            int modeBits = ILog(stream.longModes.Length - 1);
            int mode = (stream.audioHead >> 1) & ((1 << modeBits) - 1);
            if ((stream.audioHead & 1) != 0 || mode >= stream.longModes.Length)
                throw Fail("audio packet " + number + " is not an audio packet or uses a mode that does not exist");
            int block = stream.longModes[mode] ? stream.blocksize1 : stream.blocksize0;
            if (stream.claimedNextBlock != 0 && stream.claimedNextBlock != block)
                throw Fail("audio packet " + (number - 1) + " names a block of " + stream.claimedNextBlock + " samples after it where one of " + block + " follows");
            stream.claimedNextBlock = 0;
            // Type bit, mode, then the two flags; a packet too short to hold them decodes to nothing.
            if (stream.longModes[mode] && stream.audioLength * 8 >= 3 + modeBits)
            {
                int claimedPrevious = ((stream.audioHead >> (1 + modeBits)) & 1) != 0 ? stream.blocksize1 : stream.blocksize0;
                if (stream.previousBlock != 0 && claimedPrevious != stream.previousBlock)
                    throw Fail("audio packet " + number + " names a block of " + claimedPrevious + " samples before it where one of " + stream.previousBlock + " stands");
                stream.claimedNextBlock = ((stream.audioHead >> (2 + modeBits)) & 1) != 0 ? stream.blocksize1 : stream.blocksize0;
            }
            if (stream.previousBlock != 0)
                stream.samples += stream.previousBlock / 4 + block / 4;
            stream.previousBlock = block;
        }

        private static void CheckHeader(LogicalStream stream, byte[] packet)
        {
            int type = stream.packets * 2 + 1; // 1, 3, 5
            if (packet.Length < 7 || packet[0] != type || !packet.AsSpan(1, 6).SequenceEqual("vorbis"u8))
                throw Fail("the " + HeaderName(type) + " header is missing; the stream is not Vorbis or is damaged");
            var bits = new BitReader(packet, 7, HeaderName(type));
            switch (type)
            {
                case 1: CheckIdentification(stream, ref bits); break;
                case 3: CheckComment(ref bits); break;
                default: CheckSetup(stream, ref bits); break;
            }
        }

        private static string HeaderName(int type) => type switch { 1 => "identification", 3 => "comment", _ => "setup" };

        private static void CheckIdentification(LogicalStream stream, ref BitReader bits)
        {
            if (bits.Read(32) != 0)
                throw Fail("the stream is of a Vorbis version this decoder does not know");
            int channels = (int)bits.Read(8);
            uint rate = bits.Read(32);
            if (channels < 1)
                throw Fail("the stream declares no channels");
            if (rate < 1 || rate > int.MaxValue)
                throw Fail("the stream declares a sample rate of " + rate);
            bits.Read(32); // bit rates: maximum, nominal, minimum; hints only
            bits.Read(32);
            bits.Read(32);
            int shift0 = (int)bits.Read(4), shift1 = (int)bits.Read(4);
            if (shift0 < 6 || shift1 > 13 || shift0 > shift1)
                throw Fail("the stream declares block sizes of " + (1 << shift0) + " and " + (1 << shift1));
            if (bits.Read(1) != 1)
                throw Fail("the identification header has no framing bit");
            stream.channels = channels;
            stream.blocksize0 = 1 << shift0;
            stream.blocksize1 = 1 << shift1;
        }

        private static void CheckComment(ref BitReader bits)
        {
            uint vendor = bits.Read(32);
            if (vendor > bits.BytesLeft)
                throw Fail("the comment header's vendor text claims " + vendor + " bytes of " + bits.BytesLeft);
            bits.SkipBytes((int)vendor);
            uint count = bits.Read(32);
            if (count > bits.BytesLeft / 4)
                throw Fail("the comment header claims " + count + " comments in " + bits.BytesLeft + " bytes");
            for (uint i = 0; i < count; i++)
            {
                uint length = bits.Read(32);
                if (length > bits.BytesLeft)
                    throw Fail("a comment claims " + length + " bytes of " + bits.BytesLeft);
                bits.SkipBytes((int)length);
            }
            if (bits.Read(1) != 1)
                throw Fail("the comment header has no framing bit");
        }

        private readonly record struct Codebook(int dimensions, int entries);

        private static void CheckSetup(LogicalStream stream, ref BitReader bits)
        {
            int codebookCount = (int)bits.Read(8) + 1;
            var books = new Codebook[codebookCount];
            long entriesInAll = 0, valuesInAll = 0;
            for (int i = 0; i < codebookCount; i++)
            {
                books[i] = ReadCodebook(ref bits, i);
                entriesInAll += books[i].entries;
                valuesInAll += (long)books[i].entries * books[i].dimensions;
                if (entriesInAll > MaxCodebookValues || valuesInAll > MaxCodebookValues)
                    throw Fail("the setup header's codebooks declare more than " + MaxCodebookValues + " entries or values");
            }

            int times = (int)bits.Read(6) + 1;
            for (int i = 0; i < times; i++)
                if (bits.Read(16) != 0)
                    throw Fail("the setup header has a time-domain transform other than 0");

            int floors = (int)bits.Read(6) + 1;
            for (int i = 0; i < floors; i++)
            {
                uint kind = bits.Read(16);
                if (kind == 0)
                    ReadFloor0(ref bits, codebookCount);
                else if (kind == 1)
                    ReadFloor1(ref bits, codebookCount);
                else
                    throw Fail("floor " + i + " is of unknown type " + kind);
            }

            int residues = (int)bits.Read(6) + 1;
            for (int i = 0; i < residues; i++)
                ReadResidue(ref bits, books, i);

            int mappings = (int)bits.Read(6) + 1;
            for (int i = 0; i < mappings; i++)
                ReadMapping(ref bits, stream.channels, floors, residues, i);

            int modes = (int)bits.Read(6) + 1;
            stream.longModes = new bool[modes];
            for (int i = 0; i < modes; i++)
            {
                stream.longModes[i] = bits.Read(1) == 1;
                if (bits.Read(16) != 0 || bits.Read(16) != 0)
                    throw Fail("mode " + i + " has a window or transform type other than 0");
                if (bits.Read(8) >= mappings)
                    throw Fail("mode " + i + " uses a mapping that does not exist");
            }
            if (bits.Read(1) != 1)
                throw Fail("the setup header has no framing bit");
        }

        private static Codebook ReadCodebook(ref BitReader bits, int index)
        {
            if (bits.Read(24) != 0x564342) // "BCV"
                throw Fail("codebook " + index + " lacks its sync pattern");
            int dimensions = (int)bits.Read(16);
            int entries = (int)bits.Read(24);
            if (dimensions < 1 || entries < 1 || ILog(dimensions) + ILog(entries) > 24)
                throw Fail("codebook " + index + " declares " + entries + " entries of " + dimensions + " dimensions");

            if (bits.Read(1) == 0)
            {
                bool sparse = bits.Read(1) == 1;
                if ((long)entries * (sparse ? 1 : 5) > bits.BitsLeft)
                    throw Fail("codebook " + index + " declares more entries than the header holds");
                for (int e = 0; e < entries; e++)
                    if (!sparse || bits.Read(1) == 1)
                        bits.Read(5);
            }
            else
            {
                // Ordered: runs of entries of one length, each run one bit longer than the last.
                int length = (int)bits.Read(5) + 1;
                for (int done = 0; done < entries; length++)
                {
                    if (length > 32)
                        throw Fail("codebook " + index + " has codewords longer than 32 bits");
                    int run = (int)bits.Read(ILog(entries - done));
                    if (run > entries - done)
                        throw Fail("codebook " + index + " lists more entries than it declares");
                    done += run;
                }
            }

            uint lookup = bits.Read(4);
            if (lookup == 1 || lookup == 2)
            {
                bits.Read(32); // minimum value
                bits.Read(32); // delta
                int valueBits = (int)bits.Read(4) + 1;
                bits.Read(1);  // sequence flag
                long values = lookup == 1 ? Lookup1Values(entries, dimensions) : (long)entries * dimensions;
                if (values * valueBits > bits.BitsLeft)
                    throw Fail("codebook " + index + " declares more lookup values than the header holds");
                bits.Skip(values * valueBits);
            }
            else if (lookup != 0)
            {
                throw Fail("codebook " + index + " has unknown lookup type " + lookup);
            }
            return new Codebook(dimensions, entries);
        }

        /// <summary>The largest r with r to the power <paramref name="dimensions"/> no more than <paramref name="entries"/>.</summary>
        private static long Lookup1Values(int entries, int dimensions)
        {
            long r = (long)Math.Floor(Math.Pow(entries, 1.0 / dimensions));
            while (r > 1 && PowerExceeds(r, dimensions, entries))
                r--;
            while (!PowerExceeds(r + 1, dimensions, entries))
                r++;
            return r;
        }

        private static bool PowerExceeds(long b, int exponent, long limit)
        {
            long p = 1;
            for (int i = 0; i < exponent; i++)
            {
                p *= b;
                if (p > limit)
                    return true;
            }
            return false;
        }

        private static void ReadFloor0(ref BitReader bits, int codebookCount)
        {
            int order = (int)bits.Read(8);
            uint rate = bits.Read(16), barkMapSize = bits.Read(16);
            bits.Read(6);  // amplitude bits
            bits.Read(8);  // amplitude offset
            int books = (int)bits.Read(4) + 1;
            if (order < 1 || rate < 1 || barkMapSize < 1)
                throw Fail("a type 0 floor declares an order, rate or bark map size of 0");
            for (int i = 0; i < books; i++)
                if (bits.Read(8) >= codebookCount)
                    throw Fail("a type 0 floor uses a codebook that does not exist");
        }

        private static void ReadFloor1(ref BitReader bits, int codebookCount)
        {
            int partitions = (int)bits.Read(5);
            var partitionClass = new int[partitions];
            int maxClass = -1;
            for (int i = 0; i < partitions; i++)
            {
                partitionClass[i] = (int)bits.Read(4);
                maxClass = Math.Max(maxClass, partitionClass[i]);
            }
            var classDimensions = new int[maxClass + 1];
            for (int c = 0; c <= maxClass; c++)
            {
                classDimensions[c] = (int)bits.Read(3) + 1;
                int subclasses = (int)bits.Read(2);
                if (subclasses > 0 && bits.Read(8) >= codebookCount)
                    throw Fail("a type 1 floor uses a codebook that does not exist");
                for (int s = 0; s < 1 << subclasses; s++)
                    if ((int)bits.Read(8) - 1 >= codebookCount)
                        throw Fail("a type 1 floor uses a codebook that does not exist");
            }
            bits.Read(2); // multiplier
            int rangeBits = (int)bits.Read(4);
            // The two ends of the range, then the listed points; each point once.
            var points = new HashSet<uint> { 0, 1u << rangeBits };
            foreach (int c in partitionClass)
                for (int d = 0; d < classDimensions[c]; d++)
                    if (!points.Add(bits.Read(rangeBits)))
                        throw Fail("a type 1 floor lists one point twice");
            if (points.Count > 65)
                throw Fail("a type 1 floor lists more than 65 points");
        }

        private static void ReadResidue(ref BitReader bits, Codebook[] books, int index)
        {
            uint kind = bits.Read(16);
            if (kind > 2)
                throw Fail("residue " + index + " is of unknown type " + kind);
            uint begin = bits.Read(24), end = bits.Read(24);
            bits.Read(24); // partition size - 1
            int classifications = (int)bits.Read(6) + 1;
            int classbook = (int)bits.Read(8);
            if (end < begin)
                throw Fail("residue " + index + " ends before it begins");
            if (classbook >= books.Length)
                throw Fail("residue " + index + " uses a codebook that does not exist");
            // Each entry of the classbook codes one classification for each of its dimensions.
            if (PowerExceeds(classifications, books[classbook].dimensions, books[classbook].entries))
                throw Fail("residue " + index + " has a classbook too small for its classifications");
            var cascade = new int[classifications];
            for (int c = 0; c < classifications; c++)
            {
                int low = (int)bits.Read(3);
                int high = bits.Read(1) == 1 ? (int)bits.Read(5) : 0;
                cascade[c] = high * 8 + low;
            }
            foreach (int stages in cascade)
                for (int s = 0; s < 8; s++)
                    if ((stages & (1 << s)) != 0 && bits.Read(8) >= books.Length)
                        throw Fail("residue " + index + " uses a codebook that does not exist");
        }

        private static void ReadMapping(ref BitReader bits, int channels, int floors, int residues, int index)
        {
            if (bits.Read(16) != 0)
                throw Fail("mapping " + index + " is of a type other than 0");
            int submaps = bits.Read(1) == 1 ? (int)bits.Read(4) + 1 : 1;
            if (bits.Read(1) == 1)
            {
                int steps = (int)bits.Read(8) + 1;
                int width = ILog(channels - 1);
                for (int s = 0; s < steps; s++)
                {
                    uint magnitude = bits.Read(width), angle = bits.Read(width);
                    if (magnitude == angle || magnitude >= channels || angle >= channels)
                        throw Fail("mapping " + index + " couples channels that do not exist");
                }
            }
            if (bits.Read(2) != 0)
                throw Fail("mapping " + index + " sets reserved bits");
            if (submaps > 1)
                for (int c = 0; c < channels; c++)
                    if (bits.Read(4) >= submaps)
                        throw Fail("mapping " + index + " sends a channel to a submap that does not exist");
            for (int s = 0; s < submaps; s++)
            {
                bits.Read(8); // unused time configuration
                if (bits.Read(8) >= floors || bits.Read(8) >= residues)
                    throw Fail("mapping " + index + " uses a floor or residue that does not exist");
            }
        }

        /// <summary>The number of bits needed for <paramref name="value"/>: 0 for 0, 1 for 1, 2 for 2 and 3, ...</summary>
        private static int ILog(int value) => value <= 0 ? 0 : 32 - System.Numerics.BitOperations.LeadingZeroCount((uint)value);

        private static AudioDecodingException Fail(string reason) =>
            new AudioDecodingException("The Ogg Vorbis data is refused: " + reason + ".");

        /// <summary>Vorbis packs fields from the lowest bit of each byte up.</summary>
        private ref struct BitReader
        {
            private readonly ReadOnlySpan<byte> _data;
            private readonly string _header;
            private long _bit;

            public BitReader(ReadOnlySpan<byte> data, int startByte, string header)
            {
                _data = data;
                _header = header;
                _bit = startByte * 8L;
            }

            public long BitsLeft => _data.Length * 8L - _bit;

            public long BytesLeft => BitsLeft / 8;

            public uint Read(int count)
            {
                if (count > BitsLeft)
                    throw Fail("the " + _header + " header is cut short");
                uint value = 0;
                for (int i = 0; i < count; i++, _bit++)
                    value |= (uint)((_data[(int)(_bit >> 3)] >> (int)(_bit & 7)) & 1) << i;
                return value;
            }

            public void Skip(long count)
            {
                if (count > BitsLeft)
                    throw Fail("the " + _header + " header is cut short");
                _bit += count;
            }

            public void SkipBytes(int count) => Skip(count * 8L);
        }

        private static readonly uint[] s_crcTable = MakeCrcTable();

        private static uint[] MakeCrcTable()
        {
            var table = new uint[256];
            for (uint i = 0; i < 256; i++)
            {
                uint r = i << 24;
                for (int k = 0; k < 8; k++)
                    r = (r & 0x80000000u) != 0 ? (r << 1) ^ 0x04C11DB7u : r << 1;
                table[i] = r;
            }
            return table;
        }

        /// <summary>The page checksum (CRC-32, polynomial 0x04C11DB7, not reflected), with its own field read as 0.</summary>
        private static uint OggCrc(ReadOnlySpan<byte> page)
        {
            uint crc = 0;
            for (int i = 0; i < page.Length; i++)
            {
                byte b = i >= 22 && i < 26 ? (byte)0 : page[i];
                crc = (crc << 8) ^ s_crcTable[(byte)(crc >> 24) ^ b];
            }
            return crc;
        }
    }
}
