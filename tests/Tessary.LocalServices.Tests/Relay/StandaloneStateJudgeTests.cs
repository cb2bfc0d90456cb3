using System;
using System.Linq;
using System.Threading.Tasks;
using TessarySys.BinarySerialization;
using TessarySys.ObservableState;
using TessarySys.Relay;
using Xunit;
using static Tessary.Tests.Shared.StateRecords;

namespace Tessary.LocalServices.Tests.Relay
{
    /// <summary>The relay as the standalone services run it (no copy of the state) still judges each received
    /// state record by its path's writer rule.</summary>
    [Collection("Relay")]
    public sealed class StandaloneStateJudgeTests : IDisposable
    {
        private readonly RelayFixture _fixture;
        private readonly RelayPeers _peers;

        public StandaloneStateJudgeTests(RelayFixture fixture)
        {
            _fixture = fixture;
            _peers = new RelayPeers(fixture);
        }

        public void Dispose() => _peers.Dispose();

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public async Task A_peer_s_writes_it_may_not_make_are_refused_and_logged_while_its_own_pass(bool compressed)
        {
            (string owner, string ownerToken) = await _fixture.Guest("Owner");
            string space = _fixture.web.CreateSpace(owner, "Judged", isPublic: true);
            var a = _peers.Add(owner, ownerToken);
            var b = await _peers.Connected("B");
            _peers.StepUntil(() => a.client.isConnected, "A connected");
            var options = new RelayRoomOptions { plugins = new System.Collections.Generic.List<string> { "TessaryServerPlugin" } };
            foreach ((RelayClient client, Recorder _) in new[] { a, b })
            {
                Assert.True(client.JoinRoom(RelayJoinMode.JoinOrCreate, space, options, ticket: await _fixture.Ticket(_peers.TokenOf(client), space)));
                _peers.StepUntil(() => client.inRoom, "joined");
            }
            Assert.Equal(2, b.client.localActorNumber);

            // B (a participant) writes its own entry, then the master's entry, its own derived page address, the
            // save status, a scene object in the master's id block, and the environment.
            byte[] batch = Batch(
                Record(OperationType.Set, "actorMetaData/*/userID", new[] { 2 }, new byte[] { 1, (byte)'b' }),
                Record(OperationType.Set, "actorMetaData/*/userID", new[] { 1 }, new byte[] { 1, (byte)'b' }),
                Record(OperationType.Set, "actorMetaData/*/socialProfile/url", new[] { 2 }, new byte[] { 1, (byte)'x' }),
                Record(OperationType.Set, "serverSaveStatus", null, Int(1)),
                Record(OperationType.Add, "scene/objects", null, Int(10001)),
                // The space does not restrict the environment, so B may change it.
                Record(OperationType.Set, "environment/kilnPackage/url", null, new byte[] { 1, (byte)'p' }));
            byte code = RelayEventCodes.STATE_BATCH;
            byte[] content = batch;
            if (compressed)
            {
                code = RelayEventCodes.STATE_BATCH_COMPRESSED;
                content = CompressionUtility.CompressSyncBytesLZ4(batch);
            }
            // The log is the fixture's, shared by the tests of the collection.
            int Refusals() => _fixture.log.Count(line => line.Contains("refused 4 shared-state writes of actor 2", StringComparison.Ordinal));
            int refusals = Refusals();
            Assert.True(b.client.RaiseEvent(code, content, null, true));
            _peers.StepUntil(() => Refusals() == refusals + 1, "the refusal logged");
            Assert.Contains(_fixture.log, line => line.Contains("(writes the actorMetaData entry of another actor)", StringComparison.Ordinal));
            // The peer stays: the receivers refuse the same writes on their side.
            Assert.True(b.client.inRoom);
            _peers.StepUntil(() => a.recorder.events.Any(e => e.code == code), "the batch reached A");

            // Nothing is logged for a batch of writes the sender may make, and a malformed one is named.
            int before = _fixture.log.Count(line => line.Contains("shared-state writes of actor 1", StringComparison.Ordinal));
            int Malformed() => _fixture.log.Count(line => line.StartsWith("relay plugin: a malformed state record of actor 1", StringComparison.Ordinal));
            int malformed = Malformed();
            Assert.True(a.client.RaiseEvent(RelayEventCodes.STATE_BATCH, Batch(Record(OperationType.Set, "settings/enableAutosave", null, new byte[] { 1 }), new byte[] { 40, 1 }), null, true));
            _peers.StepUntil(() => Malformed() == malformed + 1, "the malformed record named");
            Assert.Equal(before, _fixture.log.Count(line => line.Contains("shared-state writes of actor 1", StringComparison.Ordinal)));
        }
    }
}
