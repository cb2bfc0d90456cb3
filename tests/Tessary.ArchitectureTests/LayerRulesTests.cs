/*
 * Feeds project and reference names as plain strings to LayerRules.Violations and checks the lines
 * it returns, so no project is built or loaded here. The theory covers allowed and forbidden
 * references through the layer order, the restricted assemblies and the per-project bans, plus a
 * project the table lacks. The fact checks the table itself, because the layer lookup relies on a
 * name standing in one place. The tests share only the static rule table and run in any order.
 */
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Tessary.ArchitectureTests
{
    /// <summary>The rule table against made-up reference lists, so a rule that stopped forbidding anything shows.</summary>
    public sealed class LayerRulesTests
    {
        /// <summary>
        /// Each row gives a project, its references joined by commas, and a fragment of the
        /// expected violation, or null when the references are allowed. For example,
        /// TessarySys.Platform is at layer index 6 and TessarySys.ObservableState at 5; 5 is less
        /// than 6, so that reference points up.
        /// </summary>
        [Theory]
        // downwards and sideways within a layer
        [InlineData("TessarySys.CommandLib", "TessarySys.Logging,TessarySys.Platform,KilnEngine,System.Runtime", null)]
        [InlineData("TessarySys.WebApi", "TessarySys.Relay,TessarySys.Platform", null)]
        [InlineData("TessarySys.Relay", "TessarySys.WebApi,TessarySys.BinarySerialization", null)]
        [InlineData("TessarySys.CSharpScripting", "TessarySys.Sdk,Mono.Cecil", null)]
        [InlineData("Tessary.Desktop", "TessarySys.Client,KilnEngine.Raylib,Tessary.HostUI,Tessary.LocalServices,KilnEngine", null)]
        [InlineData("Tessary.HostUI", "KilnEngine,KilnEngine.Raylib", null)]
        [InlineData("Tessary.LocalServices", "TessarySys.Relay,TessarySys.WebApi,Microsoft.Data.Sqlite", null)]
        [InlineData("Tessary.Services", "Tessary.LocalServices", null)]
        [InlineData("KilnEngine.Raylib", "KilnEngine,Raylib-cs", null)]
        [InlineData("TessarySys.Sdk", "KilnEngine,KilnEngine.VisualScripting,System.Runtime", null)]
        // upwards
        [InlineData("TessarySys.Platform", "TessarySys.ObservableState", "points up the layers")]
        [InlineData("TessarySys.Logging", "TessarySys.Sdk", "points up the layers")]
        [InlineData("TessarySys.Sdk", "TessarySys.Relay", "points up the layers")]
        [InlineData("TessarySys.Client", "Tessary.Desktop", "points up the layers")]
        [InlineData("KilnEngine", "TessarySys.Platform", "points up the layers")]
        // the backend and its binding
        [InlineData("TessarySys.Client", "KilnEngine.Raylib", "only Tessary.Desktop, Tessary.HostUI may reference it")]
        [InlineData("KilnEngine", "KilnEngine.Raylib", "only Tessary.Desktop, Tessary.HostUI may reference it")]
        [InlineData("TessarySys.Client", "Raylib-cs", "only KilnEngine.Raylib may reference it")]
        [InlineData("Tessary.Desktop", "Raylib-cs", "only KilnEngine.Raylib may reference it")]
        [InlineData("KilnEngine.Raylib", "TessarySys.Platform", "the engine's backend knows no application library")]
        // the engine, the host UI and the services
        [InlineData("KilnEngine", "Tessary.HostUI", "the engine knows no application library")]
        [InlineData("Tessary.HostUI", "TessarySys.Client", "the host UI knows no client type")]
        [InlineData("Tessary.HostUI", "TessarySys.WebApi", "the host UI knows no client type")]
        [InlineData("Tessary.HostUI", "TessarySys.ObservableState", "the host UI knows no client type")]
        [InlineData("Tessary.LocalServices", "TessarySys.Client", "the service stand-ins never reference the client")]
        [InlineData("Tessary.Services", "TessarySys.Client", "the service stand-ins never reference the client")]
        [InlineData("TessarySys.Client", "Tessary.LocalServices", "only Tessary.Desktop, Tessary.Services may reference it")]
        [InlineData("TessarySys.Client", "Tessary.HostUI", "only Tessary.Desktop may reference it")]
        [InlineData("Tessary.Desktop", "Tessary.Services", "nothing may reference it")]
        // a project the table does not know
        [InlineData("TessarySys.Voice", "KilnEngine", "is not named in the rule table")]
        [InlineData("TessarySys.Sdk", "TessarySys.Client", "the SDK names only what a creator may use")]
        [InlineData("TessarySys.Sdk", "TessarySys.Logging", "the SDK names only what a creator may use")]
        [InlineData("TessarySys.Sdk", "KilnEngine.Raylib", "the SDK names only what a creator may use")]
        [InlineData("KilnEngine.VisualScripting", "TessarySys.Sdk", "the graph runtime knows no application library")]
        public void ForbiddenReferencesAreReported(string project, string references, string? expected)
        {
            // Split does not trim, so a row must have no space after a comma: a name with a
            // leading space matches no rule, and a null row would then pass without testing it.
            IReadOnlyList<string> violations = LayerRules.Violations(project, references.Split(','));

            if (expected == null)
            {
                Assert.Empty(violations);
                return;
            }
            Assert.NotEmpty(violations);
            // One reference can break several rules, so a single matching line is enough.
            // TessarySys.Sdk naming TessarySys.Client yields both an upward line and the SDK's own
            // ban, and the row asks for the latter.
            Assert.Contains(violations, violation => violation.Contains(expected));
        }

        /// <summary>
        /// LayerOf returns the first layer holding a name, so a second entry lower down would have
        /// no effect on the project's level, and a name listed both in a layer and beside them
        /// would still be held to the layer order.
        /// </summary>
        [Fact]
        public void EachProjectHasOnePlace()
        {
            string[] names = LayerRules.projects.ToArray();
            Assert.Equal(names.Length, names.Distinct().Count());
        }
    }
}
