using System;
using System.Text.Json;

namespace TessarySys.Platform.Json
{
    /// <summary>A boolean; its text is "true" or "false", as written in JSON.</summary>
    public sealed class JSONBool : JSONNode
    {
        private readonly bool _value;

        /// <summary>Shared nodes for writers of many values (state JSON): a boolean node cannot change, so one
        /// node may stand in many trees.</summary>
        public static readonly JSONBool True = new JSONBool(true);

        public static readonly JSONBool False = new JSONBool(false);

        public JSONBool(bool value)
        {
            _value = value;
        }

        public override JSONNodeType Tag => JSONNodeType.Boolean;

        public override string Value => _value ? "true" : "false";

        public override bool AsBool => _value;

        internal override JSONNode CloneAt(int depth) => new JSONBool(_value);

        public override void WriteTo(Utf8JsonWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            writer.WriteBooleanValue(_value);
        }
    }
}
