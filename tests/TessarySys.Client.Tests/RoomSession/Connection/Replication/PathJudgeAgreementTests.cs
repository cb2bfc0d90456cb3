/*
 * Puts the same write before two judges and demands one verdict: SharedStateWritePolicy, which
 * looks at the live state, and SharedStateRecordJudge, which sees only the serialized record and a
 * few facts about the sender. Writer prepares the state whose nodes the writes address, and each
 * operation is judged without being applied. The last two tests walk the state tree and compare
 * what they find with the fixed path lists kept for judging without a state, so a change to the
 * state classes that leaves a list behind shows up here.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;
using TessarySys.SharedState;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Connection.Replication
{
    /// <summary>The relay without a copy of the state judges the records a participant writes by their paths; where
    /// it judges, it must come to the clients' verdict.</summary>
    public sealed class PathJudgeAgreementTests
    {
        // Actor 1 is the master client, 4 an administrator, 2 and 3 participants, 9 has left.
        private static bool IsPresent(int actor) => actor != 9;

        /// <summary>
        /// The operations address existing nodes, so each entry they reach into must be there
        /// first: the metadata and location of actor 2, and the model 20007. Actor 9 has metadata
        /// although it has left, which gives the removal case something to remove.
        /// </summary>
        private static SharedStateWriter Writer()
        {
            var writer = new SharedStateWriter();
            writer.state.actorMetaData.Add(2);
            writer.state.actorMetaData.Add(3);
            writer.state.actorMetaData.Add(9);
            writer.state.actorLocationLookup.Add(2);
            writer.state.customEnvironment.modelsBeingSet.Add(new SceneObjectID(20007));
            return writer;
        }

        /// <summary>
        /// Each row holds the write, the sending actor and the expected verdict. Several rows share
        /// one operation and differ only in the sender: the profile name is that of actor 2 in both
        /// rows, allowed from 2 and refused from 3.
        /// </summary>
        public static TheoryData<string, int, bool> Cases() => new TheoryData<string, int, bool>
        {
            { "own profile name", 2, true },
            { "another's profile name", 3, false },
            { "own page address", 2, false },
            { "a departed actor's entry removed", 3, true },
            { "another's entry added", 3, false },
            { "another's voice lookup, by the master", 1, true },
            { "own voice lookup, by a participant", 2, false },
            { "the custom environment model, by a participant", 2, false },
            { "the custom environment model, by an administrator", 4, true },
            { "a model being set, marked by its setter", 2, true },
            { "a model being set, marked for another", 2, false },
            { "the settings, by a participant", 2, false },
            { "the synced actors, by the master", 1, false },
            { "a scene object in its creator's block", 2, true },
            { "a scene object in another's block", 2, false },
            { "a scene object in another's block, by the master", 1, true },
        };

        /// <summary>
        /// Checks both judges against the expected verdict and not just against each other, so a
        /// mistake they share fails as well.
        /// </summary>
        [Theory]
        [MemberData(nameof(Cases))]
        public void The_relay_s_path_judge_and_the_clients_agree(string write, int sender, bool allowed)
        {
            SharedStateWriter writer = Writer();
            SharedRoomSessionState s = writer.state;
            IStateTypeIDManifest manifest = s.root!.typeIDManifest;
            // The type ID comes from the state's own manifest, looked up by the value's type,
            // because the operation is serialized below and read back by the judge.
            IStateOperation Op<T>(IStateObject node, OperationType type, T value) => new StateOperation<T>(node, type, value, manifest.GetIDForType(typeof(T)));
            // The last arm serves both rows about another's block: object 30005 is outside the
            // block of actor 2, while 20005 is inside it. Only the master may add it.
            IStateOperation op = write switch
            {
                "own profile name" or "another's profile name" => Op<string>(s.actorMetaData[2].socialProfile.displayName, OperationType.Set, "n"),
                "own page address" => Op<string>(s.actorMetaData[2].socialProfile.url, OperationType.Set, "https://elsewhere.example"),
                "a departed actor's entry removed" => Op<int>(s.actorMetaData, OperationType.Remove, 9),
                "another's entry added" => Op<int>(s.actorMetaData, OperationType.Add, 2),
                "another's voice lookup, by the master" or "own voice lookup, by a participant" => Op<int>(s.actorLocationLookup[2], OperationType.Set, 5),
                "the custom environment model, by a participant" or "the custom environment model, by an administrator"
                    => Op<string>(s.customEnvironment.modelURL, OperationType.Set, "tessarycontent://x"),
                "a model being set, marked by its setter" => Op<int>(s.customEnvironment.modelsBeingSet[new SceneObjectID(20007)], OperationType.Set, 2),
                "a model being set, marked for another" => Op<int>(s.customEnvironment.modelsBeingSet[new SceneObjectID(20007)], OperationType.Set, 3),
                "the settings, by a participant" => Op<bool>(s.settings.enableAutosave, OperationType.Set, true),
                "the synced actors, by the master" => Op<int>(s.syncedActors, OperationType.Add, 1),
                "a scene object in its creator's block" => Op<SceneObjectID>(s.scene.objects, OperationType.Add, new SceneObjectID(20005)),
                _ => Op<SceneObjectID>(s.scene.objects, OperationType.Add, new SceneObjectID(30005)),
            };
            // The roles follow the actor numbers above: 1 or 4 passes the first check, 1 alone
            // counts as master. The scene has a policy of its own, which takes master and
            // administrator apart.
            var policy = new SharedStateWritePolicy(s, actor => actor is 1 or 4, IsPresent, actor => actor == 1)
            {
                scene = new SceneWritePolicy(s.scene, IsPresent, actor => actor == 1, actor => actor == 4),
            };
            Assert.Equal(allowed, policy.Allows(op, sender, out _));

            byte[] batch = writer.serializer.Serialize(new List<IStateOperation> { op }, null);
            // An empty batch would hold nothing to refuse, and the allowed rows would then pass
            // without the judge having seen the write.
            Assert.NotEmpty(batch);
            SharedStateRecordJudge.Verdict verdict = new SharedStateRecordJudge(SharedStateWriter.TABLE).Judge(sender, batch, sender == 1, sender == 4, IsPresent);
            // A record the judge cannot read must not pass for a refusal, so this is ruled out
            // before the count is compared. With one record in the batch, the count is 0 or 1.
            Assert.Null(verdict.malformed);
            Assert.Equal(allowed ? 0 : 1, verdict.refused);
        }

        /// <summary>
        /// Actor 2 is neither master nor administrator, so only the space's permission can decide.
        /// The policy takes it as a function of the actor, the judge as a plain flag.
        /// </summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void A_participant_changes_the_environment_where_the_space_lets_it_on_both_sides(bool spaceLetsIt)
        {
            SharedStateWriter writer = Writer();
            SharedRoomSessionState s = writer.state;
            var op = new StateOperation<string>(s.customEnvironment.modelURL, OperationType.Set, "tessarycontent://x", s.root!.typeIDManifest.GetIDForType(typeof(string)));
            var policy = new SharedStateWritePolicy(s, actor => actor is 1 or 4, IsPresent, actor => actor == 1, _ => spaceLetsIt);
            Assert.Equal(spaceLetsIt, policy.Allows(op, 2, out _));
            byte[] batch = writer.serializer.Serialize(new List<IStateOperation> { op }, null);
            SharedStateRecordJudge.Verdict verdict = new SharedStateRecordJudge(SharedStateWriter.TABLE).Judge(2, batch, false, false, IsPresent, spaceLetsIt);
            Assert.Equal(spaceLetsIt ? 0 : 1, verdict.refused);
        }

        /// <summary>
        /// Visits every node of the prepared state and gathers the paths of the derived ones. The
        /// policy serves only to name paths here, so its role check may answer false to everything.
        /// </summary>
        [Fact]
        public void The_shared_list_of_derived_fields_is_what_the_state_classes_derive()
        {
            SharedStateWriter writer = Writer();
            var policy = new SharedStateWritePolicy(writer.state, _ => false);
            var derived = new SortedSet<string>(StringComparer.Ordinal);
            var pending = new Stack<IStateObject>();
            pending.Push(writer.state);
            while (pending.Count > 0)
            {
                IStateObject node = pending.Pop();
                if (node.isDerivedState)
                    derived.Add(policy.PathOf(node));
                // Children are visited even below a derived node. Only nodes that exist are
                // reached, so what lies inside a collection's entries is seen only where Writer
                // has added one.
                foreach (IStateObject child in node.childStateObjects)
                    pending.Push(child);
            }
            // Both sides are sorted ordinally and joined, so a path missing from the list fails
            // the test just as a surplus one does.
            Assert.Equal(string.Join("\n", new SortedSet<string>(SharedStateWriterRules.derivedPaths, StringComparer.Ordinal)), string.Join("\n", derived));
        }

        [Fact]
        public void The_judge_knows_every_collection_of_the_shared_state_keyed_by_something_other_than_an_integer()
        {
            SharedStateWriter writer = Writer();
            // An object and a synced variable entry are added so that the walk also reaches
            // collections nested inside such entries.
            writer.state.scene.objects.Add(new SceneObjectID(20001));
            writer.state.scene.syncedVariables.Add(new SceneObjectID(20001));
            var policy = new SharedStateWritePolicy(writer.state, _ => false);
            var found = new SortedSet<string>(StringComparer.Ordinal);
            var pending = new Stack<IStateObject>();
            pending.Push(writer.state);
            while (pending.Count > 0)
            {
                IStateObject node = pending.Pop();
                // SceneObjectID keys count as integers here, so only dictionaries with some other
                // key type are gathered.
                if (node is IStateDictionary dictionary && dictionary.keyType != typeof(int) && dictionary.keyType != typeof(SceneObjectID))
                    found.Add(policy.PathOf(node));
                foreach (IStateObject child in node.childStateObjects)
                    pending.Push(child);
            }
            Assert.Equal(string.Join("\n", new SortedSet<string>(SharedStateRecordJudge.NON_INTEGER_KEYED, StringComparer.Ordinal)), string.Join("\n", found));
        }
    }
}
