using KilnEngine;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using TessarySys.Client.Tests.RoomSession.SharedScene;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Livestream
{
    /// <summary>Where the livestream player hangs: on the main wall's view, just before its face and turned half
    /// round, at the player's scale.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class LivestreamPlayerPlacementTests
    {
        private static readonly SceneObjectID s_wall = new SceneObjectID(30900);

        private static GameObject MakeWall()
        {
            Execute(new CreateSurfaceAction(s_wall, null, new Vector3(0f, 1.5f, 6f), Quaternion.identity, Vector3.one, new Vector2(4f, 2.5f)));
            Assert.True(SceneViewManager.TryGetView(s_wall, out GameObject? view) && view != null, "the main wall has a view");
            return view!;
        }

        // The wall's view may come after the flag: the environment, and with it the wall, loads after the sync.
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void The_player_hangs_on_the_main_wall_turned_half_round_also_when_the_walls_view_comes_later(bool wallFirst)
        {
            using var world = new SpawnTestWorld();
            Execute(new SetMainWallAction(s_wall));
            GameObject? wall = wallFirst ? MakeWall() : null;
            LivestreamManager manager = new GameObject("Livestream").AddComponent<LivestreamManager>();
            Run(s => s.roomSession.sharedState.livestream.isActive.value = true);
            Transform player = manager.player!.transform;
            if (!wallFirst)
            {
                Assert.Null(player.parent);
                wall = MakeWall();
            }

            Assert.Same(wall!.transform, player.parent);
            Assert.Equal(new Vector3(0f, 0f, -0.01f), player.localPosition);
            Assert.Equal(Quaternion.Euler(0f, 180f, 0f), player.localRotation);
            Assert.Equal(Vector3.one * LivestreamManager.LIVESTREAM_SCALE, player.localScale);
            Object.Destroy(manager.gameObject);
        }
    }
}
