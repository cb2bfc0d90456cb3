using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Xunit;

namespace KilnEngine.Tests.Models
{
    /// <summary>A file read on a worker: the objects made from it are the ones the importer made before it read
    /// meshes, materials and clips with the file; a refused file is refused by the reading itself, before any
    /// object is made; a cancelled load leaves nothing behind.</summary>
    public class GltfParsedImportTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        private static byte[] Fixture(string name) => name == "body" ? GltfModelFixture.Body() : GltfModelFixture.ManyParts();

        // Digests of what the importer made of each fixture when every mesh, material and clip was still read on the
        // main thread (see GltfModelFixture.Describe).
        [Theory]
        [InlineData("body", "16D810B7A45B59D12DAB2900EB223309B8C75F8251211CE2FB763AED8660469F")]
        [InlineData("parts", "A8C525C5741161D75B71C5110078C83FB9E9714BCB8CCCA9F3F4DFCE519DCEA9")]
        public async Task TheObjectsMadeAreTheOnesTheImporterMadeBeforeDirectlyAndFromAWorkersReading(string fixture, string digest)
        {
            byte[] bytes = Fixture(fixture);
            using var direct = new GltfImport();
            Assert.True(GltfImportTests.LoadNow(direct, bytes), direct.error);
            Assert.Equal(digest, GltfModelFixture.Digest(direct));
            // Two imports of one reading: the second's objects are not the first's, nor changed by it.
            GltfImport.Parsed parsed = await Task.Run(() => GltfImport.Parse(bytes));
            Assert.Null(parsed.error);
            using var first = new GltfImport();
            using var second = new GltfImport();
            Assert.True(GltfImportTests.LoadNow(first, parsed), first.error);
            Mesh shared = first.meshes[0];
            shared.vertices = new Vector3[shared.vertexCount];
            Assert.True(GltfImportTests.LoadNow(second, parsed), second.error);
            Assert.Equal(digest, GltfModelFixture.Digest(second));
            Assert.DoesNotContain(shared, second.meshes);
        }

        /// <summary>Counts the pieces made: the import pauses after each object it makes.</summary>
        private sealed class CountingAgent : IGltfDeferAgent
        {
            public int pieces;

            public bool ShouldDefer() => false;

            public Task BreakPoint()
            {
                pieces++;
                return Task.CompletedTask;
            }
        }

        public static IEnumerable<object[]> Refused()
        {
            foreach (object[] c in GltfHostileFileTests.Cases())
                if ((string)c[0] is "index past the vertices" or "animation key times that do not increase")
                    yield return new object[] { c[0], c[1], null!, c[2] };
            // Each primitive within the limit, the mesh of them over it.
            yield return new object[] { "a mesh's vertices over the limit", GltfModelFixture.ManyParts(), new GltfImportSettings { maxAccessorCount = 10 }, "Mesh 0 has 18 vertices; at most 10" };
        }

        [Theory]
        [MemberData(nameof(Refused))]
        public async Task AFileRefusedForItsContentIsRefusedOnTheWorkerAndNothingIsMade(string name, byte[] file, GltfImportSettings? settings, string expected)
        {
            GltfImport.Parsed parsed = await Task.Run(() => GltfImport.Parse(file, settings));
            Assert.True(parsed.error != null && parsed.error.Contains(expected, StringComparison.Ordinal), name + ": " + parsed.error);
            var agent = new CountingAgent();
            using var import = new GltfImport(deferAgent: agent);
            Assert.False(GltfImportTests.LoadNow(import, parsed), name);
            Assert.Equal(parsed.error, import.error);
            Assert.Equal(0, agent.pieces);
            Assert.Empty(import.materials);
            Assert.Empty(import.meshes);
            Assert.Throws<InvalidOperationException>(() => import.InstantiateMainScene());
        }

        [Fact]
        public async Task ALoadCancelledBetweenPiecesDestroysWhatItMadeAndLoadsNothing()
        {
            GltfImport.Parsed parsed = await Task.Run(() => GltfImport.Parse(GltfModelFixture.ManyParts()));
            var agent = new GameObject("defer").AddComponent<TimeBudgetDeferAgent>();
            agent.frameBudget = 0.0005f;
            using var import = new GltfImport(deferAgent: agent);
            using var cancel = new CancellationTokenSource();
            Thread.Sleep(2); // this frame's budget is spent: the load pauses after its first piece
            Task<bool> load = import.Load(parsed, cancel.Token);
            Assert.False(load.IsCompleted);
            Material made = Assert.Single(import.materials);
            Texture2D[] textures = Assert.IsType<List<Texture2D>>(import.textures).ToArray();
            Assert.NotEmpty(textures);
            cancel.Cancel();
            for (int frames = 0; !load.IsCompleted && frames < 10; frames++)
                _loop.Step(1f / 60f);
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => load);
            Assert.True(made == null && Array.TrueForAll(textures, t => t == null), "the cancelled load's objects remain");
            Assert.Empty(import.materials);
            Assert.Empty(import.textures);
            Assert.Empty(import.meshes);
            Assert.Empty(import.animationClips);
            Assert.False(import.loadingDone);
            Assert.Throws<InvalidOperationException>(() => import.InstantiateMainScene());
        }
    }
}
