/*
 * Builds quest components under a root object, lets the environment manager collect their
 * declarations, and executes the action that fills the session's quest state. The quests repeat a
 * quest ID and a task ID on purpose, so the test can compare what was kept, in which order, and
 * how many warnings were logged.
 */
using System;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>A package scene's quest components declare the space's quests: a repeated quest or task ID keeps its
    /// first declaration with a warning naming the package, and every other quest is still made.</summary>
    public sealed class PackageQuestDeclarationsTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        private static TessaryQuest Quest(GameObject root, string name, uint id, params uint[] taskIDs)
        {
            var go = new GameObject(name);
            go.transform.SetParent(root.transform, false);
            TessaryQuest quest = go.AddComponent<TessaryQuest>();
            quest.id = id;
            quest.questName = name;
            quest.tasks = taskIDs.Select(t => new TessaryQuest.Task { id = t, name = name + " task " + t }).ToArray();
            return quest;
        }

        [Fact]
        public void Repeated_quest_and_task_ids_keep_their_first_declaration_and_the_other_quests_are_made()
        {
            var root = new GameObject("Space");
            Quest(root, "Beacon", 1, 1, 2);
            Quest(root, "Beacon again", 1, 7);
            // Task 1 is repeated within this quest and is dropped once, leaving 1 and 3. Beacon
            // also has a task 1, which is no clash: task IDs need to be unique only within their
            // quest.
            Quest(root, "Keys", 2, 1, 1, 3);
            using var log = new LogCapture();

            SessionWorld.Execute(new InitializeQuestSystemAction(EnvironmentManager.DeclaredQuests(new[] { root }, "Harbour")));

            QuestSystemState system = SessionWorld.State.roomSession.questSystem;
            Assert.Equal(new uint[] { 1, 2 }, system.quests.Keys.ToArray());
            Assert.Equal("Beacon", system.quests[1].name.value);
            Assert.Equal(new uint[] { 1, 2 }, system.quests[1].tasks.Select(t => t.id.value).ToArray());
            Assert.Equal(new uint[] { 1, 3 }, system.quests[2].tasks.Select(t => t.id.value).ToArray());
            // One warning is for the second quest with ID 1, whose task 7 is not merged into
            // Beacon, and one for the repeated task 1 in Keys.
            Assert.Equal(2, log.records.Count(r => r.level == LogLevel.Warning && (r.message ?? "").StartsWith("Package 'Harbour': ", StringComparison.Ordinal)));
        }
    }
}
