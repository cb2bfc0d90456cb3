/*
 * Checks spawn points from two sides. SpawnPointTests executes actions directly, then compares the
 * shared room state with the SpawnPointView that the scene view manager builds from it.
 * AddSpawnPointCommandTests delivers a web message through the bridge host and looks at the
 * resulting state alone. Views appear only once the manager has been started and the world
 * stepped, so tests that need one call StartManager and Step before ViewOf. State is changed
 * through Execute or Run, and assertions read it back through Room and Session.
 */
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.ReactBridge;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneFixture;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    /// <summary>Spawn point objects: made whole, seen by administrators only, kept a spawn point while shown, and
    /// added from the web UI by hosts.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class SpawnPointTests : System.IDisposable
    {
        /// <summary>
        /// xUnit builds a new instance of the class for each test case, data rows included, so each
        /// case gets its own world and Dispose tears it down before the next one.
        /// </summary>
        private readonly SceneViewWorld _world = new SceneViewWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// The ID is not chosen here: the action exposes it as createdObjectID, which is read after
        /// Execute. The scale of (2, 1, 1) differs from one, so a creation that ignored the
        /// requested scale would fail the scale assertion.
        /// </summary>
        private static SceneObjectID CreatePoint(Vector3 at)
        {
            var create = new CreateSpawnPointAction(at, Quaternion.Euler(0f, 90f, 0f), new Vector3(2f, 1f, 1f), null);
            Execute(create);
            return create.createdObjectID;
        }

        /// <summary>
        /// Narrows the ID to an int for the view lookup and suppresses the null warning, so a view
        /// without the component shows up as a null reference in the calling test.
        /// </summary>
        private static SpawnPointView ViewOf(SceneObjectID id) => SceneViewWorld.View((int)id.value).GetComponent<SpawnPointView>()!;

        [Fact]
        public void A_spawn_point_is_created_whole_in_the_local_actors_block()
        {
            SceneObjectID a = CreatePoint(new Vector3(1f, 0f, 2f));
            SceneObjectID b = CreatePoint(new Vector3(3f, 0f, 4f));
            Assert.NotEqual(a, b);
            // Two points are made so that the per-object checks also cover a second creation,
            // where a reused ID or a record missing from one of the collections would show.
            foreach (SceneObjectID id in new[] { a, b })
            {
                Assert.True(SceneWritePolicy.IsInBlockOf(id, LOCAL), id.ToString());
                SceneObjectState o = Room.objects[id];
                Assert.Equal("SpawnPointView", o.viewPrefab.value);
                Assert.Equal(LOCAL, o.ownerActor.value);
                Assert.Equal(OwnershipMode.Takeover, o.ownershipMode.value);
                Assert.Equal(SceneObjectFlags.SerializeWithScene, o.flags.value);
                Assert.True(Room.spawnPoints.ContainsKey(id));
                Assert.Equal(new Vector3(2f, 1f, 1f), Room.transforms[id].localScale.value);
            }
            Assert.Equal(new Vector3(1f, 0f, 2f), Room.transforms[a].localPosition.value);
        }

        [Theory]
        // administrator, pinned → zone marker, pin marker
        [InlineData(false, false, false, false)]
        [InlineData(false, true, false, false)]
        [InlineData(true, false, true, false)]
        [InlineData(true, true, false, true)]
        public void Only_administrators_see_the_marker_and_a_pinned_point_shows_the_pin(bool administrator, bool pinned, bool zone, bool pin)
        {
            _world.StartManager();
            StartAndRequest();
            Join(LOCAL, LOCAL);
            if (administrator)
                Run(s => s.roomSession.room.administrators.Add(LOCAL_USER));
            Assert.Equal(administrator, Session.isAdministrator.value);
            SceneObjectID id = CreatePoint(Vector3.zero);
            _world.Step(2);
            SpawnPointView view = ViewOf(id);
            // The pin is set after the view exists and no step follows, so the assertions below
            // need the view to react to the state change itself rather than read the flag once at
            // creation.
            if (pinned)
                Execute(new SetObjectPinnedAction(id, true));
            Assert.Equal(zone, view._zoneObject!.activeSelf);
            Assert.Equal(zone, view._canvasGroup!.gameObject.activeInHierarchy);
            Assert.Equal(pin, view._pinObject!.activeSelf);
            if (pinned)
            {
                Execute(new SetObjectPinnedAction(id, false));
                // Unpinning brings the zone marker back for an administrator only; for anyone else
                // both markers stay off, as they were before the pin.
                Assert.Equal(administrator, view._zoneObject.activeSelf);
                Assert.False(view._pinObject.activeSelf);
            }
        }

        [Fact]
        public void A_shown_spawn_point_that_lost_its_mark_gets_it_back_from_its_owner_only()
        {
            // As in a room saved before the marks had their own collection.
            Create(30001, prefab: "SpawnPointView");
            // Both objects have the prefab but no spawn point entry. They differ in owner, and the
            // local client may restore the entry only for its own, so 50001, owned by actor 5,
            // must stay unmarked after the same two steps.
            Create(50001, owner: 5, creator: 5, prefab: "SpawnPointView");
            _world.StartManager();
            _world.Step(2);
            Assert.True(Room.spawnPoints.ContainsKey(Id(30001)));
            Assert.False(Room.spawnPoints.ContainsKey(Id(50001)));

            // The first half covers an entry missing when the view is made. This removes it while
            // the view is already shown, and one step has to be enough to restore it.
            Run(s => s.roomSession.sharedState.scene.spawnPoints.Remove(Id(30001)));
            _world.Step(1);
            Assert.True(Room.spawnPoints.ContainsKey(Id(30001)));
        }

        [Fact]
        public void Opacity_is_clamped_and_none_hides_the_renderers_and_the_label()
        {
            _world.StartManager();
            SceneObjectID id = CreatePoint(Vector3.zero);
            _world.Step(2);
            SpawnPointView view = ViewOf(id);
            // Values above one are cut to one: 1.5 is stored as 1.
            view.SetOpacity(1.5f);
            Assert.Equal(1f, view.spawnPointOpacity);
            view.SetOpacity(0f);
            Assert.False(view._rendererDisc!.enabled);
            Assert.False(view._rendererSphere!.enabled);
            Assert.False(view._canvasGroup!.gameObject.activeSelf);
            view.SetOpacity(0.5f);
            // Going from 0 to 0.5 proves that hiding is reversible, and the material property must
            // carry the same 0.5 that was set.
            Assert.True(view._rendererDisc.enabled && view._rendererSphere.enabled && view._canvasGroup.gameObject.activeSelf);
            Assert.Equal(0.5f, view._rendererDisc.sharedMaterial!.GetFloat(SpawnPointView.PROP_OPACITY));
        }
    }

    /// <summary>"add_spawn_point" from the web UI.</summary>
    public sealed class AddSpawnPointCommandTests : System.IDisposable
    {
        private readonly BridgeTestHost _host = new BridgeTestHost(Platform.Standalone);

        public AddSpawnPointCommandTests()
        {
            StartAndRequest();
            Join(LOCAL, LOCAL);
            // Marks the session data as synced before any message is delivered, so both theory
            // rows start from a joined, synced session and differ only in administrator rights.
            Run(s => s.roomSession.sessionDataSynced.value = true);
        }

        public void Dispose() => _host.Dispose();

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void A_host_places_a_point_on_the_floor_in_front_and_the_menu_closes_a_guest_places_none(bool host)
        {
            // The menu is opened for host and guest alike. Without that, the host's closed menu
            // would prove nothing, and the guest's open one could not show that the command left
            // it alone.
            Run(s =>
            {
                if (host)
                    s.roomSession.room.administrators.Add(LOCAL_USER);
                s.roomSession.settingsMenuVisible.value = true;
            });
            Assert.Equal(host, Session.isAdministrator.value);
            _host.Deliver(_host.Message("add_spawn_point", "{}"));
            _host.Step(2);
            Assert.Equal(host ? 1 : 0, Room.spawnPoints.Count);
            Assert.Equal(!host, Session.settingsMenuVisible.value);
            if (!host)
                return;
            SceneObjectID id = Room.spawnPoints.Keys.Single();
            // The expected pose is computed again after the command with the same helper, so it
            // matches only while whatever the helper reads has not moved in between. The point
            // lies 0.6 below the returned position: a height of 1.6 would give 1.0.
            ContentSpawnUtility.GetSpawnPositionAndRotation(out Vector3 front, out Quaternion facing, 1.2f, true);
            Assert.Equal(front - new Vector3(0f, 0.6f, 0f), Room.transforms[id].localPosition.value);
            Assert.Equal(facing, Room.transforms[id].localRotation.value);
            Assert.Equal(Vector3.one, Room.transforms[id].localScale.value);
        }
    }
}
