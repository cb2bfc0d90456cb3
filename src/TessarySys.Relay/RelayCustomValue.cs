using System;

namespace TessarySys.Relay
{
    /// <summary>A value of a custom type whose code this process has not registered (the relay never registers
    /// any): kept as its code and payload and written back unchanged.</summary>
    public sealed class RelayCustomValue : IEquatable<RelayCustomValue>
    {
        public RelayCustomValue(byte code, byte[] payload)
        {
            this.code = code;
            this.payload = payload ?? throw new ArgumentNullException(nameof(payload));
        }

        public byte code { get; }

        public byte[] payload { get; }

        public bool Equals(RelayCustomValue? other) => other != null && other.code == code && other.payload.AsSpan().SequenceEqual(payload);

        public override bool Equals(object? obj) => Equals(obj as RelayCustomValue);

        public override int GetHashCode() => HashCode.Combine(code, payload.Length);

        public override string ToString() => "RelayCustomValue[" + code + ", " + payload.Length + " bytes]";
    }
}
