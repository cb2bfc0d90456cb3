/*
 * Answers a request for stored content by settling the status and headers first, then copying the
 * chosen bytes from the stream to the response. WriteBodyAsync hands the "Range" header to
 * TryParse, which does pure text and number work and returns an Outcome plus inclusive first and
 * last offsets. Whole keeps the default span, Range narrows it, and Unsatisfiable ends the answer
 * without a body. The headers must be complete before the first body write, since they can't
 * change once the response has started.
 */
using System;
using System.Globalization;
using System.IO;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The body of a stored file: whole, or the one byte range a "Range" header asks for (206 with its
    /// "Content-Range"; 416 when it lies outside the file). Several ranges, or a conditional "If-Range", get the
    /// whole file, which a client must accept. Every answer says that byte ranges are served.
    /// </summary>
    internal static class FileRanges
    {
        /// <summary>
        /// Needs a seekable stream, because it reads Length and seeks. The stream is not disposed
        /// here, so that stays with the caller.
        /// </summary>
        public static async Task WriteBodyAsync(HttpContext context, Stream stream)
        {
            HttpResponse response = context.Response;
            long length = stream.Length;
            response.Headers["Accept-Ranges"] = "bytes";
            // A "Range" header sent more than once counts as none, which leads to the whole file.
            string? header = context.Request.Headers.Range.Count == 1 ? context.Request.Headers.Range[0] : null;
            long start = 0;
            long end = length - 1;
            if (header != null && context.Request.Headers.IfRange.Count == 0)
            {
                switch (TryParse(header, length, out long from, out long to))
                {
                    case Outcome.Unsatisfiable:
                        response.StatusCode = StatusCodes.Status416RangeNotSatisfiable;
                        response.Headers["Content-Range"] = "bytes */" + length.ToString(CultureInfo.InvariantCulture);
                        response.ContentLength = 0;
                        return;
                    case Outcome.Range:
                        start = from;
                        end = to;
                        response.StatusCode = StatusCodes.Status206PartialContent;
                        response.Headers["Content-Range"] = "bytes " + from.ToString(CultureInfo.InvariantCulture) + "-" + to.ToString(CultureInfo.InvariantCulture)
                            + "/" + length.ToString(CultureInfo.InvariantCulture);
                        break;
                }
            }
            // Both offsets are inclusive, hence the + 1: "bytes=0-99" gives 100 bytes.
            long count = length == 0 ? 0 : end - start + 1;
            response.ContentLength = count;
            // HEAD leaves only here, so it gets the same status and length headers as GET.
            if (HttpMethods.IsHead(context.Request.Method) || count == 0)
                return;
            stream.Seek(start, SeekOrigin.Begin);
            byte[] buffer = new byte[64 * 1024];
            long left = count;
            while (left > 0)
            {
                // Capping the read at what is left stops the copy at the end of the range, not the
                // end of the file.
                int read = await stream.ReadAsync(buffer.AsMemory(0, (int)Math.Min(buffer.Length, left)), context.RequestAborted);
                // The stream ended before the promised count; without this exit the loop would
                // never finish.
                if (read == 0)
                    break;
                await response.Body.WriteAsync(buffer.AsMemory(0, read), context.RequestAborted);
                left -= read;
            }
        }

        internal enum Outcome
        {
            /// <summary>No single byte range: the whole file is served.</summary>
            Whole,
            Range,
            Unsatisfiable,
        }

        /// <summary>One "bytes=" range: "a-b", "a-" or "-n", clipped to the file; anything malformed is ignored.</summary>
        internal static Outcome TryParse(string header, long length, out long from, out long to)
        {
            from = 0;
            to = length - 1;
            const string unit = "bytes=";
            if (!header.StartsWith(unit, StringComparison.OrdinalIgnoreCase))
                return Outcome.Whole;
            string ranges = header.Substring(unit.Length).Trim();
            if (ranges.Contains(',', StringComparison.Ordinal))
                return Outcome.Whole;
            int dash = ranges.IndexOf('-');
            if (dash < 0)
                return Outcome.Whole;
            string first = ranges.Substring(0, dash).Trim();
            string last = ranges.Substring(dash + 1).Trim();
            if (first.Length == 0)
            {
                // NumberStyles.None accepts digits only, so a sign, an inner space or a number too
                // big for long makes the header malformed.
                if (!long.TryParse(last, NumberStyles.None, CultureInfo.InvariantCulture, out long suffix))
                    return Outcome.Whole;
                if (suffix == 0 || length == 0)
                    return Outcome.Unsatisfiable;
                // With length 1000, "-200" gives 800-999, while "-5000" is held at 0 and covers
                // the whole file, still as a range.
                from = Math.Max(0, length - suffix);
                return Outcome.Range;
            }
            if (!long.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out from))
                return Outcome.Whole;
            if (last.Length > 0)
            {
                if (!long.TryParse(last, NumberStyles.None, CultureInfo.InvariantCulture, out long lastByte) || lastByte < from)
                    return Outcome.Whole;
                // With length 1000, "900-5000" becomes 900-999; an open "900-" keeps the preset
                // last offset.
                to = Math.Min(lastByte, length - 1);
            }
            // Comes after the check for a reversed range, so "2000-1500" is ignored as malformed,
            // while "2000-" on 1000 bytes is unsatisfiable. An empty file ends here for every
            // well-formed start.
            if (from >= length)
                return Outcome.Unsatisfiable;
            return Outcome.Range;
        }
    }
}
