/*
 * Runs the pavilion's shared components across three clients in one pass: dial presses from A and
 * B, C joining late, B's trip over the teleporter pad, and C's press on the dusk button. Dial and
 * Dusk turn a client's component state into short strings, which the waits compare with exact
 * values and print on failure. SeenAt reads one client's view of another's avatar, so a move can
 * be checked both where it was made and where it is watched. The steps build on each other: C must
 * join after both presses, and the dusk check needs all three present.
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
    /// <summary>The seeded pavilion's dial, synced animator, teleporter and lighting at run time, over the local services:
    /// presses on two participants add up on every animator, a late joiner's included; the teleporter pad moves the
    /// avatar that steps on it, and the others see it arrive; the dusk button fades everyone's sun.</summary>
    public sealed class PavilionSdkComponentsJourneyTests : IClassFixture<LocalServicesFixture>
    {
        private const string CREATOR_SPACE = "Pavilion";
        /// <summary>
        /// Where B is put to set off the pad; s_stage is where the pad must then take it. Both have
        /// to agree with the pavilion's own layout.
        /// </summary>
        private static readonly Vector3 s_pad = new Vector3(9f, 0.1f, -9f);
        private static readonly Vector3 s_stage = new Vector3(0f, 0.5f, 7f);

        private readonly LocalServicesFixture _services;

        public PavilionSdkComponentsJourneyTests(LocalServicesFixture services) => _services = services;

        private static bool Ready(TestClient client) => client.Invoke(() => EnvironmentManager.instance!.activeEnvironment == VREnvironment.KilnPackage
            && !EnvironmentManager.instance.IsLoadingEnvironment() && App.state.environment.isEnvironmentLoaded.value);

        private static bool Standing(TestClient client) => client.Invoke(() =>
            SessionLocalAvatarControllerMediator.mainAvatarView is { } v && v.avatarController.enabled && v.avatarController.isGrounded);

        /// <summary>The dial's animator values, once its shared entry has reached this client.</summary>
        private static string Dial(TestClient client) => client.Invoke(() =>
        {
            // Gives null while the dial is not loaded, but throws if two share the name.
            TessarySyncedAnimator? dial = KilnEngine.Object.FindObjectsOfType<TessarySyncedAnimator>(true).SingleOrDefault(s => s.name == "Dial");
            // The animator exists locally before the room's entry for it arrives. Without the
            // check on the shared entry, a client could pass as being at rest while not yet
            // connected to the shared dial.
            if (dial?.animator == null || !App.state.roomSession.sharedState.environment.kilnPackage.animators.ContainsKey(dial.id))
                return "no shared dial";
            Animator a = dial.animator;
            // Reads as turns/glow/lit, so "1/2/True" is one turn, a glow of 2 and the light on.
            // The invariant culture keeps a fractional glow the same on every machine.
            return a.GetInteger("turns") + "/" + a.GetFloat("glow").ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + a.GetBool("lit");
        });

        /// <summary>The pavilion's lighting factor, and at dusk the sun's intensity.</summary>
        private static string Dusk(TestClient client) => client.Invoke(() =>
        {
            TessarySys.KilnSDK.Internal.SceneLightingBlender? blender = KilnEngine.Object.FindObjectsOfType<TessarySys.KilnSDK.Internal.SceneLightingBlender>(true).SingleOrDefault();
            if (blender == null)
                return "no blender";
            string factor = blender.blendFactor.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The sun's intensity is added just at a factor of exactly 1, so a fade under way
            // reads as a bare number such as "0.5" and cannot match the "1 0.2" the test waits
            // for.
            return blender.blendFactor == 1f ? factor + " " + blender._mainLight!.intensity.ToString(System.Globalization.CultureInfo.InvariantCulture) : factor;
        });

        private static void Press(TestClient client) =>
            client.Invoke(() => KilnEngine.Object.FindObjectsOfType<TessaryRuntimeInteractable>(true).Single(r => r.name == "Dial").HandleInteract());

        /// <summary>
        /// The id is read on the avatar's own client and then used to look the same avatar up on
        /// another, so the local actor must already have its avatar.
        /// </summary>
        private static SceneObjectID AvatarOf(TestClient client) => client.Invoke(() => App.state.roomSession.localActorAvatar.sceneObjectID.value);

        /// <summary>
        /// Null until this client has a view for the avatar, which lets a wait poll it before the
        /// avatar has appeared.
        /// </summary>
        private static Vector3? SeenAt(TestClient client, SceneObjectID avatar) => client.Invoke(() =>
            SceneViewManager.TryGetView(avatar, out GameObject? view) && view != null && view.GetComponent<SessionAvatarView>() is { } v ? v.position : (Vector3?)null);

        /// <summary>
        /// Ignores height, so the 0.5 in s_stage plays no part. The pad at (9, -9) is about 18.4
        /// from the stage at (0, 7), so an avatar still on the pad does not count as arrived; one
        /// at (0.6, 7.6) is about 0.85 away and does.
        /// </summary>
        private static bool Near(Vector3? at, Vector3 to) => at is { } p && new Vector2(p.x - to.x, p.z - to.z).magnitude < 1f;

        [Fact]
        public void Dial_presses_add_up_everywhere_a_late_joiner_included_the_pad_puts_its_avatar_on_the_stage_and_dusk_falls_for_all()
        {
            using ClientGroup group = SignedIn(_services.host, 3, out _);
            TestClient a = group[0], b = group[1], c = group[2];
            foreach (TestClient client in group.clients)
                client.Invoke(() => App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null)));
            Until(group, () => group.clients.All(x => x.Invoke(() => App.state.rooms.Values.Any(r => r.name.value == CREATOR_SPACE))), "all list the pavilion");
            string pavilion = a.Invoke(() => App.state.rooms.Values.First(r => r.name.value == CREATOR_SPACE).id.value);

            Join(a, pavilion);
            Join(b, pavilion);
            Until(group, () => new[] { a, b }.All(x => Joined(x) && Ready(x) && Standing(x) && Actors(x).Length == 2), "A and B stand in the pavilion");
            // The glow starts at 1, which matters because the press multiplies it: from 0 it would
            // stay 0 and the presses would not show.
            Until(group, () => Dial(a) == "0/1/False" && Dial(b) == "0/1/False", "both have the shared dial at rest", () => "A " + Dial(a) + ", B " + Dial(b));

            // A press on each: Add and Multiply travel as arithmetic, so both count wherever they were made.
            Press(a);
            // One press takes turns from 0 to 1, glow from 1 to 2, and switches lit on.
            Until(group, () => Dial(a) == "1/2/True" && Dial(b) == "1/2/True", "A's press reaches both", () => "A " + Dial(a) + ", B " + Dial(b));
            Press(b);
            // The second press works on the result of the first: 1 + 1 turns and a glow of 2 * 2.
            // Had B's press been applied to the resting values, the dial would still read
            // "1/2/True".
            Until(group, () => Dial(a) == "2/4/True" && Dial(b) == "2/4/True", "B's press adds to it", () => "A " + Dial(a) + ", B " + Dial(b));

            Join(c, pavilion);
            // C joined after both presses, so it has to get "2/4/True" from the room's state and
            // not by following them.
            Until(group, () => Joined(c) && Ready(c) && Dial(c) == "2/4/True", "the late joiner's dial shows both presses", () => "C " + Dial(c));

            // B steps onto the pad: B's client moves B to the stage, standing, and A sees B arrive.
            SceneObjectID avatarB = AvatarOf(b);
            // A must be showing B's avatar before it moves; otherwise a missing view and a missed
            // move would look alike in the later wait.
            Until(group, () => Standing(b) && SeenAt(a, avatarB) != null, "A sees B's avatar");
            // This moves B just as far as the pad. The second move, to the stage, has to come from
            // the pad itself.
            b.Invoke(() => SessionLocalAvatarControllerMediator.mainAvatarView!.avatarController.TeleportTo(s_pad, null, false, false, null));
            Until(group, () => Near(SeenAt(b, avatarB), s_stage) && Standing(b), "the pad puts B on the stage",
                () => "B at " + SeenAt(b, avatarB));
            // Checked apart from B's own view, since the move is made on B and A learns of it
            // through the room.
            Until(group, () => Near(SeenAt(a, avatarB), s_stage), "A sees B on the stage", () => "A sees B at " + SeenAt(a, avatarB));

            // C presses the dusk button: the sun fades to dusk on everyone's screen.
            Assert.True(group.clients.All(x => Dusk(x) == "0"));
            c.Invoke(() => KilnEngine.Object.FindObjectsOfType<TessaryRuntimeInteractable>(true).Single(r => r.name == "Dusk").HandleInteract());
            Until(group, () => group.clients.All(x => Dusk(x) == "1 0.2"), "dusk falls for everyone", () => string.Join(", ", group.clients.Select(Dusk)));

            foreach (TestClient client in group.clients)
                client.Invoke(() => App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)));
            Until(group, () => group.clients.All(x => !Joined(x)), "all leave");
        }
    }
}
