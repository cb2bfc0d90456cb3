using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.LocalServices;
using Tessary.Testing;
using TessarySys.Client;
using Xunit;
using Xunit.Abstractions;
using static Tessary.IntegrationTests.Journey.Journey;
using static Tessary.IntegrationTests.Journey.WorldJourney;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>The world journey with one client in a real window: it meets a headless one in the seeded hall and
    /// draws the other's avatar where it walks.</summary>
    [Collection("Engine")]
    public sealed class WorldWindowTests : OwnServicesWithReplica
    {
        private const int WIDTH = 640;
        private const int HEIGHT = 360;

        private readonly ITestOutputHelper _output;

        public WorldWindowTests(ITestOutputHelper output) : base("tessary-world-window-") => _output = output;

        /// <summary>A window for the first client of a group, made on that client's thread.</summary>
        internal static Func<int, IEngineBackend?> WindowForFirst(Action<RaylibBackend> made, int width = WIDTH, int height = HEIGHT) => index =>
        {
            if (index != 0)
                return null;
            var window = new RaylibBackend(new WindowSettings { width = width, height = height, resizable = false, vsync = false, targetFrameRate = 0 });
            made(window);
            return window;
        };

        /// <summary>The share of pixels in a square around a point whose colour changed clearly between two pictures.</summary>
        private static double Changed(Texture2D before, Texture2D after, Vector2 at, int half)
        {
            int changed = 0, all = 0;
            for (int y = (int)at.y - half; y <= (int)at.y + half; y++)
            {
                for (int x = (int)at.x - half; x <= (int)at.x + half; x++)
                {
                    if (x < 0 || y < 0 || x >= WIDTH || y >= HEIGHT)
                        continue;
                    Color p = before.GetPixel(x, y), q = after.GetPixel(x, y);
                    all++;
                    if (MathF.Abs(p.r - q.r) + MathF.Abs(p.g - q.g) + MathF.Abs(p.b - q.b) > 0.15f)
                        changed++;
                }
            }
            return all == 0 ? 0 : changed / (double)all;
        }

        /// <summary>The share of pixels in a rectangle whose colour changed clearly between two pictures.</summary>
        private static double Changed(Texture2D before, Texture2D after, (int x0, int y0, int x1, int y1) box)
        {
            int changed = 0, all = 0;
            for (int y = Math.Max(0, box.y0); y <= Math.Min(HEIGHT - 1, box.y1); y++)
            {
                for (int x = Math.Max(0, box.x0); x <= Math.Min(WIDTH - 1, box.x1); x++)
                {
                    Color p = before.GetPixel(x, y), q = after.GetPixel(x, y);
                    all++;
                    if (MathF.Abs(p.r - q.r) + MathF.Abs(p.g - q.g) + MathF.Abs(p.b - q.b) > 0.15f)
                        changed++;
                }
            }
            return all == 0 ? 0 : changed / (double)all;
        }

        /// <summary>The screen rectangle an avatar's body stands in, from its feet to the top of its head, as wide as
        /// <paramref name="widthShare"/> of its height (a quarter: its trunk, which its arms do not swing across),
        /// grown by <paramref name="margin"/> pixels, in the screen coordinates the pictures are read in.</summary>
        private static (int x0, int y0, int x1, int y1) BodyBox(SceneObjectID id, float widthShare = 0.25f, int margin = 0)
        {
            SessionAvatarView view = AvatarView(id)!;
            Vector3 feet = Camera.main!.WorldToScreenPoint(view.position), head = Camera.main.WorldToScreenPoint(view.position + Vector3.up * 1.7f);
            int height = (int)MathF.Abs(feet.y - head.y), cx = (int)((feet.x + head.x) / 2), half = (int)(height * widthShare / 2) + margin;
            return (cx - half, (int)MathF.Min(feet.y, head.y) - margin, cx + half, (int)MathF.Max(feet.y, head.y) + margin);
        }

        /// <summary>Where the windowed client's own body covers the picture, its arms and hair included: the camera
        /// trails it, so it stands in front of everything behind it, the same in every picture.</summary>
        private static (int x0, int y0, int x1, int y1) OwnBodyCover(SceneObjectID id) => BodyBox(id, 0.6f, 4);

        /// <summary>B stands still on both clients and A shows it where B's own client put it. A learns of B's steps
        /// over the relay, in real time, while the frames step faster: until they arrive A's copy of B stands, still,
        /// where it was, and then hurries or jumps to the new place, so standing alone says nothing about where A
        /// draws B.</summary>
        private static bool StandsWhereItIs(TestClient a, TestClient b, SceneObjectID id) => Standing(b, id) && Standing(a, id)
            && Vector3.Distance(AvatarPosition(a, id), AvatarPosition(b, id)) <= AvatarController.SYNC_DISTANCE_SNAP;

        private static string Places(TestClient a, TestClient b, SceneObjectID id) =>
            "B at " + AvatarPosition(b, id) + " on B (standing " + Standing(b, id) + "), at " + AvatarPosition(a, id) + " on A (standing " + Standing(a, id) + ")";

        private static bool Overlap((int x0, int y0, int x1, int y1) p, (int x0, int y0, int x1, int y1) q) =>
            p.x0 <= q.x1 && q.x0 <= p.x1 && p.y0 <= q.y1 && q.y0 <= p.y1;

        [Fact]
        public void The_windowed_client_draws_the_other_users_avatar_where_it_walks_in_the_hall()
        {
            using WindowDisplay display = WindowDisplay.Enter("world-window");
            RaylibBackend? window = null;
            using ClientGroup group = SignedIn(host, 2, out _, backendFor: WindowForFirst(w => window = w));
            TestClient a = group[0], b = group[1];
            string hall = SeededSpace(group, a, HALL);
            Join(a, hall);
            Until(group, () => Joined(a) && InEnvironment(a, VREnvironment.Zircon), "the windowed client joins the hall");
            Join(b, hall);
            Until(group, () => Joined(b) && InEnvironment(b, VREnvironment.Zircon) && Actors(a).Length == 2, "the headless one joins it");
            SceneObjectID avatarA = OwnAvatar(a), avatarB = OwnAvatar(b);
            Until(group, () => AvatarReady(a, avatarA) && AvatarReady(a, avatarB) && AvatarReady(b, avatarB), "both avatars stand placed", SYNC_FRAMES);

            // B walks ahead into the windowed client's view, then to the side.
            Hold(group, b, 80, KeyCode.W);
            Until(group, () => StandsWhereItIs(a, b, avatarB), "B stops ahead, and A shows it there", () => Places(a, b, avatarB), SYNC_FRAMES);
            // B enters at a random place of the hall's entry zone, so it may now stand right behind A from A's camera:
            // there A's own body hides B's, and the hidden pixels are the same in both pictures. B steps sideways, away
            // from A's middle, until A's body covers none of B's box, and later on the same way.
            var ownCover = a.Invoke(() => OwnBodyCover(avatarA));
            var seenBox = a.Invoke(() => BodyBox(avatarB));
            KeyCode away = seenBox.x0 + seenBox.x1 < ownCover.x0 + ownCover.x1 ? KeyCode.A : KeyCode.D;
            for (int step = 0; step < 6 && Overlap(seenBox, ownCover); step++)
            {
                Hold(group, b, 20, away);
                Until(group, () => StandsWhereItIs(a, b, avatarB), "B steps clear of A, and A shows it there", () => Places(a, b, avatarB), SYNC_FRAMES);
                seenBox = a.Invoke(() => BodyBox(avatarB));
            }
            Assert.False(Overlap(seenBox, ownCover), "A's own body covers none of B's: " + seenBox + " against " + ownCover);
            Vector3 seenAt = a.Invoke(() => Camera.main!.WorldToScreenPoint(AvatarView(avatarB)!.centeredPosition));
            Assert.True(seenAt.z > 0f && seenAt.x > 0f && seenAt.x < WIDTH && seenAt.y > 0f && seenAt.y < HEIGHT, "B stands in A's view: " + seenAt);
            // The picture is taken at the end of the next frame's drawing: B's box is read right after that frame,
            // from the same poses the picture was drawn from.
            (Texture2D picture, (int x0, int y0, int x1, int y1) box) Shot(string name)
            {
                a.Invoke(() => window!.RequestScreenshot(display.ShotPath(name)));
                group.StepFrames(1);
                var drawnBox = a.Invoke(() => BodyBox(avatarB));
                _output.WriteLine(name + ": " + display.ShotPath(name));
                return (display.Load(name), drawnBox);
            }
            // The mouse rests at the window's middle, where B stands: its ray cursor's ring would lie on B in one
            // picture and on the floor behind in the other, covering the very pixels compared.
            a.Invoke(() =>
            {
                foreach (TessaryAnimatedCursor cursor in KilnEngine.Object.FindObjectsOfType<TessaryAnimatedCursor>())
                    cursor.gameObject.SetActive(false);
            });
            (Texture2D together, var box) = Shot("together");
            _output.WriteLine("B stood at " + seenAt + " in " + box + ", A's own body in " + ownCover);
            Assert.False(Overlap(box, ownCover), "A's own body covered none of B's when the picture was taken: " + box + " against " + ownCover);
            // Far enough to the side that none of B's body stands in its first place any more.
            var apartBox = box;
            for (int step = 0; step < 6 && Overlap(box, apartBox); step++)
            {
                Hold(group, b, step == 0 ? 60 : 30, away);
                Until(group, () => StandsWhereItIs(a, b, avatarB), "B stops to the side, and A shows it there", () => Places(a, b, avatarB), SYNC_FRAMES);
                apartBox = a.Invoke(() => BodyBox(avatarB));
            }
            Assert.False(Overlap(box, apartBox), "B stepped clear of where it stood: " + box + ", then " + apartBox);
            (Texture2D apart, var apartShotBox) = Shot("apart");
            _output.WriteLine("B then stood in " + apartShotBox);
            Assert.False(Overlap(box, apartShotBox), "B stood clear of where it stood when the picture was taken: " + box + ", then " + apartShotBox);

            // Where B stood, the picture changed (B's body left it); far from both of B's places it stays the same.
            // The shirt's white stripes are close to the light floor behind, so only part of the body's pixels count
            // as changed, and how many depends on the pose the body stood in when the picture was taken (it breathes and
            // sways now); the whole body's box is compared, not a spot at its chest the arms may swing across. A body that
            // was never drawn there changes none.
            double changed = Changed(together, apart, box);
            _output.WriteLine("changed where B stood: " + changed.ToString("F3", System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(changed > 0.1, "the picture changed where B stood: " + changed);
            Assert.Equal(OwnName(b), a.Invoke(() => AvatarView(avatarB)!.nametag.nameLabel));
            double average = together.GetPixels32().Average(p => (p.r + p.g + p.b) / 3.0);
            Assert.True(average > 80, "the hall is lit: " + average);

            // B steps next to A, in front and to the right, where B's name shows fully above B's head; it is drawn there.
            AvatarNametagView Tag() => AvatarView(avatarB)!.nametag.nametagView!;
            (Vector3 at, Quaternion facing) = a.Invoke(() => (AvatarView(avatarA)!.position, AvatarView(avatarA)!.rotation));
            b.Invoke(() => LocalActorMainAvatar.RespawnTo(at + facing * new Vector3(0.7f, 0f, 1.2f), facing, false));
            Until(group, () => StandsWhereItIs(a, b, avatarB), "B stops near A, and A shows it there", () => Places(a, b, avatarB), SYNC_FRAMES);
            // Where B stood apart its name may have been faded (far, or behind a pillar): it fades back in from there.
            Until(group, () => a.Invoke(() => Tag().opacity) == 1f, "B's name shows fully near A", SYNC_FRAMES);
            Assert.Equal(1f, a.Invoke(() => Tag().opacity), 3);
            Vector3 tagAt = a.Invoke(() => Camera.main!.WorldToScreenPoint(Tag().transform.position));
            Assert.True(tagAt.z > 0f && tagAt.x > 0f && tagAt.x < WIDTH && tagAt.y > 0f && tagAt.y < HEIGHT, "B's name is in A's view: " + tagAt);
            Texture2D named = Shot("named").picture;
            a.Invoke(() => Tag().SetName(string.Empty));
            Texture2D unnamed = Shot("unnamed").picture;
            a.Invoke(() => Tag().SetName(OwnName(b)));
            double drawn = Changed(named, unnamed, new Vector2(tagAt.x, tagAt.y), 8);
            Assert.True(drawn > 0.05, "B's name is drawn above B: " + drawn + " at " + tagAt);
        }
    }
}
