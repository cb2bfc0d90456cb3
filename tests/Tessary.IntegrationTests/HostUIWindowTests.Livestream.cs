/*
 * Drives the real client through one livestream: create a space, switch it to the gallery, go
 * live, then check the player and its picture. Each group of inputs ends in a StepUntil wait, and
 * the next step relies on the state that wait established, so the order matters. The checks run
 * from state to pixels: the player's clock advances, the player hangs on the main surface at the
 * expected scale, and two shots taken at different stream times differ around the wall's centre.
 */
using System.Linq;
using KilnEngine;
using Tessary.HostUI;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests
{
    public partial class HostUIWindowTests
    {
        /// <summary>The owner goes live from the Space tab; the desktop's services serve the stand-in stream, which
        /// plays on the livestream player hung on the main wall, drawn in the window.</summary>
        [Fact]
        public void AnOwnerGoesLiveAndTheStreamPlaysOnTheMainWallInTheWindow() => InWindow(folder =>
        {
            using var client = new RealClient(this, System.IO.Path.Combine(folder, "live"), 1280, 720);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Lena Live");
            client.Click(host.spaceListScreen.createButton);
            client.StepUntil(() => host.spaceListScreen.newNameField.visible, "the name is asked for");
            client.script.Type("Lena's stage");
            client.Click(host.spaceListScreen.createButton);
            client.StepUntil(() => host.screen == HostScreen.InSpace && host.sessionScreen.participants.Count > 0, "the created space is joined");

            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Space"));
            SpaceTab tab = host.sessionScreen.space;
            // The gallery, whose main wall stands on its north side.
            client.StepUntil(() => tab.environmentButton.visible, "the owner is offered the environments");
            client.Click(tab.environmentButton);
            client.StepUntil(() => tab.environmentList.visible, "the environments are listed");
            // Looked up by label, so the test does not depend on the order of ENVIRONMENTS. A
            // missing label gives -1, and the click would then land half a row above the list.
            int gallery = Tessary.HostUI.HostUI.ENVIRONMENTS.ToList().FindIndex(e => e.label == "Gallery");
            // Aims 40 px in from the left at the row's vertical middle: index 2 lies 2.5 row
            // heights below the list's top. It is a function, so the rectangle is read when it is
            // called, not here.
            Vector2 Row() => new Vector2(tab.environmentList.rect.x + 40f, tab.environmentList.rect.y + (gallery + 0.5f) * tab.environmentList.rowHeight);
            client.script.Click(Row);
            client.script.Click(Row);
            // The setting alone is not enough: the environment has to finish loading and show its
            // main surface, because the player is later expected to hang there.
            client.StepUntil(() => App.state.roomSession.sharedState.settings.environment.value == VREnvironment.Ochre && App.state.environment.isEnvironmentLoaded.value
                && App.state.environment.mainSurfaceVisible.value, "the space shows the gallery with its main wall");
            client.StepUntil(() => tab.liveButton.visible, "the owner is offered Go live");
            client.Click(tab.liveButton);
            client.StepUntil(() => host.spaceIsLive, "the space is live");

            // Searches afresh on each call and gives null while there is no manager or no player,
            // so polling can start before the stream has set anything up.
            LivestreamVideoPlayerMediator? Player() => Object.FindObjectOfType<LivestreamManager>()?.player;
            double first = -1;
            try
            {
                client.StepUntil(() =>
                {
                    if (Player() is not { } p || !p.view.isPlaying)
                        return false;
                    // The baseline is the time at the first poll that finds the player playing; -1
                    // means none yet. A stream first seen at 3.2 s has to pass 3.7 s, so a player
                    // that claims to play with a frozen clock does not pass.
                    if (first < 0)
                        first = p.view.time;
                    return p.view.time > first + 0.5;
                }, "the stand-in stream plays on the player");
            }
            catch (Xunit.Sdk.XunitException)
            {
                // A timed-out wait says only what it waited for, so the stream's state is written
                // out before the same exception goes on. The lookups use ?. because the player may
                // be what is missing.
                _output.WriteLine("url '" + App.state.roomSession.livestream.hlsPlaybackURL.value + "' wall " + App.state.roomSession.sharedState.scene.mainWallObjectID.value
                    + " manager " + (Object.FindObjectOfType<LivestreamManager>() != null) + " player " + (Player() != null) + " status " + Player()?.view.viewStatus
                    + " playing " + Player()?.view.isPlaying + " live " + App.state.roomSession.room.isLive.value + " load " + App.state.environment.loadStatus.value);
                throw;
            }
            LivestreamVideoPlayerMediator player = Player()!;
            // Shown because the master's live check found the stand-in stream live.
            Assert.True(App.state.roomSession.sharedState.livestream.isActive.value, "the stream is marked live");
            Assert.True(player.transform.parent!.GetComponent<SurfaceMediator>() is { isMainSurface: true }, "the player hangs on the main wall");
            Assert.Equal(Vector3.one * LivestreamManager.LIVESTREAM_SCALE, player.transform.localScale);

            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !host.menuOpen, "the menu closes");
            // Face the wall from before it, as a visitor in the room would.
            Transform cam = Camera.main!.transform;
            Vector3 at = player.transform.position;
            // Points level from the wall towards the world origin, taken as the room's middle.
            // With the player at (0, 2, 8) this is (0, 0, -1), which puts the camera at (0, 2.3,
            // 4).
            Vector3 intoRoom = new Vector3(-at.x, 0f, -at.z).normalized;
            cam.position = at + intoRoom * 4f + new Vector3(0f, 0.3f, 0f);
            cam.rotation = Quaternion.LookRotation(at - cam.position);
            Texture2D one = client.Shot("live-1-wall");
            // Waits on the stream's clock rather than on frames, so the second shot comes from a
            // later moment of the picture.
            double later = player.view.time + 0.4;
            client.StepUntil(() => player.view.time > later, "the stream moves on");
            Texture2D two = client.Shot("live-2-wall-later");

            // The wall's centre shows the moving picture: it changes between the two shots.
            Vector3 centre = Camera.main!.WorldToScreenPoint(at);
            // One projection serves both shots, which holds only while the camera stays where it
            // was put above.
            int x = (int)centre.x, y = (int)centre.y, changed = 0;
            // Samples a grid of 21 by 11 points, 231 in all, around the centre.
            for (int dx = -40; dx <= 40; dx += 4)
                for (int dy = -20; dy <= 20; dy += 4)
                {
                    Color32 a = one.GetPixel(x + dx, y + dy), b = two.GetPixel(x + dx, y + dy);
                    // The three channel differences are summed and have to exceed 30, so slight
                    // shading noise is ignored: 10 + 10 + 10 does not count, 12 + 10 + 9 does.
                    if (System.Math.Abs(a.r - b.r) + System.Math.Abs(a.g - b.g) + System.Math.Abs(a.b - b.b) > 30)
                        changed++;
                }
            Assert.True(changed > 3, "the picture on the wall moves: " + changed + " of the sampled pixels changed");
        });
    }
}
