using System;
using System.Collections.Generic;
using System.Linq;

namespace Tessary.ArchitectureTests
{
    /// <summary>
    /// Which projects of src/ may name which: the layer map of the architecture document, written once, and
    /// the few rules it states beside the layers. Projects that do not exist yet are named too, so they are
    /// held to the rules the moment they appear. A reference to anything not named here (the framework,
    /// packages other than the backend's binding) is not the rules' business.
    /// </summary>
    public static class LayerRules
    {
        /// <summary>
        /// The layers, top first. A project may name projects of its own layer (sideways: the build itself
        /// refuses a cycle) and of the layers below it, never one above.
        /// </summary>
        public static readonly string[][] layers =
        {
            new[] { "Tessary.Desktop", "Tessary.TypeGen" },
            new[] { "TessarySys.Client" },
            new[] { "TessarySys.WebApi", "TessarySys.Relay", "TessarySys.SharedState" },
            new[] { "TessarySys.Sdk", "TessarySys.CSharpScripting", "TessarySys.KilnSDK.VisualScripting" },
            new[] { "TessarySys.CommandLib", "TessarySys.Logging" },
            new[] { "TessarySys.BinarySerialization", "TessarySys.ObservableState" },
            new[] { "TessarySys.Platform", "TessarySys.BuiltInContent" },
            new[] { "KilnEngine", "KilnEngine.VisualScripting" },
        };

        /// <summary>
        /// Assemblies that only the projects listed may name, layers or not: the desktop backend (which the
        /// host UI also draws with) and its native binding, and the programs beside the client that the
        /// desktop starts: the host UI and the local stand-ins of the services (hosted standalone by
        /// Tessary.Services, which nothing names).
        /// </summary>
        public static readonly (string assembly, string[] onlyFrom)[] restricted =
        {
            ("KilnEngine.Raylib", new[] { "Tessary.Desktop", "Tessary.HostUI" }),
            ("Raylib-cs", new[] { "KilnEngine.Raylib" }),
            ("Tessary.HostUI", new[] { "Tessary.Desktop" }),
            ("Tessary.LocalServices", new[] { "Tessary.Desktop", "Tessary.Services" }),
            ("Tessary.Services", Array.Empty<string>()),
        };

        /// <summary>What a project never names, whatever the rules above allow.</summary>
        public static readonly (string project, Func<string, bool> forbids, string reason)[] never =
        {
            ("KilnEngine", IsApplication, "the engine knows no application library"),
            ("KilnEngine.Raylib", IsApplication, "the engine's backend knows no application library"),
            ("Tessary.HostUI", IsClientOrLibrary, "the host UI knows no client type, only the bridge envelope and HTTP"),
            ("Tessary.LocalServices", IsClient, "the service stand-ins never reference the client"),
            ("Tessary.Services", IsClient, "the service stand-ins never reference the client"),
            ("KilnEngine.VisualScripting", IsApplication, "the graph runtime knows no application library"),
            ("TessarySys.Sdk", name => !IsCreatorUsable(name), "the SDK names only what a creator may use: the engine and the graph runtime"),
        };

        /// <summary>Projects outside the layers; what they may name is bound by the two lists above alone.</summary>
        public static readonly string[] beside = { "KilnEngine.Raylib", "Tessary.HostUI", "Tessary.LocalServices", "Tessary.Services" };

        /// <summary>Every project the rules know.</summary>
        public static IEnumerable<string> projects => layers.SelectMany(layer => layer).Concat(beside);

        /// <summary>One line per reference of the project that the rules forbid; none when all is well.</summary>
        public static IReadOnlyList<string> Violations(string project, IEnumerable<string> references)
        {
            var found = new List<string>();
            if (!projects.Contains(project))
            {
                found.Add(project + " is not named in the rule table: give it its layer, or its place beside them");
                return found;
            }
            int level = LayerOf(project);
            foreach (string reference in references.Distinct())
            {
                if (reference == project)
                    continue;
                int target = LayerOf(reference);
                if (level >= 0 && target >= 0 && target < level)
                    found.Add(project + " -> " + reference + ": points up the layers");
                foreach ((string assembly, string[] onlyFrom) in restricted)
                {
                    if (reference == assembly && !onlyFrom.Contains(project))
                        found.Add(project + " -> " + reference + ": " + (onlyFrom.Length == 0 ? "nothing may reference it" : "only " + string.Join(", ", onlyFrom) + " may reference it"));
                }
                foreach ((string owner, Func<string, bool> forbids, string reason) in never)
                {
                    if (owner == project && forbids(reference))
                        found.Add(project + " -> " + reference + ": " + reason);
                }
            }
            return found;
        }

        /// <summary>Index of the project's layer, top first; -1 when it has none.</summary>
        private static int LayerOf(string name) => Array.FindIndex(layers, layer => layer.Contains(name));

        private static bool IsApplication(string name) => name.StartsWith("TessarySys.", StringComparison.Ordinal) || name.StartsWith("Tessary.", StringComparison.Ordinal);

        /// <summary>What creator code compiled against the SDK may use beside it; nothing of the application.</summary>
        private static bool IsCreatorUsable(string name) => name == "KilnEngine" || name == "KilnEngine.VisualScripting" || !IsApplication(name) && !name.StartsWith("KilnEngine.", StringComparison.Ordinal);

        private static bool IsClient(string name) => name == "TessarySys.Client" || name == "Tessary.Desktop";

        /// <summary>The client and every library of it: a host that read the client's own records or state types
        /// would no longer be a stand-in for a web UI, which has the envelope and HTTP alone.</summary>
        private static bool IsClientOrLibrary(string name) => IsClient(name) || name.StartsWith("TessarySys.", StringComparison.Ordinal);
    }
}
