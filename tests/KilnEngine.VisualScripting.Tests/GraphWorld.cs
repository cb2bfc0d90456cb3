/*
 * Gives a test its own engine loop, collects the errors logged meanwhile and builds objects that
 * run a graph and record its probes.
 */
using System;
using System.Collections.Generic;

namespace KilnEngine.VisualScripting.Tests
{
    /// <summary>An engine loop of its own, with the errors its log receives, and machines on fresh objects.</summary>
    internal sealed class GraphWorld : IDisposable
    {
        public readonly EngineLoop loop = new EngineLoop(name: "graph test");
        public readonly List<string> errors = new List<string>();

        /// <summary>
        /// Runs once, before the first world exists, so that stored graphs can name this assembly's
        /// units, such as Probe, by type.
        /// </summary>
        static GraphWorld() => UnitTypes.Register(typeof(GraphWorld).Assembly);

        public GraphWorld()
        {
            Debug.consoleOutputEnabled = false;
            Debug.logMessageReceived += (text, _, type) =>
            {
                // Warnings and plain messages are left out, so an empty list means no errors, not
                // a silent log.
                if (type is LogType.Error or LogType.Exception)
                    errors.Add(text);
            };
        }

        public (ScriptMachine machine, ProbeLog log) Machine(Graph graph, string name = "Thing")
        {
            var o = new GameObject(name);
            ProbeLog log = o.AddComponent<ProbeLog>();
            ScriptMachine machine = o.AddComponent<ScriptMachine>();
            machine.graph = graph;
            return (machine, log);
        }

        public void Frames(int count) => loop.StepFrames(count, 0.1f);

        public void Dispose() => loop.Dispose();
    }
}
