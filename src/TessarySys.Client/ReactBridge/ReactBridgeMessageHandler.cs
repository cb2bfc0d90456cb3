using System;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>One incoming bridge message, read from its envelope; read-only once made.</summary>
    public sealed class ReactBridgeMessageHandler
    {
        /// <summary>The "seq" value of a message the engine drops.</summary>
        public const string SEQ_END = "end";

        // The JSON object model's absent node, which its own type keeps to itself.
        private static readonly JSONNode s_absent = new JSONObject()["data"];

        public ReactBridgeMessageHandler(int id, string? seq, string? name, JSONNode data)
        {
            this.id = id;
            this.seq = seq;
            this.name = name;
            this.data = data ?? s_absent;
        }

        /// <summary>The sender's message number; read, never used.</summary>
        public int id { get; }

        public string? seq { get; }

        public string? name { get; }

        /// <summary>The payload; an absent "data" reads as the absent node, whose keys all read as empty.</summary>
        public JSONNode data { get; }

        /// <summary>Reads an envelope by the JSON object model's rules; text that is not JSON throws.</summary>
        public static ReactBridgeMessageHandler Deserialize(string text)
        {
            JSONNode json = JSONNode.Parse(text);
            return new ReactBridgeMessageHandler(json["id"].AsInt, NullableText(json["seq"]), NullableText(json["name"]), json["data"]);
        }

        /// <summary>
        /// Reads an envelope from the host, refusing text that is not a JSON object and fields of the wrong kinds
        /// ("id" a number, "seq" a text or null, "name" a text; "data" may be anything or absent), so that no
        /// conversion rule turns a malformed envelope into a message. <paramref name="problem"/> says what was wrong.
        /// </summary>
        public static bool TryRead(string text, out ReactBridgeMessageHandler? handler, out string? problem)
        {
            handler = null;
            JSONNode json;
            try
            {
                json = JSONNode.Parse(text);
            }
            catch (JSONParseException)
            {
                problem = "not JSON";
                return false;
            }
            if (!json.IsObject)
            {
                problem = "not a JSON object";
                return false;
            }
            JSONNode id = json["id"];
            if (!id.IsAbsent && !id.IsNumber)
            {
                problem = "\"id\" is not a number";
                return false;
            }
            JSONNode seq = json["seq"];
            if (!seq.IsNull && !seq.IsString)
            {
                problem = "\"seq\" is not a text";
                return false;
            }
            JSONNode name = json["name"];
            if (!name.IsString)
            {
                problem = "\"name\" is not a text";
                return false;
            }
            problem = null;
            handler = new ReactBridgeMessageHandler(id.AsInt, NullableText(seq), name.Value, json["data"]);
            return true;
        }

        private static string? NullableText(JSONNode node) => node.IsNull ? null : node.Value;

        public override string ToString() => "ReactBridgeMessageHandler[id=" + id + ", name=" + name + "]";
    }
}
