using System;
using System.IO;
using System.Text;
using System.Text.Json;

namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// Graphs carried in packages: a component record of kind "ScriptMachine" whose data holds the stored graph under
    /// "graph" puts a machine running that graph on the record's node. A graph the reader refuses adds no machine and
    /// refuses nothing else of the package; its faults are logged with its name.
    /// </summary>
    public static class GraphComponentRecords
    {
        public const string KIND = "ScriptMachine";

        /// <summary>Lets this client's packages carry graphs and the variables they declare.</summary>
        public static void Register()
        {
            AssetBundleComponents.Register(KIND, Add);
            GraphVariableRecords.Register();
        }

        private static void Add(GameObject target, JsonElement data)
        {
            if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty("graph", out JsonElement document))
                throw new FormatException("a ScriptMachine record holds its graph under \"graph\"");
            Graph? graph = GraphDocument.Load(document.GetRawText(), target.name);
            if (graph == null)
                return;
            target.AddComponent<ScriptMachine>().graph = graph;
        }

        /// <summary>The component record that carries <paramref name="graph"/> on <paramref name="node"/>, as JSON text.</summary>
        public static string Record(string node, Graph graph)
        {
            using var stream = new MemoryStream();
            using (var w = new Utf8JsonWriter(stream))
            {
                w.WriteStartObject();
                w.WriteString("node", node);
                w.WriteString("type", KIND);
                w.WriteStartObject("data");
                w.WritePropertyName("graph");
                w.WriteRawValue(GraphDocument.Write(graph));
                w.WriteEndObject();
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(stream.ToArray());
        }
    }
}
