using System;

namespace TessarySys.BinarySerialization
{
    /// <summary>
    /// The texts a session decoded last, by the hash of their UTF-8 bytes, one per slot: a short text received again
    /// (a peer's value flipping between a few states) is the string decoded before instead of a new one. Strings
    /// cannot change, so sharing one is invisible. A slot is taken only by the text that encodes back to exactly the
    /// received bytes, and a new text just replaces a slot's, so what peers send cannot make it grow or hold more
    /// than its slots.
    /// </summary>
    internal sealed class ShortTextCache
    {
        /// <summary>Longer texts are decoded anew each time.</summary>
        public const int MAX_BYTES = 32;

        private const int SLOTS = 256;

        private readonly string?[] _texts = new string?[SLOTS];

        public string Get(ReadOnlySpan<byte> utf8)
        {
            if (utf8.Length > MAX_BYTES)
                return NoAllocBitConverter.Utf8.GetString(utf8);
            // FNV-1a: in-process only, never stored or sent.
            uint hash = 2166136261;
            foreach (byte b in utf8)
                hash = (hash ^ b) * 16777619;
            ref string? slot = ref _texts[(hash ^ (hash >> 16)) & (SLOTS - 1)];
            if (slot != null && Encodes(slot, utf8))
                return slot;
            string text = NoAllocBitConverter.Utf8.GetString(utf8);
            slot = text;
            return text;
        }

        // Decoded texts hold no lone surrogates, so a text that encodes to these bytes is what they decode to.
        private static bool Encodes(string text, ReadOnlySpan<byte> utf8)
        {
            if (text.Length > utf8.Length)
                return false;
            Span<byte> encoded = stackalloc byte[MAX_BYTES * 3];
            return NoAllocBitConverter.Utf8.TryGetBytes(text, encoded, out int written) && encoded.Slice(0, written).SequenceEqual(utf8);
        }
    }
}
