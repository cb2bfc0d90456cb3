/*
 * Builds small packages in memory, each with one fault in its component records or its node graph,
 * and checks what still loads. Tests hand JSON records to Load, which adds the plain SceneModel,
 * or pass a model altered by Linked to LoadModel. LoadModel writes the package, opens it as a
 * bundle, loads its scene and returns the root object. The constructor registers the scene
 * components and starts listening to the log, so warnings raised during a load are in _warnings
 * when the asserts run. Dispose stops listening, unloads the bundles and then disposes the
 * harness.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.ContentTool;
using TessarySys.Client.Tests.ContentLoader;
using TessarySys.KilnSDK;
using Xunit;
using Vec3 = System.Numerics.Vector3;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>A creator's scene with unsound records loads as far as it is sound: each fault is logged with the
    /// package's name and skipped, and the records around it still apply.</summary>
    public sealed class FaultyPackageSceneTests : IDisposable
    {
        /// <summary>
        /// Differs from the scene and model name "Faulty", so a warning that names only the scene
        /// does not pass for one that names the package.
        /// </summary>
        private const string PACKAGE = "Faulty space";
        private readonly LoaderHarness _client = new LoaderHarness();
        private readonly List<string> _warnings = new List<string>();

        public FaultyPackageSceneTests()
        {
            EnvironmentSceneComponents.Register();
            // The event is static and outlives the test, so Dispose has to remove this handler or
            // later tests would keep writing into this instance's list.
            Debug.logMessageReceived += Record;
        }

        public void Dispose()
        {
            Debug.logMessageReceived -= Record;
            // LoadModel adds each bundle it opens to this list, and they are unloaded while the
            // harness still exists.
            foreach (AssetBundle bundle in _unload)
                bundle.Unload(true);
            _client.Dispose();
        }

        private void Record(string condition, string stackTrace, LogType type)
        {
            // Only warnings are kept, so a fault that was logged as an error would fail the
            // asserts that search this list.
            if (type == LogType.Warning)
                _warnings.Add(condition);
        }

        /// <summary>
        /// Each row is one raw JSON record and a piece of the warning it must cause. The first rows
        /// break the record's own shape, the later ones the data of a known type. Enum values must
        /// be given by name, so the text "1" is refused. A layer is refused when it is absent, 32,
        /// -1, 6.5 or the text "6".
        /// </summary>
        [Theory]
        [InlineData("{\"node\":\"Floor\",\"type\":\"NoSuchKind\"}", "NoSuchKind")]
        [InlineData("{\"node\":\"Floor/Nothing\",\"type\":\"Light\"}", "Floor/Nothing")]
        [InlineData("{\"node\":\"Floor\"}", "without a \"node\" text and a \"type\" name")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"\"}", "without a \"node\" text and a \"type\" name")]
        [InlineData("7", "without a \"node\" text and a \"type\" name")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"Light\",\"data\":3}", "\"data\" is not an object")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"Light\",\"data\":{\"type\":\"Laser\"}}", "Laser")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"Light\",\"data\":{\"intensity\":\"bright\"}}", "the Light on \"Floor\" was refused")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"Light\",\"data\":{\"color\":[1]}}", "the Light on \"Floor\" was refused")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"AudioSource\",\"data\":{}}", "the AudioSource on \"Floor\" was refused")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"AudioSource\",\"data\":{\"clip\":\"not base64!\"}}", "the AudioSource on \"Floor\" was refused")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"AudioSource\",\"data\":{\"clip\":\"aGVsbG8=\"}}", "the AudioSource on \"Floor\" was refused")]
        // A shared object under a wrong id or name would write into another's variables on every participant.
        [InlineData("{\"node\":\"Floor\",\"type\":\"TessaryNetworkObject\",\"data\":{}}", "needs a \"sceneObjectGuid\"")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"TessaryNetworkObject\",\"data\":{\"sceneObjectGuid\":\"7\"}}", "not a whole number")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"TessaryNetworkObject\",\"data\":{\"sceneObjectGuid\":7,\"objectFlags\":[\"Everyone\"]}}", "\"Everyone\", which is not one of")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"TessaryNetworkVariables\",\"data\":{\"variables\":[{\"id\":0,\"name\":\"a\"},{\"id\":0,\"name\":\"b\"}]}}", "id 0 is used twice")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"TessaryNetworkVariables\",\"data\":{\"variables\":[{\"id\":0,\"name\":\"a\"},{\"id\":1,\"name\":\"a\"}]}}", "'a' is listed twice")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"TessaryNetworkVariables\",\"data\":{\"variables\":[{\"id\":256,\"name\":\"a\"}]}}", "id from 0 to 255")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"TessaryNetworkVariables\",\"data\":{\"variables\":[{\"id\":1}]}}", "needs the name")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"WorldText\",\"data\":{\"text\":\"x\",\"fontSize\":0}}", "'fontSize' must be above 0")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"EnvironmentData\",\"data\":{\"environmentSettings\":{\"avatarControlSettings\":\"Sometimes\"}}}", "\"Sometimes\", which is not one of Default, Override")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"EnvironmentData\",\"data\":{\"environmentSettings\":{\"initialXRCameraMode\":\"1\"}}}", "\"1\", which is not one of")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"Layer\",\"data\":{}}", "the Layer on \"Floor\" was refused")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"Layer\",\"data\":{\"layer\":32}}", "the Layer on \"Floor\" was refused")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"Layer\",\"data\":{\"layer\":-1}}", "the Layer on \"Floor\" was refused")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"Layer\",\"data\":{\"layer\":6.5}}", "the Layer on \"Floor\" was refused")]
        [InlineData("{\"node\":\"Floor\",\"type\":\"Layer\",\"data\":{\"layer\":\"6\"}}", "the Layer on \"Floor\" was refused")]
        public void A_faulty_record_is_skipped_with_a_warning_naming_the_package_and_the_rest_of_the_scene_applies(string faulty, string said)
        {
            // The faulty record sits between two sound ones, so the asserts show that both what
            // came before it and what comes after it still apply.
            GameObject root = Load("{\"node\":\"\",\"type\":\"EnvironmentData\",\"data\":{}}", faulty,
                "{\"node\":\"Floor\",\"type\":\"BoxCollider\",\"data\":{\"size\":[4,1,4]}}");

            Assert.NotNull(root.GetComponent<EnvironmentData>());
            Transform floor = root.transform.Find("Floor")!;
            Assert.Equal(new Vector3(4f, 1f, 4f), floor.GetComponent<BoxCollider>()!.size);
            // What a refused record added before it failed is gone with it.
            Assert.Null(floor.GetComponent<Light>());
            Assert.Null(floor.GetComponent<PackageNodeLayer>());
            // The quoted package name and the expected text must be in the same warning; two
            // warnings with one each would not do.
            Assert.Contains(_warnings, w => w.Contains("'" + PACKAGE + "'", StringComparison.Ordinal) && w.Contains(said, StringComparison.Ordinal));
        }

        [Theory]
        [InlineData("Default", 6.875f)]
        [InlineData("Override", 20f)]
        public void The_environment_settings_record_is_read_into_the_sdks_settings_and_movement_counts_only_when_overridden(string control, float runSpeed)
        {
            // Both rows carry the run speed 20 and differ only in the control word. The settings
            // therefore read 20 in each, while the config's movement gives the application's 6.875
            // for Default and 20 for Override.
            GameObject root = Load("{\"node\":\"\",\"type\":\"EnvironmentData\",\"data\":{\"environmentSettings\":{\"avatarControlSettings\":\"" + control
                + "\",\"localAvatarRunSpeed\":20,\"localAvatarMaxJumpCount\":3,\"initialXRCameraMode\":\"FirstPerson\",\"cameraRotationMode\":\"DragToRotate\",\"defaultMovementMaterial\":\"Wood\"}}}");

            TessarySys.KilnSDK.Internal.EnvironmentSettings settings = root.GetComponent<EnvironmentData>()!.environmentSettings;
            Assert.Equal((20f, 3, TessarySys.KilnSDK.XRCameraMode.FirstPerson, TessaryCameraRotationMode.DragToRotate), (settings.localAvatarRunSpeed, settings.localAvatarMaxJumpCount,
                settings.initialXRCameraMode, settings.cameraRotationMode));
            // The record gives the material as the name "Wood", so a value here means that the
            // name was resolved to an object.
            Assert.NotNull(settings.defaultMovementMaterial);
            // Unset fields keep the record's defaults: teleporting off.
            Assert.True(settings.disableTeleport);
            // The environment's configuration holds the record itself; its movement values count only when overridden.
            EnvironmentConfig config = EnvironmentManager.ConfigOf(root.GetComponent<EnvironmentData>()!);
            // The config refers to the very same settings object, so the unused 20 can still be
            // read there when movement ignores it.
            Assert.Same(settings, config.settings);
            Assert.Equal(runSpeed, config.movement.localAvatarRunSpeed);
        }

        [Fact]
        public void An_embedded_asset_id_listed_twice_keeps_the_first_and_leaves_the_second_object_in_the_space()
        {
            // Both nodes are made prefab objects before the last record lists them, and both claim
            // the id "a".
            GameObject root = Load(
                "{\"node\":\"\",\"type\":\"EnvironmentData\",\"data\":{}}",
                "{\"node\":\"Floor\",\"type\":\"TessaryPrefabObject\",\"data\":{}}",
                "{\"node\":\"Pillar\",\"type\":\"TessaryPrefabObject\",\"data\":{}}",
                "{\"node\":\"\",\"type\":\"EmbeddedPackageAssets\",\"data\":{\"assets\":[{\"id\":\"a\",\"node\":\"Floor\"},{\"id\":\"a\",\"node\":\"Pillar\"}]}}");

            EnvironmentData data = root.GetComponent<EnvironmentData>()!;
            Assert.True(data.TryGetEmbeddedPackageAsset("a", out TessaryPackageAsset? asset));
            // The first entry wins, so "a" leads to Floor and the list holds one asset. Pillar is
            // not registered and stays active in the scene.
            Assert.Equal("Floor", asset!.gameObject.name);
            Assert.Single(data.embeddedPackageAssets);
            Assert.True(root.transform.Find("Pillar")!.gameObject.activeSelf);
            Assert.Contains(_warnings, w => w.Contains("listed twice", StringComparison.Ordinal) && w.Contains("Pillar", StringComparison.Ordinal));
        }

        /// <summary>Links that break the scene model's node graph: a node its own child, a node with two parents, two
        /// nodes each the other's child.</summary>
        [Theory]
        [InlineData("self", "is its own child", 0)]
        [InlineData("second", "has a second parent", 1)]
        [InlineData("cycle", "has a cycle through node", 0)]
        public void A_link_that_breaks_the_scene_models_node_graph_is_dropped_and_the_rest_of_the_scene_loads(string fault, string said, int floorChildren)
        {
            GameObject root = LoadModel(Linked(SceneModel(), fault), "{\"node\":\"Floor\",\"type\":\"BoxCollider\",\"data\":{\"size\":[4,1,4]}}");

            Transform floor = root.transform.Find("Floor")!;
            Assert.Equal(new Vector3(4f, 1f, 4f), floor.GetComponent<BoxCollider>()!.size);
            // In the "second" case Floor is linked to the shared node before Pillar is, so Floor
            // keeps it with a count of 1 and Pillar's link is dropped. The self link leaves Floor
            // with 0, and the cycle lies between two other nodes.
            Assert.Equal(floorChildren, floor.childCount);
            Assert.Equal(0, root.transform.Find("Pillar")!.childCount);
            Assert.Contains(_warnings, w => w.Contains("'" + PACKAGE + "'", StringComparison.Ordinal) && w.Contains(said, StringComparison.Ordinal));
        }

        /// <summary>
        /// The records and the Find calls address these two nodes by name, so renaming one here
        /// breaks the tests.
        /// </summary>
        private static byte[] SceneModel() =>
            SamplePackages.Model("Faulty", ("Floor", Vec3.Zero, new Vec3(10f, 0.1f, 10f)), ("Pillar", new Vec3(2f, 1f, 2f), Vec3.One));

        /// <summary>The model with the fault's child links, written into its GLB's JSON chunk.</summary>
        private static byte[] Linked(byte[] glb, string fault)
        {
            // A GLB starts with a 12-byte header: magic, version and total length. The JSON chunk
            // follows, with its length at byte 12, its type at 16 and its text from 20.
            int jsonLength = BitConverter.ToInt32(glb, 12);
            var json = System.Text.Json.Nodes.JsonNode.Parse(glb.AsSpan(20, jsonLength))!.AsObject();
            var nodes = json["nodes"]!.AsArray();
            // glTF links name nodes by their place in the array. Single throws if the name is
            // missing or used twice, so a changed model fails here and not later.
            int Index(string name) => nodes.Select((n, i) => (n, i)).Single(p => p.n!["name"]?.GetValue<string>() == name).i;
            // Appending keeps the existing indexes valid. The new node is not entered in a scene's
            // node list, so only links can reach it.
            int Add(string name)
            {
                nodes.Add(new System.Text.Json.Nodes.JsonObject { ["name"] = name });
                return nodes.Count - 1;
            }
            // Checks nothing about the link, because the callers need to create the graphs that
            // the loader must reject.
            void Link(int parent, int child)
            {
                var owner = nodes[parent]!.AsObject();
                // An existing list is extended, so children the node already has are kept.
                if (owner["children"] is null)
                    owner["children"] = new System.Text.Json.Nodes.JsonArray();
                owner["children"]!.AsArray().Add(child);
            }
            int floor = Index("Floor"), pillar = Index("Pillar");
            switch (fault)
            {
                case "self":
                    Link(floor, floor);
                    break;
                case "second":
                    int shared = Add("Shared");
                    Link(floor, shared);
                    Link(pillar, shared);
                    break;
                // Takes "cycle" and also any other word, so a misspelt fault in a new row would
                // quietly test the cycle.
                default:
                    int a = Add("A"), b = Add("B");
                    Link(a, b);
                    Link(b, a);
                    break;
            }
            byte[] text = System.Text.Encoding.UTF8.GetBytes(json.ToJsonString());
            // Rounds up to a multiple of 4, as GLB chunks require: 101 bytes become 104 and 100
            // stay 100.
            int padded = (text.Length + 3) & ~3;
            // Everything after the JSON chunk is carried over unchanged. Buffer offsets in the
            // JSON count from the start of the binary data, so they hold although that data moves.
            byte[] rest = glb.AsSpan(20 + jsonLength).ToArray();
            var result = new byte[20 + padded + rest.Length];
            glb.AsSpan(0, 8).CopyTo(result);
            // The added links change the size of the text, so both the total length and the chunk
            // length are written anew. The magic, version and chunk type are copied as they were.
            BitConverter.GetBytes(result.Length).CopyTo(result, 8);
            BitConverter.GetBytes(padded).CopyTo(result, 12);
            glb.AsSpan(16, 4).CopyTo(result.AsSpan(16));
            text.CopyTo(result, 20);
            // The gap is filled with spaces, which JSON ignores; the zero bytes of a new array
            // would not parse.
            result.AsSpan(20 + text.Length, padded - text.Length).Fill((byte)' ');
            rest.CopyTo(result, 20 + padded);
            return result;
        }

        private GameObject Load(params string[] records) => LoadModel(SceneModel(), records);

        private GameObject LoadModel(byte[] model, params string[] records)
        {
            // Records are joined as raw text, so a row can put in something that is no object at
            // all, such as 7.
            byte[] package = new PackageWriter(PACKAGE)
                .AddScene("Faulty", model, "{\"components\":[" + string.Join(",", records) + "]}")
                .ToArray();
            AssetBundle bundle = AssetBundle.LoadFromMemory(package);
            // Noted before the scene loads, so Dispose still unloads the bundle if loading throws.
            _unload.Add(bundle);
            Scene scene = SceneManager.LoadScene("Faulty", LoadSceneMode.Additive);
            // This root is what a record with an empty "node" refers to. Single makes the test
            // fail if the scene holds no such root or more than one.
            return scene.GetRootGameObjects().Single(g => g.name == "Faulty");
        }

        /// <summary>
        /// Field initializers run before the constructor body, so the list exists by the first load
        /// despite its place at the end.
        /// </summary>
        private readonly List<AssetBundle> _unload = new List<AssetBundle>();
    }
}
