using System;
using System.IO;
using System.Text;

namespace KilnEngine
{
    /// <summary>
    /// A text or binary resource. Immutable: <see cref="bytes"/> returns a new copy on every call, so
    /// callers may change what they get without affecting anyone else.
    /// </summary>
    public sealed class TextAsset
    {
        private readonly byte[] _bytes;
        private string? _text;

        /// <summary>Wraps a copy of <paramref name="bytes"/>.</summary>
        public TextAsset(string name, byte[] bytes)
        {
            this.name = name ?? throw new ArgumentNullException(nameof(name));
            _bytes = (byte[])(bytes ?? throw new ArgumentNullException(nameof(bytes))).Clone();
        }

        /// <summary>Holds <paramref name="text"/> as UTF-8.</summary>
        public TextAsset(string name, string text)
        {
            this.name = name ?? throw new ArgumentNullException(nameof(name));
            _text = text ?? throw new ArgumentNullException(nameof(text));
            _bytes = Encoding.UTF8.GetBytes(text);
        }

        /// <summary>The name it was loaded by.</summary>
        public string name { get; }

        /// <summary>The content as text: UTF-8 unless a byte order mark says otherwise (the mark is dropped).</summary>
        public string text => _text ??= Decode(_bytes);

        /// <summary>A fresh copy of the raw content.</summary>
        public byte[] bytes => (byte[])_bytes.Clone();

        /// <summary>Length of the raw content, without copying it.</summary>
        public long dataSize => _bytes.LongLength;

        public override string ToString() => text;

        internal static string Decode(byte[] data)
        {
            using var reader = new StreamReader(new MemoryStream(data, writable: false), Encoding.UTF8,
                detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
    }
}
