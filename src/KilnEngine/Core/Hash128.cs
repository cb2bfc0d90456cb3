using System;
using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace KilnEngine
{
    /// <summary>
    /// A 128-bit hash, used as the version of a cached package. <see cref="Compute(string)"/> is MD5 of the
    /// text's UTF-8 bytes, the first eight bytes little-endian in <see cref="u64_0"/>: fixed, so it is the same
    /// in every process and run (it is not a security measure).
    /// </summary>
    public readonly struct Hash128 : IEquatable<Hash128>
    {
        public Hash128(ulong u64_0, ulong u64_1)
        {
            this.u64_0 = u64_0;
            this.u64_1 = u64_1;
        }

        public ulong u64_0 { get; }

        public ulong u64_1 { get; }

        public bool isValid => u64_0 != 0 || u64_1 != 0;

        public static Hash128 Compute(string data)
        {
            ArgumentNullException.ThrowIfNull(data);
            Span<byte> digest = stackalloc byte[16];
            MD5.HashData(Encoding.UTF8.GetBytes(data), digest);
            return new Hash128(BinaryPrimitives.ReadUInt64LittleEndian(digest), BinaryPrimitives.ReadUInt64LittleEndian(digest[8..]));
        }

        /// <summary>32 lower-case hexadecimal digits, <see cref="u64_0"/> first.</summary>
        public override string ToString() =>
            u64_0.ToString("x16", CultureInfo.InvariantCulture) + u64_1.ToString("x16", CultureInfo.InvariantCulture);

        public bool Equals(Hash128 other) => u64_0 == other.u64_0 && u64_1 == other.u64_1;

        public override bool Equals(object? obj) => obj is Hash128 h && Equals(h);

        public override int GetHashCode() => HashCode.Combine(u64_0, u64_1);

        public static bool operator ==(Hash128 a, Hash128 b) => a.Equals(b);

        public static bool operator !=(Hash128 a, Hash128 b) => !a.Equals(b);
    }
}
