using System;
using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace TessarySys.Platform.Json
{
    /// <summary>
    /// A node of a JSON document. Reading a member or element that is not there gives an absent node rather than
    /// null or an exception, so lookups can be chained (<c>root["a"]["b"][0]</c>); the absent node compares equal
    /// to null.
    /// </summary>
    public abstract class JSONNode
    {
        /// <summary>Deepest nesting <see cref="Parse(string)"/> accepts; guards the stack against hostile input.</summary>
        public const int MaxDepth = 256;

        /// <summary>
        /// Deepest nesting <see cref="Clone"/> copies (the same as the writer's default). A tree built in code that
        /// goes deeper most likely contains itself.
        /// </summary>
        internal const int MAX_COPY_DEPTH = 1000;

        // Keeps non-ASCII text readable. Safe only for JSON text (our own files and UI), not for embedding in HTML.
        private static readonly JavaScriptEncoder s_outputEncoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

        // The node kinds are fixed; other code relies on exactly these.
        private protected JSONNode()
        {
        }

        public abstract JSONNodeType Tag { get; }

        public bool IsObject => Tag == JSONNodeType.Object;
        public bool IsArray => Tag == JSONNodeType.Array;
        public bool IsString => Tag == JSONNodeType.String;
        public bool IsNumber => Tag == JSONNodeType.Number;
        public bool IsBoolean => Tag == JSONNodeType.Boolean;

        /// <summary>True for the null node and for the absent node.</summary>
        public bool IsNull => Tag is JSONNodeType.Null or JSONNodeType.Absent;

        public bool IsAbsent => Tag == JSONNodeType.Absent;

        /// <summary>
        /// The node's text: a string's characters, a number's text form, "true"/"false", "null"; the absent node,
        /// objects and arrays have the empty text.
        /// </summary>
        public abstract string Value { get; }

        /// <summary>Members of an object, elements of an array, 0 for every other node.</summary>
        public virtual int Count => 0;

        /// <summary>The member named <paramref name="key"/>; the absent node on nodes that are not objects.</summary>
        [AllowNull]
        public virtual JSONNode this[string key]
        {
            get
            {
                ArgumentNullException.ThrowIfNull(key);
                return JSONAbsent.Instance;
            }
            set => throw new InvalidOperationException($"A {Tag} node has no members to set.");
        }

        /// <summary>The element at <paramref name="index"/>; the absent node on nodes that are not arrays.</summary>
        [AllowNull]
        public virtual JSONNode this[int index]
        {
            get => JSONAbsent.Instance;
            set => throw new InvalidOperationException($"A {Tag} node has no elements to set.");
        }

        /// <summary>A number's value; for other nodes the text value read as a floating-point number, 0 when it does not parse.</summary>
        public virtual double AsDouble => NumberText.ParseFloat(Value);

        public float AsFloat => (float)AsDouble;

        /// <summary><see cref="AsDouble"/> with its fraction dropped toward zero, saturating at the ends of int.</summary>
        public int AsInt => NumberText.ToInt(AsDouble);

        /// <summary>
        /// A number's value with its fraction dropped toward zero, saturating at the ends of long; for other nodes the
        /// text value read as a 64-bit integer, 0 when it does not parse.
        /// </summary>
        public virtual long AsLong =>
            long.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : 0;

        /// <summary>As <see cref="AsLong"/>, saturating at 0 and ulong.MaxValue.</summary>
        public virtual ulong AsULong =>
            ulong.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out ulong value) ? value : 0;

        /// <summary>
        /// A boolean's value; false for the null and absent nodes. Any other node reads its text: "true" or "false" in
        /// any letter case, otherwise true when the text is not empty. So the number 0 (text "0") reads as true.
        /// </summary>
        public virtual bool AsBool
        {
            get
            {
                string text = Value;
                if (text.Equals("true", StringComparison.OrdinalIgnoreCase))
                    return true;
                if (text.Equals("false", StringComparison.OrdinalIgnoreCase))
                    return false;
                return text.Length != 0;
            }
        }

        /// <summary>This node when it is an array, a fresh empty array for the absent node, otherwise null.</summary>
        public virtual JSONArray? AsArray => null;

        /// <summary>This node when it is an object, otherwise null.</summary>
        public virtual JSONObject? AsObject => null;

        /// <summary>A deep copy.</summary>
        public JSONNode Clone() => CloneAt(0);

        internal abstract JSONNode CloneAt(int depth);

        private protected static void CheckCopyDepth(int depth)
        {
            if (depth >= MAX_COPY_DEPTH)
                throw new InvalidOperationException($"The tree is nested deeper than {MAX_COPY_DEPTH}; does it contain itself?");
        }

        /// <summary>Writes the node as one JSON value (the absent node as null).</summary>
        public abstract void WriteTo(Utf8JsonWriter writer);

        /// <summary>Compact JSON text.</summary>
        public override string ToString() => ToString(0);

        /// <summary>JSON text, indented by two spaces when <paramref name="indented"/>.</summary>
        public string ToString(bool indented) => ToString(indented ? 2 : 0);

        /// <summary>JSON text indented by <paramref name="indentSpaces"/> (0 to 127); 0 gives compact text.</summary>
        public string ToString(int indentSpaces)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(indentSpaces);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(indentSpaces, 127);
            ArrayBufferWriter<byte> buffer = TakeTextBuffer();
            try
            {
                using (var writer = new Utf8JsonWriter(buffer, WriterOptions(indentSpaces)))
                {
                    WriteTo(writer);
                }
                return Encoding.UTF8.GetString(buffer.WrittenSpan);
            }
            finally
            {
                ReturnTextBuffer(buffer);
            }
        }

        /// <summary>Appends the compact JSON text of <see cref="ToString()"/> as UTF-8, byte for byte what that
        /// text encodes to, without making the text: for JSON that leaves as bytes (a 50 KB text would be a
        /// 100 KB string on the large object heap).</summary>
        public void WriteCompactUtf8(IBufferWriter<byte> output)
        {
            ArgumentNullException.ThrowIfNull(output);
            using var writer = new Utf8JsonWriter(output, WriterOptions(0));
            WriteTo(writer);
        }

        /// <summary>Writes the compact JSON text as UTF-8 (as <see cref="WriteCompactUtf8(IBufferWriter{byte})"/>)
        /// into the thread's reused text buffer and hands it to <paramref name="use"/>, whose span is readable only
        /// during the call.</summary>
        public void UseCompactUtf8<TState>(TState state, ReadOnlySpanAction<byte, TState> use)
        {
            ArgumentNullException.ThrowIfNull(use);
            ArrayBufferWriter<byte> buffer = TakeTextBuffer();
            try
            {
                WriteCompactUtf8(buffer);
                use(buffer.WrittenSpan, state);
            }
            finally
            {
                ReturnTextBuffer(buffer);
            }
        }

        // The thread's buffer is taken out of its slot while in use, so a nested call makes its own.
        private static ArrayBufferWriter<byte> TakeTextBuffer()
        {
            ArrayBufferWriter<byte> buffer = s_textBuffer ?? new ArrayBufferWriter<byte>(256);
            s_textBuffer = null;
            return buffer;
        }

        private static void ReturnTextBuffer(ArrayBufferWriter<byte> buffer)
        {
            if (buffer.Capacity <= KEPT_TEXT_BUFFER_BYTES)
            {
                buffer.ResetWrittenCount();
                s_textBuffer = buffer;
            }
        }

        private static JsonWriterOptions WriterOptions(int indentSpaces)
        {
            var options = new JsonWriterOptions
            {
                Encoder = s_outputEncoder,
                Indented = indentSpaces > 0,
                // Same text on every platform.
                NewLine = "\n",
            };
            if (indentSpaces > 0)
                options.IndentSize = indentSpaces;
            return options;
        }

        // The text of a large tree grew a fresh buffer from 256 bytes each time (a 48 KB state copy allocated
        // about 128 KB on the way); each thread keeps the last one, unless it grew past this.
        private const int KEPT_TEXT_BUFFER_BYTES = 1 << 20;

        [ThreadStatic] private static ArrayBufferWriter<byte>? s_textBuffer;

        /// <summary>Parses one JSON value; throws <see cref="JSONParseException"/> for malformed text.</summary>
        public static JSONNode Parse(string json)
        {
            ArgumentNullException.ThrowIfNull(json);
            return JSONParser.Parse(Encoding.UTF8.GetBytes(json));
        }

        /// <summary>Parses one JSON value from UTF-8 (a leading byte order mark is skipped).</summary>
        public static JSONNode Parse(ReadOnlySpan<byte> utf8) => JSONParser.Parse(utf8);

        // Nodes are mutable, so equality is identity, except that every null-like node (null, absent) equals
        // every other one and C# null: that is what makes "node == null" test for a missing member.
        public override bool Equals(object? obj) =>
            ReferenceEquals(this, obj) || (IsNull && (obj is null || obj is JSONNode { IsNull: true }));

        public override int GetHashCode() => IsNull ? 0 : RuntimeHelpers.GetHashCode(this);

        public static bool operator ==(JSONNode? left, object? right) =>
            left is null ? right is null || right is JSONNode { IsNull: true } : left.Equals(right);

        public static bool operator !=(JSONNode? left, object? right) => !(left == right);

        public static implicit operator JSONNode(string? value) => value is null ? JSONNull.Instance : new JSONString(value);

        public static implicit operator JSONNode(double value) => new JSONNumber(value);

        public static implicit operator JSONNode(float value) => new JSONNumber((double)value);

        public static implicit operator JSONNode(int value) => new JSONNumber((double)value);

        public static implicit operator JSONNode(long value) => new JSONNumber(value);

        public static implicit operator JSONNode(bool value) => new JSONBool(value);
    }
}
