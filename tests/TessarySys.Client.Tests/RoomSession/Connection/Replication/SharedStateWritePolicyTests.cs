/*
 * Checks the writer rule of each part of the shared state, how a part's rules can be replaced, and
 * that one policy keeps its judgements apart. Policy fixes the actors' standing with simple number
 * tests, and Shared supplies a state with entries for a present and a departed actor. The tests
 * build operations on that state's nodes and only ask whether they are allowed; none is carried
 * out. Rules registered for a part belong to the whole process, so a test that swaps them saves
 * the old ones first and restores them in a finally block.
 */
using System;
using TessarySys.ObservableState;
using TessarySys.SharedState;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Connection.Replication
{
    // Both classes swap the process's part rules, so they never run at the same time.
    [Collection("process writer rules")]
    public sealed class SharedStateWritePolicyTests
    {
        // Actor 1 is the master client, 4 an administrator, 2 and 3 participants, 9 has left.
        private static SharedStateWritePolicy Policy(SharedRoomSessionState shared) =>
            new SharedStateWritePolicy(shared, actor => actor is 1 or 4, actor => actor != 9, actor => actor == 1);

        /// <summary>
        /// Actor 2 counts as present and 9 as departed under Policy, so these two entries give the
        /// metadata cases both kinds of owner.
        /// </summary>
        private static SharedRoomSessionState Shared()
        {
            var writer = new SharedStateWriter();
            writer.state.actorMetaData.Add(2);
            writer.state.actorMetaData.Add(9);
            return writer.state;
        }

        /// <summary>
        /// Some names differ only in who sends: own metadata and another's metadata are the same
        /// write to 2's entry, sent by 2 and by 3. For the video flags the sender stays 2 and the
        /// added key changes from 2 to 3.
        /// </summary>
        public static TheoryData<string, int, bool> Cases() => new TheoryData<string, int, bool>
        {
            { "own metadata", 2, true },
            { "another's metadata", 3, false },
            { "a departed actor's metadata, by the master", 1, true },
            { "a departed actor's metadata, by a participant", 3, false },
            { "removing a departed actor's entry", 3, true },
            { "adding another actor's entry", 3, false },
            { "the settings, by an administrator", 4, true },
            { "the settings, by a participant", 2, false },
            { "the synced actors", 1, false },
            { "the save status", 3, false },
            { "the synced actors, by the server", 0, true },
            { "own video flag", 2, true },
            { "another's video flag", 2, false },
        };

        [Theory]
        [MemberData(nameof(Cases))]
        public void Each_part_has_its_writer_rule(string write, int sender, bool allowed)
        {
            SharedRoomSessionState shared = Shared();
            // A name that matches no arm throws, so a case without an operation cannot pass
            // unnoticed.
            IStateOperation operation = write switch
            {
                "own metadata" => new StateOperation<string>(shared.actorMetaData[2].userID, OperationType.Set, "u", 0),
                "another's metadata" => new StateOperation<string>(shared.actorMetaData[2].userID, OperationType.Set, "u", 0),
                "a departed actor's metadata, by the master" or "a departed actor's metadata, by a participant"
                    => new StateOperation<string>(shared.actorMetaData[9].userID, OperationType.Set, "u", 0),
                "removing a departed actor's entry" => new StateOperation<int>(shared.actorMetaData, OperationType.Remove, 9, 0),
                "adding another actor's entry" => new StateOperation<int>(shared.actorMetaData, OperationType.Add, 2, 0),
                "the settings, by an administrator" or "the settings, by a participant" => new StateOperation<bool>(shared.settings.enableAutosave, OperationType.Set, true, 0),
                "the synced actors" or "the synced actors, by the server" => new StateOperation<int>(shared.syncedActors, OperationType.Add, 1, 0),
                "the save status" => new StateOperation<ServerSaveStatus>(shared.serverSaveStatus, OperationType.Set, ServerSaveStatus.Success, 0),
                "own video flag" => new StateOperation<int>(shared.actorsBroadcastingVideo, OperationType.Add, 2, 0),
                "another's video flag" => new StateOperation<int>(shared.actorsBroadcastingVideo, OperationType.Add, 3, 0),
                _ => throw new ArgumentException(write),
            };
            Assert.Equal(allowed, Policy(shared).Allows(operation, sender, out string? reason));
            // A reason is given exactly when the write is refused; the custom rules further down
            // keep to the same contract.
            Assert.Equal(allowed, reason == null);
        }

        /// <summary>
        /// A policy must not hold on to a part's rules from an earlier write, even for an actor's
        /// own entry.
        /// </summary>
        [Fact]
        public void Own_entries_are_judged_by_the_part_s_rules_as_they_are_at_each_write()
        {
            SharedRoomSessionState shared = Shared();
            SharedStateWritePolicy policy = Policy(shared);
            var own = new StateOperation<string>(shared.actorMetaData[2].userID, OperationType.Set, "u", 0);
            var video = new StateOperation<int>(shared.actorsBroadcastingVideo, OperationType.Add, 2, 0);
            // Judged once before the swap, so the later refusal shows that this earlier answer and
            // its rules are not reused.
            Assert.True(policy.Allows(own, 2, out _));
            ISharedStatePartWriteRules? before = SharedStateWritePolicy.RulesOf("actorMetaData");
            try
            {
                // The part's rules replaced after the policy judged writes of it, with one of another part between.
                SharedStateWritePolicy.RegisterPart("actorMetaData", SharedStateWritePolicy.Rule(SharedStateWriterRule.Master));
                // A write of another part, whose rules are unchanged, comes between so that the
                // next question has to switch back to actorMetaData.
                Assert.True(policy.Allows(video, 2, out _));
                // Owning the entry no longer helps 2, because the whole part now belongs to the
                // master.
                Assert.False(policy.Allows(own, 2, out string? reason));
                Assert.Equal("changes actorMetaData without being the master client", reason);
                // The master may write 2's entry although 2 is present, which the normal rules
                // would refuse.
                Assert.True(policy.Allows(own, 1, out _));
            }
            finally
            {
                SharedStateWritePolicy.RegisterPart("actorMetaData", before!);
            }
            // The same policy returns to the restored rules, and owner and stranger are told apart
            // again.
            Assert.True(policy.Allows(own, 2, out _));
            Assert.False(policy.Allows(own, 3, out _));
        }

        // Asks the policy about another write in the middle of its own call, then reports what it was given.
        private sealed class AsksAgain : ISharedStatePartWriteRules
        {
            /// <summary>
            /// This and inner must be set before the rule is registered, because Allows uses both
            /// without a null check.
            /// </summary>
            public SharedStateWritePolicy? policy;
            public IStateOperation? inner;
            public bool innerAllowed;

            public bool Allows(SharedStateWrite write, out string? reason)
            {
                // Sender and node are copied before the inner question, so that the comparison
                // afterwards would notice if the nested call had overwritten the write being
                // judged.
                int sender = write.sender;
                IStateObject node = write.node;
                // Asked for actor 3, while the test's outer write comes from 4 and aims at another
                // node, so a mix-up of either value would show.
                innerAllowed = policy!.Allows(inner!, 3, out _);
                reason = write.sender == sender && ReferenceEquals(write.node, node) ? null : "the write changed during its own call";
                return reason == null;
            }
        }

        [Fact]
        public void One_policy_judges_each_write_by_its_own_sender_and_node_even_when_a_rule_asks_it_again()
        {
            SharedRoomSessionState shared = Shared();
            SharedStateWritePolicy policy = Policy(shared);
            var own = new StateOperation<string>(shared.actorMetaData[2].userID, OperationType.Set, "u", 0);
            var departed = new StateOperation<string>(shared.actorMetaData[9].userID, OperationType.Set, "u", 0);
            // The same policy, write after write: each is judged by its own sender and node.
            Assert.True(policy.Allows(own, 2, out _));
            Assert.False(policy.Allows(own, 3, out _));
            Assert.True(policy.Allows(departed, 1, out _));
            Assert.False(policy.Allows(departed, 2, out _));
            // Repeats the first question after other senders and another node have been judged,
            // and must get the first answer again.
            Assert.True(policy.Allows(own, 2, out _));

            ISharedStatePartWriteRules? before = SharedStateWritePolicy.RulesOf("serverSaveStatus");
            var rule = new AsksAgain { policy = policy, inner = own };
            try
            {
                SharedStateWritePolicy.RegisterPart("serverSaveStatus", rule);
                var status = new StateOperation<ServerSaveStatus>(shared.serverSaveStatus, OperationType.Set, ServerSaveStatus.Success, 0);
                // Allowed only if the rule saw its write unchanged; otherwise the rule's own
                // reason becomes the failure message.
                Assert.True(policy.Allows(status, 4, out string? reason), reason);
                // The inner write aims at 2's entry and was asked for 3, so it is refused even
                // though the outer one is allowed.
                Assert.False(rule.innerAllowed);
            }
            finally
            {
                SharedStateWritePolicy.RegisterPart("serverSaveStatus", before!);
            }
        }

        /// <summary>
        /// The sender is 2, who owns this metadata entry, so ownership cannot be the cause of the
        /// refusals.
        /// </summary>
        [Fact]
        public void Derived_profile_fields_are_never_written_from_the_network_not_even_by_their_owner()
        {
            SharedRoomSessionState shared = Shared();
            SocialProfileState profile = shared.actorMetaData[2].socialProfile;
            SharedStateWritePolicy policy = Policy(shared);
            foreach (IStateObject node in new IStateObject[] { profile.url, profile.linkTwitter, profile.linkDiscord, profile.linkFacebook })
            {
                Assert.True(node.isDerivedState, node.stateName);
                Assert.False(policy.Allows(new StateOperation<string>(node, OperationType.Set, "https://elsewhere.example", 0), 2, out string? reason));
                Assert.Contains("derived", reason, StringComparison.Ordinal);
            }
            // A field of the same profile that is not derived stays writable by its owner, so the
            // refusal depends on the single field and not on the profile.
            Assert.True(policy.Allows(new StateOperation<string>(profile.usernameTwitter, OperationType.Set, "me", 0), 2, out _));
        }

        /// <summary>
        /// A rule that looks at nothing but the sender and has a text of its own, so the test can
        /// tell its answers from the built-in ones.
        /// </summary>
        private sealed class OnlyActorTwo : ISharedStatePartWriteRules
        {
            public bool Allows(SharedStateWrite write, out string? reason)
            {
                reason = write.sender == 2 ? null : "not actor 2";
                return reason == null;
            }
        }

        [Fact]
        public void A_part_without_a_rule_is_refused_and_a_subsystem_can_supply_its_part_s_rules()
        {
            SharedRoomSessionState shared = Shared();
            SharedStateWritePolicy policy = Policy(shared);
            // The rules are the process's: the part taken here is one that no client writes.
            var operation = new StateOperation<ServerSaveStatus>(shared.serverSaveStatus, OperationType.Set, ServerSaveStatus.Success, 0);
            ISharedStatePartWriteRules? before = SharedStateWritePolicy.RulesOf("serverSaveStatus");
            // Refused before the registration, so the approval that follows can only come from the
            // supplied rule.
            Assert.False(policy.Allows(operation, 2, out _));
            try
            {
                SharedStateWritePolicy.RegisterPart("serverSaveStatus", new OnlyActorTwo());
                Assert.True(policy.Allows(operation, 2, out _));
                Assert.False(policy.Allows(operation, 3, out string? reason));
                // The subsystem's reason reaches the caller word for word.
                Assert.Equal("not actor 2", reason);
            }
            finally
            {
                SharedStateWritePolicy.RegisterPart("serverSaveStatus", before!);
            }
            // A node outside the shared state and a part nobody registered: only the server writes them.
            var outside = new SharedStateWriter();
            // This node has the name of a part that the master may write, but it hangs in another
            // state's tree. The policy therefore has to check that a node belongs to its own state
            // and cannot go by the name.
            Assert.False(policy.Allows(new StateOperation<int>(outside.state.dataVersion, OperationType.Set, 1, 0), 1, out string? why));
            Assert.Equal("writes outside the shared state", why);
        }
    }
}
