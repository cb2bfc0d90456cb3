/*
 * Tests how the engine opens packages: well-formed ones built by SamplePackages must yield their
 * assets or scenes, and malformed ones must fail with a given error and limited memory use. For
 * the malformed ones, Make turns a label from Hostile into bytes, using PackageWriter with an
 * edited manifest, a raw zip, or a finished archive whose headers are patched in place; the theory
 * then loads those bytes and measures the load. Scene registration and component registration are
 * static engine state, so the class joins the "Engine" collection, whose tests xUnit does not run
 * in parallel. Tests that open a package also unload it, because a scene left registered makes a
 * later load of the same scene package fail.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tessary.ContentTool;
using Xunit;

namespace KilnEngine.Tests.AssetBundles
{
    /// <summary>Packages written by the content tool, opened by the engine; and hostile packages, each refused
    /// with its error after a bounded allocation, leaving nothing behind.</summary>
    [Collection("Engine")]
    public sealed class AssetBundleTests : IDisposable
    {
        /// <summary>
        /// 32 MiB, or 33,554,432 bytes. The theory adds the package's own length to it, so a large
        /// input may be copied once without breaking the limit.
        /// </summary>
        private const long ALLOCATION_BOUND = 32L * 1024 * 1024;
        /// <summary>
        /// xUnit builds a new instance of the class for each test and each theory row, so each gets
        /// its own loop. The initializer runs before the constructor body, so the loop exists by
        /// the time the component is registered.
        /// </summary>
        private readonly EngineLoop _loop = new EngineLoop();

        public AssetBundleTests()
        {
            // GetProperty throws when "degreesPerSecond" is absent. The default case of Make
            // relies on that: its data holds only "speed", so this callback fails and the load
            // must end in InvalidAsset.
            AssetBundleComponents.Register("Spin", (go, data) => go.AddComponent<Spin>().degreesPerSecond = data.GetProperty("degreesPerSecond").GetSingle());
        }

        /// <summary>
        /// xUnit calls this after a failed test too, so the loop is shut down whatever the outcome.
        /// </summary>
        public void Dispose() => _loop.Shutdown();

        /// <summary>
        /// A component with a single public value, enough to show that data travels from the
        /// package into a template and from there into an instantiated copy.
        /// </summary>
        public sealed class Spin : Behaviour
        {
            public float degreesPerSecond;
        }

        /// <summary>
        /// Follows one package from bytes to live objects. The casts by index below depend on the
        /// asset order being the manifest's: 0 is the prefab, 1 the texture, 2 the clip.
        /// </summary>
        [Fact]
        public void An_asset_package_opens_with_its_templates_textures_and_clips_in_manifest_order()
        {
            byte[] package = SamplePackages.Assets();
            // Building the sample twice must give identical bytes, so the writer may not let the
            // clock or a random value into the archive.
            Assert.Equal(package, SamplePackages.Assets());

            AssetBundle bundle = AssetBundle.LoadFromMemory(package);

            Assert.False(bundle.isStreamedSceneAssetBundle);
            Assert.Equal("Sample assets", bundle.name);
            Assert.Equal(1, bundle.formatVersion);
            Assert.Empty(bundle.GetAllScenePaths());
            Assert.Equal(new[] { "Stool", "Checker", "Beep" }, bundle.GetAllAssetNames());
            // Returns more than the three named assets: the two meshes counted further down are in
            // this array but not in GetAllAssetNames.
            Object[] assets = bundle.LoadAllAssets();
            var stool = Assert.IsType<GameObject>(assets[0]);
            Assert.Equal("Stool", stool.name);
            // The loaded prefab is a template and stays inactive, so it does not act in the scene;
            // only the copy made by Instantiate below becomes active.
            Assert.False(stool.activeInHierarchy);
            Transform seat = stool.transform.GetChild(0);
            Assert.Equal("Seat", seat.gameObject.name);
            Assert.Equal(45f, seat.gameObject.GetComponent<Spin>()!.degreesPerSecond);
            Assert.Equal(24, seat.gameObject.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount);
            var checker = Assert.IsType<Texture2D>(assets[1]);
            Assert.Equal((16, 16), (checker.width, checker.height));
            // Rows run bottom first: the file's top-left cell is white, its bottom-left one black.
            Assert.Equal(new Color32(0, 0, 0, 255), checker.GetPixels32()[0]);
            // Index 16 * 15 = 240 is the first pixel of row 15, the top row of a 16-pixel-high
            // image.
            Assert.Equal(new Color32(255, 255, 255, 255), checker.GetPixels32()[16 * 15]);
            var beep = Assert.IsType<AudioClip>(assets[2]);
            // 800 samples of one channel at 8000 Hz make a clip of a tenth of a second.
            Assert.Equal((800, 1, 8000), (beep.samples, beep.channels, beep.frequency));
            Assert.Equal(2, assets.OfType<Mesh>().Count());
            Assert.Same(checker, bundle.LoadAsset<Texture2D>("Checker"));
            // A name that exists under another type gives null, not an exception.
            Assert.Null(bundle.LoadAsset<GameObject>("Checker"));

            GameObject copy = Object.Instantiate(stool);
            Assert.True(copy.activeInHierarchy);
            Assert.Equal(45f, copy.GetComponentInChildren<Spin>()!.degreesPerSecond);

            // Passing false empties the bundle but leaves its objects alive, so the test has to
            // destroy the template itself. The scene tests pass true, which destroys them.
            bundle.Unload(false);
            Assert.Empty(bundle.LoadAllAssets());
            Assert.True(stool);
            Object.DestroyImmediate(stool);
        }

        /// <summary>
        /// Covers the life of a scene name: usable by SceneManager while the package is open,
        /// refused to a second package meanwhile, and gone after Unload(true).
        /// </summary>
        [Fact]
        public void A_scene_package_registers_its_scenes_until_unloaded_and_then_takes_their_objects()
        {
            AssetBundle bundle = AssetBundle.LoadFromMemory(SamplePackages.Scenes());

            Assert.True(bundle.isStreamedSceneAssetBundle);
            Assert.Equal(new[] { "SampleLobby" }, bundle.GetAllScenePaths());
            Assert.Empty(bundle.LoadAllAssets());
            Scene scene = SceneManager.LoadScene("SampleLobby", LoadSceneMode.Additive);
            GameObject root = scene.GetRootGameObjects().Single(g => g.name == "SampleLobby");
            Assert.Equal(10f, root.GetComponentsInChildren<Spin>().Single().degreesPerSecond);
            // The first package still holds "SampleLobby", so a second one with the same scene
            // must be refused instead of replacing it.
            Assert.Throws<AssetBundleLoadException>(() => AssetBundle.LoadFromMemory(SamplePackages.Scenes()));

            bundle.Unload(true);

            Assert.False(SceneManager.IsSceneRegistered("SampleLobby"));
            // The variable still refers to a managed object; the engine's conversion to bool gives
            // false because that object has been destroyed.
            Assert.False(root);
        }

        /// <summary>
        /// An open package must not keep strong references to objects of a scene that was unloaded
        /// on its own, or memory would grow with each load and unload. A weak reference shows
        /// whether the old root can be collected while the bundle is still open.
        /// </summary>
        [Fact]
        public void An_open_scene_package_lets_go_of_the_objects_of_its_unloaded_scene()
        {
            AssetBundle bundle = AssetBundle.LoadFromMemory(SamplePackages.Scenes());
            try
            {
                WeakReference unloadedRoot = LoadAndUnload();
                // The first pass collects and lets finalizers run; the second collects what was
                // only waiting for those finalizers. Both are forced, blocking and compacting, so
                // the check below does not depend on when the collector would choose to run.
                for (int i = 0; i < 2; i++)
                {
                    GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
                    GC.WaitForPendingFinalizers();
                }

                Assert.False(unloadedRoot.IsAlive);
                // Still open, the package still builds its scene and still takes that copy's objects when unloaded.
                GameObject again = SceneManager.LoadScene("SampleLobby", LoadSceneMode.Additive).GetRootGameObjects().Single(g => g.name == "SampleLobby");
                bundle.Unload(true);
                Assert.False(again);
            }
            finally
            {
                // After a successful run this is a second Unload, which has to be harmless. After
                // a failed assertion it is the only one, and it frees the scene name for other
                // tests.
                bundle.Unload(true);
            }
        }

        /// <summary>
        /// Kept out of line so that the locals holding the scene and its root vanish with this
        /// stack frame. Inlined into the test, they could keep the root reachable and make the weak
        /// reference stay alive.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        private WeakReference LoadAndUnload()
        {
            Scene scene = SceneManager.LoadScene("SampleLobby", LoadSceneMode.Additive);
            GameObject root = scene.GetRootGameObjects().Single(g => g.name == "SampleLobby");
            SceneManager.UnloadSceneAsync(scene);
            // The unload is asynchronous, so the loop is advanced one step before the root is
            // expected to be destroyed.
            _loop.Step(0.02f);
            // Checks destruction, not collection: the local still holds the managed object here.
            // Without this check, the caller could not tell a scene that was never unloaded from
            // one that leaked.
            Assert.False(root);
            return new WeakReference(root);
        }

        /// <summary>
        /// Writes entries exactly as given, without PackageWriter and the manifest it adds. This
        /// allows an archive with no manifest, or one whose manifest bytes are not valid text.
        /// </summary>
        private static byte[] Zip(params (string name, byte[] bytes)[] entries)
        {
            using var stream = new MemoryStream();
            // The archive writes its central directory when disposed, so this block must close
            // before ToArray. The final argument leaves the memory stream open for that call.
            using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, true))
            {
                foreach ((string name, byte[] bytes) in entries)
                {
                    using Stream s = archive.CreateEntry(name, CompressionLevel.Fastest).Open();
                    // In create mode only one entry can be open at a time, so each entry stream is
                    // disposed before the next iteration creates another.
                    s.Write(bytes);
                }
            }
            return stream.ToArray();
        }

        private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

        private static string OneTexture(string packageName) =>
            "{\"format\":\"tessary-package\",\"formatVersion\":1,\"name\":\"" + packageName + "\",\"assets\":[{\"name\":\"C\",\"kind\":\"texture\",\"path\":\"c.png\"}]}";

        /// <summary>The text's bytes with each '@' made a byte that UTF-8 never holds.</summary>
        private static byte[] NotUtf8(string text) => Utf8(text).Select(b => b == (byte)'@' ? (byte)0xFF : b).ToArray();

        /// <summary>
        /// Scans for the offset of an entry's central directory record. A record has 46 fixed bytes
        /// before its name, with the name's length at offset 28; comparing that length first keeps
        /// a longer name with the same beginning from matching. The end-of-directory record follows
        /// the last entry, so the strict loop bound does not skip it. Throws when the name is
        /// absent, which exposes a mistyped entry name in a test.
        /// </summary>
        private static int CentralRecord(byte[] zip, string name)
        {
            byte[] n = Utf8(name);
            for (int i = 0; i + 46 < zip.Length; i++)
                if (BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(i)) == 0x02014b50 && BinaryPrimitives.ReadUInt16LittleEndian(zip.AsSpan(i + 28)) == n.Length
                    && zip.AsSpan(i + 46, n.Length).SequenceEqual(n))
                    return i;
            throw new ArgumentException(name);
        }

        /// <summary>Makes the directory record of <paramref name="name"/> describe the bytes of <paramref name="target"/>
        /// (method, checksum, sizes, where its data starts), as an archive whose entries overlap would.</summary>
        private static byte[] PointAt(byte[] zip, string name, string target)
        {
            byte[] patched = (byte[])zip.Clone();
            int from = CentralRecord(zip, target), to = CentralRecord(zip, name);
            // Offset 10 holds the compression method. The 12 bytes at 16 are the checksum,
            // compressed size and uncompressed size, and the 4 at 42 are the offset of the local
            // header. The record's own name at 46 is left alone, so the manifest still finds the
            // entry.
            zip.AsSpan(from + 10, 2).CopyTo(patched.AsSpan(to + 10));
            zip.AsSpan(from + 16, 12).CopyTo(patched.AsSpan(to + 16));
            zip.AsSpan(from + 42, 4).CopyTo(patched.AsSpan(to + 42));
            return patched;
        }

        /// <summary>
        /// Despite its name, this holds one texture, "Checker", stored as textures/Checker.png. It
        /// is therefore assets[0] in the manifest edits that Make applies.
        /// </summary>
        private static PackageWriter Stool() => new PackageWriter("Hostile").AddTexture("Checker", SamplePackages.Checker(8));

        /// <summary>Sets the inflated size that the archive declares for an entry, in its local and central headers.</summary>
        private static byte[] DeclareLength(byte[] zip, string name, uint length)
        {
            byte[] patched = (byte[])zip.Clone();
            byte[] n = Utf8(name);
            // Both headers are patched so that they agree with each other and disagree only with
            // the data. The uncompressed size lies at offset 22 of a local header and 24 of a
            // central record, with the name at 30 and 46. The compressed bytes and their declared
            // size stay as they were.
            for (int i = 0; i + 46 < patched.Length; i++)
            {
                uint sig = BinaryPrimitives.ReadUInt32LittleEndian(patched.AsSpan(i));
                if (sig == 0x04034b50 && patched.AsSpan(i + 30, n.Length).SequenceEqual(n))
                    BinaryPrimitives.WriteUInt32LittleEndian(patched.AsSpan(i + 22), length);
                if (sig == 0x02014b50 && patched.AsSpan(i + 46, n.Length).SequenceEqual(n))
                    BinaryPrimitives.WriteUInt32LittleEndian(patched.AsSpan(i + 24), length);
            }
            return patched;
        }

        /// <summary>
        /// Each row is a label and the expected error; Make builds the bytes only when the row
        /// runs. A new row needs its own case there, since an unmatched label falls to the default,
        /// which serves "component data refused".
        /// </summary>
        public static TheoryData<string, AssetBundleLoadError> Hostile => new TheoryData<string, AssetBundleLoadError>
        {
            { "not a zip", AssetBundleLoadError.NotAPackage },
            { "no manifest", AssetBundleLoadError.ManifestMissing },
            { "manifest not JSON", AssetBundleLoadError.ManifestInvalid },
            { "another format", AssetBundleLoadError.ManifestInvalid },
            { "assets and scenes", AssetBundleLoadError.ManifestInvalid },
            { "unknown kind", AssetBundleLoadError.ManifestInvalid },
            { "newer version", AssetBundleLoadError.UnsupportedVersion },
            { "entry climbing out", AssetBundleLoadError.PathOutsideArchive },
            { "absolute entry", AssetBundleLoadError.PathOutsideArchive },
            { "backslash entry", AssetBundleLoadError.PathOutsideArchive },
            { "manifest path climbing out", AssetBundleLoadError.PathOutsideArchive },
            { "manifest names a missing entry", AssetBundleLoadError.MissingEntry },
            { "manifest names missing components", AssetBundleLoadError.MissingEntry },
            { "duplicate entry", AssetBundleLoadError.DuplicateEntry },
            { "zip bomb", AssetBundleLoadError.TooLarge },
            { "too many entries", AssetBundleLoadError.TooLarge },
            // Only the declared bytes are ever inflated; the cut-off image then fails to decode.
            { "entry longer than declared", AssetBundleLoadError.InvalidAsset },
            { "entry shorter than declared", AssetBundleLoadError.CorruptEntry },
            { "texture not an image", AssetBundleLoadError.InvalidAsset },
            { "model not a model", AssetBundleLoadError.InvalidAsset },
            { "audio not audio", AssetBundleLoadError.InvalidAsset },
            { "component on a missing node", AssetBundleLoadError.InvalidAsset },
            { "component data refused", AssetBundleLoadError.InvalidAsset },
            // Found by fuzzing: text that is not Unicode, and a directory whose sizes lie.
            { "manifest text not UTF-8", AssetBundleLoadError.ManifestInvalid },
            { "manifest text with half a surrogate", AssetBundleLoadError.ManifestInvalid },
            { "component text not UTF-8", AssetBundleLoadError.InvalidAsset },
            { "component text with half a surrogate", AssetBundleLoadError.InvalidAsset },
            { "entry declaring more than deflate can hold", AssetBundleLoadError.CorruptEntry },
            { "entries sharing their bytes", AssetBundleLoadError.NotAPackage },
        };

        /// <summary>
        /// Builds the package for a label. Apart from the defect under test, a case stays as close
        /// to valid as it can, so that the expected error comes from that defect and not from an
        /// earlier check.
        /// </summary>
        private static byte[] Make(string name)
        {
            byte[] glb = SamplePackages.Model("Stool", ("Seat", System.Numerics.Vector3.Zero, System.Numerics.Vector3.One));
            switch (name)
            {
                // Starts with the signature of a local zip header but has no central directory, so
                // looking at the first four bytes is not enough to refuse it.
                case "not a zip": return Utf8("PK\u0003\u0004 this is not really an archive");
                case "no manifest": return Zip(("textures/Checker.png", SamplePackages.Checker(8)));
                case "manifest not JSON": return Zip(("manifest.json", Utf8("{\"format\":")));
                // The callback passed to ToArray edits the manifest's JSON before the package is
                // written, so the archive itself remains well formed.
                case "another format": return Stool().ToArray(m => m["format"] = "something-else");
                case "assets and scenes": return Stool().AddScene("S", glb).ToArray();
                case "unknown kind": return Stool().ToArray(m => m["assets"]![0]!["kind"] = "script");
                case "newer version": return Stool().ToArray(m => m["formatVersion"] = 2);
                // The first ".." cancels "textures" and the second climbs above the root.
                case "entry climbing out": return Stool().AddEntry("textures/../../evil.sh", Utf8("x")).ToArray();
                case "absolute entry": return Stool().AddEntry("/etc/evil", Utf8("x")).ToArray();
                // Read with backslashes as separators, this path would end at "evil" inside the
                // root. It is still expected to be refused, so the backslash alone is enough.
                case "backslash entry": return Stool().AddEntry("textures\\..\\evil", Utf8("x")).ToArray();
                case "manifest path climbing out": return Stool().ToArray(m => m["assets"]![0]!["path"] = "../Checker.png");
                case "manifest names a missing entry": return Stool().ToArray(m => m["assets"]![0]!["path"] = "textures/Other.png");
                case "manifest names missing components": return new PackageWriter("H").AddPrefab("Stool", glb).ToArray(m => m["assets"]![0]!["components"] = "assets/none.json");
                case "duplicate entry": return Stool().AddEntry("textures/Checker.png", SamplePackages.Checker(8)).ToArray();
                // 314,572,800 zero bytes, which deflate shrinks to a small fraction. The array is
                // allocated here, before the theory starts measuring, so only the loader's own
                // allocations count.
                case "zip bomb": return Stool().AddEntry("filler.bin", new byte[300 * 1024 * 1024]).ToArray();
                case "too many entries":
                    PackageWriter many = Stool();
                    // The loop alone adds as many entries as the limit allows, and the texture
                    // already in the package takes the total past it.
                    for (int i = 0; i < AssetBundle.MAX_ENTRIES; i++)
                        many.AddEntry("e/" + i, Array.Empty<byte>());
                    return many.ToArray();
                case "entry longer than declared": return DeclareLength(new PackageWriter("H").AddTexture("Checker", new byte[1 << 20]).ToArray(), "textures/Checker.png", 1000);
                // The small image inflates to far fewer than the declared 1,048,576 bytes, so the
                // data ends early.
                case "entry shorter than declared": return DeclareLength(Stool().ToArray(), "textures/Checker.png", 1 << 20);
                case "texture not an image": return new PackageWriter("H").AddTexture("Checker", Utf8("<html>not an image</html>")).ToArray();
                case "model not a model": return new PackageWriter("H").AddPrefab("Stool", Utf8("glTF but not really")).ToArray();
                case "audio not audio": return new PackageWriter("H").AddAudio("Beep", Utf8("RIFF....WAVEjunk")).ToArray();
                case "manifest text not UTF-8": return Zip(("manifest.json", NotUtf8(OneTexture("H@"))), ("c.png", SamplePackages.Checker(8)));
                case "manifest text with half a surrogate": return Zip(("manifest.json", Utf8(OneTexture("H\\uD800"))), ("c.png", SamplePackages.Checker(8)));
                case "component text not UTF-8":
                    // The bad byte cannot pass through the components string of AddPrefab, so the
                    // JSON is added as a raw entry and the manifest is then pointed at it.
                    return new PackageWriter("H").AddPrefab("Stool", glb).AddEntry("assets/raw.json", NotUtf8("{\"components\":[{\"node\":\"Seat@\",\"type\":\"Spin\"}]}"))
                        .ToArray(m => m["assets"]![0]!["components"] = "assets/raw.json");
                case "component text with half a surrogate": return new PackageWriter("H").AddPrefab("Stool", glb, "{\"components\":[{\"node\":\"Seat\",\"type\":\"Spin\\uDC00\"}]}").ToArray();
                // Deflate expands by at most about 1032 to 1, so 268,435,455 bytes would need some
                // 260,000 compressed ones. The claim can be refused from the two sizes alone,
                // before any buffer is allocated.
                case "entry declaring more than deflate can hold": return DeclareLength(new PackageWriter("H").AddPrefab("Stool", glb).ToArray(), "assets/Stool.glb", 0x0FFFFFFF);
                case "entries sharing their bytes":
                    // 4 MB of silence deflates to a few kilobytes; three more directory records name those same bytes.
                    byte[] shared = new PackageWriter("H").AddAudio("A", SamplePackages.Wav(8000, 2_000_000, 0f)).AddAudio("B", SamplePackages.Wav(8000, 1))
                        .AddAudio("C", SamplePackages.Wav(8000, 1)).AddAudio("D", SamplePackages.Wav(8000, 1)).ToArray();
                    // PointAt returns a patched copy, so each round builds on the one before. The
                    // record of A is only read, which makes the order of the aliases irrelevant.
                    foreach (string alias in new[] { "audio/B.wav", "audio/C.wav", "audio/D.wav" })
                        shared = PointAt(shared, alias, "audio/A.wav");
                    return shared;
                case "component on a missing node":
                    // "Seat" exists and the data is valid; only the child "Nothing" is missing, so
                    // the node lookup is what must fail.
                    return new PackageWriter("H").AddPrefab("Stool", glb, "{\"components\":[{\"node\":\"Seat/Nothing\",\"type\":\"Spin\",\"data\":{\"degreesPerSecond\":1}}]}").ToArray();
                default:
                    // A first good asset is made and then taken away again when the second is refused.
                    return new PackageWriter("H").AddTexture("Checker", SamplePackages.Checker(8))
                        .AddPrefab("Stool", glb, "{\"components\":[{\"node\":\"Seat\",\"type\":\"Spin\",\"data\":{\"speed\":1}}]}").ToArray();
            }
        }

        [Theory]
        [MemberData(nameof(Hostile))]
        public void A_hostile_package_is_refused_with_its_error_after_a_bounded_allocation_and_leaves_nothing(string name, AssetBundleLoadError expected)
        {
            byte[] package = Make(name);
            // Inactive objects are included because loaded templates are inactive; without true, a
            // template left behind by a failed load would go uncounted.
            int meshesBefore = Object.FindObjectsOfType<MeshFilter>(true).Length;

            // The counter is cumulative for this thread and does not drop when memory is
            // collected, so the difference also covers buffers already released. Work on other
            // threads would not show in it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var refused = Assert.Throws<AssetBundleLoadException>(() => AssetBundle.LoadFromMemory(package));
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // Uses True with a message instead of Equal, so that a failure shows the label and the
            // loader's own explanation.
            Assert.True(expected == refused.error, name + ": " + refused.error + ": " + refused.Message);
            Assert.True(allocated < ALLOCATION_BOUND + package.Length, $"{name}: {allocated} bytes allocated");
            Assert.Equal(meshesBefore, Object.FindObjectsOfType<MeshFilter>(true).Length);
        }

        /// <summary>Found by fuzzing: a package of a few kilobytes whose directory gives an entry a size of hundreds of
        /// megabytes had the reader allocate that much. Every lie of a size field in the sample packages' directories
        /// is now refused (or, where the field is not read, opens), well within a bound of the package's own size.</summary>
        [Fact]
        public void A_lying_size_in_the_directory_costs_no_more_than_the_package_could_hold()
        {
            foreach (byte[] sample in new[] { SamplePackages.Assets(), SamplePackages.Scenes() })
            {
                // FindFrom sets record to the next directory record, or to -1, which ends the
                // loop. Adding 46 steps over the fixed part of the record just handled, so it is
                // not found again.
                for (int record = 0; (record = FindFrom(sample, record)) >= 0; record += 46)
                {
                    /// <summary>
                    /// Offsets of the compressed size (20) and the uncompressed size (24) in a
                    /// central record. One is changed at a time, and the local header keeps the
                    /// true values.
                    /// </summary>
                    foreach (int field in new[] { 20, 24 })
                    {
                        // From 4,294,967,295, which zip also uses to say that the size is in a
                        // ZIP64 field, through the largest int, down to 64 MiB and 1 MiB, sizes
                        // that might look plausible.
                        foreach (uint size in new uint[] { 0xFFFFFFFF, 0x7FFFFFFF, 0x0FFFFFFF, 64u << 20, 1u << 20 })
                        {
                            byte[] package = (byte[])sample.Clone();
                            BinaryPrimitives.WriteUInt32LittleEndian(package.AsSpan(record + field), size);
                            long before = GC.GetAllocatedBytesForCurrentThread();
                            try
                            {
                                // Opening is an accepted outcome as well. The unload then frees
                                // the scene names, without which the next variant of the scene
                                // sample would be refused for a reason unrelated to its size. An
                                // exception of another type is not caught and fails the test.
                                AssetBundle.LoadFromMemory(package).Unload(true);
                            }
                            catch (AssetBundleLoadException)
                            {
                            }
                            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                            Assert.True(allocated < 16L * 1024 * 1024, $"size {size} at {record + field}: {allocated} bytes allocated for a package of {package.Length}");
                        }
                    }
                }
            }

            // Returns the offset of the first central record at or after the given position, or -1
            // when none is left.
            static int FindFrom(byte[] zip, int at)
            {
                for (int i = at; i + 46 < zip.Length; i++)
                    if (BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(i)) == 0x02014b50)
                        return i;
                return -1;
            }
        }

        [Fact]
        public void The_cache_version_of_a_text_is_a_fixed_128_bit_hash()
        {
            Hash128 hash = Hash128.Compute("https://example.com/a.zip");
            Assert.Equal(hash, Hash128.Compute("https://example.com/a.zip"));
            Assert.NotEqual(hash, Hash128.Compute("https://example.com/b.zip"));
            // MD5("") = d41d8cd98f00b204e9800998ecf8427e, its halves read little-endian.
            Assert.Equal("04b2008fd98c1dd47ef86c998009e9e8"[..16], Hash128.Compute(string.Empty).ToString()[..16]);
            // 128 bits are 16 bytes, and two hex digits for each make 32.
            Assert.Equal(32, hash.ToString().Length);
        }
    }
}
