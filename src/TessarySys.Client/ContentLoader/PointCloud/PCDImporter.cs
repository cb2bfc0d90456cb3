/*
 * Turns a PCD stream into a PointCloudData. ImportAsPointCloudData wraps Import, which gathers the
 * header lines into a dictionary up to DATA, works out a stride and a Layout of field positions,
 * and hands the stream on to ReadAscii or ReadBinary. Both pass each kept point to Add, and the
 * box is computed last, from the kept points. Header and points come from one stream in sequence,
 * so nothing may read ahead of the DATA line. The private methods report bad input by throwing.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// Reads PCD point clouds (ASCII or binary data; x, y, z as floats, colour from one-byte "r", "g", "b" fields or
    /// a packed "rgb"/"rgba" field, white where the file gives none) within a point budget: a file with more points
    /// is thinned at a fixed stride as it is read. A file that cannot be read gives empty data, after a log record.
    /// The header's counts are checked against the bytes that follow before anything is allocated for the points.
    /// </summary>
    public static class PCDImporter
    {
        public const string MAGIC = "# .PCD";
        public const int MAX_HEADER_BYTES = 64 * 1024;

        /// <summary>
        /// '\r' is among the blanks because ReadLine leaves it on a last line that has no '\n'
        /// after it.
        /// </summary>
        private static readonly char[] s_blanks = { ' ', '\t', '\r', '\v', '\f' };

        /// <summary>
        /// A caller recognises failure by a pointCount of 0, which a file declaring zero points
        /// gives as well. The stream must support Length and Position, and it is left open. A
        /// maxPointCount of 0 or less means no budget.
        /// </summary>
        public static PointCloudData ImportAsPointCloudData(Stream stream, int maxPointCount)
        {
            ArgumentNullException.ThrowIfNull(stream);
            try
            {
                return Import(stream, maxPointCount);
            }
            catch (Exception e) when (e is FormatException or IOException or OverflowException)
            {
                // A binary record cut short raises EndOfStreamException, which is an IOException
                // and so ends here too. Exceptions of kinds outside the filter reach the caller.
                Log.Warning(LogChannel.ContentLoader, "Could not read the point cloud: " + e.Message);
                return new PointCloudData();
            }
        }

        private static PointCloudData Import(Stream stream, int maxPointCount)
        {
            var header = new Dictionary<string, string[]>(StringComparer.Ordinal);
            string? first = ReadLine(stream);
            if (first == null || !first.StartsWith(MAGIC, StringComparison.Ordinal))
                throw new FormatException("the file does not start with \"" + MAGIC + "\"");
            while (true)
            {
                string line = ReadLine(stream) ?? throw new FormatException("the header has no DATA line");
                string[] parts = line.Split(s_blanks, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 0 || parts[0][0] == '#')
                    continue;
                // Keys are stored in upper case, so "fields" and "FIELDS" are one entry, and a
                // repeated key keeps its last values. The values keep their case, so a field named
                // "X" does not count as x.
                header[parts[0].ToUpperInvariant()] = parts[1..];
                // Leaving here puts the stream on the first byte of the point data, which the size
                // checks and the readers below count from.
                if (parts[0].Equals("DATA", StringComparison.OrdinalIgnoreCase))
                    break;
                if (stream.Position > MAX_HEADER_BYTES)
                    throw new FormatException("the header is longer than " + MAX_HEADER_BYTES + " bytes");
            }
            string[] fields = Need(header, "FIELDS");
            int[] sizes = Ints(Need(header, "SIZE"), fields.Length);
            string[] types = Need(header, "TYPE");
            int[] counts = header.TryGetValue("COUNT", out string[]? c) ? Ints(c, fields.Length) : Array.ConvertAll(fields, _ => 1);
            if (types.Length != fields.Length)
                throw new FormatException("TYPE does not name every field");
            // NumberStyles.None accepts digits alone, so a signed count is refused and points
            // cannot be negative.
            long points = long.Parse(Need(header, "POINTS")[0], NumberStyles.None, CultureInfo.InvariantCulture);
            string data = Need(header, "DATA")[0].ToLowerInvariant();
            int ix = Array.IndexOf(fields, "x"), iy = Array.IndexOf(fields, "y"), iz = Array.IndexOf(fields, "z");
            int irgb = Array.IndexOf(fields, "rgb") >= 0 ? Array.IndexOf(fields, "rgb") : Array.IndexOf(fields, "rgba");
            int ir = Array.IndexOf(fields, "r"), ig = Array.IndexOf(fields, "g"), ib = Array.IndexOf(fields, "b");
            // Channels of their own come before a packed colour.
            if (ir >= 0 || ig >= 0 || ib >= 0)
                irgb = -1;
            if (ix < 0 || iy < 0 || iz < 0)
                throw new FormatException("the fields have no x, y and z");
            long remaining = stream.Length - stream.Position;
            // The division rounds down, so thinning by itself may leave more points than the
            // budget, and keep cuts off the surplus. With 250 points and a budget of 100 the
            // stride is 2, records 0, 2, 4 up to 198 are kept, and reading stops there.
            int stride = maxPointCount > 0 && points > maxPointCount ? (int)Math.Min(int.MaxValue, points / maxPointCount) : 1;
            long keep = Math.Min(points, maxPointCount > 0 ? maxPointCount : points);
            var result = new PointCloudData();
            if (data == "ascii")
            {
                // Each point takes at least one character and a separator per value.
                int values = 0;
                foreach (int n in counts)
                    values += n;
                // The added 1 allows for a last line without a line break. Three values need 6
                // bytes a point, so "1 2 3", a break and "4 5 6" are 11 bytes, and (11 + 1) / 6
                // admits 2 points.
                if (points > (remaining + 1) / (values * 2))
                    throw new FormatException("the header counts " + points + " points, more than the " + remaining + " bytes after it hold");
                ReadAscii(stream, points, stride, keep, counts, new Layout(ix, iy, iz, irgb, ir, ig, ib), result);
            }
            else if (data == "binary")
            {
                int pointSize = 0;
                var offsets = new int[fields.Length];
                for (int i = 0; i < fields.Length; i++)
                {
                    // Fields lie back to back in a record: x, y, z and rgb of 4 bytes each get
                    // offsets 0, 4, 8 and 12, and pointSize becomes 16.
                    offsets[i] = pointSize;
                    pointSize += sizes[i] * counts[i];
                }
                // Dividing the remaining bytes avoids the product points * pointSize, which a huge
                // POINTS value could overflow.
                if (pointSize <= 0 || points > remaining / pointSize)
                    throw new FormatException("the header counts " + points + " points of " + pointSize + " bytes, more than the " + remaining + " bytes after it hold");
                if (sizes[ix] != 4 || sizes[iy] != 4 || sizes[iz] != 4 || types[ix] != "F" || types[iy] != "F" || types[iz] != "F")
                    throw new FormatException("x, y and z are not 4-byte floats");
                int At(int field) => field >= 0 ? offsets[field] : -1;
                // A packed colour that is not 4 bytes wide is passed as absent, because ReadBinary
                // takes four bytes at its offset.
                ReadBinary(stream, points, stride, keep, pointSize,
                    new Layout(offsets[ix], offsets[iy], offsets[iz], irgb >= 0 && sizes[irgb] == 4 ? offsets[irgb] : -1, At(ir), At(ig), At(ib)), result);
            }
            else
            {
                throw new FormatException("DATA " + data + " is not read (only ascii and binary)");
            }
            // BoundsOf starts from the first position, so it must not run on an empty list; with
            // zero points the box keeps its default.
            if (result.pointCount > 0)
                result.bounds = BoundsOf(result.positions);
            return result;
        }

        // Where a point's values are: binary offsets or ASCII value indices; -1 for a field the file lacks.
        private readonly record struct Layout(int x, int y, int z, int rgb, int r, int g, int b);

        private static void ReadBinary(Stream stream, long points, int stride, long keep, int pointSize, Layout at, PointCloudData result)
        {
            var record = new byte[pointSize];
            for (long k = 0; k < points && result.pointCount < keep; k++)
            {
                // Skipped records are read as well, since reading is what moves the stream on to
                // the next one. One buffer can serve them all because Add receives plain numbers,
                // not the buffer.
                stream.ReadExactly(record);
                if (k % stride != 0)
                    continue;
                // The value may carry a fourth, top byte, as with "rgba"; Add uses the low 24 bits
                // and ignores it.
                uint colour = at.rgb >= 0 ? BinaryPrimitives.ReadUInt32LittleEndian(record.AsSpan(at.rgb)) : WHITE;
                // A channel field is read as its first byte, whatever size the header gives it.
                if (at.r >= 0 || at.g >= 0 || at.b >= 0)
                    colour = Packed(at.r >= 0 ? record[at.r] : (byte)255, at.g >= 0 ? record[at.g] : (byte)255, at.b >= 0 ? record[at.b] : (byte)255);
                Add(result, BinaryPrimitives.ReadSingleLittleEndian(record.AsSpan(at.x)), BinaryPrimitives.ReadSingleLittleEndian(record.AsSpan(at.y)),
                    BinaryPrimitives.ReadSingleLittleEndian(record.AsSpan(at.z)), colour);
            }
        }

        private const uint WHITE = 0xFFFFFFu;

        /// <summary>
        /// Red is the highest of the three bytes: 255, 128, 0 gives 0xFF8000. Add takes the value
        /// apart in the same order.
        /// </summary>
        private static uint Packed(byte r, byte g, byte b) => (uint)r << 16 | (uint)g << 8 | b;

        private static void ReadAscii(Stream stream, long points, int stride, long keep, int[] counts, Layout fields, PointCloudData result)
        {
            // The index of each field's first value on a line.
            var first = new int[counts.Length];
            // A running sum of the counts: 1, 1, 1, 4, 1 gives first indices 0, 1, 2, 3, 7, so a
            // line then needs at least 7 + 1 = 8 values.
            for (int i = 1; i < counts.Length; i++)
                first[i] = first[i - 1] + counts[i - 1];
            for (long k = 0; k < points && result.pointCount < keep; k++)
            {
                string line = ReadLine(stream) ?? throw new FormatException("the data ends after " + k + " of " + points + " points");
                // A skipped line counts as a point but is neither split nor checked, so bad values
                // on it go unnoticed.
                if (k % stride != 0)
                    continue;
                string[] v = line.Split(s_blanks, StringSplitOptions.RemoveEmptyEntries);
                if (v.Length < first[^1] + counts[^1])
                    throw new FormatException("point " + k + " has too few values");
                uint colour = WHITE;
                if (fields.rgb >= 0)
                {
                    string text = v[first[fields.rgb]];
                    // Text with a '.' or an exponent is a float whose bits are the colour:
                    // 4210800.0 has the bits 0x4A8080E0, giving red 128, green 128, blue 224.
                    // Other text is the packed integer itself: 16711680 is 0xFF0000, pure red.
                    colour = text.Contains('.', StringComparison.Ordinal) || text.Contains('e', StringComparison.OrdinalIgnoreCase)
                        ? BitConverter.SingleToUInt32Bits(float.Parse(text, CultureInfo.InvariantCulture))
                        : (uint)ulong.Parse(text, CultureInfo.InvariantCulture);
                }
                if (fields.r >= 0 || fields.g >= 0 || fields.b >= 0)
                    colour = Packed(Channel(v, first, fields.r), Channel(v, first, fields.g), Channel(v, first, fields.b));
                Add(result, Float(v[first[fields.x]]), Float(v[first[fields.y]]), Float(v[first[fields.z]]), colour);
            }
        }

        // An ASCII channel value, 0 to 255; a file that gives none is white in that channel.
        private static byte Channel(string[] values, int[] first, int field)
        {
            if (field < 0)
                return 255;
            float v = Float(values[first[field]]);
            // NaN is tested first because Clamp would pass it through to the cast. Otherwise 300
            // becomes 255, and 12.6 becomes 13.
            return float.IsNaN(v) ? (byte)255 : (byte)MathF.Round(Math.Clamp(v, 0f, 255f));
        }

        private static void Add(PointCloudData result, float x, float y, float z, uint packed)
        {
            // One kept point with a NaN or infinite coordinate rejects the whole file: the
            // exception ends the import, and the points gathered so far are dropped.
            if (!float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(z))
                throw new FormatException("a point is not finite");
            // Both lists grow together, so index k means the same point in each; the mesh builder
            // relies on that.
            result.positions.Add(new Vector3(x, y, z));
            result.colors.Add(new Vector3(((packed >> 16) & 0xFF) / 255f, ((packed >> 8) & 0xFF) / 255f, (packed & 0xFF) / 255f));
        }

        private static Bounds BoundsOf(List<Vector3> positions)
        {
            Vector3 min = positions[0], max = positions[0];
            foreach (Vector3 p in positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var bounds = new Bounds();
            bounds.SetMinMax(min, max);
            return bounds;
        }

        private static float Float(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

        private static string[] Need(Dictionary<string, string[]> header, string key) =>
            header.TryGetValue(key, out string[]? v) && v.Length > 0 ? v : throw new FormatException("the header has no " + key);

        private static int[] Ints(string[] values, int expected)
        {
            if (values.Length != expected)
                throw new FormatException("a header line does not give one value per field");
            return Array.ConvertAll(values, v =>
            {
                int n = int.Parse(v, NumberStyles.None, CultureInfo.InvariantCulture);
                // The lower bound keeps the divisor of the ASCII size check above zero; the upper
                // one limits a single field to 64 * 64 = 4096 bytes.
                return n is >= 1 and <= 64 ? n : throw new FormatException("a field size or count is out of range");
            });
        }

        // One line of ASCII, without its end; null at the end of the stream. Lines are bounded by the header limit.
        private static string? ReadLine(Stream stream)
        {
            var line = new StringBuilder();
            while (true)
            {
                // Reading byte by byte leaves the stream exactly after the line break. A buffering
                // reader would swallow the start of the binary data that follows the header.
                int b = stream.ReadByte();
                // Null means that nothing was left to read; an empty line in the middle of the
                // file comes back as "".
                if (b < 0)
                    return line.Length > 0 ? line.ToString() : null;
                if (b == '\n')
                    return line.ToString().TrimEnd('\r');
                if (line.Length >= MAX_HEADER_BYTES)
                    throw new FormatException("a line is longer than " + MAX_HEADER_BYTES + " bytes");
                line.Append((char)b);
            }
        }
    }
}
