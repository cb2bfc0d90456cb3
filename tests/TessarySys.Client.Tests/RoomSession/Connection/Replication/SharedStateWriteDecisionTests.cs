/*
 * Puts single writes before a SharedStateWritePolicy and checks both the verdict and the exact
 * refusal text. Room builds a populated shared state and a policy whose questions about standing
 * are answered from Room's mutable fields, so a test changes a field and asks the same policy
 * again. A write is picked by name: Operation turns the name into a StateOperation on a live node,
 * and Judge passes it to the policy without carrying it out. The two case tables cover the state
 * without and with the scene's own rules. The last test replaces a part's rules, which are shared
 * by the whole process, so it has to put them back.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;
using TessarySys.SharedState;
using TessarySys.Client.RoomSession.Scene.Avatar;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Connection.Replication
{
    /// <summary>Every rule kind's verdict and refusal text for senders of each standing, and a policy that follows
    /// the standing as it changes between one write and the next.</summary>
    // Both classes swap the process's part rules, so they never run at the same time.
    [Collection("process writer rules")]
    public sealed class SharedStateWriteDecisionTests
    {
        // Who stands where in the room; the policy reads it at each write, as a client's reads the session.
        private sealed class Room
        {
            /// <summary>
            /// Read through the policy's callbacks at each question, so assigning a new number
            /// moves the role at once.
            /// </summary>
            public int master = 1;
            public readonly HashSet<int> hosts = new HashSet<int> { 4 };
            /// <summary>
            /// Actor 9 is missing here although it owns metadata, an object and captions; that is
            /// what makes it the departed actor in the cases.
            /// </summary>
            public readonly HashSet<int> present = new HashSet<int> { 1, 2, 3, 4 };
            /// <summary>
            /// False at first, so only hosts and the master may change the environment until a test
            /// opens it to everyone.
            /// </summary>
            public bool environmentOpen;
            public readonly SharedRoomSessionState shared;
            public readonly SharedStateWritePolicy policy;

            /// <summary>
            /// Without withScene the policy has no scene rules, and a scene write falls back to
            /// hosts and the master, as the scene pin cases show.
            /// </summary>
            public Room(bool withScene = false)
            {
                var writer = new SharedStateWriter();
                shared = writer.state;
                // One entry for a present actor and one for a departed actor, so the same kind of
                // write can be judged against both.
                shared.actorMetaData.Add(2);
                shared.actorMetaData.Add(9);
                // Only 2 gets an entry. The removal of 9's lookup is still allowed, so the verdict
                // rests on the key and the actor's absence, not on the entry being there.
                shared.actorLocationLookup.Add(2);
                // Ids carry their block: the cases treat 20001 and 20002 as actor 2's, 30001 as
                // actor 3's and 90001 as actor 9's.
                shared.loadingRoomTemplates.Add(20001);
                // An id in 2's block, which is why 2 may mark this model while 3 may not, though
                // neither has the right to change the environment.
                shared.customEnvironment.modelsBeingSet.Add(new SceneObjectID(20005));
                // The animator float case needs this parameter to exist. Its write is open to
                // participant 2, unlike the package url beside it.
                shared.environment.kilnPackage.animators.Add(1).floatParameters.Add("speed");
                // The callbacks answer, in order: host or master, present, master, and allowed to
                // change the environment. The last one leaves the master out, yet the model url
                // case expects master 1 to be allowed, so the policy itself must let the master
                // through.
                policy = new SharedStateWritePolicy(shared, a => a == master || hosts.Contains(a), a => present.Contains(a), a => a == master,
                    a => hosts.Contains(a) || environmentOpen);
                // Objects of 2 (taken over by anyone) and of 9, who has left.
                foreach ((int id, int owner) in new[] { (20001, 2), (90001, 9) })
                {
                    // The setup acts on the scene directly and does not ask the policy. Takeover
                    // mode is what lets 3 make itself owner of 2's object in the cases.
                    new CreateObjectAction(new SceneObjectID(id), owner, "u", DateTime.UtcNow, "V", owner, OwnershipMode.Takeover, SceneObjectFlags.SerializeWithScene).ExecuteOnScene(shared.scene);
                    new AddTransformComponentAction(new SceneObjectID(id), 16).ExecuteOnScene(shared.scene);
                }
                // 2's object walks as an avatar and is a wall holding 9's object.
                var walker = new SceneObjectID(20001);
                // Gives 2's object the movement data that the movement cases write.
                new AddAvatarComponentAction(walker, "Walker", null, TessarySys.Client.Avatars.AvatarBodyModelLoader.BUILT_IN_MALE, default, default).ExecuteOnScene(shared.scene);
                new AddLayoutComponentAction(walker, null).ExecuteOnScene(shared.scene);
                // Wall and item now have different owners, 2 and 9, so a write to this entry can
                // be justified through either one. Owner 2 passes by the wall, master 1 passes by
                // standing in for the absent 9, and 3 has neither.
                new AddItemToLayoutAction(walker, new SceneObjectID(90001), 0).ExecuteOnScene(shared.scene);
                // Caption objects of 2 and of 9, who has left.
                foreach ((int id, int speaker) in new[] { (20003, 2), (90002, 9) })
                {
                    // Ownership is Fixed here, unlike the Takeover objects above, and one speaker
                    // is present and one gone. The pair shows that the master may not write even a
                    // departed speaker's captions, though it may move a departed owner's object.
                    new CreateObjectAction(new SceneObjectID(id), speaker, "u", DateTime.UtcNow, CreateSpeechCaptionAction.VIEW_PREFAB, speaker, OwnershipMode.Fixed, SceneObjectFlags.DestroyOnCreatorDisconnect).ExecuteOnScene(shared.scene);
                    new AddSpeechCaptionAction(new SceneObjectID(id), speaker).ExecuteOnScene(shared.scene);
                }
                // The scene rules get callbacks over the same fields, so a change of master or
                // presence reaches both sets of rules. Here hosts are asked about separately,
                // without the master being counted among them.
                if (withScene)
                    policy.scene = new SceneWritePolicy(shared.scene, a => present.Contains(a), a => a == master, a => hosts.Contains(a));
            }

            /// <summary>
            /// Verdict and reason come back as a pair so that one comparison covers both; an
            /// allowed write is expected to have a null reason.
            /// </summary>
            public (bool allowed, string? reason) Judge(string write, int sender)
            {
                bool allowed = policy.Allows(Operation(write), sender, out string? reason);
                return (allowed, reason);
            }

            /// <summary>
            /// Add and Remove aim at the collection and carry the key as their value, while Set
            /// aims at the node to be changed. Only the chosen arm runs, so its lookups need the
            /// entries the constructor made. Each call builds a new operation from the current
            /// state, and an unknown name throws, so a misspelt case fails instead of testing
            /// nothing.
            /// </summary>
            public IStateOperation Operation(string write) => write switch
            {
                "dataVersion" => new StateOperation<int>(shared.dataVersion, OperationType.Set, 3, 0),
                "settings" => new StateOperation<bool>(shared.settings.enableAutosave, OperationType.Set, true, 0),
                "livestream" => new StateOperation<bool>(shared.livestream, OperationType.Set, true, 0),
                "syncedActors" => new StateOperation<int>(shared.syncedActors, OperationType.Add, 2, 0),
                "own metadata" => new StateOperation<string>(shared.actorMetaData[2].languageCode, OperationType.Set, "de", 0),
                "departed's metadata" => new StateOperation<string>(shared.actorMetaData[9].languageCode, OperationType.Set, "de", 0),
                "2's location override" => new StateOperation<int>(shared.actorMetaData[2].locationOverride, OperationType.Set, 5, 0),
                "remove departed's metadata" => new StateOperation<int>(shared.actorMetaData, OperationType.Remove, 9, 0),
                "remove 2's metadata" => new StateOperation<int>(shared.actorMetaData, OperationType.Remove, 2, 0),
                "derived profile url" => new StateOperation<string>(shared.actorMetaData[2].socialProfile.url, OperationType.Set, "https://x.example", 0),
                "2's lookup" => new StateOperation<int>(shared.actorLocationLookup[2], OperationType.Set, 7, 0),
                "remove departed's lookup" => new StateOperation<int>(shared.actorLocationLookup, OperationType.Remove, 9, 0),
                "add video 2" => new StateOperation<int>(shared.actorsBroadcastingVideo, OperationType.Add, 2, 0),
                "add load in 2's block" => new StateOperation<int>(shared.loadingRoomTemplates, OperationType.Add, 20002, 0),
                "set load in 2's block" => new StateOperation<string>(shared.loadingRoomTemplates[20001].templateURL, OperationType.Set, "t", 0),
                "remove load in 3's block" => new StateOperation<int>(shared.loadingRoomTemplates, OperationType.Remove, 30001, 0),
                "remove load in departed's block" => new StateOperation<int>(shared.loadingRoomTemplates, OperationType.Remove, 90001, 0),
                "add location" => new StateOperation<int>(shared.locations, OperationType.Add, 5, 0),
                "model url" => new StateOperation<string>(shared.customEnvironment.modelURL, OperationType.Set, "m", 0),
                "mark model being set" => new StateOperation<int>(shared.customEnvironment.modelsBeingSet[new SceneObjectID(20005)], OperationType.Set, 2, 0),
                "package url" => new StateOperation<string>(shared.environment.kilnPackage.url, OperationType.Set, "p", 0),
                "animator float" => new StateOperation<float>(shared.environment.kilnPackage.animators[1].floatParameters["speed"], OperationType.Set, 2f, 0),
                "2's transform" => new StateOperation<Vector3>(shared.scene.transforms[new SceneObjectID(20001)].localPosition, OperationType.Set, new Vector3(1, 0, 0), 0),
                "departed's transform" => new StateOperation<Vector3>(shared.scene.transforms[new SceneObjectID(90001)].localPosition, OperationType.Set, new Vector3(1, 0, 0), 0),
                "take over 2's object" => new StateOperation<int>(shared.scene.objects[new SceneObjectID(20001)].ownerActor, OperationType.Set, 3, 0),
                "scene pin" => new StateOperation<SceneObjectID>(shared.scene.pinnedObjects, OperationType.Add, new SceneObjectID(20001), 0),
                "2's movement" => new StateOperation<AvatarMovementData>(shared.scene.avatars[new SceneObjectID(20001)].movementData, OperationType.Set,
                    new AvatarMovementData { position = new Vector3(1, 0, 0), rotation = Quaternion.identity }, 0),
                "create in 2's block" => new StateOperation<SceneObjectID>(shared.scene.objects, OperationType.Add, new SceneObjectID(20002), 0),
                "destroy 2's object" => new StateOperation<SceneObjectID>(shared.scene.objects, OperationType.Remove, new SceneObjectID(20001), 0),
                "rewrite the objects" => new StateOperation<int>(shared.scene.objects, OperationType.Set, 1, 0),
                "the scene itself" => new StateOperation<int>(shared.scene, OperationType.Set, 1, 0),
                "main wall" => new StateOperation<SceneObjectID>(shared.scene.mainWallObjectID, OperationType.Set, new SceneObjectID(20001), 0),
                "9's item on 2's wall" => new StateOperation<int>(shared.scene.layouts[new SceneObjectID(20001)].items[new SceneObjectID(90001)], OperationType.Set, 3, 0),
                "2's caption text" => new StateOperation<string>(shared.scene.speechCaptions[new SceneObjectID(20003)].currentPhrase.text, OperationType.Set, "hi", 0),
                "departed's caption text" => new StateOperation<string>(shared.scene.speechCaptions[new SceneObjectID(90002)].currentPhrase.text, OperationType.Set, "hi", 0),
                "2's caption speaker as 3" => new StateOperation<int>(shared.scene.speechCaptions[new SceneObjectID(20003)].speakerActorNumber, OperationType.Set, 3, 0),
                "2's caption speaker as 2" => new StateOperation<int>(shared.scene.speechCaptions[new SceneObjectID(20003)].speakerActorNumber, OperationType.Set, 2, 0),
                "captions on 2's object" => new StateOperation<SceneObjectID>(shared.scene.speechCaptions, OperationType.Add, new SceneObjectID(20001), 0),
                _ => throw new ArgumentException(write),
            };
        }

        // Actor 1 is the master, 4 a host, 2 and 3 participants, 9 has left, 0 the server.
        public static TheoryData<string, int, bool, string?> Cases() => new TheoryData<string, int, bool, string?>
        {
            { "dataVersion", 1, true, null },
            { "dataVersion", 4, true, null },
            { "dataVersion", 2, false, "changes dataVersion without being a host or the master client" },
            { "dataVersion", 9, false, "changes dataVersion without being a host or the master client" },
            { "dataVersion", 0, true, null },
            { "settings", 2, false, "changes settings without being a host or the master client" },
            { "livestream", 1, true, null },
            { "livestream", 4, false, "changes livestream without being the master client" },
            { "syncedActors", 1, false, "writes syncedActors, which only the server writes" },
            { "syncedActors", 0, true, null },
            { "own metadata", 2, true, null },
            { "own metadata", 3, false, "writes the actorMetaData entry of another actor" },
            { "own metadata", 1, false, "writes the actorMetaData entry of another actor" },
            { "departed's metadata", 1, true, null },
            { "departed's metadata", 3, false, "writes the actorMetaData entry of another actor" },
            { "departed's metadata", 9, true, null },
            { "2's location override", 1, true, null },
            { "2's location override", 4, false, "writes the actorMetaData entry of another actor" },
            { "remove departed's metadata", 3, true, null },
            { "remove 2's metadata", 3, false, "writes the actorMetaData entry of another actor" },
            { "derived profile url", 2, false, "writes the derived field url, which every copy computes itself" },
            { "2's lookup", 1, true, null },
            { "2's lookup", 2, false, "changes actorLocationLookup, which the master client keeps" },
            { "remove departed's lookup", 3, true, null },
            { "add video 2", 2, true, null },
            { "add video 2", 3, false, "writes the actorsBroadcastingVideo entry of another actor" },
            { "add load in 2's block", 2, true, null },
            { "add load in 2's block", 3, false, "writes a loadingRoomTemplates entry outside its own block" },
            { "set load in 2's block", 2, true, null },
            { "set load in 2's block", 1, false, "writes a loadingRoomTemplates entry outside its own block" },
            { "remove load in 3's block", 4, true, null },
            { "remove load in 3's block", 2, false, "writes a loadingRoomTemplates entry outside its own block" },
            { "remove load in departed's block", 2, true, null },
            { "add location", 1, true, null },
            { "add location", 4, false, "changes the voice groups without being the master client" },
            { "model url", 4, true, null },
            { "model url", 1, true, null },
            { "model url", 2, false, "changes the custom environment without the right to change the environment" },
            { "mark model being set", 2, true, null },
            { "mark model being set", 3, false, "changes the custom environment without the right to change the environment" },
            { "package url", 4, true, null },
            { "package url", 2, false, "changes environment without the right to change the environment" },
            { "animator float", 2, true, null },
            { "scene pin", 1, true, null },
            { "scene pin", 4, true, null },
            { "scene pin", 2, false, "changes the scene, whose rules this copy does not hold, without being a host or the master client" },
        };

        /// <summary>
        /// The same write is tried by senders of different standing. For example, 9's metadata may
        /// be written by master 1 because 9 is away and by 9 itself as its owner, but not by
        /// participant 3. Sender 0 passes even for syncedActors, which refuses the master.
        /// </summary>
        [Theory]
        [MemberData(nameof(Cases))]
        public void Each_rule_kind_allows_and_refuses_by_the_sender_s_standing(string write, int sender, bool allowed, string? reason)
        {
            // A new room for each case keeps one case's state out of the next.
            var room = new Room();
            Assert.Equal((allowed, reason), room.Judge(write, sender));
            // Judged again by the same policy, the same write gets the same answer.
            Assert.Equal((allowed, reason), room.Judge(write, sender));
        }

        // With the scene's own rules: an object is written by its owner, or the master while the owner is away.
        public static TheoryData<string, int, bool, string?> SceneCases() => new TheoryData<string, int, bool, string?>
        {
            { "2's transform", 2, true, null },
            { "2's transform", 3, false, "writes a scene object it does not own" },
            { "2's transform", 1, false, "writes a scene object it does not own" },
            { "2's transform", 4, false, "writes a scene object it does not own" },
            { "departed's transform", 1, true, null },
            { "departed's transform", 4, false, "writes a scene object it does not own" },
            { "departed's transform", 9, true, null },
            { "take over 2's object", 3, true, null },
            { "take over 2's object", 4, false, "gives away a scene object it does not own" },
            { "take over 2's object", 2, true, null },
            // An avatar's movement, the bulk of what a full room sends, is its owner's alone.
            { "2's movement", 2, true, null },
            { "2's movement", 3, false, "writes a scene object it does not own" },
            { "2's movement", 1, false, "writes a scene object it does not own" },
            { "2's movement", 0, true, null },
            { "create in 2's block", 2, true, null },
            { "create in 2's block", 3, false, "creates scene object 20002 outside its own id block" },
            { "create in 2's block", 1, true, null },
            { "destroy 2's object", 3, false, "destroys scene object it does not own" },
            { "destroy 2's object", 4, true, null },
            { "rewrite the objects", 2, false, "clears or rewrites the scene collection objects" },
            { "the scene itself", 2, false, "writes the scene itself" },
            { "main wall", 3, false, "chooses the main wall without being the master client or a host" },
            { "main wall", 4, true, null },
            // A layout's entry four levels down is judged by the wall's and the item's writers.
            { "9's item on 2's wall", 2, true, null },
            { "9's item on 2's wall", 1, true, null },
            { "9's item on 2's wall", 3, false, "changes a layout and an item it does not own" },
            // Captions are their speaker's alone: no master stands in, and nobody names another speaker.
            { "2's caption text", 2, true, null },
            { "2's caption text", 3, false, "writes the captions of another speaker" },
            { "2's caption text", 1, false, "writes the captions of another speaker" },
            { "departed's caption text", 1, false, "writes the captions of another speaker" },
            { "2's caption speaker as 2", 2, true, null },
            { "2's caption speaker as 3", 2, false, "names another actor as the speaker of its captions" },
            { "captions on 2's object", 2, true, null },
            { "captions on 2's object", 3, false, "adds captions to an object it does not own" },
        };

        /// <summary>
        /// Being a host does not make an actor an owner: 4 may destroy 2's object but not move it.
        /// Master 1 may move 9's object but not 2's, because 2 is present. In the takeover case the
        /// new owner is 3, so 3 takes the object, owner 2 hands it over, and 4 is refused for
        /// giving away what it does not own.
        /// </summary>
        [Theory]
        [MemberData(nameof(SceneCases))]
        public void Scene_objects_are_written_by_their_owner_or_the_master_for_an_absent_owner(string write, int sender, bool allowed, string? reason)
        {
            // Setting the scene rules changes the answers from the general host or master rule to
            // rules for each object.
            var room = new Room(withScene: true);
            Assert.Equal((allowed, reason), room.Judge(write, sender));
            Assert.Equal((allowed, reason), room.Judge(write, sender));
        }

        /// <summary>
        /// One room and one policy serve the whole test, and each step builds on the standing left
        /// by the one before, so the order of the blocks matters.
        /// </summary>
        [Fact]
        public void A_policy_follows_the_standing_as_it_changes_between_writes()
        {
            var room = new Room();
            Assert.False(room.Judge("dataVersion", 2).allowed);
            // Changes the set the policy's callbacks read; the policy itself is neither told nor
            // rebuilt.
            room.hosts.Add(2);
            Assert.True(room.Judge("dataVersion", 2).allowed);
            // The same set also feeds the environment callback, so becoming a host brings this
            // right too, and losing the role below takes both away.
            Assert.True(room.Judge("model url", 2).allowed);
            room.hosts.Remove(2);
            Assert.False(room.Judge("dataVersion", 2).allowed);
            Assert.False(room.Judge("model url", 2).allowed);

            // The master moves from 1 to 3.
            Assert.True(room.Judge("livestream", 1).allowed);
            // From here on 1 is an ordinary participant, while 4 is still a host.
            room.master = 3;
            Assert.Equal((false, "changes livestream without being the master client"), room.Judge("livestream", 1));
            Assert.True(room.Judge("livestream", 3).allowed);
            // The host callback counts the master in, so 3 gains the host's writes without joining
            // the hosts.
            Assert.True(room.Judge("dataVersion", 3).allowed);

            // Actor 2 leaves: the master may now write its entry, and anyone remove it.
            Assert.False(room.Judge("own metadata", 3).allowed);
            // The sender is 4. Even a host may not remove the entry of an actor who is present.
            Assert.False(room.Judge("remove 2's metadata", 2 + 2).allowed);
            // Absence alone opens the entry: 3 may now write it as the master, and 4 may remove
            // it.
            room.present.Remove(2);
            Assert.True(room.Judge("own metadata", 3).allowed);
            Assert.True(room.Judge("remove 2's metadata", 4).allowed);
            room.present.Add(2);
            // 2 is back, so the master's right to stand in ends at once, with nothing kept from
            // the answers given while 2 was away.
            Assert.False(room.Judge("own metadata", 3).allowed);

            // The space opens its environment to everyone.
            Assert.False(room.Judge("package url", 2).allowed);
            // 2 stopped being a host above, so the open environment is the only thing that can
            // allow these writes.
            room.environmentOpen = true;
            Assert.True(room.Judge("package url", 2).allowed);
            Assert.True(room.Judge("model url", 2).allowed);
        }

        /// <summary>
        /// The same check for the scene rules: whether the master may write an object depends on
        /// who is master and whether the owner is present, both asked at each write.
        /// </summary>
        [Fact]
        public void The_scene_s_rules_follow_the_owner_s_presence_and_the_master_between_writes()
        {
            var room = new Room(withScene: true);
            Assert.False(room.Judge("2's transform", 1).allowed);
            room.present.Remove(2);
            Assert.True(room.Judge("2's transform", 1).allowed);
            // Absence adds the master as a writer but does not take the object from its owner.
            Assert.True(room.Judge("2's transform", 2).allowed);
            room.master = 3;
            // 2 is still away, so the refusal comes only from 1 no longer being the master.
            Assert.False(room.Judge("2's transform", 1).allowed);
            Assert.True(room.Judge("2's transform", 3).allowed);
            room.present.Add(2);
            // The owner's return shuts out the new master as well, with the same reason any other
            // actor would get.
            Assert.Equal((false, "writes a scene object it does not own"), room.Judge("2's transform", 3));
        }

        /// <summary>
        /// Takes one part through three rule kinds while the policy object stays the same, which
        /// shows that a new registration reaches policies that already exist.
        /// </summary>
        [Fact]
        public void A_part_registered_with_another_rule_kind_is_judged_by_that_kind()
        {
            var room = new Room();
            // Kept so that the finally block can restore it. RegisterPart changes static rules,
            // and a leftover would alter the verdicts of later tests in this process.
            ISharedStatePartWriteRules? before = SharedStateWritePolicy.RulesOf("serverSaveStatus");
            var status = new StateOperation<ServerSaveStatus>(room.shared.serverSaveStatus, OperationType.Set, ServerSaveStatus.Success, 0);
            try
            {
                // Under this kind host 4 passes through the environment callback, and 2 is refused
                // until the environment is opened.
                SharedStateWritePolicy.RegisterPart("serverSaveStatus", SharedStateWritePolicy.Rule(SharedStateWriterRule.EnvironmentChangers));
                Assert.True(room.policy.Allows(status, 4, out _));
                Assert.False(room.policy.Allows(status, 2, out string? reason));
                Assert.Equal("changes serverSaveStatus without the right to change the environment", reason);
                room.environmentOpen = true;
                Assert.True(room.policy.Allows(status, 2, out _));
                // Host 4 passed under the previous kind, so its refusal now shows that the
                // replacement took effect.
                SharedStateWritePolicy.RegisterPart("serverSaveStatus", SharedStateWritePolicy.Rule(SharedStateWriterRule.Master));
                Assert.False(room.policy.Allows(status, 4, out reason));
                Assert.Equal("changes serverSaveStatus without being the master client", reason);
                // The Custom kind given through Rule has no client writer: even master 1 gets the
                // server-only answer.
                SharedStateWritePolicy.RegisterPart("serverSaveStatus", SharedStateWritePolicy.Rule(SharedStateWriterRule.Custom));
                Assert.False(room.policy.Allows(status, 1, out reason));
                Assert.Equal("writes serverSaveStatus, which only the server writes", reason);
            }
            finally
            {
                // In a finally block so that a failed assertion above cannot leave the swapped
                // rule behind.
                SharedStateWritePolicy.RegisterPart("serverSaveStatus", before!);
            }
            // Confirms the restored rule is in force. Tuple elements are evaluated from left to
            // right, so the call has filled in the reason before the second element reads it.
            Assert.Equal((false, "writes serverSaveStatus, which only the server writes"),
                (room.policy.Allows(status, 1, out string? after), after));
        }
    }
}
