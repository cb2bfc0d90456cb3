/*
 * Runs clients whose first member draws into a real window and judges the result by pictures. The
 * usual path is to wait until the state is ready, stand the avatar at a known place, let frames
 * pass, take a picture, hide the content in question and take a second one. Changed then gives the
 * share of the window that the hidden content had covered, and the test sets a lower bound on it.
 * The avatar must stand in the same place for both pictures, as a moved camera would count as
 * change. Pictures and shares go to the test output as well, to help set or check the bounds.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.LocalServices;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using Xunit;
using Xunit.Abstractions;
using static Tessary.IntegrationTests.Journey.Journey;
using static Tessary.IntegrationTests.Journey.WorldJourney;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>The seeded spaces in a real window: a newcomer in the gallery and the garden sees their pictures,
    /// models and video drawn, not empty frames or loading marks; one in the amphitheatre sees its stage; and two
    /// guests who never chose a body stand side by side in bodies of their own.</summary>
    [Collection("Engine")]
    public sealed class SeededSpacesWindowTests : OwnServicesWithReplica
    {
        /// <summary>
        /// The window is created at this size and Changed walks exactly this many pixels, 640 × 360
        /// = 230400. The bounds in the tests are shares of that total, so 0.01 means 2304 pixels.
        /// </summary>
        private const int WIDTH = 640;
        private const int HEIGHT = 360;

        private readonly ITestOutputHelper _output;

        public SeededSpacesWindowTests(ITestOutputHelper output) : base("tessary-seeded-window-") => _output = output;

        /// <summary>The share of pixels whose colour differs clearly between two pictures.</summary>
        private static double Changed(Texture2D before, Texture2D after)
        {
            // Returns a share from 0 to 1. Both pictures must be at least WIDTH by HEIGHT, since
            // the loops use those constants and not the textures' own sizes.
            int changed = 0;
            for (int y = 0; y < HEIGHT; y++)
            {
                for (int x = 0; x < WIDTH; x++)
                {
                    Color p = before.GetPixel(x, y), q = after.GetPixel(x, y);
                    // The three channel differences are added, so a small shift in each can count.
                    // Three differences of 0.06 make 0.18 and count as changed; three of 0.04 make
                    // 0.12 and are passed over as noise. Alpha is not compared.
                    if (MathF.Abs(p.r - q.r) + MathF.Abs(p.g - q.g) + MathF.Abs(p.b - q.b) > 0.15f)
                        changed++;
                }
            }
            return changed / (double)(WIDTH * HEIGHT);
        }

        // Where the newcomer stands to look at the space's content (x, z, heading, for each view): the gallery's far
        // and east walls and its west wall with the video beside the sculpture, the garden's paths.
        [Theory]
        [InlineData("Gallery", VREnvironment.Ochre, 8, new[] { 0f, 4f, 0f, 0f, 0f, 90f, -2f, 1.5f, -70f })]
        [InlineData("Garden", VREnvironment.Viridian, 5, new[] { 0f, -2.5f, 0f })]
        public void A_newcomer_in_a_window_sees_the_seeded_content_drawn(string name, VREnvironment environment, int views, float[] viewpoints)
        {
            using WindowDisplay display = WindowDisplay.Enter("seeded-" + name.ToLowerInvariant());
            // Stays null until the callback given to WindowForFirst hands the window over, so it
            // is used only after the client group has been created.
            RaylibBackend? window = null;
            using ClientGroup group = SignedIn(host, 1, out _, backendFor: WorldWindowTests.WindowForFirst(w => window = w, WIDTH, HEIGHT));
            TestClient client = group[0];
            string space = SeededSpace(group, client, name);
            Join(client, space);
            // Set inside the polled lambda below, on the client's thread. The wait cannot succeed
            // without having set it, so it is valid from there on.
            SceneObjectID own = default;
            Until(group, () => Joined(client) && InEnvironment(client, environment) && client.Invoke(() =>
            {
                own = App.state.roomSession.localActorAvatar.sceneObjectID.value;
                var seen = SeededSpacesJourneyTests.ContentViews();
                // Comparing the count keeps an empty or partly built list from passing, as All is
                // true when there is nothing to test.
                return App.state.roomSession.isInitialRespawnComplete.value && seen.Count == views && seen.All(v => v.status == ViewStatus.Ready);
            }), "the windowed newcomer stands in " + name + " with its content loaded",
                () => "joined " + Joined(client) + client.Invoke(() => ", environment " + EnvironmentManager.instance!.activeEnvironment
                    + (EnvironmentManager.instance.IsLoadingEnvironment() ? " loading" : "") + ", loaded " + App.state.environment.isEnvironmentLoaded.value
                    + ", fade " + EnvironmentManager.instance.cameraScreenFade!.alpha + ", respawned " + App.state.roomSession.isInitialRespawnComplete.value + "; "
                    + string.Join("; ", SeededSpacesJourneyTests.ContentViews().Select(v => v.id + " " + v.kind + " " + v.status))), LOAD_FRAMES);

            // RequestScreenshot only asks for a picture. The two frames let the window draw and
            // store it before Load reads it back, so they must come between the two calls.
            Texture2D Shot(string shot)
            {
                client.Invoke(() => window!.RequestScreenshot(display.ShotPath(shot)));
                group.StepFrames(2);
                _output.WriteLine(shot + ": " + display.ShotPath(shot));
                return display.Load(shot);
            }
            // The viewpoints lie flat in one array, three numbers to a stand. For the gallery, i =
            // 1 reads indexes 3 to 5, which are 0, 0 and 90: the middle of the room with a heading
            // of 90 degrees.
            void StandAt(int i)
            {
                (float x, float z, float heading) = (viewpoints[i * 3], viewpoints[i * 3 + 1], viewpoints[i * 3 + 2]);
                client.Invoke(() => LocalActorMainAvatar.RespawnTo(new Vector3(x, 0f, z), Quaternion.Euler(0f, heading, 0f), false));
                Until(group, () => Standing(client, own), "the newcomer stands at viewpoint " + i, SYNC_FRAMES);
                // Standing says that the avatar has arrived; the further frames let the picture
                // settle. The shown and the hidden series both pass through here, so they wait
                // equally long.
                group.StepFrames(90);
            }
            // Nine numbers give the gallery three stands, and three give the garden one. The
            // array's length must be a multiple of three, or the rest is dropped.
            int count = viewpoints.Length / 3;
            var shown = new Texture2D[count];
            for (int i = 0; i < count; i++)
            {
                StandAt(i);
                shown[i] = Shot("shown-" + i);
            }
            // The same views with the content's objects hidden: what the pictures and models themselves put on screen.
            client.Invoke(() =>
            {
                // ContentViews returns a finished list, so switching views off does not disturb
                // this loop. An id that appears twice is merely switched off twice.
                foreach (SceneObjectID id in SeededSpacesJourneyTests.ContentViews().Select(v => v.id))
                    if (SceneViewManager.TryGetView(id, out GameObject? view))
                        view!.SetActive(false);
            });
            for (int i = 0; i < count; i++)
            {
                // The avatar was left at the last viewpoint, so it has to go back to this one
                // before its second picture is taken.
                StandAt(i);
                double drawn = Changed(shown[i], Shot("hidden-" + i));
                _output.WriteLine("viewpoint " + i + ": content covers " + drawn);
                // More than 2304 of the 230400 pixels must change. Each viewpoint has to pass by
                // itself, so content missing from one wall is not made up for by another.
                Assert.True(drawn > 0.01, name + "'s content covers " + drawn + " of the picture from viewpoint " + i);
            }
        }

        /// <summary>
        /// Does the work of Shot above for the other tests. The client must be the one that owns
        /// the window, because the request is made on that client's thread.
        /// </summary>
        private Texture2D Capture(ClientGroup group, TestClient client, WindowDisplay display, RaylibBackend window, string shot)
        {
            client.Invoke(() => window.RequestScreenshot(display.ShotPath(shot)));
            group.StepFrames(2);
            _output.WriteLine(shot + ": " + display.ShotPath(shot));
            return display.Load(shot);
        }

        // The gallery's south wall: the note drawn on, the scribble, the mirror; and a card beside the first picture.
        private static (bool board, bool scribble, bool mirror, bool card) Furnishing() => (
            ViewOf<WhiteboardMediator>(110) is { whiteboardState: not null, awaitingLineCount: 0 } b && b.view.updateCount > 0,
            ViewOf<ScribbleMediator>(111) is { } s && s.view.mesh is { vertexCount: 160 },
            ViewOf<MirrorMediator>(112) is { } m && m.view.renderTexture != null,
            ViewOf<GalleryInformationMediator>(101) is { card: { isShown: true } c } && c.title == "Morning Sea");

        /// <summary>
        /// Gives null when there is no view, when the view no longer tests true or when it lacks
        /// the component. The patterns in Furnishing then read as false instead of throwing, which
        /// lets it be polled while the gallery is still loading. Call it on the client's thread.
        /// </summary>
        private static T? ViewOf<T>(int id) where T : Component =>
            SceneViewManager.TryGetView(new SceneObjectID(id), out GameObject? view) && view ? view!.GetComponent<T>() : null;

        [Fact]
        public void A_newcomer_sees_the_gallerys_drawings_mirror_card_and_a_floating_text()
        {
            using WindowDisplay display = WindowDisplay.Enter("seeded-furnished");
            RaylibBackend? window = null;
            using ClientGroup group = SignedIn(host, 1, out _, backendFor: WorldWindowTests.WindowForFirst(w => window = w, WIDTH, HEIGHT));
            TestClient client = group[0];
            Join(client, SeededSpace(group, client, "Gallery"));
            SceneObjectID own = default;
            // Waits for the place and the avatar only; the furnishings have a wait of their own
            // below, so a failure tells which of the two did not come about.
            Until(group, () => Joined(client) && InEnvironment(client, VREnvironment.Ochre) && client.Invoke(() =>
            {
                own = App.state.roomSession.localActorAvatar.sceneObjectID.value;
                return App.state.roomSession.isInitialRespawnComplete.value;
            }), "the windowed newcomer stands in the gallery", LOAD_FRAMES);
            // The four flags must be true in the same poll. The report prints the tuple in the
            // order note, scribble, mirror, card, so a text such as (True, True, False, True)
            // points at the mirror.
            Until(group, () => client.Invoke(() => Furnishing() == (true, true, true, true)), "the note, scribble, mirror and card show",
                () => client.Invoke(() => Furnishing().ToString()), LOAD_FRAMES);

            // A heading of 180 turns the avatar towards lower z. The floating text is later placed
            // at z = -7, which is 0.6 in front of this stand and 1 to the side of it in x.
            client.Invoke(() => LocalActorMainAvatar.RespawnTo(new Vector3(-2.6f, 0f, -6.4f), Quaternion.Euler(0f, 180f, 0f), false));
            Until(group, () => Standing(client, own), "the newcomer faces the south wall", SYNC_FRAMES);
            group.StepFrames(60);
            // A creator's script would pop it up; the desktop's system objects hold the pinned canvas that draws it.
            client.Invoke(() => new GameObject("Pinned canvas").AddComponent<TessarySys.Client.PinnedCanvas.PinnedCanvasManager>());
            // Lets the canvas manager added just before run for two frames before a text is
            // created for it to draw.
            group.StepFrames(2);
            client.Invoke(() => FloatingTextManager.CreateFloatingText("Welcome!", FloatingTextAnimStyle.Simple, new Vector3(-3.6f, 2.3f, -7f), Vector3.up * 0.05f,
                new Color(1f, 0.85f, 0.2f, 1f), false, null, null, 0f));
            group.StepFrames(8);
            // The text is proven by its view object and not by the pictures: the comparison below
            // hides only the note, the scribble and the mirror.
            Assert.True(client.Invoke(() => KilnEngine.Object.FindObjectOfType<FloatingTextView>() is { text: "Welcome!" }), "the floating text shows");
            Texture2D shown = Capture(group, client, display, window!, "furnished-south-wall");
            client.Invoke(() =>
            {
                // These are the ids of the note, the scribble and the mirror, as in Furnishing.
                // The card, 101, is left on here and is checked at the far wall.
                foreach (int id in new[] { 110, 111, 112 })
                    if (SceneViewManager.TryGetView(new SceneObjectID(id), out GameObject? view))
                        view!.SetActive(false);
            });
            // The second picture is taken while the arguments are evaluated, after the three
            // objects were switched off; the first was taken before that.
            double drawn = Changed(shown, Capture(group, client, display, window!, "furnished-south-wall-hidden"));
            _output.WriteLine("the note, scribble and mirror cover " + drawn);
            Assert.True(drawn > 0.01, "the note, scribble and mirror cover " + drawn + " of the view");

            // The card beside the far wall's first picture.
            client.Invoke(() => LocalActorMainAvatar.RespawnTo(new Vector3(-3.5f, 0f, 5f), Quaternion.Euler(0f, 0f, 0f), false));
            Until(group, () => Standing(client, own), "the newcomer faces the far wall", SYNC_FRAMES);
            group.StepFrames(60);
            // This picture is kept for the reader of the test output and is not compared with
            // another. The check on the card is the assertion that follows.
            Capture(group, client, display, window!, "furnished-card");
            // Furnishing has already required the card to be shown with its title. From this
            // stand, close to the picture, its contents must be visible too.
            Assert.True(client.Invoke(() => ViewOf<GalleryInformationMediator>(101)!.card!.contentsVisible));
        }

        [Fact]
        public void A_newcomer_in_the_amphitheatre_sees_its_stage_before_the_tiers()
        {
            using WindowDisplay display = WindowDisplay.Enter("seeded-amphitheatre");
            RaylibBackend? window = null;
            using ClientGroup group = SignedIn(host, 1, out _, backendFor: WorldWindowTests.WindowForFirst(w => window = w, WIDTH, HEIGHT));
            TestClient client = group[0];
            Join(client, SeededSpace(group, client, "Amphitheatre"));
            SceneObjectID own = default;
            Until(group, () => Joined(client) && InEnvironment(client, VREnvironment.KilnPackage) && client.Invoke(() =>
            {
                own = App.state.roomSession.localActorAvatar.sceneObjectID.value;
                return App.state.roomSession.isInitialRespawnComplete.value;
            }), "the windowed newcomer stands in the amphitheatre", LOAD_FRAMES);
            // The wait above ends when the first respawn is complete. The position is read only
            // after the avatar also counts as standing, so that it is not taken in mid-placement.
            Until(group, () => Standing(client, own), "the newcomer settles", SYNC_FRAMES);
            // Arrivals take the seats: the newcomer sits in the front row, facing the stage.
            Vector3 at = AvatarPosition(client, own);
            // Both conditions are needed: z below 0 is the seats' side, and a height over 0.3
            // rules out the floor, where y would be about 0. The test does not move the avatar, so
            // this is the placement the space itself gave.
            Assert.True(at.z < 0f && at.y > 0.3f, "the newcomer is placed on a tier, at " + at);
            group.StepFrames(60);
            Texture2D shown = Capture(group, client, display, window!, "amphitheatre");
            client.Invoke(() =>
            {
                // The four parts are hidden together, so the share measured is that of the stage
                // as a whole. The names must match those of the scene's objects.
                foreach (string part in new[] { "Stage", "Backdrop", "StageStepLow", "StageStepHigh" })
                    GameObject.Find(part)!.SetActive(false);
            });
            double drawn = Changed(shown, Capture(group, client, display, window!, "amphitheatre-without-stage"));
            _output.WriteLine("the stage covers " + drawn);
            // The bound is higher than for the gallery's content: more than 11520 of the 230400
            // pixels must belong to the stage.
            Assert.True(drawn > 0.05, "the stage covers " + drawn + " of the newcomer's view");
        }

        [Fact]
        public void Two_guests_who_never_chose_a_body_stand_side_by_side_in_different_default_bodies()
        {
            // Guests whose ids pick different bodies of the served five (they are random, so two of them may pick alike).
            var guests = new List<(string user, string token)>();
            // Gives an index from 0 to 4 that depends only on the user's id, so the expected body
            // can be worked out here before anyone signs in. The same index selects from the list
            // of body names further down.
            int Pick(string user) => SeededRandom.Range(0, 5, StableHash.Of(user));
            // The viewer takes index 0 because the window belongs to the first client of the
            // group. Its own body is not compared with the others and may equal one of theirs.
            guests.Add(LocalServicesFixture.NewGuest(host, "Viewer"));
            while (guests.Count < 3)
            {
                (string user, string token) guest = LocalServicesFixture.NewGuest(host, "Guest " + guests.Count);
                // The first guest is taken as it comes, and later ones are dropped until one picks
                // another body. If the first picks 2, a second that also picks 2 is passed over
                // and one that picks 4 is kept. Without this the test would fail whenever two
                // random ids picked alike.
                if (guests.Count == 1 || Pick(guest.user) != Pick(guests[1].user))
                    guests.Add(guest);
            }
            using WindowDisplay display = WindowDisplay.Enter("seeded-guests");
            RaylibBackend? window = null;
            using ClientGroup group = Boot(host, 3, backendFor: WorldWindowTests.WindowForFirst(w => window = w, WIDTH, HEIGHT));
            for (int i = 0; i < 3; i++)
            {
                // Copied out so that the lambda holds this guest's token and not the loop
                // variable, which all passes of a for loop share.
                string token = guests[i].token;
                group[i].Invoke(() => App.ExecuteCommand(LoginCommands.LoginWithAccessToken(token, false, null)));
            }
            // Signing in has to be complete on each client before the space is looked up and
            // joined.
            Until(group, () => group.clients.All(c => c.Invoke(() => App.state.isLoggedIn.value)), "every guest signs in");
            TestClient viewer = group[0];
            string hall = SeededSpace(group, viewer, HALL);
            foreach (TestClient c in group.clients)
                Join(c, hall);
            // Filled during the wait below. Entry i is set just before the clients are asked about
            // that avatar, and when the wait succeeds all three have been set.
            SceneObjectID[] own = new SceneObjectID[3];
            Until(group, () => group.clients.All(c => Joined(c) && InEnvironment(c, VREnvironment.Zircon)) && Enumerable.Range(0, 3).All(i =>
            {
                own[i] = OwnAvatar(group[i]);
                return group.clients.All(c => AvatarReady(c, own[i]));
            }), "the three guests stand in the hall, each seeing all three", LOAD_FRAMES);

            // Each guest wears the body its id picks, and every client shows each guest that same body.
            string[] bodies = new string[3];
            for (int i = 0; i < 3; i++)
            {
                bodies[i] = group[i].Invoke(() => App.state.userProfile.avatar.finalBody.value);
                // The order of these names is part of the check: an index of 3 expects an address
                // that ends in "broad.glb". The profile's value is compared with a choice worked
                // out separately from the id.
                Assert.EndsWith(new[] { "default", "tall", "short", "broad", "slim" }[Pick(guests[i].user)] + ".glb", bodies[i]);
                int guest = i;
                foreach (TestClient c in group.clients)
                    Until(group, () => c.Invoke(() => AvatarView(own[guest]) is { } v && v.bodyView.isSetupComplete && v.bodyView.currentModelURL == bodies[guest]),
                        c.name + " shows guest " + guest + " in " + bodies[guest], SYNC_FRAMES);
            }
            Assert.NotEqual(bodies[1], bodies[2]);

            // The two stand side by side before the viewer, facing it.
            viewer.Invoke(() => LocalActorMainAvatar.RespawnTo(new Vector3(0f, 0f, -6f), Quaternion.Euler(0f, 0f, 0f), false));
            // Each guest is moved by its own client. They stand 1.4 apart and 2 in front of the
            // viewer, turned 180 degrees to face it.
            group[1].Invoke(() => LocalActorMainAvatar.RespawnTo(new Vector3(-0.7f, 0f, -4f), Quaternion.Euler(0f, 180f, 0f), false));
            group[2].Invoke(() => LocalActorMainAvatar.RespawnTo(new Vector3(0.7f, 0f, -4f), Quaternion.Euler(0f, 180f, 0f), false));
            // Positions are read on the viewer's client, so the moves must have reached it over
            // the network and not just happened on the guests' own clients. The tolerance of 0.3
            // is less than half the gap of 1.4, so neither guest can pass for the other.
            Until(group, () => Enumerable.Range(0, 3).All(i => Standing(viewer, own[i])) && viewer.Invoke(() =>
                Vector3.Distance(AvatarView(own[1])!.position, new Vector3(-0.7f, 0f, -4f)) < 0.3f && Vector3.Distance(AvatarView(own[2])!.position, new Vector3(0.7f, 0f, -4f)) < 0.3f),
                "the viewer sees the two standing side by side", SYNC_FRAMES);
            group.StepFrames(60);
            Texture2D both = Capture(group, viewer, display, window!, "two-guests");
            // Each guest puts a body of its own on screen: hiding one changes a part of the picture.
            viewer.Invoke(() => AvatarView(own[1])!.bodyView.SetVisible(false));
            // Hiding the body touches the viewer's view of it alone. These frames, and the two
            // that Capture steps, let the change reach the picture.
            group.StepFrames(2);
            double left = Changed(both, Capture(group, viewer, display, window!, "two-guests-without-left"));
            // The bound below is 0.0005 of 230400 pixels, or 115.2, so at least 116 must change.
            // It is far lower than for the rooms' content because one figure fills so little of
            // the view.
            _output.WriteLine("the left guest covers " + left);
            // A slim figure some metres off covers a few hundred pixels.
            Assert.True(left > 0.0005, "the left guest covers " + left + " of the picture");
        }
    }
}
