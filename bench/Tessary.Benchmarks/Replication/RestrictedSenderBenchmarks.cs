using System;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.Client;
using TessarySys.Relay;

namespace Tessary.Benchmarks.Replication
{
    /// <summary>
    /// What the space's restrictions cost the relay plugin's copy on a participant's 64 KiB batch of its avatar's
    /// moves: in a space without restrictions (the baseline, judged by the ownership rules alone), one that withholds
    /// adding content and editing the hosts' content (every record also asks whether its object is content, and the
    /// batch is read ahead for the objects it makes), and a view-only one.
    /// </summary>
    [MemoryDiagnoser]
    public class RestrictedSenderBenchmarks
    {
        private const int BATCH_BYTES = 64 * 1024;
        private const int SENDER = 2;
        private static readonly SceneObjectID s_avatar = new SceneObjectID(SENDER * 10000 + 1);

        private byte[] _batch = Array.Empty<byte>();
        private SharedStateReplica _replica = null!;
        private RoomWriterStanding _standing;

        [Params("none", "ADD_CONTENT EDIT_ADMIN_CONTENT", "RESTRICT_OTHERS_VIEW_ONLY")]
        public string restricted { get; set; } = "none";

        [GlobalSetup]
        public void Setup()
        {
            _replica = new SharedStateReplica();
            string[] names = restricted == "none" ? Array.Empty<string>() : restricted.Split(' ');
            _standing = new RoomWriterStanding(false, false, false, names, user => user == "owner");
            var writer = new ReplicaBatchWriter();
            _replica.ApplyEvent(SENDER, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, writer.Write(s =>
            {
                new CreateObjectAction(s_avatar, SENDER, "u-two", DateTime.UtcNow, "SessionRPMRemoteAvatar", SENDER, OwnershipMode.Fixed, SceneObjectFlags.DestroyOnCreatorDisconnect)
                    .ExecuteOnScene(s.scene);
                s.scene.avatars.Add(s_avatar);
                new AddTransformComponentAction(s_avatar, 1).ExecuteOnScene(s.scene);
            }), _standing);
            byte[] move = writer.Write(s =>
            {
                s.scene.transforms[s_avatar].localPosition.value = new Vector3(1, 0, 2);
                s.scene.transforms[s_avatar].localRotation.value = Quaternion.Euler(0, 30, 0);
            });
            // Records carry their own lengths, so batches laid end to end read as one.
            _batch = new byte[BATCH_BYTES / move.Length * move.Length];
            for (int at = 0; at < _batch.Length; at += move.Length)
                Buffer.BlockCopy(move, 0, _batch, at, move.Length);
            _replica.ApplyEvent(SENDER, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, _batch, _standing);
            if (_replica.refusedWriteCount != 0)
                throw new InvalidOperationException("The plugin's copy refused the avatar's moves.");
        }

        [Benchmark]
        public int RelayCopyAppliesAvatarMoves()
        {
            _replica.ApplyEvent(SENDER, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, _batch, _standing);
            return _replica.refusedWriteCount;
        }
    }
}
