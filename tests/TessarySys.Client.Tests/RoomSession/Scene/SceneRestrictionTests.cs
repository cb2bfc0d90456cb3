/*
 * Checks which scene writes are accepted when a space restricts its participants. Send has the
 * shared writer turn a change into a batch, applies it to the replica under the sender's standing
 * and returns how many writes were refused. Furnish must come first, since Make's writes act on
 * the objects and avatars it creates. The same named writes go to the replica, which knows who
 * created what, and to SharedStateRecordJudge, which here gets just the batch and the sender's
 * rights. The last test fixes the mapping from restrictions to rights that the judge's cases rest
 * on.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession.Connection.Replication;
using TessarySys.Relay;
using TessarySys.SharedState;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    /// <summary>The space's restrictions as every receiver applies them to a sender's scene writes: the server's copy
    /// (with the sender's standing from the services) and the relay's path judge.</summary>
    public class SceneRestrictionTests
    {
        private const string VIEW_ONLY = SceneEditRightsUtility.VIEW_ONLY, ADD = SceneEditRightsUtility.ADD_CONTENT, EDIT_HOSTS = SceneEditRightsUtility.EDIT_ADMIN_CONTENT;
        // Actor 1 is the owner (a host and the master), 2 a participant, 3 another participant, 4 a listed host.
        private static readonly Dictionary<int, string> s_users = new Dictionary<int, string> { [1] = "owner", [2] = "guest", [3] = "other", [4] = "cohost" };
        /// <summary>
        /// User ids, not actor numbers: the set decides both whether a sender is a host and whether
        /// another user, such as an object's creator, is one.
        /// </summary>
        private static readonly HashSet<string> s_hosts = new HashSet<string> { "owner", "cohost" };
        /// <summary>
        /// Ids follow actor * 10000 plus a small number: 10001 and 10002 lie in actor 1's range,
        /// 30001 in actor 3's. Avatars use 500 within the range, so actor 2's is 20500.
        /// </summary>
        private static readonly SceneObjectID s_hostsObject = Id(10001), s_hostsDocument = Id(10002), s_othersObject = Id(30001);

        private readonly SharedStateReplica _replica = new SharedStateReplica(SharedStateWriter.TABLE, null);
        /// <summary>
        /// One writer plays the different senders, so its tree must match the copy before each
        /// batch; Send restores that at its end.
        /// </summary>
        private readonly SharedStateWriter _writer = new SharedStateWriter();

        private static SceneObjectID Id(int v) => new SceneObjectID(v);

        private static SceneObjectID AvatarOf(int actor) => Id(actor * 10000 + 500);

        private SceneState Copy => _replica.state.scene;

        private int Send(int sender, Action<SceneState> change, params string[] restricted)
        {
            int before = _replica.refusedWriteCount;
            string user = s_users[sender];
            // For actor 4 the three flags are true, false, true, and for actor 2 all false. The
            // last argument lets the replica ask whether some other user id is a host's; null
            // counts as no host.
            var standing = new RoomWriterStanding(sender == 1 || s_hosts.Contains(user), false, s_hosts.Contains(user), restricted, u => u != null && s_hosts.Contains(u));
            _replica.ApplyEvent(sender, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, _writer.Write(s => change(s.scene)), standing);
            // The writer's tree goes back to what the copy holds, as a corrected sender's does.
            _writer.state.scene.FromJSON(Copy.ToJSON((Func<TessarySys.ObservableState.IStateObject, bool>?)null, true));
            return _replica.refusedWriteCount - before;
        }

        private static void Create(SceneState scene, SceneObjectID id, int actor)
        {
            // The user id recorded here as creator later decides whose content this is, whoever
            // owns the object by then.
            new CreateObjectAction(id, actor, s_users[actor], DateTime.UtcNow, "V", actor, OwnershipMode.Takeover, SceneObjectFlags.SerializeWithScene).ExecuteOnScene(scene);
            new AddTransformComponentAction(id, 16).ExecuteOnScene(scene);
        }

        private static void CreateAvatar(SceneState scene, SceneObjectID id, int actor)
        {
            // Unlike Create's objects, an avatar has fixed ownership, goes when its creator
            // disconnects and is listed in scene.avatars. The tests expect making one to be
            // accepted even under VIEW_ONLY.
            new CreateObjectAction(id, actor, s_users[actor], DateTime.UtcNow, "SessionRPMRemoteAvatar", actor, OwnershipMode.Fixed, SceneObjectFlags.DestroyOnCreatorDisconnect)
                .ExecuteOnScene(scene);
            scene.avatars.Add(id);
            new AddTransformComponentAction(id, 1).ExecuteOnScene(scene);
        }

        // The space before the restriction: the owner's object and document, another participant's object, and the
        // avatars of the senders.
        private void Furnish()
        {
            // Each step is checked for zero refusals, so a failure in the setup shows here and not
            // as a wrong verdict later.
            Assert.Equal(0, Send(1, s =>
            {
                Create(s, s_hostsObject, 1);
                Create(s, s_hostsDocument, 1);
                // Two pages, starting at index 0, so that turning to index 1 is a real change
                // within range.
                new AddDocumentComponentAction(s_hostsDocument, new[] { "https://a/0.png", "https://a/1.png" }, 0, RoomFilePermission.None).ExecuteOnScene(s);
            }));
            Assert.Equal(0, Send(3, s => Create(s, s_othersObject, 3)));
            Assert.Equal(0, Send(2, s => CreateAvatar(s, AvatarOf(2), 2)));
            Assert.Equal(0, Send(4, s => CreateAvatar(s, AvatarOf(4), 4)));
        }

        // What each write needs of the space: the restrictions under which a participant may still make it.
        private static readonly Dictionary<string, string[]> s_allowedUnder = new Dictionary<string, string[]>
        {
            ["adds an object"] = new[] { "", EDIT_HOSTS },
            ["adds a content component to its avatar"] = new[] { "", EDIT_HOSTS },
            ["makes a new avatar"] = new[] { "", ADD, EDIT_HOSTS, VIEW_ONLY },
            ["moves its avatar"] = new[] { "", ADD, EDIT_HOSTS, VIEW_ONLY },
            ["takes over the owner's object"] = new[] { "", ADD },
            ["takes over and moves the owner's object"] = new[] { "", ADD },
            ["destroys the owner's object"] = new[] { "", ADD },
            ["pins the owner's object"] = new[] { "", ADD },
            ["takes over another participant's object"] = new[] { "", ADD, EDIT_HOSTS },
            ["turns the owner's document's page"] = new[] { "", ADD, EDIT_HOSTS },
        };

        private static void Make(string write, int sender, SceneState s)
        {
            // The names must match the keys of s_allowedUnder, which feed the replica's theory,
            // and the strings in the path judge's InlineData.
            switch (write)
            {
                case "adds an object":
                    // Gives 20001 or 40001 for the two senders used, ids that Furnish leaves free.
                    Create(s, Id(sender * 10000 + 1), sender);
                    break;
                case "adds a content component to its avatar":
                    new AddImageComponentAction(AvatarOf(sender), "https://a/i.png", default, RoomFilePermission.None).ExecuteOnScene(s);
                    break;
                case "makes a new avatar":
                    CreateAvatar(s, Id(sender * 10000 + 501), sender);
                    break;
                case "moves its avatar":
                    s.transforms[AvatarOf(sender)].localPosition.value = new Vector3(5, 0, 5);
                    break;
                case "takes over the owner's object":
                    new SetObjectOwnerAction(s_hostsObject, sender).ExecuteOnScene(s);
                    break;
                case "takes over and moves the owner's object":
                    // Ownership is taken first, in the same batch, so the move comes from the
                    // object's new holder. Under EDIT_HOSTS the batch is still refused, because a
                    // host created the object.
                    new SetObjectOwnerAction(s_hostsObject, sender).ExecuteOnScene(s);
                    s.transforms[s_hostsObject].localPosition.value = new Vector3(-50, 0, 0);
                    break;
                case "destroys the owner's object":
                    new SetObjectOwnerAction(s_hostsObject, sender).ExecuteOnScene(s);
                    new DestroyObjectAction(s_hostsObject).ExecuteOnScene(s);
                    break;
                case "pins the owner's object":
                    s.pinnedObjects.Add(s_hostsObject);
                    break;
                case "takes over another participant's object":
                    new SetObjectOwnerAction(s_othersObject, sender).ExecuteOnScene(s);
                    break;
                case "turns the owner's document's page":
                    new SetDocumentPageIndexAction(s_hostsDocument, 1).ExecuteOnScene(s);
                    break;
                default:
                    // An unknown name must throw: doing nothing would give no refusals and could
                    // pass for an allowed write.
                    throw new ArgumentException(write);
            }
        }

        /// <summary>
        /// Ten writes, four restriction choices and two senders make 80 cases. Actor 4 stands for
        /// the hosts and actor 2 for the participants.
        /// </summary>
        public static IEnumerable<object[]> Writes() =>
            from write in s_allowedUnder.Keys
            from restriction in new[] { "", ADD, EDIT_HOSTS, VIEW_ONLY }
            from sender in new[] { 2, 4 }
            select new object[] { sender == 4 ? "host" : "participant", restriction, write };

        [Theory]
        [MemberData(nameof(Writes))]
        public void TheSpacesRestrictionsBindEveryoneButItsHosts(string sender, string restriction, string write)
        {
            Furnish();
            int actor = sender == "host" ? 4 : 2;
            // A host may make each write whatever the restriction; for a participant the table
            // decides. Pinning, for example, is allowed under ADD but refused under EDIT_HOSTS and
            // VIEW_ONLY.
            bool allowed = actor == 4 || s_allowedUnder[write].Contains(restriction);
            // Taken before the send, to show that a refused batch leaves no trace: when a takeover
            // comes with a move, neither the new owner nor the new position may stick.
            string before = Copy.ToJSON((Func<TessarySys.ObservableState.IStateObject, bool>?)null, false).ToString();
            int refused = Send(actor, s => Make(write, actor, s), restriction.Length == 0 ? Array.Empty<string>() : new[] { restriction });
            Assert.Equal(allowed, refused == 0);
            if (!allowed)
                Assert.Equal(before, Copy.ToJSON((Func<TessarySys.ObservableState.IStateObject, bool>?)null, false).ToString());
        }

        [Fact]
        public void ContentTakenOverBeforeTheRestrictionIsNoLongerItsHoldersToEdit()
        {
            Furnish();
            // No restriction applies yet, so actor 2 becomes the object's owner, but its creator
            // is still a host.
            Assert.Equal(0, Send(2, s => new SetObjectOwnerAction(s_hostsObject, 2).ExecuteOnScene(s)));
            Assert.NotEqual(0, Send(2, s => s.transforms[s_hostsObject].localPosition.value = new Vector3(9, 0, 0), EDIT_HOSTS));
            // Rewriting the creator must fail too, or a participant could make a host's content
            // count as its own and then edit it.
            Assert.NotEqual(0, Send(2, s => s.objects[s_hostsObject].creatorUserID.value = "guest", EDIT_HOSTS));
            Assert.NotEqual(0, Send(2, s => new DestroyObjectAction(s_hostsObject).ExecuteOnScene(s), VIEW_ONLY));
            Assert.Equal((Vector3.zero, "owner"), (Copy.transforms[s_hostsObject].localPosition.value, Copy.objects[s_hostsObject].creatorUserID.value));
            // Its own content it still edits, unless the space lets it only view.
            Assert.Equal(0, Send(3, s => s.transforms[s_othersObject].localPosition.value = new Vector3(1, 0, 0), ADD, EDIT_HOSTS));
            Assert.NotEqual(0, Send(3, s => s.transforms[s_othersObject].localPosition.value = new Vector3(2, 0, 0), VIEW_ONLY));
            Assert.Equal(new Vector3(1, 0, 0), Copy.transforms[s_othersObject].localPosition.value);
        }

        [Fact]
        public void AViewOnlyMasterStillClearsUpAfterThoseWhoLeft()
        {
            Furnish();
            SceneObjectID leavesWithItsOwner = Id(30002);
            Assert.Equal(0, Send(3, s =>
            {
                // This object is flagged to go when its owner disconnects, so the master may
                // destroy it once 3 has left. The owner's object carries no such flag and is
                // released instead.
                new CreateObjectAction(leavesWithItsOwner, 3, "other", DateTime.UtcNow, "V", 3, OwnershipMode.Takeover, SceneObjectFlags.DestroyOnOwnerDisconnect).ExecuteOnScene(s);
                new SetObjectOwnerAction(s_hostsObject, 3).ExecuteOnScene(s);
            }));
            // The replica has to learn that 3 left before the clean-up arrives, since that absence
            // is what justifies it.
            _replica.ActorLeft(3);
            // The master (a participant here, in a space it may only view) removes what was to go with 3 and
            // releases what 3 held; it may not edit the owner's object itself.
            var master = new RoomWriterStanding(true, false, false, new[] { VIEW_ONLY }, u => u != null && s_hosts.Contains(u));
            // Send is bypassed from here on, because it works out the standing from the host list
            // and would not treat actor 2 as master.
            int before = _replica.refusedWriteCount;
            _replica.ApplyEvent(2, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, _writer.Write(s =>
            {
                new DestroyObjectAction(leavesWithItsOwner).ExecuteOnScene(s.scene);
                s.scene.objects[s_hostsObject].ownerActor.value = 0;
            }), master);
            Assert.Equal(before, _replica.refusedWriteCount);
            Assert.False(Copy.objects.ContainsKey(leavesWithItsOwner));
            Assert.Equal(0, Copy.objects[s_hostsObject].ownerActor.value);
            // Same sender and standing, but a move is an edit and not clean-up: its one write is
            // refused, so the count rises by exactly one.
            _replica.ApplyEvent(2, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE,
                _writer.Write(s => s.scene.transforms[s_hostsObject].localPosition.value = new Vector3(3, 0, 0)), master);
            Assert.Equal(before + 1, _replica.refusedWriteCount);
            Assert.Equal(Vector3.zero, Copy.transforms[s_hostsObject].localPosition.value);
        }

        // The relay without a copy judges what the paths tell and leaves who created what to the copies.
        [Theory]
        [InlineData("adds an object", ADD, false)]
        [InlineData("adds an object", VIEW_ONLY, false)]
        [InlineData("adds an object", EDIT_HOSTS, true)]
        [InlineData("adds a content component to its avatar", ADD, false)]
        [InlineData("makes a new avatar", VIEW_ONLY, true)]
        [InlineData("moves its avatar", VIEW_ONLY, true)]
        [InlineData("takes over the owner's object", VIEW_ONLY, false)]
        [InlineData("takes over the owner's object", EDIT_HOSTS, true)]
        [InlineData("pins the owner's object", VIEW_ONLY, false)]
        [InlineData("turns the owner's document's page", VIEW_ONLY, false)]
        [InlineData("turns the owner's document's page", ADD, true)]
        public void ThePathJudgeRefusesWhatThePathsShowTheRestrictionsForbid(string write, string restriction, bool passed)
        {
            // The judge is given no record of creators, so its verdict can be milder than the
            // copy's: taking over the owner's object under EDIT_HOSTS passes here, while
            // s_allowedUnder has the replica refuse it.
            Furnish();
            _writer.state.scene.FromJSON(Copy.ToJSON((Func<TessarySys.ObservableState.IStateObject, bool>?)null, true));
            byte[] batch = _writer.Write(s => Make(write, 2, s.scene));
            SceneEditRights rights = SceneEditRightsUtility.Of(false, new[] { restriction });
            SharedStateRecordJudge.Verdict verdict = new SharedStateRecordJudge(SharedStateWriter.TABLE).Judge(2, batch, false, false, null, senderRights: rights);
            Assert.Equal(passed, verdict.refused == 0);
            // A host is bound by none of it.
            Assert.Equal(0, new SharedStateRecordJudge(SharedStateWriter.TABLE).Judge(4, _writer.Write(s => Make(write, 4, s.scene)), false, true, null,
                senderRights: SceneEditRightsUtility.Of(true, new[] { restriction })).refused);
        }

        /// <summary>
        /// Restrictions take rights away from All. ADD_CONTENT removes AddContent,
        /// EDIT_ADMIN_CONTENT removes EditHostContent and VIEW_ONLY leaves None. CLEAR_ROOM has no
        /// bearing on these rights, and a host keeps All even with three restrictions set.
        /// </summary>
        [Theory]
        [InlineData(false, new string[0], SceneEditRights.All)]
        [InlineData(false, new[] { ADD }, SceneEditRights.EditContent | SceneEditRights.EditHostContent)]
        [InlineData(false, new[] { EDIT_HOSTS, "CLEAR_ROOM" }, SceneEditRights.EditContent | SceneEditRights.AddContent)]
        [InlineData(false, new[] { VIEW_ONLY }, SceneEditRights.None)]
        [InlineData(true, new[] { VIEW_ONLY, ADD, EDIT_HOSTS }, SceneEditRights.All)]
        public void RightsFollowTheRestrictions(bool host, string[] restricted, SceneEditRights rights) =>
            Assert.Equal(rights, SceneEditRightsUtility.Of(host, restricted));
    }
}
