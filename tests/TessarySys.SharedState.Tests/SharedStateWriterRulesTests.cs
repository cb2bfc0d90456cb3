/*
 * Pins down who may write which part of the shared state. The tests describe a write as
 * SharedStateWriteFacts and ask SharedStateWriterRules.Allows, which answers with a verdict, a
 * reason for a refusal and a flag for writes whose final judgement lies with a copy of the scene.
 * AllowsAs judges the same facts under a rule the caller names. The last test compares the rules
 * with the path table, so that neither can gain or lose parts unnoticed.
 */
using TessarySys.ObservableState;
using Xunit;

namespace TessarySys.SharedState.Tests
{
    public sealed class SharedStateWriterRulesTests
    {
        // Actor 1 is the master client, 4 a host, 2 and 3 participants, 9 has left.
        private static SharedStateWriteFacts Facts(string path, OperationType op, int? entryKey, int? parameter, int sender) =>
            new SharedStateWriteFacts(path, op, entryKey, parameter, sender, sender == 1, sender == 4, actor => actor != 9);

        /// <summary>
        /// The columns are path, operation, entry key, parameter, sender and expected answer. A
        /// write inside an entry carries that entry's number as the key, while adding or removing a
        /// whole entry has a null key and carries the number as the parameter. So actor 3 may
        /// remove 9 from location 5, because 9 has left, but not 2, who is still there. Template
        /// ids follow their creator in the same way: actor 2 may add 20001 but not 30001, and may
        /// remove 90001 because its creator is gone.
        /// </summary>
        [Theory]
        [InlineData("livestream/isActive", OperationType.Set, null, null, 1, true)]
        [InlineData("livestream/isActive", OperationType.Set, null, null, 4, false)]
        [InlineData("livestream/isActive", OperationType.Set, null, null, 2, false)]
        [InlineData("livestream/isActive", OperationType.Set, null, null, 0, true)]
        [InlineData("locations", OperationType.Add, null, 7, 1, true)]
        [InlineData("locations", OperationType.Add, null, 7, 2, false)]
        [InlineData("locations/*/actors", OperationType.Remove, 5, 9, 3, true)]
        [InlineData("locations/*/actors", OperationType.Remove, 5, 2, 3, false)]
        [InlineData("locations/*/actors", OperationType.Add, 5, 3, 3, false)]
        [InlineData("locations/*/actorsLastUpdatedTime", OperationType.Set, 5, null, 3, true)]
        [InlineData("actorLocationLookup/*", OperationType.Set, 2, 5, 1, true)]
        [InlineData("actorLocationLookup/*", OperationType.Set, 2, 5, 2, false)]
        [InlineData("actorLocationLookup", OperationType.Remove, null, 9, 3, true)]
        [InlineData("actorLocationLookup", OperationType.Remove, null, 2, 3, false)]
        [InlineData("actorMetaData/*/locationOverride", OperationType.Set, 2, 0, 1, true)]
        [InlineData("actorMetaData/*/locationOverride", OperationType.Set, 2, 0, 3, false)]
        [InlineData("actorMetaData/*/userID", OperationType.Set, 2, null, 1, false)]
        [InlineData("actorMetaData/*/userID", OperationType.Set, 9, null, 1, true)]
        [InlineData("actorMetaData/*/socialProfile/url", OperationType.Set, 2, null, 2, false)]
        [InlineData("actorMetaData/*/socialProfile/url", OperationType.Set, 2, null, 0, true)]
        [InlineData("loadingRoomTemplates", OperationType.Add, null, 20001, 2, true)]
        [InlineData("loadingRoomTemplates", OperationType.Add, null, 30001, 2, false)]
        [InlineData("loadingRoomTemplates/*/templateURL", OperationType.Set, 30001, null, 2, false)]
        [InlineData("loadingRoomTemplates", OperationType.Remove, null, 30001, 4, true)]
        [InlineData("loadingRoomTemplates", OperationType.Remove, null, 90001, 2, true)]
        [InlineData("loadingRoomTemplates", OperationType.Remove, null, 30001, 2, false)]
        [InlineData("customEnvironment/modelURL", OperationType.Set, null, null, 2, false)]
        [InlineData("customEnvironment/modelURL", OperationType.Set, null, null, 4, true)]
        [InlineData("customEnvironment/modelsBeingSet/*", OperationType.Set, 20007, 2, 2, true)]
        [InlineData("customEnvironment/modelsBeingSet/*", OperationType.Set, 20007, 3, 2, false)]
        [InlineData("scene/hasEmptyGalleryFrames", OperationType.Set, null, null, 1, false)]
        [InlineData("environment/kilnPackage/url", OperationType.Set, null, null, 2, false)]
        // Any participant's package events change synced animator values; their shape and version are the master's.
        [InlineData("environment/kilnPackage/animators/*/intParameters/*", OperationType.MathAdd, null, 1, 2, true)]
        [InlineData("environment/kilnPackage/animators/*/floatParameters/*", OperationType.MathMultiply, null, null, 3, true)]
        [InlineData("environment/kilnPackage/animators/*/boolParameters/*", OperationType.Set, null, null, 2, true)]
        [InlineData("environment/kilnPackage/animators/*/intParameters", OperationType.Add, null, null, 2, false)]
        [InlineData("environment/kilnPackage/animators", OperationType.Remove, null, 4, 2, false)]
        [InlineData("environment/kilnPackage/animators/*/parameterTypes/*", OperationType.Set, null, null, 2, false)]
        [InlineData("environment/kilnPackage/sceneStateVersion", OperationType.Set, null, null, 2, false)]
        [InlineData("environment/kilnPackage/animators", OperationType.Add, null, 4, 1, true)]
        // A participant owes trigger exits under its own number only; the master clears those who left.
        [InlineData("environment/kilnPackage/outstandingTessaryEvents", OperationType.Add, null, 2, 2, true)]
        [InlineData("environment/kilnPackage/outstandingTessaryEvents", OperationType.Add, null, 3, 2, false)]
        [InlineData("environment/kilnPackage/outstandingTessaryEvents", OperationType.Remove, null, 3, 2, false)]
        [InlineData("environment/kilnPackage/outstandingTessaryEvents", OperationType.Remove, null, 3, 1, true)]
        [InlineData("environment/kilnPackage/outstandingTessaryEvents/*", OperationType.Add, null, 7, 2, true)]
        [InlineData("environment/kilnPackage/outstandingTessaryEvents/*", OperationType.Set, null, 7, 2, false)]
        [InlineData("serverSaveStatus", OperationType.Set, null, null, 1, false)]
        [InlineData("noSuchPart", OperationType.Set, null, null, 1, false)]
        public void Each_part_is_written_by_whom_its_rule_names(string path, OperationType op, int? entryKey, int? parameter, int sender, bool allowed)
        {
            // Being master is not a pass for everything: sender 1 is refused serverSaveStatus and
            // the userID of actor 2, who is present, but may set that of actor 9, who has left. A
            // path without a rule, such as noSuchPart, is refused rather than let through.
            Assert.Equal(allowed, SharedStateWriterRules.Allows(Facts(path, op, entryKey, parameter, sender), out string? reason, out bool scene));
            // Holds for the scene/hasEmptyGalleryFrames row too, so a path below "scene" does not
            // raise the flag by itself.
            Assert.False(scene);
            // A reason is given exactly when the write is refused, so callers may take a null
            // reason as consent.
            Assert.Equal(allowed, reason == null);
        }

