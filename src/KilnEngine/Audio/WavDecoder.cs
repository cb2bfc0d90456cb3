/*
 * Turns a whole WAV file held in memory into an AudioClip of interleaved float samples. Decode
 * checks the header, then walks the chunks in file order, keeping the fields of the format chunk
 * until it meets the data chunk, which it hands to DecodeSamples. That method validates the
 * format, scales each sample to float and builds the clip. No state is kept between calls, and
 * input that is malformed or unsupported ends in an AudioDecodingException.
 */
using System;
using System.Buffers.Binary;

namespace KilnEngine
{
    /// <summary>RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and IEEE float of 32 or 64 bits, plain or extensible.</summary>
    internal static class WavDecoder
    {
        private const ushort FORMAT_PCM = 1;
        private const ushort FORMAT_FLOAT = 3;
        private const ushort FORMAT_EXTENSIBLE = 0xFFFE;

        /// <summary>
        /// The length test comes first so that the slices cannot run past short input. Bytes 4 to
        /// 7, the RIFF size, are not checked.
        /// </summary>
        public static bool LooksLikeWav(ReadOnlySpan<byte> data) =>
            data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8);

        public static AudioClip Decode(ReadOnlySpan<byte> data, string name)
        {
            if (!LooksLikeWav(data))
                throw new AudioDecodingException("Not a WAV file: the RIFF/WAVE header is missing.");
            ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
            int rate = 0;
            bool haveFormat = false;
            int pos = 12;
            // A chunk header takes 8 bytes; fewer left over at the end are ignored.
            while (pos + 8 <= data.Length)
            {
                ReadOnlySpan<byte> id = data.Slice(pos, 4);
                // Read unsigned, so a size of 0xFFFFFFFF counts as too large rather than negative.
                // With a body starting at byte 44 of a 100-byte file, it is cut to 56.
                uint declared = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
                int bodyStart = pos + 8;
                // Writers that stream often leave the size unset or too large: take what is there.
                int size = (int)Math.Min(declared, (uint)(data.Length - bodyStart));
                ReadOnlySpan<byte> body = data.Slice(bodyStart, size);
                if (id.SequenceEqual("fmt "u8))
                {
                    if (size < 16)
                        throw new AudioDecodingException("WAV format chunk is too short.");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                    channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                    // Rates above int.MaxValue turn negative here and are refused in
                    // DecodeSamples.
                    rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                    blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
                    bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                    // Only the format tag is replaced; bits keeps the container width read at
                    // offset 14.
                    if (format == FORMAT_EXTENSIBLE)
                    {
                        if (size < 40)
                            throw new AudioDecodingException("WAV extensible format chunk is too short.");
                        // The sub-format GUID starts with the plain format tag.
                        format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                    }
                    haveFormat = true;
                }
                else if (id.SequenceEqual("data"u8))
                {
                    if (!haveFormat)
                        throw new AudioDecodingException("WAV data chunk comes before its format chunk.");
                    // The first data chunk ends the walk, so later chunks are never read.
                    return DecodeSamples(body, format, channels, rate, bits, blockAlign, name);
                }
                // Chunks are padded to an even length.
                pos = bodyStart + size + (size & 1);
            }
            throw new AudioDecodingException(haveFormat ? "WAV file has no data chunk." : "WAV file has no format chunk.");
        }

        private static AudioClip DecodeSamples(ReadOnlySpan<byte> body, ushort format, ushort channels, int rate, ushort bits, ushort blockAlign, string name)
        {
            if (channels == 0)
                throw new AudioDecodingException("WAV file declares no channels.");
            if (rate <= 0)
                throw new AudioDecodingException("WAV file declares a sample rate of " + rate + ".");
            bool supported = (format == FORMAT_PCM && bits is 8 or 16 or 24 or 32) || (format == FORMAT_FLOAT && bits is 32 or 64);
            if (!supported)
                throw new AudioDecodingException("Unsupported WAV encoding: format " + format + " with " + bits + " bits per sample.");
            int bytesPerSample = bits / 8;
            int frameBytes = bytesPerSample * channels;
            // Samples are read as tightly packed, so padded frames are refused. frameBytes cannot
            // be zero here, as channels and bits were checked above.
            if (blockAlign != frameBytes)
                throw new AudioDecodingException("WAV block alignment " + blockAlign + " does not match " + channels + " channels of " + bits + " bits.");
            int frames = body.Length / frameBytes; // a cut-off last frame is dropped
            var samples = new float[frames * channels];
            for (int i = 0; i < samples.Length; i++)
            {
                ReadOnlySpan<byte> s = body.Slice(i * bytesPerSample, bytesPerSample);
                // Integer samples are divided by half their range, giving -1 up to about 1; float
                // samples keep their value, even beyond that range. For 24 bits, the shift up and
                // back down extends the sign: FF FF FF becomes -1, not 16777215.
                samples[i] = format == FORMAT_FLOAT
                    ? (bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(s) : (float)BinaryPrimitives.ReadDoubleLittleEndian(s))
                    : bits switch
                    {
                        8 => (s[0] - 128) / 128f, // 8-bit PCM alone is unsigned
                        16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                        24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                        _ => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
                    };
                // Also catches a 64-bit sample too large for a float, which the cast turns into
                // infinity.
                if (!float.IsFinite(samples[i]))
                    throw new AudioDecodingException("WAV file holds a float sample that is not a finite number.");
            }
            return AudioClip.FromSamples(name, samples, channels, rate);
        }
    }
}
