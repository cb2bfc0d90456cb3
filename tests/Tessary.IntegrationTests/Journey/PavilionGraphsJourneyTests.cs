/*
 * Checks on two clients that one graph's effect is shared and another's stays local: B walking
 * into the door trigger opens the door for both, while the chime A presses sounds for A alone.
 * Both must have joined, loaded and be standing before anything is asserted, since the walk needs
 * a grounded avatar. The helpers read each client's scene inside its own Invoke, and
 * WalkIntoDoorTrigger supplies the movement that sets off the trigger. Describe adds scene counts
 * and captured warnings from s_log to a failed wait.
 */
using System.Linq;
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>The seeded pavilion's graphs at run time: the door trigger's entry event, on one participant, opens
    /// the door on every participant.</summary>
    public sealed class PavilionGraphsJourneyTests : IClassFixture<LocalServicesFixture>
    {
        internal const string CREATOR_SPACE = "Pavilion";

        private readonly LocalServicesFixture _services;

        public PavilionGraphsJourneyTests(LocalServicesFixture services) => _services = services;

        internal static bool Ready(TestClient client) => client.Invoke(() => EnvironmentManager.instance!.activeEnvironment == VREnvironment.KilnPackage
            && !EnvironmentManager.instance.IsLoadingEnvironment() && App.state.environment.isEnvironmentLoaded.value);

        // An open door is deactivated, and a search by name finds active objects alone.
        internal static bool DoorClosed(TestClient client) => client.Invoke(() => GameObject.Find("Door") != null);

        /// <summary>
        /// A missing object, audio source or clip counts as not playing, so true means that this
        /// very clip is sounding on the client.
        /// </summary>
        private static bool ChimePlaying(TestClient client) => client.Invoke(() =>
            GameObject.Find("Chime")?.GetComponent<AudioSource>() is { } s && s.clip != null && s.clip.name == "Chime" && s.isPlaying);

        /// <summary>
        /// False until the client has a main avatar view, so waiting for it also covers the
        /// null-forgiving uses of that view in WalkIntoDoorTrigger.
        /// </summary>
        internal static bool Standing(TestClient client) => client.Invoke(() =>
            SessionLocalAvatarControllerMediator.mainAvatarView is { } v && v.avatarController.enabled && v.avatarController.isGrounded);

        /// <summary>
        /// Set by the test and read by Describe, which omits the log part while it is null.
        /// </summary>
        private static Tessary.Tests.Shared.LogCapture? s_log;

        /// <summary>
        /// The avatar's position is printed beside each trigger's bounds, so a failed wait shows
        /// whether the walk reached the trigger at all. Up to ten records of warning level or above
        /// follow.
        /// </summary>
        private static string Describe(TestClient client) => client.Invoke(() =>
            "machines " + KilnEngine.Object.FindObjectsOfType<KilnEngine.VisualScripting.ScriptMachine>(true).Length
            + ", runtime triggers " + KilnEngine.Object.FindObjectsOfType<TessaryRuntimeTriggerEvent>(true).Length
            + ", sdk triggers " + KilnEngine.Object.FindObjectsOfType<TessaryTriggerEvent>(true).Length
            + ", avatar " + SessionLocalAvatarControllerMediator.mainAvatarView?.position
            + ", colliders " + string.Join(";", KilnEngine.Object.FindObjectsOfType<TessaryTriggerEvent>(true).Select(t => t.GetComponent<Collider>() is { } c ? c.isTrigger + "/" + c.bounds : "none"))
            + (s_log == null ? "" : " | " + string.Join(" | ", s_log.records.Where(r => r.level >= TessarySys.Logging.LogLevel.Warning).Take(10).Select(r => r.message + " " + r.exception?.Message))));

        /// <summary>The client's user steps beside the door's trigger and walks into it.</summary>
        internal static void WalkIntoDoorTrigger(ClientGroup group, TestClient client)
        {
            // The client must already be standing in the pavilion. The teleport stops at x = -5.5,
            // short of the trigger, so that the trigger is crossed by walking.
            client.Invoke(() => SessionLocalAvatarControllerMediator.mainAvatarView!.avatarController.TeleportTo(new Vector3(-5.5f, 0.1f, 0f), null, false, false, null));
            // Lets the teleport take effect before a destination is set, so the walk starts from
            // the new place.
            group.StepFrames(10);
            // A walk of 2 units along x, from -5.5 to -7.5, carries the avatar into the trigger.
            // The method returns at once, so the caller has to step frames until the effect shows.
            client.Invoke(() => SessionLocalAvatarControllerMediator.mainAvatarView!.avatarController.SetDestination(new Vector3(-7.5f, 0f, 0f), null, false, null, false));
        }

        [Fact]
        public void An_entry_into_the_door_trigger_on_one_participant_opens_the_door_for_everyone()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out _);
            TestClient a = group[0], b = group[1];
            using var log = new Tessary.Tests.Shared.LogCapture();
            s_log = log;
            foreach (TestClient client in group.clients)
                client.Invoke(log.IncludeCurrentContext);
            foreach (TestClient client in group.clients)
                client.Invoke(() => App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null)));
            Until(group, () => group.clients.All(x => x.Invoke(() => App.state.rooms.Values.Any(r => r.name.value == CREATOR_SPACE))), "both list the pavilion");
            string pavilion = a.Invoke(() => App.state.rooms.Values.First(r => r.name.value == CREATOR_SPACE).id.value);

            Join(a, pavilion);
            Join(b, pavilion);
            // The joins are not ordered here, as neither client needs to control anything; this
            // one wait covers both.
            Until(group, () => group.clients.All(c => Joined(c) && Ready(c) && Standing(c) && Actors(c).Length == 2), "both stand in the pavilion");
            Assert.True(DoorClosed(a) && DoorClosed(b));
            // The door is checked again after 30 idle frames, so that a door opened merely by
            // arriving in the pavilion is not credited to the walk.
            group.StepFrames(30);
            Assert.True(DoorClosed(a) && DoorClosed(b));

            // B walks from beside the trigger into it: its entry event reaches the trigger's graph through the relay.
            WalkIntoDoorTrigger(group, b);
            // Only B has moved, so the open door on A has to come from B's entry.
            Until(group, () => !DoorClosed(a) && !DoorClosed(b), "the door opens on both", () => "A closed " + DoorClosed(a) + ", B closed " + DoorClosed(b) + " | " + Describe(b));

            // The chime's graph plays its sound on the one who pressed it.
            Assert.False(ChimePlaying(a) || ChimePlaying(b));
            a.Invoke(() => KilnEngine.Object.FindObjectsOfType<TessaryRuntimeInteractable>(true).Single(r => r.name == "Chime").HandleInteract());
            Until(group, () => ChimePlaying(a), "A's chime rings", () => Describe(a));
            // Checked once A's chime is ringing, when the press has demonstrably taken effect;
            // before that, silence on B would prove nothing.
            Assert.False(ChimePlaying(b));

            foreach (TestClient client in group.clients)
                client.Invoke(() => App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)));
            Until(group, () => !Joined(a) && !Joined(b), "both leave");
        }
    }
}