        /// <summary>
        /// The two paths are refused to actor 2 in the table above, where Facts leaves
        /// senderMayChangeEnvironment unset. Here the flag is the one thing that differs between
        /// the two calls.
        /// </summary>
        [Theory]
        [InlineData("environment/kilnPackage/url", OperationType.Set)]
        [InlineData("customEnvironment/modelURL", OperationType.Set)]
        public void A_space_that_does_not_restrict_the_environment_lets_every_participant_change_it(string path, OperationType op)
        {
            // The sender is neither master nor host, so the permission can come from nothing but
            // the flag.
            Assert.True(SharedStateWriterRules.Allows(new SharedStateWriteFacts(path, op, null, null, 2, false, false, null, senderMayChangeEnvironment: true), out _, out _));
            Assert.False(SharedStateWriterRules.Allows(new SharedStateWriteFacts(path, op, null, null, 2, false, false, null, senderMayChangeEnvironment: false), out string? reason, out _));
            Assert.Contains("change the environment", reason, System.StringComparison.Ordinal);
            // The right does not reach the settings.
            Assert.False(SharedStateWriterRules.Allows(new SharedStateWriteFacts("settings/enableAutosave", OperationType.Set, null, null, 2, false, false, null, true), out _, out _));
        }

        [Fact]
        public void The_scene_is_left_to_a_copy_that_holds_it_and_a_rule_can_be_applied_in_a_part_s_place()
        {
            // The answer is yes, but a provisional one: scene tells the caller that a copy holding
            // the scene has to judge the write.
            Assert.True(SharedStateWriterRules.Allows(Facts("scene/objects", OperationType.Add, null, 20001, 2), out _, out bool scene));
            Assert.True(scene);
            // Applied as a rule of its own, Custom refuses the very write that was just let
            // through with the flag, so it cannot serve as a permission.
            Assert.False(SharedStateWriterRules.AllowsAs(SharedStateWriterRule.Custom, Facts("scene/objects", OperationType.Add, null, 20001, 2), out string? reason));
            Assert.NotNull(reason);
            // Anyone opens serverSaveStatus to participant 3, although the part's own rule refuses
            // it even to the master.
            Assert.True(SharedStateWriterRules.AllowsAs(SharedStateWriterRule.Anyone, Facts("serverSaveStatus", OperationType.Set, null, null, 3), out _));
            // The named rule does not override everything: this path stays refused under Anyone,
            // even for the actor whose entry it is.
            Assert.False(SharedStateWriterRules.AllowsAs(SharedStateWriterRule.Anyone, Facts("actorMetaData/*/socialProfile/linkTwitter", OperationType.Set, 3, null, 3), out _));
        }

        [Fact]
        public void The_carried_path_table_loads_and_names_every_part_it_has_rules_for()
        {
            StatePathIDCache table = StatePathIDCache.LoadShared();
            // Guards the loop below, which would pass without checking anything if the table came
            // back empty.
            Assert.True(table.pathCount > 100);
            // Rules are found by the first segment of a path, so a new top-level part in the table
            // fails here until a rule is added for it.
            foreach (PathData entry in table.pathData)
                Assert.NotNull(SharedStateWriterRules.RuleOf(entry.pathSegments[0]));
            // The opposite direction: a derived path that is renamed or dropped in the table fails
            // here, with the path as message.
            foreach (string derived in SharedStateWriterRules.derivedPaths)
                Assert.True(table.TryGetPath(derived, out _), derived);
        }
    }
}
