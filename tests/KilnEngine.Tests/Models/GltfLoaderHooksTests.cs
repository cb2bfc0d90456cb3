/*
 * Exercises GltfImport through the collaborators its constructor takes: a download provider that
 * answers from memory, an agent that makes a load wait for later frames, and a callback that
 * supplies textures. Body splits the fixture GLB into JSON and binary data, so that the download
 * tests can present it as a .gltf with a separate buffer. Loads that may wait are awaited or
 * stepped frame by frame with the EngineLoop, while the hook test uses GltfImportTests.LoadNow.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Tessary.Tests.Shared;
using Xunit;

namespace KilnEngine.Tests.Models
{
    /// <summary>The importer's extension points: downloads of a glTF's files, pausing over frames, and the image hook.</summary>
    public class GltfLoaderHooksTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        private sealed class Downloads : IGltfDownloadProvider
        {
            /// <summary>
            /// Keyed by absolute address, so a file is found only if the importer resolved its
            /// relative uri against the base.
            /// </summary>
            public readonly Dictionary<string, byte[]> files = new Dictionary<string, byte[]>();
            public readonly List<Uri> asked = new List<Uri>();

            public Task<byte[]> Request(Uri uri, CancellationToken cancellationToken)
            {
                // Recorded before the lookup, so requests that fail are listed too.
                asked.Add(uri);
                return files.TryGetValue(uri.AbsoluteUri, out byte[]? b) ? Task.FromResult(b) : Task.FromException<byte[]>(new IOException("404 " + uri));
            }
        }

        private static (byte[] glb, string json, byte[] bin) Body()
        {
            byte[] glb = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Models", "Fixtures", "DefaultBody.glb"));
            // A GLB has a 12-byte header, then chunks of a 4-byte length, a 4-byte type and the
            // data. The JSON therefore starts at 20; with a JSON length of 1000, the binary
            // chunk's header is at 1020 and its data at 1028.
            int jsonLength = BitConverter.ToInt32(glb, 12);
            // The JSON chunk is padded to a multiple of four bytes, and the padding is no part of
            // the text.
            string json = Encoding.UTF8.GetString(glb, 20, jsonLength).TrimEnd(' ', '\0');
            int binAt = 20 + jsonLength;
            int binLength = BitConverter.ToInt32(glb, binAt);
            return (glb, json, glb[(binAt + 8)..(binAt + 8 + binLength)]);
        }

        [Fact]
        public async Task AGltfsExternalBufferComesThroughTheDownloadProvider()
        {
            (byte[] _, string json, byte[] bin) = Body();
            // The GLB's buffer without a uri becomes a file beside the JSON.
            json = json.Replace("\"buffers\":[{\"byteLength\"", "\"buffers\":[{\"uri\":\"body.bin\",\"byteLength\"");
            var downloads = new Downloads();
            downloads.files["https://content.example/models/body.bin"] = bin;
            using var import = new GltfImport(downloads);
            Assert.True(await import.Load(Encoding.UTF8.GetBytes(json), new Uri("https://content.example/models/body.gltf")), import.error);
            // Exactly one request, with body.bin resolved beside body.gltf.
            Assert.Equal(new[] { new Uri("https://content.example/models/body.bin") }, downloads.asked);
            Assert.Equal(10, import.animationClips.Count);
        }

        [Fact]
        public async Task AFailedDownloadIsARefusalNotACrash()
        {
            (byte[] _, string json, byte[] _) = Body();
            json = json.Replace("\"buffers\":[{\"byteLength\"", "\"buffers\":[{\"uri\":\"missing.bin\",\"byteLength\"");
            using var import = new GltfImport(new Downloads());
            Assert.False(await import.Load(Encoding.UTF8.GetBytes(json), new Uri("https://content.example/models/body.gltf")));
            // The provider's exception has to surface as a false result with its message in error,
            // and not be thrown out of Load.
            Assert.Contains("404", import.error);
            Assert.Empty(import.meshes);
        }

        [Fact]
        public async Task ATimeBudgetSpreadsTheImportOverFrames()
        {
            var agent = new GameObject("defer").AddComponent<TimeBudgetDeferAgent>();
            agent.frameBudget = 0.0005f;
            using var import = new GltfImport(deferAgent: agent);
            Thread.Sleep(2); // this frame's budget is spent before the import starts
            Task<bool> load = import.Load(Body().glb);
            Assert.False(load.IsCompleted);
            // Each step runs one engine frame, which lets the waiting import go on for another
            // budget's worth of work; a load still pending after 100 steps fails the test.
            int frames = StepWait.Until(() => load.IsCompleted, () =>
            {
                _loop.Step(1f / 60f);
                Thread.Sleep(1);
            }, 100, description: "the load completes");
            Assert.True(await load, import.error);
            Assert.True(frames >= 2, "frames: " + frames);
        }

        [Fact]
        public void TheImageHookDecidesTheTexture()
        {
            var seen = new List<(string mime, bool linear)>();
            Texture2D? made = null;
            using var import = new GltfImport(imageHook: (bytes, mime, linear) =>
            {
                seen.Add((mime, linear));
                return made = new Texture2D(2, 2);
            });
            Assert.True(GltfImportTests.LoadNow(import, Body().glb), import.error);
            // The hook is called once for the fixture's single image, with linear false because it
            // is a colour texture.
            Assert.Equal(new[] { ("image/png", false) }, seen);
            Assert.Same(made, import.materials[0].mainTexture);
        }
    }
}
