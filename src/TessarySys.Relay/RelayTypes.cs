using System;
using System.Collections.Concurrent;
using System.IO;

namespace TessarySys.Relay
{
    /// <summary>Writes a custom value's payload to the stream and gives the number of bytes written.</summary>
    public delegate int RelaySerializeMethod(Stream output, object value);

    /// <summary>Reads a custom value from exactly <paramref name="length"/> bytes of the stream.</summary>
    public delegate object RelayDeserializeMethod(Stream input, int length);

    /// <summary>
    /// The custom value types of this process, each under a one-byte code. The table is the same for every client
    /// of the process and is filled once at start, so it is process-wide. A code nobody registered is read as a
    /// <see cref="RelayCustomValue"/>, which is how the relay carries values it has no types for.
    /// </summary>
    public static class RelayTypes
    {
        private static readonly ConcurrentDictionary<byte, Entry> s_byCode = new ConcurrentDictionary<byte, Entry>();
        private static readonly ConcurrentDictionary<Type, Entry> s_byType = new ConcurrentDictionary<Type, Entry>();

        internal sealed record Entry(byte code, Type type, RelaySerializeMethod serialize, RelayDeserializeMethod deserialize);

        /// <summary>Registers a type; false when its code or type is taken already (the first registration holds).</summary>
        public static bool Register(Type type, byte code, RelaySerializeMethod serialize, RelayDeserializeMethod deserialize)
        {
            ArgumentNullException.ThrowIfNull(type);
            ArgumentNullException.ThrowIfNull(serialize);
            ArgumentNullException.ThrowIfNull(deserialize);
            var entry = new Entry(code, type, serialize, deserialize);
            if (!s_byCode.TryAdd(code, entry))
                return false;
            if (!s_byType.TryAdd(type, entry))
            {
                s_byCode.TryRemove(code, out _);
                return false;
            }
            return true;
        }

        public static bool IsRegistered(Type type) => s_byType.ContainsKey(type);

        internal static bool TryGet(Type type, out Entry? entry) => s_byType.TryGetValue(type, out entry);

        internal static bool TryGet(byte code, out Entry? entry) => s_byCode.TryGetValue(code, out entry);
    }
}
