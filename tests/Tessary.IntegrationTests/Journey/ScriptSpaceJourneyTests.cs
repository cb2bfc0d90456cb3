using System.Linq;
using KilnEngine;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.KilnSDK;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;
using static Tessary.IntegrationTests.Journey.WorldJourney;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>
    /// The seeded lighthouse, whose package carries its creator's compiled script, with two users: on each client the
    /// checked script declares the quest through the SDK, and the one who walks up to the beacon opens the door,
    /// finishes the quest and sees the beacon lit, while the other's quest, door and beacon stay as they were. The
    /// service pays the quest's coins once: not again for a second run, nothing for a quest it declares no rewards for,
    /// and nothing for a run claimed sooner after its start than the walk to the beacon takes. Lighting the beacon makes
    /// the script count a keeper in a network variable; the other user's script reads it and raises the pennant there.
    /// </summary>
    public sealed class ScriptSpaceJourneyTests : OwnServicesWithReplica
    {
        public const string SPACE = "Lighthouse";
        public const string QUEST = "Light the beacon";

        // The seeded space's quest is the first its script creates; the service pays it these coins once per user.
        private const int QUEST_ID = 1;
        private const ulong QUEST_COINS = 50;

        // The yard's "Keepers" network object and the id of its keepers count.
        private const int KEEPERS_GUID = 7101;
        private const byte KEEPERS_VARIABLE = 0;

        public ScriptSpaceJourneyTests() : base("tessary-script-space-")
        {
        }

        internal static QuestStatus? QuestStatusOf(TestClient client) => client.Invoke(() =>
            App.state.roomSession.questSystem.quests.Values.FirstOrDefault(q => q.name.value == QUEST)?.status.value);

        internal static ulong Coins(TestClient client) => client.Invoke(() => App.state.wallet.balance.value);

        /// <summary>Asks the service for the balance again, as the client does after a quest or a purchase.</summary>
        internal static TessarySys.CommandLib.CommandHandle RefetchCoins(TestClient client) =>
            client.Invoke(() => App.ExecuteCommand(new FetchUserWalletBalanceCommand(App.state.roomSession.roomID.value, true)));

        internal static float BeaconIntensity(TestClient client) => client.Invoke(() => GameObject.Find("BeaconLight")!.GetComponent<Light>()!.intensity);

        internal static float PennantHeight(TestClient client) => client.Invoke(() => GameObject.Find("Pennant")!.transform.position.y);

        /// <summary>The shared keepers count as the client's space object holds it (null while unbound or unwritten),
        /// and the owner of that object.</summary>
        internal static (int? count, int owner) Keepers(TestClient client) => client.Invoke(() =>
        {
            ISpaceObject? shared = TessaryBridge.spaceContentService?.networkObjects.Values.FirstOrDefault(n => n != null && n.sceneObjectGuid == KEEPERS_GUID)?.spaceObject;
            if (shared == null)
                return ((int?)null, 0);
            return (shared.TryGetVariable(KEEPERS_VARIABLE, out int count) ? count : null, shared.ownerActorNumber);
        });

        internal static float DoorHeight(TestClient client) => client.Invoke(() => GameObject.Find("Door")!.transform.position.y);

        internal static string Report(TestClient client) => client.Invoke(() =>
        {
            RoomSessionState session = App.state.roomSession;
            EnvironmentManager manager = EnvironmentManager.instance!;
            return client.name + ": status " + session.sessionStatus.value + ", package " + App.state.environment.kilnPackageLoadStatus.value
                + ", assembly " + session.hasCSharpAssembly.value + ", scripts " + (manager.scriptSession?.scriptCount.ToString() ?? "none")
                + ", disabled " + session.packageDisabled.value + " " + session.packageDisabledReason.value
                + ", quests [" + string.Join("; ", session.questSystem.quests.Values.Select(q => q.id + " " + q.name.value + " " + q.status.value + (q.saveUserProgress.value ? " saved" : ""))) + "]"
                + ", saved " + session.userSpaceState.isLoaded.value + " [" + string.Join("; ", session.userSpaceState.questSystem.quests.Values.Select(q => q.id + " " + q.status.value)) + "]"
                + ", avatar at " + (TessaryBridge.actorService?.localActor?.avatar?.position.ToString() ?? "none");
        });

        /// <summary>The clients' users stand in the lighthouse with its script running and its quest declared on their own client.</summary>
        internal static void JoinAll(ClientGroup group, string space, params TestClient[] clients)
        {
            foreach (TestClient client in clients)
                Join(client, space);
            Until(group, () => clients.All(c => Joined(c) && InEnvironment(c, VREnvironment.KilnPackage)
                    && c.Invoke(() => App.state.roomSession.isInitialRespawnComplete.value) && QuestStatusOf(c) == QuestStatus.InProgress),
                "the users stand in the lighthouse with its quest declared by its script",
                () => string.Join(" | ", clients.Select(Report)), LOAD_FRAMES);
        }

        /// <summary>Puts the user where the script sees them, as creator code would: through the SDK's avatar.</summary>
        internal static void StandAt(TestClient client, Vector3 position) =>
            client.Invoke(() => TessaryBridge.actorService!.localActor!.avatar!.position = position);

        [Fact]
        public void The_script_declares_the_quest_for_each_user_and_only_the_one_who_reaches_the_beacon_finishes_it_and_sees_it_lit()
        {
            using ClientGroup group = SignedIn(host, 2, out _);
            TestClient a = group[0], b = group[1];
            string space = SeededSpace(group, a, SPACE);
            JoinAll(group, space, a, b);
            Assert.All(group.clients, c => Assert.True(c.Invoke(() => EnvironmentManager.instance!.scriptSession!.scriptCount) == 1, Report(c)));
            Until(group, () => group.clients.All(c => Coins(c) > 0), "both wallets are fetched", () => Report(a), SYNC_FRAMES);
            ulong coinsA = Coins(a), coinsB = Coins(b);
            float closed = DoorHeight(a), lowered = PennantHeight(b);
            Assert.Null(Keepers(b).count);

            // Near the door it slides up for A alone.
            StandAt(a, new Vector3(0f, 0f, 0.5f));
            Until(group, () => DoorHeight(a) > closed + 2f, "the door slides up before A", () => Report(a), SYNC_FRAMES);
            Assert.Equal(closed, DoorHeight(b), 3);

            // At the beacon the task, and with it the quest, is done, and the beacon lights up on A's client. The
            // service pays only a run that lasted as long as walking there takes.
            var run = new QuestRunWait();
            Until(group, () => a.Invoke(run.Lasted), "A's run of the quest has lasted as long as its task takes", () => run.seen, SYNC_FRAMES);
            StandAt(a, new Vector3(0f, 0f, 6.3f));
            Until(group, () => QuestStatusOf(a) == QuestStatus.Completed && BeaconIntensity(a) > 1f,
                "A finishes the quest at the beacon and sees it lit", () => Report(a), SYNC_FRAMES);
            Assert.Equal("Reach the beacon", a.Invoke(() => App.state.roomSession.questSystem.quests.Values.Single().tasks.Single().name.value));

            // A's script counts A as a keeper in the shared variable, taking the object over to write it; B's script
            // reads the count and raises the pennant on B's client, though B's beacon stays dark.
            int actorA = a.Invoke(() => App.state.roomSession.localActorNumber.value);
            Until(group, () => Keepers(b) == (1, actorA) && PennantHeight(b) > lowered + 2f,
                "B's script reads the keepers count A's script wrote and raises the pennant",
                () => "A sees " + Keepers(a) + ", B sees " + Keepers(b) + ", B's pennant at " + PennantHeight(b) + " | " + Report(b), SYNC_FRAMES);
            Assert.Equal((1, actorA), Keepers(a));

            // The completion pays the quest's coins, and A's wallet shows the service's new balance.
            Until(group, () => Coins(a) == coinsA + QUEST_COINS, "A's wallet shows the quest's coins",
                () => Report(a) + ", coins " + Coins(a), SYNC_FRAMES);

            // A second run of the quest pays nothing more, nor does B's claim of a quest the space does not pay for,
            // nor B's claim of the beacon by a run started the moment before, far from it.
            a.Invoke(() =>
            {
                ServerRPCs.ResetQuest(QUEST_ID);
                ServerRPCs.SetQuestStarted(QUEST_ID);
                ServerRPCs.SetQuestCompleted(QUEST_ID);
            });
            b.Invoke(() =>
            {
                ServerRPCs.SetQuestCompleted(QUEST_ID + 1);
                ServerRPCs.ResetQuest(QUEST_ID);
                ServerRPCs.SetQuestStarted(QUEST_ID);
                ServerRPCs.SetQuestCompleted(QUEST_ID);
            });
            group.StepFrames(60);
            // The balances are the service's answers to fetches made after the claims, not what the wallets held.
            TessarySys.CommandLib.CommandHandle refetchA = RefetchCoins(a), refetchB = RefetchCoins(b);
            Until(group, () => a.Invoke(() => refetchA.hasFinalized) && b.Invoke(() => refetchB.hasFinalized), "both wallets are fetched again", SYNC_FRAMES);
            Assert.Equal(coinsA + QUEST_COINS, Coins(a));
            Assert.Equal(coinsB, Coins(b));

            // B's quest is B's own: still to do, with the beacon dark and the door shut.
            group.StepFrames(30);
            Assert.Equal(QuestStatus.InProgress, QuestStatusOf(b));
            Assert.True(BeaconIntensity(b) < 1f);
            Assert.Equal(1, Keepers(b).count);
            Assert.False(a.Invoke(() => App.state.roomSession.packageDisabled.value) || b.Invoke(() => App.state.roomSession.packageDisabled.value),
                Report(a) + " | " + Report(b));

            // Leaving ends A's scripts with the session.
            a.Invoke(() => App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction, null, null)));
            Until(group, () => a.Invoke(() => EnvironmentManager.instance!.scriptSession == null), "A's scripts end when A leaves", () => Report(a), SYNC_FRAMES);
        }
    }
}
