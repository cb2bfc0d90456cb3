using System;
using System.Text.Json;

namespace TessarySys.Platform.Json
{
    /// <summary>
    /// What a lookup of a missing member or element gives. It equals null, reads as empty text, 0 and false, reads
    /// as an empty array so loops over a missing list just do nothing, and its indexers give itself again.
    /// </summary>
    internal sealed class JSONAbsent : JSONNode
    {
        public static readonly JSONAbsent Instance = new JSONAbsent();

        private JSONAbsent()
        {
        }

        public override JSONNodeType Tag => JSONNodeType.Absent;

        public override string Value => "";

        public override bool AsBool => false;

        // Fresh each time, so that nothing added to it is shared.
        public override JSONArray AsArray => new JSONArray();

        internal override JSONNode CloneAt(int depth) => this;

        // A member whose value is absent is written as null.
        public override void WriteTo(Utf8JsonWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            writer.WriteNullValue();
        }
    }
}
