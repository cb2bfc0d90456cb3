using System;
using System.Text;

namespace TessarySys.Client
{
    /// <summary>
    /// A string hash that is the same in every process, build and machine, for seeds and keys that other clients
    /// or later runs must reproduce (string.GetHashCode is randomised per process). 32-bit FNV-1a over the text's
    /// UTF-8 bytes; changing it changes what users see, so the tests pin its values.
    /// </summary>
    public static class StableHash
    {
        private const uint FNV_OFFSET_BASIS = 2166136261;
        private const uint FNV_PRIME = 16777619;

        /// <summary>The hash of the text; 0 for none.</summary>
        public static int Of(string? text)
        {
            if (text == null)
                return 0;
            uint hash = FNV_OFFSET_BASIS;
            Span<byte> buffer = stackalloc byte[256];
            int offset = 0;
            while (offset < text.Length)
            {
                // Whole characters per chunk (never a split surrogate pair), so the bytes equal one full encoding.
                int count = Math.Min(64, text.Length - offset);
                if (count < text.Length - offset && char.IsHighSurrogate(text[offset + count - 1]))
                    count--;
                int written = Encoding.UTF8.GetBytes(text.AsSpan(offset, count), buffer);
                foreach (byte b in buffer.Slice(0, written))
                    hash = (hash ^ b) * FNV_PRIME;
                offset += count;
            }
            return unchecked((int)hash);
        }
    }
}
