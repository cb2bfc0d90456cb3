using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>An outgoing bridge message: a snake-case name and its payload, sent at once by its sender.</summary>
    public sealed class ReactBridgeMessage
    {
        public ReactBridgeMessage(string name, JSONNode? data = null)
        {
            this.name = name;
            this.data = data;
        }

        public string name { get; }

        /// <summary>The payload; none is written as JSON null.</summary>
        public JSONNode? data { get; set; }

        public override string ToString() => "ReactBridgeMessage[name=" + name + "]";
    }
}
