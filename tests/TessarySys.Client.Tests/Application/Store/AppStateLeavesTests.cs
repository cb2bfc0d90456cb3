/*
 * Checks the generated AppStateLeaves source against the state classes it was made from. One test
 * regenerates the text and recounts the leaves by walking AppState; the other prepares each index
 * under a shared root. RepositoryRoot finds the checked-in file from wherever the test build runs.
 */
using System;
using System.IO;
using TessarySys.ObservableState;
using Xunit;

namespace TessarySys.Client.Tests.Application.Store
{
    public class AppStateLeavesTests
    {
        private const string GENERATED_FILE = "src/TessarySys.Client/Application/Store/AppStateLeaves.g.cs";

        /// <summary>The checked-in list is what the generator makes from the state classes as they are (run
        /// Tessary.TypeGen --leaf-list src/TessarySys.Client/Application/Store/AppStateLeaves.g.cs to refresh it), and
        /// it holds every leaf type: one left out would be compiled at start-up again.</summary>
        [Fact]
        public void TheListIsEveryLeafOfTheStateClasses()
        {
            // Line endings are normalised first, so a checkout with CRLF still matches the
            // generator's text.
            string text = File.ReadAllText(Path.Combine(RepositoryRoot(), GENERATED_FILE)).ReplaceLineEndings("\n");
            Assert.Equal(AppStateLeaves.Source(), text);
            Assert.Equal(AppStateLeaves.COUNT, StateTreeWarmUp.Leaves(typeof(AppState)).Count);
            Assert.Equal(AppStateLeaves.ELEMENT_COUNT, StateTreeWarmUp.ElementLeaves(typeof(AppState)).Count);
        }

        [Fact]
        public void EveryLeafPreparesUnderOneRoot()
        {
            StateRoot root = StateTreeWarmUp.NewRoot();
            for (int i = 0; i < AppStateLeaves.COUNT; i++)
                AppStateLeaves.Prepare(i, root);
            // Valid indexes run from 0 to COUNT - 1, so COUNT itself is the first one refused.
            Assert.Throws<ArgumentOutOfRangeException>(() => AppStateLeaves.Prepare(AppStateLeaves.COUNT, root));
            for (int i = 0; i < AppStateLeaves.ELEMENT_COUNT; i++)
                AppStateLeaves.PrepareElement(i, root);
            Assert.Throws<ArgumentOutOfRangeException>(() => AppStateLeaves.PrepareElement(AppStateLeaves.ELEMENT_COUNT, root));
        }

        private static string RepositoryRoot()
        {
            // Climbs from the build output folder until Tessary.sln is found; past the drive root
            // Parent is null and the search ends in the exception.
            for (DirectoryInfo? folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Tessary.sln")))
                    return folder.FullName;
            }
            throw new DirectoryNotFoundException("No Tessary.sln above " + AppContext.BaseDirectory);
        }
    }
}
