/*
 * Exercises the stored side of network variables: how the set, init, declare and remove actions
 * change a scene's variable sets, and how a NetworkVariableState converts, compares and refuses
 * values. Tests run actions through Set or Execute and read the outcome back with Var, while
 * Refusal is used where an action has to fail. A set has a variablesInitialized flag, and the
 * tests on declarations depend on it: once a set has been initialized, by a declaration or by a
 * plain write, a later build from declarations leaves it alone.
 */
using KilnEngine.VisualScripting;
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.KilnSDK;
using Tessary.Tests.Shared;
using TessarySys.Logging;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneFixture;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    public class NetworkVariablesTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        /// <summary>
        /// Gives the session its local actor number before any test runs an action.
        /// </summary>
        public NetworkVariablesTests() => Run(s => s.roomSession.localActorNumber.value = LOCAL);

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Looks the variable up again on each call, so an assertion sees the state as the latest
        /// action left it.
        /// </summary>
        private static NetworkVariableState Var(int objectID, byte id) => Room.syncedVariables[Id(objectID)].variables[id];

        private static void Set(int objectID, byte id, object? value) => Execute(new SetNetworkVariableValueAction().Init(Id(objectID), id, value));

        /// <summary>
        /// Two rows need working out. In the colour row the stored type is Color32 and not Color,
        /// and the 0.5 channel becomes 127.5 of 255, rounded up to 128. In the null row the value
        /// becomes null but the type stays String, since null has no type of its own to switch to.
        /// </summary>
        public static IEnumerable<object?[]> Writes() => new[]
        {
            // first value, second value → type after, value after
            new object?[] { 2.5f, 3, NetworkVariableType.Int, 3 },
            new object?[] { 3, 2.5f, NetworkVariableType.Float, 2.5f },
            new object?[] { "x", true, NetworkVariableType.Bool, true },
            new object?[] { 1, (byte)7, NetworkVariableType.Byte, (byte)7 },
            new object?[] { 1, 4.25, NetworkVariableType.Double, 4.25 },
            new object?[] { 1, 5L, NetworkVariableType.Long, 5L },
            new object?[] { 1, new Vector3(1, 2, 3), NetworkVariableType.Vector3, new Vector3(1, 2, 3) },
            new object?[] { 1, new Vector2(1, 2), NetworkVariableType.Vector2, new Vector2(1, 2) },
            new object?[] { 1, new Color(1, 0.5f, 0, 1), NetworkVariableType.Color32, new Color32(255, 128, 0, 255) },
            new object?[] { "a", null, NetworkVariableType.String, null },
            new object?[] { 1, new[] { 4, 5 }, NetworkVariableType.IntArray, new[] { 4, 5 } },
        };

        [Theory]
        [MemberData(nameof(Writes))]
        public void TheTypeFollowsTheLastValueWritten(object? first, object? second, NetworkVariableType type, object? value)
        {
            // The first write gives the variable a type and the second must replace it, so for
            // 2.5f and then 3 the tag goes from Float to Int. The null row is the one where the
            // type has to hold.
            Set(40001, 1, first);
            Set(40001, 1, second);
            NetworkVariableState v = Var(40001, 1);
            Assert.Equal(type, v.type.value);
            Assert.Equal(value, v.GetValue());
            Assert.True(Room.syncedVariables[Id(40001)].variablesInitialized.value);
            // A type whose slot is not a state primitive has no rate to check here and is passed
            // over. For the others 10 is the rate a variable gets when no declaration names one.
            if (v.GetStateForType(type) is TessarySys.ObservableState.IStatePrimitive slot)
                Assert.Equal(10, slot.syncRate);
        }

        [Fact]
        public void OtherSlotsKeepWhatTheyHeldAndAColourIsPackedHighByteFirst()
        {
            Set(40001, 1, 2.5f);
            Set(40001, 1, 3);
            // Each type has a slot of its own and the type tag picks the one that counts. Writing
            // the int 3 leaves 2.5 behind in the float slot, so a slot read without looking at the
            // tag can be out of date.
            Assert.Equal(2.5f, Var(40001, 1).asFloat.value);
            Set(40001, 2, new Color(1, 0.5f, 0, 1));
            // Red 255, green 128, blue 0 and alpha 255 are the bytes FF, 80, 00 and FF from the
            // top down. The top bit is set, so the int is negative and the constant needs
            // unchecked to compile.
            Assert.Equal(unchecked((int)0xFF8000FF), Var(40001, 2).asInt.value);
            Assert.True(Var(40001, 2).CheckIfEqual(new Color32(255, 128, 0, 255)));
        }

        /// <summary>
        /// The compared value is converted to the variable's type before the comparison: 3.4 rounds
        /// to 3 and matches, 3.6 rounds to 4 and does not. What cannot be converted counts as
        /// unequal and does not throw, as with "three" for an int or 300 for a byte. Floats are
        /// compared with a tolerance that takes in 1.0000001 but not 1.001.
        /// </summary>
        [Theory]
        // type, slot value, compared value → equal
        [InlineData(NetworkVariableType.Int, 3, "3", true)]
        [InlineData(NetworkVariableType.Int, 3, "three", false)]
        [InlineData(NetworkVariableType.Int, 3, 3.4, true)]
        [InlineData(NetworkVariableType.Int, 3, 3.6, false)]
        [InlineData(NetworkVariableType.String, "3", 3, true)]
        [InlineData(NetworkVariableType.Bool, true, "True", true)]
        [InlineData(NetworkVariableType.Float, 1f, 1.0000001f, true)]
        [InlineData(NetworkVariableType.Float, 1f, 1.001f, false)]
        [InlineData(NetworkVariableType.Byte, (byte)200, 300, false)]
        public void ComparisonsConvertFirst(NetworkVariableType type, object slotValue, object compared, bool equal)
        {
            Set(40001, 1, slotValue);
            Assert.Equal(type, Var(40001, 1).type.value);
            Assert.Equal(equal, Var(40001, 1).CheckIfEqual(compared));
        }

        [Fact]
        public void StoringFailuresAreLoggedAndLeaveTheSlot()
        {
            Set(40001, 1, new[] { 1 });
            using var log = new LogCapture();
            // Null is accepted over a string but not over an int array. The write fails with a log
            // record, and both type and value stay as they were.
            Set(40001, 1, null);
            Assert.Equal(NetworkVariableType.IntArray, Var(40001, 1).type.value);
            Assert.Equal(new[] { 1 }, Var(40001, 1).GetValue());
            Assert.Contains(log.records, m => m.channel == LogChannel.ToolkitExternal && m.message == "NetworkVariable: failed to set value");

            Set(40001, 2, 5);
            NetworkVariableState v = Var(40001, 2);
            // A failed conversion reports false and logs its own message, different from the one
            // for a failed store.
            Assert.False(v.TryToConvert("many", out int _));
            Assert.Contains(log.records, m => m.channel == LogChannel.ToolkitExternal && m.message == "NetworkVariable: failed to convert value");
        }

        [Fact]
        public void AnIntArrayOverTheCapIsCutWithOneWarning()
        {
            using var log = new LogCapture();
            Set(40001, 1, Enumerable.Range(0, 300).ToArray());
            // Of the 300 numbers the first 256 are kept, 0 to 255, and the tail is dropped. The
            // write itself succeeds.
            Assert.Equal(Enumerable.Range(0, 256).ToArray(), Var(40001, 1).GetValue());
            Assert.Single(log.records, m => m.channel == LogChannel.ToolkitExternal && m.message == "NetworkVariable: int array too large, truncating to 256 elements");
        }

        [Theory]
        [InlineData(float.NaN)]
        [InlineData(float.PositiveInfinity)]
        public void NumbersThatAreNotFiniteAreRefused(float bad)
        {
            Set(40001, 1, 1f);
            // The set action is refused as a whole, and one bad component is enough to refuse a
            // vector. The 1 stored beforehand must still be there afterwards.
            Assert.NotNull(Refusal(new SetNetworkVariableValueAction().Init(Id(40001), 1, bad)));
            Assert.NotNull(Refusal(new SetNetworkVariableValueAction().Init(Id(40001), 1, new Vector3(0, bad, 0))));
            Assert.Equal(1f, Var(40001, 1).GetValue());
            // The init action behaves differently from a single set: it drops the bad entry, here
            // a double, and still applies the rest, so variable 1 keeps its 1 while variable 2
            // gets 7.
            Execute(new InitNetworkVariablesAction(Id(40001), new Dictionary<byte, object?> { [1] = (double)bad, [2] = 7 }));
            Assert.Equal(1f, Var(40001, 1).GetValue());
            Assert.Equal(7, Var(40001, 2).GetValue());
        }

        /// <summary>
        /// The sync rate of 4 differs from the default of 10, so a test can tell that a rate came
        /// from the declaration.
        /// </summary>
        private static TessaryNetworkVariables.Data Declared(byte id, string name, string type, object? value, bool save) =>
            new TessaryNetworkVariables.Data { id = id, name = name, saveWithSpace = save, syncRate = 4, declaration = new VariableDeclaration(name, type, value) };

        [Fact]
        public void DeclarationsBuildTheSetOnceAndSavedValuesSurvive()
        {
            // A loaded set: "score" saved with the space, "speed" not.
            Run(s =>
            {
                SDKNetworkVariablesState set = s.roomSession.sharedState.scene.syncedVariables.Add(Id(40001));
                foreach ((byte id, string name, int value) in new[] { ((byte)0, "score", 42), ((byte)1, "speed", 9) })
                {
                    NetworkVariableState v = set.variables.Add(id);
                    v.name.value = name;
                    v.type.value = NetworkVariableType.Int;
                    // Both loaded variables carry this flag, so it cannot be what separates them
                    // below. Their declarations differ in the save flag: true for "score", false
                    // for "speed".
                    v.shouldSerialize.value = true;
                    v.SetValue(value);
                }
            });
            // The four entries cover an int type name with its assembly, one without, a type that
            // has no network counterpart, and an entry with no declaration at all.
            var declared = new List<TessaryNetworkVariables.Data>
            {
                Declared(0, "score", "System.Int32, mscorlib", 0, true),
                Declared(1, "speed", "System.Int32", 1, false),
                Declared(2, "list", "System.Collections.Generic.List`1[[System.Int32]]", null, false),
                new TessaryNetworkVariables.Data { id = 3, name = "unlinked" },
            };
            Execute(new InitVisualScriptingNetworkVariablesAction(Id(40001), declared));
            // The saved "score" keeps its loaded 42 over the declared 0, while "speed" loses its
            // loaded 9 to the declared 1.
            Assert.Equal(42, Var(40001, 0).GetValue());
            Assert.Equal(1, Var(40001, 1).GetValue());
            // The list type still produces a variable, but with type Unknown, and that compares
            // unequal even to null. The entry without a declaration produces none.
            Assert.Equal(NetworkVariableType.Unknown, Var(40001, 2).type.value);
            Assert.False(Var(40001, 2).CheckIfEqual(null));
            Assert.False(Room.syncedVariables[Id(40001)].variables.ContainsKey(3));
            Assert.Equal(4, Var(40001, 0).asInt.syncRate);

            // A second build changes nothing; nor does one after a set action made an empty set.
            Execute(new InitVisualScriptingNetworkVariablesAction(Id(40001), new List<TessaryNetworkVariables.Data>()));
            Assert.Equal(3, Room.syncedVariables[Id(40001)].variables.Count);
            // A plain write makes the set and marks it initialized, so the declarations that
            // follow are ignored and variable 5 stays alone.
            Set(40002, 5, 1);
            Execute(new InitVisualScriptingNetworkVariablesAction(Id(40002), declared));
            Assert.Equal(new byte[] { 5 }, Room.syncedVariables[Id(40002)].variables.Keys.ToArray());
        }

        [Fact]
        public void ARepeatedDeclaredIdFailsAndLeavesTheSetUnbuilt()
        {
            var declared = new List<TessaryNetworkVariables.Data> { Declared(0, "a", "System.Int32", 1, false), Declared(0, "b", "System.Int32", 2, false) };
            Assert.NotNull(Refusal(new InitVisualScriptingNetworkVariablesAction(Id(40001), declared)));
            // The flag stays false after the failure, so the set does not pass for a built one.
            Assert.False(Room.syncedVariables[Id(40001)].variablesInitialized.value);
        }

        [Fact]
        public void RemovingAVariableOrTheSet()
        {
            Set(40001, 1, 1);
            Set(40001, 2, 2);
            // Nothing was ever stored for object 40009, and removing a variable from it must not
            // disturb the removal that goes before it.
            Execute(new RemoveNetworkVariableAction(Id(40001), 1), new RemoveNetworkVariableAction(Id(40009), 1));
            Assert.Equal(new byte[] { 2 }, Room.syncedVariables[Id(40001)].variables.Keys.ToArray());
            // Removing the set takes the object's key away too, whereas removing single variables
            // leaves the set in place.
            Execute(new RemoveNetworkVariablesAction(Id(40001)));
            Assert.False(Room.syncedVariables.ContainsKey(Id(40001)));
        }
    }
}
