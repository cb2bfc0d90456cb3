/*
 * Chooses one URL out of four slots by walking a fixed chain: TryGet tests a variant's slot and
 * asks Fallback for the next until a URL is found or None is reached. LowRes and TexturesOnly both
 * lead to Compressed, and that to Uncompressed, so neither of the first two ever replaces another
 * variant.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>The alternative files of a room model; each may be absent.</summary>
    public struct ModelAlternativeUrls
    {
        public string? uncompressed;
        public string? compressed;
        public string? lowRes;
        public string? texturesOnly;

        public enum Variant
        {
            None = 0,
            Uncompressed = 1,
            Compressed = 2,
            LowRes = 3,
            TexturesOnly = 4,
        }

        /// <summary>The URL of the preferred variant, else of its fallbacks in turn; false once none is left.</summary>
        public readonly bool TryGet(Variant preferred, out Variant actual, out string? value)
        {
            // None passes this check and gives false at once, because the loop below does not run.
            if (preferred < Variant.None || preferred > Variant.TexturesOnly)
                throw new ArgumentOutOfRangeException(nameof(preferred), preferred, null);
            actual = preferred;
            value = null;
            // With only uncompressed set, LowRes steps to Compressed and then Uncompressed, and
            // actual reports Uncompressed. With nothing set, actual ends as None and value stays
            // null.
            while (actual != Variant.None)
            {
                string? url = actual switch
                {
                    Variant.Uncompressed => uncompressed,
                    Variant.Compressed => compressed,
                    Variant.LowRes => lowRes,
                    _ => texturesOnly,
                };
                // A blank URL counts as absent, so the search moves on.
                if (!string.IsNullOrWhiteSpace(url))
                {
                    value = url;
                    return true;
                }
                actual = Fallback(actual);
            }
            return false;
        }

        public static Variant Fallback(Variant current) => current switch
        {
            Variant.None => Variant.None,
            Variant.Uncompressed => Variant.None,
            Variant.Compressed => Variant.Uncompressed,
            Variant.LowRes => Variant.Compressed,
            Variant.TexturesOnly => Variant.Compressed,
            _ => throw new ArgumentOutOfRangeException(nameof(current), current, null),
        };
    }
}
