using System.Collections.Generic;

namespace KilnEngine.VisualScripting
{
    /// <summary>What reading a stored graph gave: the graph as far as it was sound (null when refused) and each fault.</summary>
    public sealed class GraphReadResult
    {
        internal GraphReadResult(string name, Graph? graph, IReadOnlyList<string> faults)
        {
            this.name = name;
            this.graph = graph;
            this.faults = faults;
        }

        /// <summary>The graph's name: the document's own, or the name it was read under.</summary>
        public string name { get; }

        public Graph? graph { get; }

        public IReadOnlyList<string> faults { get; }

        public bool refused => graph == null;
    }
}
