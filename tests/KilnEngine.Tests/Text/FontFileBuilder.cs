using System.Collections.Generic;
using System.IO;

namespace KilnEngine.Tests.Text
{
    /// <summary>Writes the smallest font file the character map reader accepts: a table directory with one
    /// "cmap" table holding the given subtables.</summary>
    internal static class FontFileBuilder
    {
        /// <summary>A format 12 subtable: groups of (first, last, first glyph).</summary>
        public static byte[] Format12(params (int first, int last, int glyph)[] groups)
        {
            var s = new BinaryBuilder();
            s.U16(12); s.U16(0); s.U32((uint)(16 + groups.Length * 12)); s.U32(0); s.U32((uint)groups.Length);
            foreach ((int first, int last, int glyph) in groups)
            {
                s.U32((uint)first); s.U32((uint)last); s.U32((uint)glyph);
            }
            return s.ToArray();
        }

        /// <summary>A format 4 subtable of segments (start, end, delta, glyphs): with glyphs given, the segment maps
        /// through a glyph array (then delta is added to the non-zero ones); without, by delta alone.</summary>
        public static byte[] Format4(params (int start, int end, int delta, int[]? glyphs)[] segments)
        {
            var all = new List<(int start, int end, int delta, int[]? glyphs)>(segments) { (0xFFFF, 0xFFFF, 1, null) };
            int n = all.Count;
            var s = new BinaryBuilder();
            s.U16(4); s.U16(0); s.U16(0); s.U16(n * 2); s.U16(0); s.U16(0); s.U16(0);
            foreach (var seg in all) s.U16(seg.end);
            s.U16(0);
            foreach (var seg in all) s.U16(seg.start);
            foreach (var seg in all) s.U16(seg.delta & 0xFFFF);
            // Glyph arrays follow the range offsets; each offset counts from its own slot.
            int arrayStart = n * 2, used = 0;
            for (int i = 0; i < n; i++)
            {
                int[]? g = all[i].glyphs;
                s.U16(g == null ? 0 : arrayStart - i * 2 + used * 2);
                used += g?.Length ?? 0;
            }
            foreach (var seg in all)
                if (seg.glyphs != null)
                    foreach (int g in seg.glyphs) s.U16(g);
            return s.ToArray();
        }

        /// <summary>A font file with a cmap of (platform, encoding, subtable) records.</summary>
        public static byte[] Font(params (int platform, int encoding, byte[] subtable)[] subtables)
        {
            var cmap = new BinaryBuilder();
            cmap.U16(0); cmap.U16(subtables.Length);
            int offset = 4 + subtables.Length * 8;
            foreach (var t in subtables)
            {
                cmap.U16(t.platform); cmap.U16(t.encoding); cmap.U32((uint)offset);
                offset += t.subtable.Length;
            }
            foreach (var t in subtables) cmap.Bytes(t.subtable);
            byte[] cmapBytes = cmap.ToArray();

            var file = new BinaryBuilder();
            file.U32(0x00010000); file.U16(1); file.U16(16); file.U16(0); file.U16(0);
            file.U32(0x636D6170); file.U32(0); file.U32(12 + 16); file.U32((uint)cmapBytes.Length);
            file.Bytes(cmapBytes);
            return file.ToArray();
        }

        /// <summary>A Unicode font holding exactly the given ranges of code points.</summary>
        public static KilnEngine.Font FontWith(string name, params (int first, int last)[] ranges)
        {
            var groups = new (int, int, int)[ranges.Length];
            for (int i = 0; i < ranges.Length; i++)
                groups[i] = (ranges[i].first, ranges[i].last, 1 + i * 1000);
            return new KilnEngine.Font(name, Font((3, 10, Format12(groups))));
        }

        private sealed class BinaryBuilder
        {
            private readonly MemoryStream _s = new MemoryStream();

            public void U16(int v)
            {
                _s.WriteByte((byte)(v >> 8));
                _s.WriteByte((byte)v);
            }

            public void U32(uint v)
            {
                U16((int)(v >> 16));
                U16((int)(v & 0xFFFF));
            }

            public void Bytes(byte[] b) => _s.Write(b, 0, b.Length);

            public byte[] ToArray() => _s.ToArray();
        }
    }
}
