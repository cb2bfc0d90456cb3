using System;
using System.Text.Json;

namespace TessarySys.Platform.Json
{
    /// <summary>
    /// JSON null. Its text "null" is neither a number nor a boolean: it reads as 0 and false. Every null node
    /// equals every other one and C# null, so the shared <see cref="Instance"/> can serve for all.
    /// </summary>
    public sealed class JSONNull : JSONNode
    {
        public static readonly JSONNull Instance = new JSONNull();

        public override JSONNodeType Tag => JSONNodeType.Null;

        public override string Value => "null";

        public override bool AsBool => false;

        // Immutable and equal to every other null node, so sharing it is a faithful copy.
        internal override JSONNode CloneAt(int depth) => this;

        public override void WriteTo(Utf8JsonWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            writer.WriteNullValue();
        }
    }
}
