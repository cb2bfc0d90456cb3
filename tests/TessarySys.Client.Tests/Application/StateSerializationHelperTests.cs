/*
 * Checks the JSON forms that StateSerializationHelper registers for application value types. Make
 * builds a small state tree on a StateSerialization that already holds those registrations, and
 * the tests write values into its nodes and compare the JSON text, or read it back. The last test
 * uses the serialization directly, without a tree.
 */
using System;
using KilnEngine;
using TessarySys.Client.RoomSession.Scene.Avatar;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.Application
{
    public class StateSerializationHelperTests
    {
        /// <summary>
        /// Nothing here assigns these properties; the tests use them straight after Make, so
        /// building the root has to create the nodes.
        /// </summary>
        public sealed class ValuesState : StateObject
        {
            public StatePrimitive<SceneObjectID> id { get; private set; } = null!;
            public StatePrimitive<AvatarMovementData> movement { get; private set; } = null!;
            public StatePrimitive<DataStoreVariableState.VariableValue> variable { get; private set; } = null!;
            public StatePrimitiveArray<SceneObjectID> nested { get; private set; } = null!;
        }

        private static TempStateRoot<ValuesState> Make()
        {
            var serialization = new StateSerialization();
            StateSerializationHelper.RegisterCustomSerializers(serialization);
            return new TempStateRoot<ValuesState>(serialization);
        }

        private static string Json(IStateObject node) => node.ToJSON((Func<IStateObject, bool>?)null, true).ToString();

        [Fact]
        public void ApplicationValuesHaveTheirJsonForms()
        {
            ValuesState s = Make().state;
            s.id.value = new SceneObjectID(10003);
            Assert.Equal("10003", Json(s.id));
            s.nested.value = new[] { new SceneObjectID(1), new SceneObjectID(2) };
            Assert.Equal("[1,2]", Json(s.nested));
            s.variable.value = new DataStoreVariableState.VariableValue(null);
            Assert.Equal("null", Json(s.variable));
            s.variable.value = new DataStoreVariableState.VariableValue(3);
            Assert.Equal("3", Json(s.variable));
            // The variable form is one-way: a number can be written but not read back, and the
            // error gives the node's full path in the tree.
            var error = Assert.Throws<StateSerializationException>(() => s.variable.FromJSON(new JSONNumber(3)));
            Assert.StartsWith("Failed to deserialize stateNameFull=root/state/variable", error.Message);
        }

        [Fact]
        public void MovementSamplesSurviveARoundTrip()
        {
            ValuesState s = Make().state;
            var sample = new AvatarMovementData { parentPathHash = -7, position = new Vector3(1, 2, 3), rotation = Quaternion.identity, velocity = new Vector3(0, 0.5f, 0) };
            s.movement.value = sample;
            string json = Json(s.movement);
            // Vectors are written as arrays in x, y, z order and the rotation as x, y, z, w, so
            // identity ends in 1.
            Assert.Equal("{\"parentPathHash\":-7,\"position\":[1,2,3],\"rotation\":[0,0,0,1],\"velocity\":[0,0.5,0]}", json);
            // Clearing the node first means the equality below can only come from FromJSON, not
            // from the value set earlier.
            s.movement.Reset(false);
            s.movement.FromJSON(JSONNode.Parse(json));
            Assert.Equal(sample, s.movement.value);
        }

        [Fact]
        public void ExistingPairsAreKept()
        {
            var serialization = new StateSerialization();
            // The custom pair is registered before the helper runs, and the helper must leave it
            // alone; if it replaced the pair, the result would be 4 instead of "mine".
            serialization.RegisterType<SceneObjectID>(_ => new JSONString("mine"), _ => SceneObjectID.Unassigned);
            StateSerializationHelper.RegisterCustomSerializers(serialization);
            Assert.Equal("\"mine\"", serialization.PrimitiveToJSON(new SceneObjectID(4)).ToString());
        }
    }
}
