using System;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace TessarySys.Platform.Json
{
    /// <summary>
    /// A number, held as one finite 64-bit float (NaN, infinities and text that does not parse are stored as 0).
    /// Its text form is the invariant default text of that double, e.g. "0.1", "1E+21".
    /// </summary>
    public sealed class JSONNumber : JSONNode
    {
        private readonly double _value;

        // Data-loss fix: an integer literal beyond ±2^53 that fits in long or ulong (typically a 64-bit id) cannot
        // survive as a double, so its exact value is kept too. It is what the node writes, its Value, and what
        // AsLong/AsULong read; everything else sees the double. Value and text sit in one object that few numbers
        // have: held inline, the 128-bit value and its alignment made every number node twice the size, and a state
        // copy writes thousands of them.
        private readonly Exact? _exact;

        private sealed class Exact
        {
            public Exact(Int128 value)
            {
                this.value = value;
                text = value.ToString(CultureInfo.InvariantCulture);
            }

            public readonly Int128 value;
            public readonly string text;
        }

        public JSONNumber(double value)
        {
            _value = double.IsFinite(value) ? value : 0;
        }

        /// <summary>
        /// Reads <paramref name="text"/> in the invariant culture as a floating-point number (white space around it,
        /// a sign, a decimal point and an exponent allowed); text that does not parse gives 0.
        /// </summary>
        public JSONNumber(string text)
        {
            ArgumentNullException.ThrowIfNull(text);
            _value = NumberText.ParseFloat(text);
            if (NumberText.TryParseExactInteger(text, out Int128 exact))
                _exact = new Exact(exact);
        }

        public JSONNumber(long value)
            : this(value, value)
        {
        }

        public JSONNumber(ulong value)
            : this(value, value)
        {
        }

        private JSONNumber(double rounded, Int128 exact)
        {
            _value = rounded;
            if (NumberText.NeedsExactText(exact))
                _exact = new Exact(exact);
        }

        private JSONNumber(JSONNumber other)
        {
            _value = other._value;
            _exact = other._exact;
        }

        /// <summary>A number token from the reader: the same rules as <see cref="JSONNumber(string)"/>.</summary>
        internal static JSONNumber FromUtf8(ReadOnlySpan<byte> token)
        {
            // Only a plain integer of 16 or more characters can lie beyond 2^53 (9007199254740992).
            if (token.Length >= 16 && token.IndexOfAny(".eE"u8) < 0)
                return new JSONNumber(Encoding.UTF8.GetString(token));
            return new JSONNumber(NumberText.ParseFloat(token));
        }

        public override JSONNodeType Tag => JSONNodeType.Number;

        public override string Value => _exact?.text ?? _value.ToString(CultureInfo.InvariantCulture);

        public override double AsDouble => _value;

        public override long AsLong => _exact != null ? NumberText.ToLong(_exact.value) : NumberText.ToLong(_value);

        public override ulong AsULong => _exact != null ? NumberText.ToULong(_exact.value) : NumberText.ToULong(_value);

        internal override JSONNode CloneAt(int depth) => new JSONNumber(this);

        public override void WriteTo(Utf8JsonWriter writer) => Write(writer, asElement: false);

        /// <summary>
        /// Writes the text form as a raw value: the text of a finite double (and the kept integer) is valid JSON, so
        /// the writer need not check it. An indented writer does not indent raw values, so an array element gets its
        /// new line and indentation written in front of it here (after a member name the writer's ": " is right).
        /// </summary>
        internal void Write(Utf8JsonWriter writer, bool asElement)
        {
            ArgumentNullException.ThrowIfNull(writer);
            JsonWriterOptions options = writer.Options;
            int indent = asElement && options.Indented ? options.NewLine.Length + writer.CurrentDepth * options.IndentSize : 0;
            int size = indent + 32;
            Span<byte> text = size <= 256 ? stackalloc byte[256] : new byte[size];
            int length = 0;
            if (indent > 0)
            {
                length = Encoding.UTF8.GetBytes(options.NewLine, text);
                text.Slice(length, indent - length).Fill((byte)options.IndentCharacter);
                length = indent;
            }
            if (_exact != null)
                length += Encoding.UTF8.GetBytes(_exact.text, text.Slice(length));
            else if (_value.TryFormat(text.Slice(length), out int written, default, CultureInfo.InvariantCulture))
                length += written;
            else
                throw new InvalidOperationException("A number's text did not fit its buffer.");
            writer.WriteRawValue(text.Slice(0, length), skipInputValidation: true);
        }
    }
}
