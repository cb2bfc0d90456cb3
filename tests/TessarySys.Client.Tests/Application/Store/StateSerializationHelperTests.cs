/*
 * Checks the JSON forms that StateSerializationHelper adds to a StateSerialization for scene
 * object ids, avatar movement samples and data store values. Some tests go through the nodes of a
 * small state tree built by Make, the others call the converters directly. The two routes differ
 * in how a failed read is reported: a node wraps the error and adds its own path. The helper must
 * be called on a serialization before values of these types are converted.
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
        public sealed class ValuesState : StateObject
        {
            /// <summary>
            /// The private setters are needed: the layout of a state class takes in child
            /// properties that have a setter, and the tree fills them in when it is built. Until
            /// then they are null, whatever the null! says.
            /// </summary>
            public StatePrimitive<SceneObjectID> id { get; private set; } = null!;
            public StatePrimitive<AvatarMovementData> movement { get; private set; } = null!;
            public StatePrimitive<DataStoreVariableState.VariableValue> variable { get; private set; } = null!;
            public StatePrimitiveArray<SceneObjectID> nested { get; private set; } = null!;
        }

        /// <summary>
        /// Registers the converters before the tree is built on the serialization. The tree's names
        /// start at root/state, which is the path the error text below begins with.
        /// </summary>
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
            // A wrapper around null is written as a plain null, and one around 3 as a plain 3, so
            // the wrapper itself leaves no trace in the JSON.
            s.variable.value = new DataStoreVariableState.VariableValue(null);
            Assert.Equal("null", Json(s.variable));
            s.variable.value = new DataStoreVariableState.VariableValue(3);
            Assert.Equal("3", Json(s.variable));
            // Reading is not supported for this type. Through a node the converter's exception
            // arrives as a StateSerializationException that names the node.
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
            Assert.Equal("{\"parentPathHash\":-7,\"position\":[1,2,3],\"rotation\":[0,0,0,1],\"velocity\":[0,0.5,0]}", json);
            // Clears the node first, so the final comparison can only pass on what FromJSON read
            // from the text. The sample has a negative hash and a fractional velocity so that sign
            // and decimals are covered.
            s.movement.Reset(false);
            s.movement.FromJSON(JSONNode.Parse(json));
            Assert.Equal(sample, s.movement.value);
        }

        [Fact]
        public void ExistingPairsAreKept()
        {
            var serialization = new StateSerialization();
            // A converter registered beforehand wins: the id is still written as "mine", not as 4.
            // Callers can therefore replace a form by registering theirs before the helper runs.
            serialization.RegisterType<SceneObjectID>(_ => new JSONString("mine"), _ => SceneObjectID.Unassigned);
            StateSerializationHelper.RegisterCustomSerializers(serialization);
            Assert.Equal("\"mine\"", serialization.PrimitiveToJSON(new SceneObjectID(4)).ToString());
        }

        /// <summary>
        /// Both the bare number and the quoted text give the same id, but writing gives a number,
        /// so text input does not survive a round trip as text.
        /// </summary>
        [Theory]
        [InlineData("10001")]
        [InlineData("\"10001\"")]
        public void SceneObjectIDsAreWrittenAsNumbersAndReadFromNumbersOrText(string json)
        {
            var serialization = new StateSerialization();
            StateSerializationHelper.RegisterCustomSerializers(serialization);
            Assert.Equal("10001", serialization.PrimitiveToJSON(new SceneObjectID(10001)).ToString());
            Assert.Equal(new SceneObjectID(10001), serialization.PrimitiveFromJSON<SceneObjectID>(JSONNode.Parse(json)));
        }

        [Fact]
        public void MovementSamplesReadMissingMembersAsZeroAndKeepTheLow16BitsOfTheHash()
        {
            var serialization = new StateSerialization();
            StateSerializationHelper.RegisterCustomSerializers(serialization);
            var sample = new AvatarMovementData { parentPathHash = -3, position = new Vector3(1, 2, 3), rotation = Quaternion.identity };
            Assert.Equal("{\"parentPathHash\":-3,\"position\":[1,2,3],\"rotation\":[0,0,0,1],\"velocity\":[0,0,0]}",
                serialization.PrimitiveToJSON(sample).ToString());

            // Members left out stay at zero, and that includes the rotation: it becomes 0,0,0,0
            // and not the identity 0,0,0,1.
            AvatarMovementData partial = serialization.PrimitiveFromJSON<AvatarMovementData>(JSONNode.Parse("{\"position\":[1,2,3]}"));
            Assert.Equal(new AvatarMovementData { position = new Vector3(1, 2, 3) }, partial);
            Assert.Equal(new Quaternion(0, 0, 0, 0), partial.rotation);

            // 70000 = 0x11170: the low 16 bits are 0x1170 = 4464; 0xFFFD is -3.
            Assert.Equal(4464, serialization.PrimitiveFromJSON<AvatarMovementData>(JSONNode.Parse("{\"parentPathHash\":70000}")).parentPathHash);
            Assert.Equal(-3, serialization.PrimitiveFromJSON<AvatarMovementData>(JSONNode.Parse("{\"parentPathHash\":65533}")).parentPathHash);
            // Looking up a member that does not exist gives a node that reads as the default
            // sample. A node of the wrong kind, such as a number for the sample or for its
            // position, is an error instead.
            Assert.Equal(default, serialization.PrimitiveFromJSON<AvatarMovementData>(new JSONObject()["missing"]));
            Assert.Throws<StateSerializationException>(() => serialization.PrimitiveFromJSON<AvatarMovementData>(new JSONNumber(3)));
            Assert.Throws<StateSerializationException>(() => serialization.PrimitiveFromJSON<AvatarMovementData>(JSONNode.Parse("{\"position\":7}")));
        }

        [Fact]
        public void DataStoreValuesUseTheHeldValuesFormAndCannotBeReadBack()
        {
            var serialization = new StateSerialization();
            StateSerializationHelper.RegisterCustomSerializers(serialization);
            Assert.Equal("5", serialization.PrimitiveToJSON(new DataStoreVariableState.VariableValue(5)).ToString());
            Assert.Equal("\"hi\"", serialization.PrimitiveToJSON(new DataStoreVariableState.VariableValue("hi")).ToString());
            Assert.Equal("null", serialization.PrimitiveToJSON(new DataStoreVariableState.VariableValue(null)).ToString());
            // The held value's own type decides the form, so a type the serialization does not
            // know, here a string array, fails and is named in the message.
            var unhandled = Assert.Throws<StateSerializationException>(() => serialization.PrimitiveToJSON(new DataStoreVariableState.VariableValue(new[] { "a" })));
            Assert.Equal("StateSerialization: Unhandled type 'System.String[]'", unhandled.Message);
            // Called directly, the converter's own exception comes out unwrapped, unlike the read
            // through a node.
            Assert.Throws<NotImplementedException>(() => serialization.PrimitiveFromJSON<DataStoreVariableState.VariableValue>(new JSONNumber(5)));
        }

        [Fact]
        public void RegisteringTwiceChangesNothing()
        {
            var serialization = new StateSerialization();
            StateSerializationHelper.RegisterCustomSerializers(serialization);
            Func<SceneObjectID, JSONNode> first = serialization.GetPrimitiveToJSONConverter<SceneObjectID>();
            StateSerializationHelper.RegisterCustomSerializers(serialization);
            // Compares the delegate instances, since a replaced converter could give the same JSON
            // and go unnoticed.
            Assert.Same(first, serialization.GetPrimitiveToJSONConverter<SceneObjectID>());
        }
    }
}
