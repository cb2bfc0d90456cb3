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
    /// <summary>The relay as the standalone services run it (no copy of the state) passes on only the state
    /// records a path's writer rule allows its sender.</summary>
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
        public async Task A_peer_s_writes_it_may_not_make_never_reach_the_others_while_its_own_in_the_same_batch_do(bool compressed)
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

            // B (a participant) writes its own entry, then the master's entry (A's avatar data), its own derived
            // page address, the save status (master only), a scene object in the master's id block, and the
            // environment.
            byte[] own = Record(OperationType.Set, "actorMetaData/*/userID", new[] { 2 }, new byte[] { 1, (byte)'b' });
            byte[] environment = Record(OperationType.Set, "environment/kilnPackage/url", null, new byte[] { 1, (byte)'p' });
            byte[] batch = Batch(
                own,
                Record(OperationType.Set, "actorMetaData/*/userID", new[] { 1 }, new byte[] { 1, (byte)'b' }),
                Record(OperationType.Set, "actorMetaData/*/socialProfile/url", new[] { 2 }, new byte[] { 1, (byte)'x' }),
                Record(OperationType.Set, "serverSaveStatus", null, Int(1)),
                Record(OperationType.Add, "scene/objects", null, Int(10001)),
                // The space does not restrict the environment, so B may change it.
                environment);
            byte code = compressed ? RelayEventCodes.STATE_BATCH_COMPRESSED : RelayEventCodes.STATE_BATCH;
            byte[] Content(byte[] records) => compressed ? CompressionUtility.CompressSyncBytesLZ4(records) : records;
            byte[] Records(object? content) => compressed
                ? CompressionUtility.UncompressSyncEventBytesLZ4((byte[])content!, CompressionUtility.DEFAULT_MAX_UNCOMPRESSED_LENGTH)
                : (byte[])content!;
            // The log is the fixture's, shared by the tests of the collection.
            int Refusals() => _fixture.log.Count(line => line.Contains("refused 4 shared-state writes of actor 2", StringComparison.Ordinal));
            int refusals = Refusals();
            Assert.True(b.client.RaiseEvent(code, Content(batch), null, true));
            _peers.StepUntil(() => Refusals() == refusals + 1, "the refusal logged");
            Assert.Contains(_fixture.log, line => line.Contains("(writes the actorMetaData entry of another actor)", StringComparison.Ordinal));
            Assert.True(b.client.inRoom);
            // A hears only the two records B may write, in their order.
            _peers.StepUntil(() => a.recorder.events.Any(e => e.code == code), "the batch reached A");
            RelayEventData first = a.recorder.events.Single(e => e.code == code);
            Assert.Equal(2, first.sender);
            Assert.Equal(Batch(own, environment), Records(first.customData));

            // A batch of nothing B may write, a malformed batch, one sent to A alone and one that holds no bytes never
            // reach A; the good batch behind them does, and it is the next A hears.
            byte[] good = Record(OperationType.Set, "actorMetaData/*/userID", new[] { 2 }, new byte[] { 1, (byte)'c' });
            int Dropped() => _fixture.log.Count(line => line.StartsWith("relay plugin: dropped a malformed state batch of actor 2", StringComparison.Ordinal));
            int dropped = Dropped();
            Assert.True(b.client.RaiseEvent(code, Content(Batch(Record(OperationType.Set, "serverSaveStatus", null, Int(2)))), null, true));
            Assert.True(b.client.RaiseEvent(code, Content(Batch(own, new byte[] { 40, 1 })), null, true));
            Assert.True(b.client.RaiseEvent(code, Content(Record(OperationType.Set, "actorMetaData/*/userID", new[] { 1 }, new byte[] { 1, (byte)'d' })), RaiseEventOptions.ToActors(1), true));
            Assert.True(b.client.RaiseEvent(code, "no batch", null, true));
            Assert.True(b.client.RaiseEvent(code, Content(good), null, true));
            _peers.StepUntil(() => a.recorder.events.Count(e => e.code == code) >= 2, "the good batch reached A");
            _peers.StepUntil(() => Dropped() == dropped + 1, "the malformed batch logged");
            Assert.Equal(new[] { Batch(own, environment), good }, a.recorder.events.Where(e => e.code == code).Select(e => Records(e.customData)));
            Assert.True(b.client.inRoom);

            // Nothing is logged for a batch of writes the sender may make, and it passes on as it was sent.
            int before = _fixture.log.Count(line => line.Contains("shared-state writes of actor 1", StringComparison.Ordinal));
            byte[] autosave = Record(OperationType.Set, "settings/enableAutosave", null, new byte[] { 1 });
            Assert.True(a.client.RaiseEvent(code, Content(autosave), null, true));
            _peers.StepUntil(() => b.recorder.events.Any(e => e.code == code), "the batch reached B");
            Assert.Equal(autosave, Records(b.recorder.events.Single(e => e.code == code).customData));
            Assert.Equal(before, _fixture.log.Count(line => line.Contains("shared-state writes of actor 1", StringComparison.Ordinal)));
        }
    }
}
