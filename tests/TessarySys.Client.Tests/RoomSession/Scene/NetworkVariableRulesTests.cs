/*
 * Checks creator network variables from three sides: typed handles, the write policy and package
 * records. The constructor enters a room with two participants, and Owned and the set action then
 * put objects and variables straight into the shared scene that a test reads back. The round trip
 * writes through one handle, reads through another bound to the same object and id, and then looks
 * at the stored state itself. The policy tests build a SceneWritePolicy over that same scene and
 * ask Judge about operations that are never applied.
 */
using System;
using System.Linq;
using KilnEngine;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.ObservableState;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Scene
{
    /// <summary>
    /// Creator network variables over the room's shared scene: every SDK value type goes through a typed handle and
    /// comes back with its stored tag; a received write to an object's variables passes that object's writer rule
    /// (its owner, or the master while the owner is away); and the package records that declare a network object
    /// and its variables make what they say.
    /// </summary>
    public sealed class NetworkVariableRulesTests : IDisposable
    {
        private static readonly SceneObjectID s_id = new SceneObjectID(20001);
        private static readonly SceneObjectID s_departed = new SceneObjectID(90001);

        private readonly SessionWorld _world = new SessionWorld();

        public NetworkVariableRulesTests() => EnterSynced(1, 1, Pair(2, "u-2"));

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Puts an object with the given owner into the scene by running the create action directly
        /// on scene state inside Run. No participant has to send it, so an owner such as 9, who is
        /// not in the room, can be set up too.
        /// </summary>
        private static void Owned(SceneObjectID id, int owner) => Run(s =>
            new CreateObjectAction(id, owner, "u", DateTime.UtcNow, "V", owner, OwnershipMode.Fixed, SceneObjectFlags.None).ExecuteOnScene(s.roomSession.sharedState.scene));

        /// <summary>
        /// Each row pairs a value with the tag it must be stored under. The long is 1L &lt;&lt; 40,
        /// or 1099511627776, which an int cannot hold, so a value narrowed to 32 bits on the way
        /// would fail the comparison.
        /// </summary>
        public static TheoryData<object, NetworkVariableType> Values => new TheoryData<object, NetworkVariableType>
        {
            { 7, NetworkVariableType.Int },
            { true, NetworkVariableType.Bool },
            { 1.5f, NetworkVariableType.Float },
            { new Vector2(1f, 2f), NetworkVariableType.Vector2 },
            { new Vector3(1f, 2f, 3f), NetworkVariableType.Vector3 },
            { "seven", NetworkVariableType.String },
            { new Color32(1, 2, 3, 4), NetworkVariableType.Color32 },
            { (byte)200, NetworkVariableType.Byte },
            { 2.25d, NetworkVariableType.Double },
            { 1L << 40, NetworkVariableType.Long },
            { new[] { 3, 1, 2 }, NetworkVariableType.IntArray },
        };

        /// <summary>
        /// RoundTrip is generic and the rows carry plain objects, so the test closes it over the
        /// runtime type of the value by reflection: 7 runs RoundTrip&lt;int&gt;, and the array runs
        /// RoundTrip&lt;int[]&gt;. The method is found by name among the private static ones, so
        /// making it public or an instance method breaks the lookup.
        /// </summary>
        [Theory]
        [MemberData(nameof(Values))]
        public void Each_sdk_type_goes_through_a_typed_variable_and_comes_back_with_its_stored_tag(object value, NetworkVariableType tag) =>
            typeof(NetworkVariableRulesTests).GetMethod(nameof(RoundTrip), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
                .MakeGenericMethod(value.GetType()).Invoke(null, new[] { value, tag });

        private static void RoundTrip<T>(T value, NetworkVariableType tag)
        {
            Assert.Contains(typeof(T), INetworkVariable.CURRENTLY_SUPPORTED_TYPES);
            Owned(s_id, 1);
            var spaceObject = new SpaceObject(s_id);
            // This handle takes id 3 from its constructor and the next line binds it with 0, yet
            // the value is later found under key 3: the constructor's id is the one that counts
            // here. The reader below has no id of its own and gets 3 from Bind.
            var written = new NetworkVariable<T>(3, default!);
            written.Bind(spaceObject, 0, "v");
            // A handle of its own, as another behaviour on the object would have.
            var reader = new NetworkVariable<T>();
            reader.Bind(spaceObject, 3, "w");
            // Before the first write the reader gives the default of T, so 0 for an int and null
            // for a string or an array. This shows that the later match comes from the write.
            Assert.Equal(default, reader.value);

            written.value = value;

            Assert.Equal(value, reader.value);
            // Reads the shared state behind the handles, so that a value passed between them in
            // some other way would not be enough to pass.
            NetworkVariableState stored = Session.sharedState.scene.syncedVariables[s_id].variables[3];
            Assert.Equal(tag, stored.type.value);
            Assert.Equal(value, stored.GetValue());
            // An int array is handed out as a copy: changing what was read changes nothing held.
            if (reader.value is int[] read)
            {
                read[0] = 99;
                Assert.Equal(value, reader.value);
            }
        }

        // Actor 1 is the master and 2 a participant; 9 has left. The first object is 2's, the second 9's.
        [Theory]
        [InlineData(false, 2, true, null)]
        [InlineData(false, 3, false, "writes a scene object it does not own")]
        [InlineData(false, 1, false, "writes a scene object it does not own")]
        [InlineData(true, 1, true, null)]
        [InlineData(true, 2, false, "writes a scene object it does not own")]
        public void A_received_write_to_an_objects_variables_passes_that_objects_writer_rule(bool departedOwner, int sender, bool allowed, string? reason)
        {
            SceneObjectID id = departedOwner ? s_departed : s_id;
            // Owner 9 is outside the set of actors handed to the policy, which turns the departed
            // case over to the master: sender 1 is allowed and sender 2 refused. With owner 2
            // present it is the other way round, and even the master is refused.
            Owned(id, departedOwner ? 9 : 2);
            // Creates variable 0 with the value 4, so that there is an int slot and a variable set
            // for the judged operations to address.
            Run(s => new SetNetworkVariableValueAction().Init(id, 0, 4).Execute(s));
            SceneState scene = Session.sharedState.scene;
            var policy = new SceneWritePolicy(scene, a => a is 1 or 2 or 3, a => a == 1, _ => false);
            NetworkVariableState variable = scene.syncedVariables[id].variables[0];

            // The whole pair is compared, so an allowed write must also leave the reason null. The
            // operation is only judged, and the slot keeps its 4.
            Assert.Equal((allowed, reason), Judge(policy, new StateOperation<int>(variable.asInt, OperationType.Set, 5, 0), sender));
            // Adding a variable to the set is the object's writer's too.
            Assert.Equal((allowed, reason), Judge(policy, new StateOperation<byte>(scene.syncedVariables[id].variables, OperationType.Add, 1, 0), sender));
        }

        [Fact]
        public void Variables_of_an_object_that_does_not_exist_are_nobodys_to_write()
        {
            // No object is created first, yet the set action still makes a variable set under this
            // id. That gives the policy a real slot whose object is missing, and even the master,
            // sender 1, is refused.
            Run(s => new SetNetworkVariableValueAction().Init(s_id, 0, 4).Execute(s));
            SceneState scene = Session.sharedState.scene;
            var policy = new SceneWritePolicy(scene, a => a is 1 or 2, a => a == 1, _ => false);
            Assert.Equal((false, "writes a component of a scene object that does not exist"),
                Judge(policy, new StateOperation<int>(scene.syncedVariables[s_id].variables[0].asInt, OperationType.Set, 5, 0), 1));
        }

        /// <summary>
        /// Tuple elements are evaluated from left to right, so Allows has filled in the reason
        /// before the second element reads it. Swapping the two would not compile, as the out
        /// variable would be used before its declaration.
        /// </summary>
        private static (bool, string?) Judge(SceneWritePolicy policy, IStateOperation operation, int sender) =>
            (policy.Allows(operation, sender, out string? reason), reason);

        [Fact]
        public void The_records_make_a_network_object_and_the_variables_it_shares()
        {
            // Registers the record types before the bundle is loaded, so that the two component
            // types named in the JSON below can be made into components.
            NetworkObjectRecords.Register();
            byte[] package = new Tessary.ContentTool.PackageWriter("Counter")
                .AddPrefab("Counter", Tessary.ContentTool.SamplePackages.Model("Counter", ("Sign", System.Numerics.Vector3.Zero, System.Numerics.Vector3.One)),
                    "{\"components\":[{\"node\":\"\",\"type\":\"TessaryNetworkObject\",\"data\":{\"sceneObjectGuid\":7001,\"objectFlags\":[\"MasterClientObject\"],\"syncFlags\":[\"Position\",\"Rotation\"]}},"
                    + "{\"node\":\"\",\"type\":\"TessaryNetworkVariables\",\"data\":{\"variables\":[{\"id\":4,\"name\":\"count\",\"saveWithSpace\":true},{\"id\":0,\"name\":\"label\",\"syncRate\":2}]}}]}")
                .ToArray();
            AssetBundle bundle = AssetBundle.LoadFromMemory(package);
            GameObject o = bundle.LoadAsset<GameObject>("Counter")!;

            TessaryNetworkObject n = o.GetComponent<TessaryNetworkObject>()!;
            // The JSON gives no prefab guid, so 0 is expected for it, and the two listed sync
            // flags must come out combined into one value.
            Assert.Equal((7001, 0, SpaceObjectFlags.MasterClientObject, NetworkObjectSyncFlags.Position | NetworkObjectSyncFlags.Rotation),
                (n.sceneObjectGuid, n.networkPrefabGuid, n.objectFlags, n.syncFlags));
            // Settings left out of the JSON take defaults: count names no sync rate and gets 10,
            // label names no save flag and gets False. The order is that of the JSON, 4 before 0,
            // and not sorted by id.
            Assert.Equal(new[] { "4 count True 10", "0 label False 2" },
                o.GetComponent<TessaryNetworkVariables>()!.variableSettings.Select(d => d.id + " " + d.name + " " + d.saveWithSpace + " " + d.syncRate));
            bundle.Unload(true);
        }
    }
}
