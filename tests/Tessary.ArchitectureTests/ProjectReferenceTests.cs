using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Tessary.ArchitectureTests
{
    public sealed class ProjectReferenceTests
    {
        public static IEnumerable<object[]> projectNames => SourceProject.all.Select(project => new object[] { project.name });

        [Theory]
        [MemberData(nameof(projectNames))]
        public void ProjectReferencesOnlyWhatTheLayersAllow(string name)
        {
            SourceProject project = SourceProject.all.Single(candidate => candidate.name == name);

            var problems = new List<string>();
            problems.AddRange(LayerRules.Violations(name, project.declaredReferences).Select(problem => "project file: " + problem));
            problems.AddRange(LayerRules.Violations(name, project.ReadAssemblyReferences()).Select(problem => "assembly: " + problem));

            Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
        }

        [Fact]
        public void TheBuiltAssembliesAreTheOnesRead()
        {
            // Guards the reading itself: known edges of today's code must show up, or every check above is vacuous.
            SourceProject desktop = SourceProject.all.Single(project => project.name == "Tessary.Desktop");
            SourceProject backend = SourceProject.all.Single(project => project.name == "KilnEngine.Raylib");

            Assert.Contains("TessarySys.Client", desktop.ReadAssemblyReferences());
            Assert.Contains("KilnEngine.Raylib", desktop.ReadAssemblyReferences());
            Assert.Contains("Raylib-cs", backend.ReadAssemblyReferences());
            Assert.Contains("KilnEngine", backend.declaredReferences);
        }
    }
}
