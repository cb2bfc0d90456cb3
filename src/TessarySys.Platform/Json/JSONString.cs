using System;
using System.Text.Json;

namespace TessarySys.Platform.Json
{
    /// <summary>A string; its <see cref="JSONNode.Value"/> is the string itself.</summary>
    public sealed class JSONString : JSONNode
    {
        private readonly string _value;

        /// <summary>A shared empty string for writers of many values (state JSON): a string node cannot change,
        /// so one node may stand in many trees.</summary>
        public static readonly JSONString Empty = new JSONString(string.Empty);

        public JSONString(string value)
        {
            ArgumentNullException.ThrowIfNull(value);
            _value = value;
        }

        public override JSONNodeType Tag => JSONNodeType.String;

        public override string Value => _value;

        internal override JSONNode CloneAt(int depth) => new JSONString(_value);

        public override void WriteTo(Utf8JsonWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            writer.WriteStringValue(_value);
        }
    }
}
