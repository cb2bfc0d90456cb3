/*
 * Checks that the Quests tab follows the client's quest state. The test joins a listed space,
 * declares a quest by dispatching the action itself, moves its tasks forward with further actions
 * and compares the drawn text after each stage. The quest system has to report ready before
 * progress is sent.
 */
using System.Linq;
using KilnEngine;
using Tessary.HostUI;
using TessarySys.Client;
using TessarySys.KilnSDK;
using Xunit;

namespace Tessary.IntegrationTests
{
    public partial class HostUIWindowTests
    {
        [Fact]
        public void ShowsTheSpacesQuestsWithTheirProgressBarsAndTheCoins() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Ada Lovelace");
            client.JoinListed("Welcome Hall");
            client.StepUntil(() => host.screen == HostScreen.InSpace && App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined, "joined");
            // The exact balance is awaited here because the tab is later expected to draw it as
            // 1,000 coins.
            client.StepUntil(() => App.state.wallet.balance.value == 1000, "the coins are fetched");
            // What a creator package of the space would declare.
            App.ExecuteAction(new InitializeQuestSystemAction(new[]
            {
                new QuestDeclaration
                {
                    // The quest starts by itself, so no start action is sent. Its tasks are
                    // ordered, so the check has to be completed before the bar may advance.
                    id = 1, questName = "Explore the hall", tasksAreOrdered = true, startAutomatically = true, saveUserProgress = true,
                    tasks = new[]
                    {
                        new QuestDeclaration.Task { id = 1, name = "Look around", type = QuestTaskType.Check },
                        new QuestDeclaration.Task { id = 2, name = "Collect stars", type = QuestTaskType.ProgressBar, progressSteps = 4 },
                    },
                },
            }));
            client.StepUntil(() => App.state.roomSession.questSystem.isReady.value, "the quests are ready");
            // Completes task 1 of quest 1, then adds 3 of the 4 steps to task 2, hence the 3/4
            // expected below.
            App.ExecuteAction(new CompleteQuestTaskAction(1, 1, true), new AddQuestTaskProgressAction(1, 2, 3));
            // The Content tab joins the row once the user's rights are in, which moves the buttons after it.
            client.StepUntil(() => host.sessionScreen.tabButtons.All(b => b.visible), "every tab is offered");
            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Quests"));
            client.StepUntil(() => host.sessionScreen.openTab == host.sessionScreen.quests, "the Quests tab is open");
            client.StepUntil(() => client.Drew("Collect stars  3/4") && client.Drew("Your coins: 1,000 coins"), "the quest and its bar are drawn");
            client.Shot("quests-1-in-progress");

            // The amount is added, not set: 3 + 1 reaches the 4 steps, which finishes the last
            // task and with it the quest.
            App.ExecuteAction(new AddQuestTaskProgressAction(1, 2, 1));
            client.StepUntil(() => client.Drew("Explore the hall  (completed)"), "the quest is completed");
            Assert.True(client.Drew("Collect stars  4/4"), "the full bar's count");
            client.Shot("quests-2-completed");
        });
    }
}
