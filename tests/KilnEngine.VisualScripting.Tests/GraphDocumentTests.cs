/*
 * Checks the stored form of a graph by writing, reading and loading JSON, then running what came
 * back. The round trip compares a graph with its copy unit by unit and by written text, while the
 * theory passes hand-built documents to GraphDocument.Load, each row carrying a fault of its own.
 * Wherever a graph results, the test fires OnPair and looks at the probe's log, so the loaded
 * connections are proved by a flow and not only by counts.
 */
using System;
using KilnEngine.VisualScripting.Units;
using Xunit;

namespace KilnEngine.VisualScripting.Tests
{
    /// <summary>The stored graph: what is written reads back the same, and each fault is refused or dropped alone.</summary>
    public sealed class GraphDocumentTests : IDisposable
    {
        /// <summary>
        /// xUnit builds a new instance of the class for each test, so the error list starts empty
        /// each time.
        /// </summary>
        private readonly GraphWorld _world = new GraphWorld();

        public void Dispose() => _world.Dispose();

        private const string PROBE = "KilnEngine.VisualScripting.Tests.Probe";
        private const string PAIR = "KilnEngine.VisualScripting.Tests.OnPair";
        private const string ADD = "KilnEngine.VisualScripting.Units.Add";

        [Fact]
        public void A_written_graph_reads_back_with_its_settings_defaults_and_connections_and_runs_the_same()
        {
            var graph = new Graph("Counter");
            OnPair onPair = graph.Add(new OnPair { coroutine = true }, "pair");
            // Three outputs are needed for multiOutputs[2] below. A copy that lost this setting
            // would have no third output for the connection to the probe.
            Sequence sequence = graph.Add(new Sequence { outputCount = 3 }, "seq");
            Add add = graph.Add(new Add(), "add");
            Probe probe = graph.Add(new Probe(), "probe");
            // Input b gets no connection, so this default is its only source: the copy can give
            // 2.5 only if the default was stored.
            add.b.SetDefault(0.5f);
            graph.Connect(onPair.trigger, sequence.inputTrigger);
            graph.Connect(sequence.multiOutputs[2], probe.inputTrigger);
            graph.Connect(onPair.number, add.a);
            graph.Connect(add.result, probe.text);

            string json = GraphDocument.Write(graph);
            // The document carries the name "Counter", which wins over the name passed here.
            GraphReadResult read = GraphDocument.Read(json, "ignored");

            Assert.Empty(read.faults);
            Graph copy = read.graph!;
            Assert.Equal("Counter", copy.name);
            Assert.Equal(3, ((Sequence)copy.Find("seq")!).outputCount);
            Assert.True(((OnPair)copy.Find("pair")!).coroutine);
            Assert.Equal(0.5f, ((Add)copy.Find("add")!).b.defaultValue);
            Assert.Equal((2, 2), (copy.controlConnections.Count, copy.valueConnections.Count));
            // Writing the copy again gives the same text, which covers stored details that the
            // asserts above do not look at.
            Assert.Equal(json, GraphDocument.Write(copy));
            (_, ProbeLog log) = _world.Machine(copy);
            // The pair's 2 plus the default 0.5 gives "2.5". No frame is stepped before the log is
            // read, so the flow must reach the probe within the trigger even with coroutine set.
            OnPair.TriggerEvent(2, "");
            Assert.Equal(new[] { "2.5" }, log.seen);
        }

        /// <summary>
        /// The head ends in its own comma, so a replacement must end in one too. The other
        /// arguments are spliced in as raw JSON, which lets a row pass an object where an array
        /// belongs.
        /// </summary>
        private static string Document(string units, string control = "[]", string values = "[]", string head = "\"format\": \"tessary-graph\", \"formatVersion\": 1,") =>
            "{ " + head + " \"name\": \"Door\", \"units\": " + units + ", \"controlConnections\": " + control + ", \"valueConnections\": " + values + " }";

        /// <summary>
        /// The pair and the probe are the part that must still run; a and b are there for the value
        /// faults.
        /// </summary>
        private static readonly string s_units = "[ { \"id\": \"pair\", \"type\": \"" + PAIR + "\" }, { \"id\": \"probe\", \"type\": \"" + PROBE + "\" },"
            + " { \"id\": \"a\", \"type\": \"" + ADD + "\" }, { \"id\": \"b\", \"type\": \"" + ADD + "\" } ]";

        private static readonly string s_run = "[ { \"from\": \"pair\", \"output\": \"trigger\", \"to\": \"probe\", \"input\": \"inputTrigger\" } ]";

        /// <summary>
        /// Each row holds the JSON, a piece of the expected message, and whether the whole document
        /// is refused. The rows with false carry s_run, so the path from pair to probe outlives the
        /// fault. Substring(1) cuts the opening bracket of s_units to put the unknown unit in front
        /// of the sound ones. In the cycle row, a to b is accepted and only b back to a closes the
        /// loop.
        /// </summary>
        public static TheoryData<string, string, bool> Faults => new TheoryData<string, string, bool>
        {
            { "{ \"format\": \"tessary-graph\", ", "refused: not a JSON document", true },
            { Document(s_units, head: "\"format\": \"other\", \"formatVersion\": 1,"), "refused: \"format\" is not", true },
            { Document(s_units, head: "\"format\": \"tessary-graph\", \"formatVersion\": 2,"), "refused: format version 2 is newer", true },
            { Document("{}"), "refused: \"units\" is not an array", true },
            { Document("[ { \"id\": \"x\", \"type\": \"No.Such.Unit\" }, " + s_units.Substring(1), s_run), "unit 'x' skipped: unknown unit type 'No.Such.Unit'", false },
            { Document(s_units, s_run, "[ { \"from\": \"pair\", \"output\": \"name\", \"to\": \"a\", \"input\": \"a\" } ]"), "cannot feed", false },
            { Document(s_units, s_run, "[ { \"from\": \"a\", \"output\": \"result\", \"to\": \"b\", \"input\": \"a\" }, { \"from\": \"b\", \"output\": \"result\", \"to\": \"a\", \"input\": \"b\" } ]"), "closes a data-flow cycle", false },
            { Document(s_units, s_run, "[ { \"from\": \"a\", \"output\": \"sum\", \"to\": \"b\", \"input\": \"a\" } ]"), "has no port 'sum'", false },
            { Document(s_units.Replace("\"id\": \"a\", \"type\": \"" + ADD + "\"", "\"id\": \"a\", \"type\": \"" + ADD + "\", \"defaults\": { \"b\": \"text\" }"), s_run), "default of 'b' ignored", false },
            { Document(s_units.Replace("\"id\": \"a\"", "\"id\": \"probe\""), s_run), "unit 'probe' skipped: the id is used twice", false },
        };

        [Theory]
        [MemberData(nameof(Faults))]
        public void A_faulty_document_is_refused_or_loaded_as_far_as_sound_with_the_fault_logged_under_its_name(string json, string fault, bool refused)
        {
            Graph? graph = GraphDocument.Load(json, "Door");

            // Prefix and fault must stand in the same message. The truncated first document holds
            // no name, so its "Door" can only come from Load's argument.
            Assert.Contains(_world.errors, e => e.StartsWith("Graph 'Door': ", StringComparison.Ordinal) && e.Contains(fault));
            Assert.Equal(refused, graph == null);
            if (refused)
                return;
            // What was sound still runs.
            (_, ProbeLog log) = _world.Machine(graph!);
            OnPair.TriggerEvent(1, "");
            Assert.Single(log.seen);
        }
    }
}
