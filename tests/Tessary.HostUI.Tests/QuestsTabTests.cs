/*
 * Checks how the Quests tab presents the quest state of a space and when a completed quest is
 * announced. InSpace patches two quests and a coin balance into the scripted client and opens the
 * tab. The tests then change quest statuses by patch, run frames, and look at the tab's rows or at
 * the toast messages the client received. The same status change is toasted or kept silent
 * depending on the quest's hide flag and on whether the quest system was ready beforehand.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Tessary.Testing.Shared;
using Xunit;

namespace Tessary.HostUI.Tests
{
    public class QuestsTabTests
    {
        /// <summary>
        /// Tasks are passed as tuples, so a quest fits on one line; without any, the task list is
        /// an empty array.
        /// </summary>
        private static JsonObject Quest(string name, int status, bool hide, params (string name, int type, int steps, int progress, int status)[] tasks)
        {
            var list = new JsonArray();
            foreach (var t in tasks)
                list.Add(new JsonObject { ["name"] = t.name, ["type"] = t.type, ["progressSteps"] = t.steps, ["progress"] = t.progress, ["status"] = t.status });
            return new JsonObject { ["name"] = name, ["status"] = status, ["hideToastMessageOnComplete"] = hide, ["tasks"] = list };
        }

        private static HostUIFixture InSpace()
        {
            var f = new HostUIFixture();
            f.SignIn();
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/roomID", "s-1"), ScriptedBridgeClient.Replace("roomSession/sessionStatus", 4),
                ScriptedBridgeClient.Replace("wallet", new JsonObject { ["balance"] = 1234567 }),
                ScriptedBridgeClient.Replace("roomSession/questSystem", new JsonObject
                {
                    ["isReady"] = true,
                    ["quests"] = new JsonObject
                    {
                        ["1"] = Quest("Explorer", 1, false, ("Find the garden", 0, 0, 0, 2), ("Collect seeds", 1, 5, 3, 1)),
                        ["2"] = Quest("Quiet", 1, true, ("Wait", 0, 0, 0, 1)),
                    },
                }));
            f.OpenTab("Quests");
            return f;
        }

        [Fact]
        public void TheTabShowsEachQuestWithItsTasksBarsAndTheCoins()
        {
            HostUIFixture f = InSpace();
            f.Frame();
            QuestsTab tab = f.host.sessionScreen.quests;
            // Rows run quest by quest, each heading followed by its tasks. The type 1 task shows
            // its count, and the type 0 tasks show their name alone.
            Assert.Equal(new[] { "Explorer  (in progress)", "Find the garden", "Collect seeds  3/5", "Quiet  (in progress)", "Wait" }, tab.rows.Select(r => r.text));
            // Headings have no fill. "Find the garden" has status 2 and is full at 1 although its
            // progress is 0, while "Collect seeds" gets 3 / 5 = 0.6.
            Assert.Equal(new[] { 0f, 1f, 0.6f, 0f, 0f }, tab.rows.Select(r => r.fraction));
            Assert.True(f.Drew("1,234,567 coins"));
            Assert.True(f.Drew("Collect seeds  3/5"));
        }

        [Fact]
        public void ACompletionWhileInTheSpaceIsToastedUnlessTheQuestAsksForNone()
        {
            HostUIFixture f = InSpace();
            f.Frame();
            // Both quests go from status 1 to 2 together, so the hide flag of quest 2 is what
            // keeps it out of the toasts.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/questSystem/quests/1/status", 2), ScriptedBridgeClient.Replace("roomSession/questSystem/quests/2/status", 2));
            f.Frame();
            f.Frame();
            Assert.Equal(new[] { "Quest completed: Explorer" }, f.client.received.Where(m => m["name"]!.GetValue<string>() == "toast").Select(m => m["data"]!["message"]!.GetValue<string>()));
        }

        [Fact]
        public void QuestsCompletedByTheRestoreAtAJoinAreNotToasted()
        {
            HostUIFixture f = InSpace();
            // Replaces the ready quest system with one still being restored, in which Explorer has
            // status 0.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/questSystem", new JsonObject
            {
                ["isReady"] = false,
                ["quests"] = new JsonObject { ["1"] = Quest("Explorer", 0, false) },
            }));
            f.Frame();
            // The completed status arrives in the same patch that turns isReady on, so it belongs
            // to the restore and not to play in the space.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/questSystem/quests/1/status", 2), ScriptedBridgeClient.Replace("roomSession/questSystem/isReady", true));
            // As many frames as in the test that expects a toast, so the silence does not come
            // from looking too early.
            f.Frame();
            f.Frame();
            Assert.DoesNotContain(f.client.received, m => m["name"]!.GetValue<string>() == "toast");
        }
    }
}
