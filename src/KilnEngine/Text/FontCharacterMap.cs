using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// The characters a TrueType or OpenType font maps to a glyph, read from its "cmap" table. Only the
    /// Unicode subtables are read (formats 0, 4, 6, 12 and 13); a code point counts when it maps to a glyph
    /// other than 0, the missing-glyph box. The result is kept as sorted, merged ranges, so a lookup is a
    /// binary search and the font's bytes need not be kept for it.
    /// </summary>
    internal sealed class FontCharacterMap
    {
        private readonly int[] _starts;
        private readonly int[] _ends;

        private FontCharacterMap(int[] starts, int[] ends)
        {
            _starts = starts;
            _ends = ends;
        }

        /// <summary>Number of code points that map to a glyph.</summary>
        public int characterCount
        {
            get
            {
                int n = 0;
                for (int i = 0; i < _starts.Length; i++)
                    n += _ends[i] - _starts[i] + 1;
                return n;
            }
        }

        public bool Contains(int codePoint)
        {
            int lo = 0, hi = _starts.Length - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                if (codePoint < _starts[mid])
                    hi = mid - 1;
                else if (codePoint > _ends[mid])
                    lo = mid + 1;
                else
                    return true;
            }
            return false;
        }

        /// <summary>Reads the character map of a font file (the first font of a collection).</summary>
        /// <exception cref="FormatException">The data is not a font with a readable Unicode character map.</exception>
        public static FontCharacterMap Parse(ReadOnlySpan<byte> data)
        {
            int directory = 0;
            if (data.Length >= 12 && U32(data, 0) == 0x74746366) // "ttcf": a collection; take its first font
                directory = Offset(U32(data, 12));
            uint version = U32(data, directory);
            if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565) // 1.0, "OTTO", "true"
                throw new FormatException("The data is not a TrueType or OpenType font.");
            int tableCount = U16(data, directory + 4);
            int cmap = -1;
            for (int i = 0; i < tableCount; i++)
            {
                int record = directory + 12 + i * 16;
                if (U32(data, record) == 0x636D6170) // "cmap"
                {
                    cmap = Offset(U32(data, record + 8));
                    break;
                }
            }
            if (cmap < 0)
                throw new FormatException("The font has no character map.");

            int subtables = U16(data, cmap + 2);
            int best = -1, bestRank = 0;
            for (int i = 0; i < subtables; i++)
            {
                int record = cmap + 4 + i * 8;
                int platform = U16(data, record), encoding = U16(data, record + 2);
                int offset = Offset(cmap + (long)U32(data, record + 4));
                int rank = Rank(platform, encoding, U16(data, offset));
                if (rank > bestRank)
                {
                    bestRank = rank;
                    best = offset;
                }
            }
            if (best < 0)
                throw new FormatException("The font has no Unicode character map.");

            var ranges = new List<(int start, int end)>();
            switch (U16(data, best))
            {
                case 0: ReadFormat0(data, best, ranges); break;
                case 4: ReadFormat4(data, best, ranges); break;
                case 6: ReadFormat6(data, best, ranges); break;
                case 12: ReadGroups(data, best, ranges, sequential: true); break;
                case 13: ReadGroups(data, best, ranges, sequential: false); break;
            }
            return FromRanges(ranges);
        }

        /// <summary>Prefers full-repertoire subtables (formats 12 and 13) over the basic plane (4), over the
        /// small legacy forms.</summary>
        private static int Rank(int platform, int encoding, int format)
        {
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10 || encoding == 0));
            if (!unicode && !(platform == 1 && encoding == 0 && format == 0))
                return 0;
            return format switch
            {
                12 => 5,
                13 => 4,
                4 => 3,
                6 => 2,
                0 => 1,
                _ => 0,
            };
        }

        private static void ReadFormat0(ReadOnlySpan<byte> data, int at, List<(int, int)> ranges)
        {
            for (int c = 0; c < 256; c++)
                if (data[Check(data, at + 6 + c, 1)] != 0)
                    ranges.Add((c, c));
        }

        /// <summary>
        /// Segments are meant to be sorted by their end and not to overlap; a code point belongs to the first
        /// segment whose end is at or past it. Reading them that way, each segment only adds the code points
        /// past the furthest end before it, so the work is bounded by the 65,536 code points of the plane
        /// however many segments a file lists or however they overlap.
        /// </summary>
        private static void ReadFormat4(ReadOnlySpan<byte> data, int at, List<(int, int)> ranges)
        {
            int segments = U16(data, at + 6) / 2;
            int ends = at + 14;
            int starts = ends + segments * 2 + 2;
            int deltas = starts + segments * 2;
            int rangeOffsets = deltas + segments * 2;
            int claimed = -1; // the furthest code point an earlier segment reached
            for (int s = 0; s < segments; s++)
            {
                int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
                int delta = (short)U16(data, deltas + s * 2);
                int rangeOffsetAt = rangeOffsets + s * 2;
                int rangeOffset = U16(data, rangeOffsetAt);
                int first = Math.Max(start, claimed + 1);
                claimed = Math.Max(claimed, end);
                for (int c = first; c <= end; c++)
                {
                    if (c == 0xFFFF)
                        break; // the closing segment's sentinel
                    int glyph;
                    if (rangeOffset == 0)
                    {
                        glyph = (c + delta) & 0xFFFF;
                    }
                    else
                    {
                        glyph = U16(data, rangeOffsetAt + rangeOffset + (c - start) * 2);
                        if (glyph != 0)
                            glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0)
                        Add(ranges, c);
                }
            }
        }

        private static void ReadFormat6(ReadOnlySpan<byte> data, int at, List<(int, int)> ranges)
        {
            int first = U16(data, at + 6), count = U16(data, at + 8);
            for (int i = 0; i < count; i++)
                if (U16(data, at + 10 + i * 2) != 0)
                    Add(ranges, first + i);
        }

        /// <summary>Groups of code points: in format 12 the glyphs run on from the start glyph, in format 13 they
        /// share it.</summary>
        private static void ReadGroups(ReadOnlySpan<byte> data, int at, List<(int, int)> ranges, bool sequential)
        {
            long groups = U32(data, at + 12);
            for (long g = 0; g < groups; g++)
            {
                int record = Offset(at + 16 + g * 12);
                long start = U32(data, record), end = Math.Min(U32(data, record + 4), 0x10FFFF);
                long glyph = U32(data, record + 8);
                if (start > end)
                    continue;
                if (glyph == 0)
                {
                    if (!sequential)
                        continue; // every code point of the group shows the missing glyph
                    start++;      // only the first one maps to glyph 0
                }
                if (start <= end)
                    ranges.Add(((int)start, (int)end));
            }
        }

        private static void Add(List<(int start, int end)> ranges, int c)
        {
            int last = ranges.Count - 1;
            if (last >= 0 && ranges[last].end == c - 1)
                ranges[last] = (ranges[last].start, c);
            else
                ranges.Add((c, c));
        }

        private static FontCharacterMap FromRanges(List<(int start, int end)> ranges)
        {
            ranges.Sort((a, b) => a.start.CompareTo(b.start));
            var starts = new List<int>(ranges.Count);
            var ends = new List<int>(ranges.Count);
            foreach ((int start, int end) in ranges)
            {
                int last = ends.Count - 1;
                if (last >= 0 && start <= ends[last] + 1)
                {
                    ends[last] = Math.Max(ends[last], end);
                    continue;
                }
                starts.Add(start);
                ends.Add(end);
            }
            return new FontCharacterMap(starts.ToArray(), ends.ToArray());
        }

        /// <summary>An offset read from the file; one beyond what an array can hold is as bad as one past its end.</summary>
        private static int Offset(long at)
        {
            if (at > int.MaxValue)
                throw new FormatException("The font's tables run past the end of its data.");
            return (int)at;
        }

        private static int Check(ReadOnlySpan<byte> data, int at, int length)
        {
            if (at < 0 || at > data.Length - length)
                throw new FormatException("The font's tables run past the end of its data.");
            return at;
        }

        private static int U16(ReadOnlySpan<byte> data, int at)
        {
            Check(data, at, 2);
            return (data[at] << 8) | data[at + 1];
        }

        private static uint U32(ReadOnlySpan<byte> data, int at)
        {
            Check(data, at, 4);
            return ((uint)data[at] << 24) | ((uint)data[at + 1] << 16) | ((uint)data[at + 2] << 8) | data[at + 3];
        }
    }
}
