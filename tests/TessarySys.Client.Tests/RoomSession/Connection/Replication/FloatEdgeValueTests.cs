using System;
using System.IO;
using System.Text;
using KilnEngine;
using TessarySys.BinarySerialization;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Connection.Replication
{
    /// <summary>One rule for a received float on every end (a participant, the relay's copy, a newcomer loading
    /// that copy): a finite value is kept exactly as sent, subnormals included; a value that is not finite, or
    /// a number a float cannot hold, is refused.</summary>
    public sealed class FloatEdgeValueTests
    {
        private static readonly SceneObjectID s_id = new SceneObjectID(20001);

        public static TheoryData<int, bool> Values() => new TheoryData<int, bool>
        {
            { 0x00000001, true },                                   // the smallest subnormal
            { BitConverter.SingleToInt32Bits(1.0E-40f), true },     // another subnormal
            { BitConverter.SingleToInt32Bits(float.MaxValue), true },
            { BitConverter.SingleToInt32Bits(1.00000012f), true },  // needs nine digits
            { BitConverter.SingleToInt32Bits(float.NaN), false },
            { BitConverter.SingleToInt32Bits(float.PositiveInfinity), false },
            { BitConverter.SingleToInt32Bits(float.NegativeInfinity), false },
        };

        private static (int mass, int y, int scale) Held(SharedRoomSessionState state) =>
            (BitConverter.SingleToInt32Bits(state.scene.rigidbodies[s_id].mass.value), BitConverter.SingleToInt32Bits(state.scene.transforms[s_id].localPosition.value.y),
             BitConverter.SingleToInt32Bits(state.scene.transforms[s_id].localScale.value.x));

        [Theory]
        [MemberData(nameof(Values))]
        public void AReceivedFloatIsKeptAsSentOrRefusedAlikeByAParticipantTheRelaysCopyAndANewcomer(int bits, bool kept)
        {
            float x = BitConverter.Int32BitsToSingle(bits);
            var replica = new SharedStateReplica(SharedStateWriter.TABLE, null);
            var writer = new SharedStateWriter();
            var participant = new SharedStateWriter();
            byte[] create = writer.Write(s =>
            {
                s.scene.objects.Add(s_id).creatorUserID.value = "u-two";
                SceneTransformState t = s.scene.transforms.GetOrAddValue(s_id);
                t.localPosition.value = new Vector3(1, 2, 3);
                t.localScale.value = Vector3.one;
                s.scene.rigidbodies.GetOrAddValue(s_id).mass.value = 5f;
            });
            byte[] change = writer.Write(s =>
            {
                // A vector moved far enough to be a change, with the edge value as one component.
                s.scene.transforms[s_id].localPosition.value = new Vector3(7, x, 3);
                // Near the origin: a newcomer's new record starts there, within the vectors' change tolerance.
                s.scene.transforms[s_id].localScale.value = new Vector3(x, 0, 0);
                s.scene.rigidbodies[s_id].mass.value = x;
            });
            foreach (byte[] batch in new[] { create, change })
            {
                replica.ApplyEvent(2, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, batch, true);
                StateSyncActionsUtility.ApplyNetworkChanges(participant.serializer, new WireBufferStream(256), 2, batch, false, new StringBuilder(), null, null);
            }
            (int, int, int) expected = kept ? (bits, bits, bits) : (BitConverter.SingleToInt32Bits(5f), BitConverter.SingleToInt32Bits(2f), BitConverter.SingleToInt32Bits(1f));
            Assert.Equal(expected, Held(replica.state));
            Assert.Equal(expected, Held(participant.state));

            JSONNode snapshot = JSONNode.Parse(Encoding.UTF8.GetString(CompressionUtility.UncompressSyncEventBytesLZ4(replica.Snapshot(1))))["state"];
            var newcomer = new SharedStateWriter();
            newcomer.state.FromJSON(snapshot);
            Assert.Equal(expected, Held(newcomer.state));
        }

        /// <summary>A number a float cannot hold is refused where a float is read, on either end; a double field
        /// keeps it.</summary>
        [Fact]
        public void ANumberBeyondAFloatIsRefusedInAFloatFieldAndKeptInADoubleOne()
        {
            string state = "{\"scene\":{\"rigidbodies\":{\"20001\":{\"mass\":1E300,\"timeReferencePoint\":1E300}}}}";
            var newcomer = new SharedStateWriter();
            Assert.Throws<StateSerializationException>(() => newcomer.state.FromJSON(JSONNode.Parse(state)));
            Assert.Throws<StateSerializationException>(() => newcomer.state.FromJSON(JSONNode.Parse("{\"customEnvironment\":{\"modelScale\":[1E300,1,1]}}")));

            string logged = "";
            var replica = new SharedStateReplica(SharedStateWriter.TABLE, line => logged += line);
            replica.Seed(state);
            Assert.Contains("could not be read", logged);

            newcomer.state.FromJSON(JSONNode.Parse(state.Replace("\"mass\":1E300", "\"mass\":1")));
            Assert.Equal(1E300, newcomer.state.scene.rigidbodies[s_id].timeReferencePoint.value);
        }
    }
}
