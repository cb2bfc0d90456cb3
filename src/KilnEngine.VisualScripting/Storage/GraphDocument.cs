/*
 * Turns JSON text into a Graph and a Graph back into JSON text. Load wraps Read and logs its
 * faults. Read checks the header, whose failures return a null graph, then builds the units with
 * ReadUnit and only afterwards wires them with ReadConnections, because a connection finds its
 * units by id and its ports by key. One fault list is handed down through these steps, and a piece
 * that is skipped adds its line there. Write emits the member names that Read looks for, so a name
 * changed on one side must change on the other.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// The stored form of a graph (docs/graph-format.md): a JSON document of units by type name, their settings and
    /// input defaults, and the connections between port keys. Reading refuses a document it cannot parse, of another
    /// format or of a newer version; any other fault (an unknown unit, a port the unit lacks, a connection between
    /// mismatched types or one that closes a data-flow cycle, a default of the wrong type) drops that piece alone, so
    /// the graph loads as far as it is sound. Every fault is logged with the graph's name.
    /// </summary>
    public static class GraphDocument
    {
        public const string FORMAT = "tessary-graph";
        /// <summary>
        /// Written by Write as it stands, and the highest version Read accepts; the lowest is 1.
        /// </summary>
        public const int FORMAT_VERSION = 1;

        /// <summary>Reads and logs each fault; the graph, or null when the document was refused.</summary>
        public static Graph? Load(string json, string name)
        {
            GraphReadResult result = Read(json, name);
            foreach (string fault in result.faults)
                Debug.LogError("Graph '" + result.name + "': " + fault);
            return result.graph;
        }

        public static GraphReadResult Read(string json, string name)
        {
            var faults = new List<string>();
            JsonDocument document;
            try
            {
                // Nesting deeper than 32 levels raises a JsonException too, so such a document is
                // refused like malformed text.
                document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 32 });
            }
            catch (JsonException e)
            {
                faults.Add("refused: not a JSON document (" + e.Message + ")");
                return new GraphReadResult(name, null, faults);
            }
            // The elements below read from the document's memory and are unusable once it is
            // disposed, so whatever the graph keeps must be turned into strings and values inside
            // this block.
            using (document)
            {
                JsonElement root = document.RootElement;
                // TryGetProperty throws on an element that is not an object, so the kind is tested
                // before any member is looked up.
                if (root.ValueKind != JsonValueKind.Object)
                    return Refuse(name, faults, "the document is not a JSON object");
                if (!root.TryGetProperty("format", out JsonElement format) || format.ValueKind != JsonValueKind.String || format.GetString() != FORMAT)
                    return Refuse(name, faults, "\"format\" is not \"" + FORMAT + "\"");
                // The kind test comes first because TryGetInt32 throws on anything but a number.
                // It returns false for 1.5 or 3000000000, so these are refused here, as are 0 and
                // the text "1"; a 2 passes and is refused by the next check as newer.
                if (!root.TryGetProperty("formatVersion", out JsonElement version) || version.ValueKind != JsonValueKind.Number
                    || !version.TryGetInt32(out int v) || v < 1)
                    return Refuse(name, faults, "\"formatVersion\" is not a whole number from 1");
                if (v > FORMAT_VERSION)
                    return Refuse(name, faults, "format version " + v + " is newer than this reader's " + FORMAT_VERSION);
                // A non-empty name in the document replaces the caller's for the graph and the
                // result. Refusals above this line still carry the caller's name.
                if (root.TryGetProperty("name", out JsonElement named) && named.ValueKind == JsonValueKind.String && named.GetString() is { Length: > 0 } own)
                    name = own;
                if (!root.TryGetProperty("units", out JsonElement units) || units.ValueKind != JsonValueKind.Array)
                    return Refuse(name, faults, "\"units\" is not an array");

                var graph = new Graph(name);
                int index = 0;
                // The index also counts records that are skipped, so a fault's "unit 3" is the
                // fourth element of the array.
                foreach (JsonElement record in units.EnumerateArray())
                    ReadUnit(graph, record, index++, faults);
                ReadConnections(graph, root, "controlConnections", control: true, faults);
                ReadConnections(graph, root, "valueConnections", control: false, faults);
                return new GraphReadResult(name, graph, faults);
            }
        }

        /// <summary>
        /// The null graph is what tells a refusal from a graph that loaded with faults.
        /// </summary>
        private static GraphReadResult Refuse(string name, List<string> faults, string why)
        {
            faults.Add("refused: " + why);
            return new GraphReadResult(name, null, faults);
        }

        /// <summary>
        /// The order of steps matters: settings are applied before Graph.Add, because Add defines
        /// the unit from its settings, and defaults after it, because the input ports they name are
        /// looked up on the defined unit.
        /// </summary>
        private static void ReadUnit(Graph graph, JsonElement record, int index, List<string> faults)
        {
            string at = "unit " + index;
            if (record.ValueKind != JsonValueKind.Object || !TryText(record, "id", out string id) || !TryText(record, "type", out string typeName))
            {
                faults.Add(at + " skipped: a unit needs an \"id\" and a \"type\" text");
                return;
            }
            at = "unit '" + id + "'";
            // The first unit with an id keeps it, and connections naming that id lead to that
            // unit.
            if (graph.Find(id) != null)
            {
                faults.Add(at + " skipped: the id is used twice");
                return;
            }
            Unit? unit = UnitTypes.Create(typeName);
            if (unit == null)
            {
                faults.Add(at + " skipped: unknown unit type '" + typeName + "'");
                return;
            }
            if (record.TryGetProperty("settings", out JsonElement settings) && settings.ValueKind == JsonValueKind.Object)
            {
                (PropertyInfo property, string name)[] known = UnitTypes.SettingsOf(unit.GetType());
                foreach (JsonProperty setting in settings.EnumerateObject())
                {
                    // Array.Find yields a default tuple when no name matches, so property is null
                    // for an unknown setting. The comparison is exact, including case.
                    PropertyInfo? property = Array.Find(known, s => s.name == setting.Name).property;
                    if (property == null)
                    {
                        faults.Add(at + ": unknown setting '" + setting.Name + "' ignored");
                        continue;
                    }
                    try
                    {
                        // Reflection wraps an exception thrown by the property's setter in a
                        // TargetInvocationException, so the fault below reports the inner message
                        // when there is one. The unit then goes on with the value the setting
                        // already had, unless the setter changed it before failing.
                        property.SetValue(unit, GraphValueJson.Read(setting.Value, property.PropertyType));
                    }
                    catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException or TargetInvocationException or OverflowException)
                    {
                        faults.Add(at + ": setting '" + setting.Name + "' ignored: " + (e.InnerException ?? e).Message);
                    }
                }
            }
            try
            {
                // Add registers the unit only after Define succeeds, so a failed unit is not in
                // the graph: its id stays free for a later record, and otherwise connections
                // naming it are reported as having no such unit.
                graph.Add(unit, id);
            }
            catch (Exception e)
            {
                // A unit whose definition fails (a setting out of its range) is left out like an unknown one.
                faults.Add(at + " skipped: " + e.Message);
                return;
            }
            if (record.TryGetProperty("defaults", out JsonElement defaults) && defaults.ValueKind == JsonValueKind.Object)
            {
                foreach (JsonProperty entry in defaults.EnumerateObject())
                {
                    // The pattern fails for a missing port and also for a control port or a value
                    // output, so each of these is reported as an unknown input.
                    if (unit.FindPort(entry.Name) is not ValueInput input)
                    {
                        faults.Add(at + ": default of unknown input '" + entry.Name + "' ignored");
                        continue;
                    }
                    try
                    {
                        // The value is read as the input's own type because SetDefault converts
                        // nothing and throws an ArgumentException on a mismatch. A failure leaves
                        // the default set by the unit's definition.
                        input.SetDefault(GraphValueJson.Read(entry.Value, input.type));
                    }
                    catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException or OverflowException)
                    {
                        faults.Add(at + ": default of '" + entry.Name + "' ignored: " + e.Message);
                    }
                }
            }
        }

        /// <summary>
        /// Reads one of the two lists, with control telling which kind of port pair to expect. A
        /// missing list is no fault. Entries are connected in document order, so when two claim the
        /// same control output or value input the first stays and the later one is skipped;
        /// likewise, the entry that would close a data-flow cycle is the one dropped.
        /// </summary>
        private static void ReadConnections(Graph graph, JsonElement root, string member, bool control, List<string> faults)
        {
            if (!root.TryGetProperty(member, out JsonElement list))
                return;
            if (list.ValueKind != JsonValueKind.Array)
            {
                faults.Add("\"" + member + "\" is not an array: no such connections read");
                return;
            }
            int index = 0;
            foreach (JsonElement c in list.EnumerateArray())
            {
                string at = member + " " + index++;
                if (c.ValueKind != JsonValueKind.Object || !TryText(c, "from", out string from) || !TryText(c, "output", out string output)
                    || !TryText(c, "to", out string to) || !TryText(c, "input", out string input))
                {
                    faults.Add(at + " skipped: a connection needs \"from\", \"output\", \"to\" and \"input\" texts");
                    continue;
                }
                at = from + "." + output + " -> " + to + "." + input;
                Unit? source = graph.Find(from);
                Unit? destination = graph.Find(to);
                if (source == null || destination == null)
                {
                    // When both units are missing, only the source is named.
                    faults.Add("connection " + at + " skipped: no unit '" + (source == null ? from : to) + "'");
                    continue;
                }
                IUnitPort? outPort = source.FindPort(output);
                IUnitPort? inPort = destination.FindPort(input);
                try
                {
                    // The patterns also fail on null, so a missing port falls through to the last
                    // branch, which names the output's fault before the input's. Connect makes the
                    // remaining checks (port already taken, types, cycle) and reports them as a
                    // GraphConnectionException, caught below so that the next entry is still read.
                    if (control && outPort is ControlOutput co && inPort is ControlInput ci)
                        graph.Connect(co, ci);
                    else if (!control && outPort is ValueOutput vo && inPort is ValueInput vi)
                        graph.Connect(vo, vi);
                    else
                        faults.Add("connection " + at + " skipped: " + (outPort == null ? source + " has no port '" + output + "'"
                            : inPort == null ? destination + " has no port '" + input + "'"
                            : "the ports are not a " + (control ? "control" : "value") + " output and input"));
                }
                catch (GraphConnectionException e)
                {
                    faults.Add("connection " + at + " skipped: " + e.Message);
                }
            }
        }

        /// <summary>
        /// Succeeds only for a member that is a non-empty string; a missing member, null, a number
        /// or "" gives false. The element must be an object, which callers test first, since
        /// TryGetProperty throws otherwise.
        /// </summary>
        private static bool TryText(JsonElement e, string name, out string text)
        {
            text = "";
            if (!e.TryGetProperty(name, out JsonElement value) || value.ValueKind != JsonValueKind.String)
                return false;
            text = value.GetString()!;
            return text.Length > 0;
        }

        /// <summary>The stored form of the graph. Defaults that have no stored form (object references) are left out.</summary>
        public static string Write(Graph graph)
        {
            using var stream = new MemoryStream();
            // The writer buffers its output, so this inner block has to end, flushing it into the
            // stream, before the stream is turned into text.
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteString("format", FORMAT);
                w.WriteNumber("formatVersion", FORMAT_VERSION);
                w.WriteString("name", graph.name);
                w.WriteStartArray("units");
                foreach (Unit unit in graph.units)
                {
                    w.WriteStartObject();
                    w.WriteString("id", unit.id);
                    // The text ReadUnit hands to UnitTypes.Create, so renaming or moving a unit
                    // class changes what is stored for it.
                    w.WriteString("type", unit.GetType().FullName);
                    (PropertyInfo property, string name)[] settings = UnitTypes.SettingsOf(unit.GetType());
                    if (settings.Length > 0)
                    {
                        w.WriteStartObject("settings");
                        foreach ((PropertyInfo property, string name) in settings)
                            GraphValueJson.TryWrite(w, name, property.GetValue(unit));
                        w.WriteEndObject();
                    }
                    // Opened at the first input that qualifies, so a unit with none gets no
                    // "defaults" member; the flag also decides whether the object must be closed.
                    bool opened = false;
                    foreach (IUnitPort port in unit.ports)
                    {
                        // A connected input reads its source and not its default, so its default
                        // is left out. After reloading, such an input has the default its unit's
                        // definition gives it.
                        if (port is not ValueInput input || !input.hasDefault || input.connection != null)
                            continue;
                        if (!opened)
                        {
                            w.WriteStartObject("defaults");
                            opened = true;
                        }
                        GraphValueJson.TryWrite(w, input.key, input.defaultBoxed);
                    }
                    if (opened)
                        w.WriteEndObject();
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                // Both lists keep the order in which the connections were made, and an empty one
                // is written as an empty array.
                WriteConnections(w, "controlConnections", graph.controlConnections, c => (c.output, c.input));
                WriteConnections(w, "valueConnections", graph.valueConnections, c => (c.output, c.input));
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(stream.ToArray());
        }

        /// <summary>
        /// The two lists hold different tuple types; ends turns either into a pair of IUnitPort,
        /// which is enough here because a connection is stored only as unit ids and port keys.
        /// </summary>
        private static void WriteConnections<T>(Utf8JsonWriter w, string member, IReadOnlyList<T> list, Func<T, (IUnitPort output, IUnitPort input)> ends)
        {
            w.WriteStartArray(member);
            foreach (T c in list)
            {
                (IUnitPort output, IUnitPort input) = ends(c);
                w.WriteStartObject();
                w.WriteString("from", output.unit.id);
                w.WriteString("output", output.key);
                w.WriteString("to", input.unit.id);
                w.WriteString("input", input.key);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
    }
}
