/*
 * Builds a livestream player from its template and drives it through shared session state and
 * through the mediator's own stall signal. Address changes and the environment's load status reach
 * the view without a further call once `Setup` has run, so each test sets up first and tears down
 * last. The stall test counts calls of `onStreamStalled` while the world is stepped.
 */
using KilnEngine;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using TessarySys.Client.Tests.RoomSession.SharedScene;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession
{
    /// <summary>The livestream player: it starts once the environment has loaded and an address is known, and tells
    /// of stalls only once they last.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class LivestreamVideoPlayerTests
    {
        private const string STREAM = "http://127.0.0.1:9/live/space/index.m3u8";

        /// <summary>
        /// The instance is activated by hand before the mediator is fetched; `Setup` is left to the
        /// caller, who can prepare state first.
        /// </summary>
        private static LivestreamVideoPlayerMediator Player()
        {
            GameObject player = Object.Instantiate(ContentViewTemplates.BuildLivestreamVideoPlayerTemplate());
            player.SetActive(true);
            return player.GetComponent<LivestreamVideoPlayerMediator>()!;
        }

        [Fact]
        public void The_stream_waits_for_the_environment_and_follows_a_new_address()
        {
            using var world = new SpawnTestWorld();
            Execute(new SetBuiltInEnvironmentLoadStatusAction(EnvironmentLoadStatus.Loading));
            Run(s => s.roomSession.livestream.hlsPlaybackURL.value = STREAM);
            LivestreamVideoPlayerMediator player = Player();
            player.Setup();
            // The address is already in the state here, so a null URL shows that the loading
            // environment alone holds the player back.
            Assert.Null(player.view.contentUrl);

            Execute(new SetBuiltInEnvironmentLoadStatusAction(EnvironmentLoadStatus.Complete));
            Assert.Equal(STREAM, player.view.contentUrl);
            Run(s => s.roomSession.livestream.hlsPlaybackURL.value = STREAM + "?2");
            Assert.Equal(STREAM + "?2", player.view.contentUrl);
            // An empty address leaves the player as it is.
            Run(s => s.roomSession.livestream.hlsPlaybackURL.value = "");
            Assert.Equal(STREAM + "?2", player.view.contentUrl);
            player.Teardown();
        }

        [Fact]
        public void A_stall_is_told_once_it_lasted_three_and_a_half_seconds_and_not_when_it_ends_before()
        {
            using var world = new SpawnTestWorld();
            LivestreamVideoPlayerMediator player = Player();
            player.Setup();
            int stalls = 0;
            player.onStreamStalled = () => stalls++;

            player.RaiseStalled(true);
            world.Step(90);
            // Ending the stall must cancel the pending report: the 120 further steps would
            // otherwise let it come due.
            player.RaiseStalled(false);
            world.Step(120);
            Assert.Equal(0, stalls);

            player.RaiseStalled(true);
            world.StepUntil(() => stalls > 0, () => "no stall told", 10f);
            // Stepping on while the stall still stands shows that one stall is told once, not
            // repeatedly.
            world.Step(60);
            Assert.Equal(1, stalls);
            player.Teardown();
        }
    }
}
