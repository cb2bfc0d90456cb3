/*
 * Holds each project under src/ to the layer rules, judging three sources of dependency: what the
 * project file declares, what the built assembly references, and whose files it takes in by path.
 * One theory runs per project name and passes each list to LayerRules.Violations. The other tests
 * check the readers themselves, so that an empty reading cannot pass for obedience. Assemblies are
 * read from the test output folder, so the projects must be built first.
 */
using System.Collections.Generic;
using System.Linq;
using System.Xml.Linq;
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
            // Names come from the project file's name alone, so two project files of the same name
            // in different folders would make Single throw.
            SourceProject project = SourceProject.all.Single(candidate => candidate.name == name);

            var problems = new List<string>();
            problems.AddRange(LayerRules.Violations(name, project.declaredReferences).Select(problem => "project file: " + problem));
            // A missing dll makes the read throw, so an unbuilt project fails here instead of
            // passing with no references.
            problems.AddRange(LayerRules.Violations(name, project.ReadAssemblyReferences()).Select(problem => "assembly: " + problem));
            problems.AddRange(LayerRules.Violations(name, project.linkedProjects).Select(problem => "file taken from another project: " + problem));

            // The source prefix is part of each text, so Distinct merges repeats within one source
            // only; a forbidden edge seen in two sources is listed twice.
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

        [Theory]
        // a link, an embedded copy, a wildcard reaching into another project, each item kind, and the project's own
        [InlineData(@"<Compile Include=""..\Other\Shared.cs"" Link=""Shared.cs"" />", "Other")]
        [InlineData(@"<EmbeddedResource Include=""..\Other\Resources\body.glb"" LogicalName=""body.glb"" />", "Other")]
        [InlineData(@"<None Include=""..\Other\Resources\**\*.glb"" CopyToOutputDirectory=""PreserveNewest"" />", "Other")]
        [InlineData(@"<Content Include=""$(MSBuildProjectDirectory)/../Other/a.json"" />", "Other")]
        [InlineData(@"<None Include=""..\Other\a.txt;..\Third\b.txt"" />", "Other,Third")]
        [InlineData(@"<None Include=""Resources\**\*.json"" Link=""Resources\%(RecursiveDir)%(Filename)%(Extension)"" />", "")]
        [InlineData(@"<None Include=""$(IntermediateOutputPath)commitSHA.txt"" Link=""Resources\commitSHA.txt"" />", "")]
        [InlineData(@"<None Include=""..\..\outside\a.txt"" />", "")]
        public void FilesTakenFromAnotherProjectFolderAreSeen(string item, string expected)
        {
            // Paths are resolved as text, so none of these folders need exist.
            // "..\Other\Resources\**\*.glb" is cut at its first wildcard and becomes
            // /repo/src/Other/Resources/, inside Other; "..\..\outside\a.txt" becomes
            // /repo/outside/a.txt, which no project holds.
            XDocument project = XDocument.Parse("<Project><ItemGroup>" + item + "</ItemGroup></Project>");
            (string, string)[] projects = { ("Own", "/repo/src/Own"), ("Other", "/repo/src/Other"), ("Third", "/repo/src/Third") };

            IReadOnlyList<string> linked = SourceProject.LinkedProjects(project, "/repo/src/Own", projects);

            // An empty expected text splits into no entries, and the order counts: projects are
            // listed as their files are first met.
            Assert.Equal(expected.Split(',', System.StringSplitOptions.RemoveEmptyEntries), linked);
        }
    }
}
