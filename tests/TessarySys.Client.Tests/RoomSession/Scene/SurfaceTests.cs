/*
 * Exercises walls through both of their faces: actions that change the layouts in the shared
 * state, and the SurfaceView whose Add and Remove write back to that state. The Wall and Note
 * helpers create an object by action and return its live view, so tests can compare parent, pose
 * and visibility with the layout entries. An object hung on a wall becomes a child of the wall's
 * transform, which is why wall-relative poses and hiding come out the way they do. Layout changes
 * made by action need a world step before the parent is checked.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    /// <summary>Walls: what their layouts list hangs on them, only owners put things on or take them off, and the main
    /// wall is fitted to its environment's rectangle and hidden with what hangs on it.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class SurfaceTests
    {
        /// <summary>
        /// An actor number given to objects that the local user must not be able to hang or take
        /// down.
        /// </summary>
        private const int OTHER = 7;
        private static SceneState Scene => App.state.roomSession.sharedState.scene;

        /// <summary>
        /// Places each wall at (1, 2, 3), unrotated, at scale one and 3.6 by 1.8 in size; the
        /// expected numbers in the tests rest on these values. A null item list yields an empty
        /// layout. The wall becomes the main wall only after it has been created, since
        /// SetMainWallAction refers to it by ID.
        /// </summary>
        private static SurfaceMediator Wall(int id, IReadOnlyDictionary<SceneObjectID, int>? items = null, bool main = false)
        {
            var wallID = new SceneObjectID(id);
            Execute(new CreateSurfaceAction(wallID, items, new Vector3(1f, 2f, 3f), Quaternion.identity, Vector3.one, new Vector2(3.6f, 1.8f)));
            if (main)
                Execute(new SetMainWallAction(wallID));
            Assert.True(SceneViewManager.TryGetView(wallID, out GameObject? view) && view != null, "no view for " + id);
            return view!.GetComponent<SurfaceMediator>()!;
        }

        private static GameObject Note(int id, Vector3 at)
        {
            Execute(new CreateStickyNoteAction(at, Quaternion.identity, Vector3.one * 0.2f, "", StickyNoteConfig.GetColor(0), StickyNoteConfig.GetTextColor(0), new SceneObjectID(id)));
            Assert.True(SceneViewManager.TryGetView(new SceneObjectID(id), out GameObject? view) && view != null);
            return view!;
        }

        [Fact]
        public void A_wall_is_a_wall_with_an_empty_layout_and_an_object_moved_onto_it_keeps_its_world_pose()
        {
            using var world = new SpawnTestWorld();
            SurfaceMediator wall = Wall(30700);
            Assert.Equal(SurfaceState.Type.Wall, Scene.surfaces[new SceneObjectID(30700)].type.value);
            Assert.Empty(Scene.layouts[new SceneObjectID(30700)].items);
            Assert.Equal(new Vector2(3.6f, 1.8f), wall.view.dimensions);

            // The note stands away from the wall's origin at (1, 2, 3). Hanging it must turn its
            // pose into the wall-relative (-1, -0.5, 0); keeping the old numbers as local ones
            // would move it to (1, 3.5, 6).
            GameObject note = Note(30701, new Vector3(0f, 1.5f, 3f));
            Execute(new AddItemToLayoutAction(new SceneObjectID(30700), new SceneObjectID(30701), 0));
            world.Step();
            Assert.Same(wall.transform, note.transform.parent);
            Assert.True((note.transform.position - new Vector3(0f, 1.5f, 3f)).magnitude < 1e-4f, "kept its place: " + note.transform.position);

            Execute(new RemoveItemFromLayoutAction(new SceneObjectID(30701)));
            world.Step();
            Assert.NotSame(wall.transform, note.transform.parent);
            Assert.Empty(wall.view.items);
        }

        [Fact]
        public void An_object_made_on_the_wall_in_one_batch_takes_its_pose_as_the_walls()
        {
            using var world = new SpawnTestWorld();
            Wall(30710);
            var note = new SceneObjectID(30711);
            // Created and hung in the same batch, the note has its position read as relative to
            // the wall: (1, 2, 3) plus (0.5, 0, 0) gives (1.5, 2, 3). A note that already stood in
            // the room keeps its world pose instead.
            Execute(new CreateStickyNoteAction(new Vector3(0.5f, 0f, 0f), Quaternion.identity, Vector3.one * 0.2f, "", StickyNoteConfig.GetColor(0), StickyNoteConfig.GetTextColor(0), note),
                new AddItemToLayoutAction(new SceneObjectID(30710), note, 0));
            world.Step(2);
            Assert.True(SceneViewManager.TryGetView(note, out GameObject? view) && view != null);
            Assert.True((view!.transform.position - new Vector3(1.5f, 2f, 3f)).magnitude < 1e-3f, "wall-relative: " + view.transform.position);
        }

        [Fact]
        public void Only_the_owner_puts_an_object_on_the_wall_or_takes_it_off()
        {
            using var world = new SpawnTestWorld();
            SurfaceMediator wall = Wall(30720);
            GameObject mine = Note(30721, new Vector3(0f, 1f, 3f));
            GameObject theirs = Note(30722, new Vector3(1f, 1f, 3f));
            Execute(new SetObjectOwnerAction(new SceneObjectID(30722), OTHER));

            Assert.True(wall.view.Add(mine, true));
            Assert.True(Scene.layouts[new SceneObjectID(30720)].items.ContainsKey(new SceneObjectID(30721)));
            // The refusal is checked in two places, the view's own items and the shared layout,
            // because an object accepted by the view alone would leave this client out of step
            // with the state.
            wall.view.Add(theirs, true);
            Assert.DoesNotContain(theirs, wall.view.items);
            Assert.False(Scene.layouts[new SceneObjectID(30720)].items.ContainsKey(new SceneObjectID(30722)));

            wall.view.Remove(mine);
            Assert.False(Scene.layouts[new SceneObjectID(30720)].items.ContainsKey(new SceneObjectID(30721)));
        }

        [Fact]
        public void The_main_wall_fits_its_environments_rectangle_and_hides_with_what_hangs_on_it()
        {
            using var world = new SpawnTestWorld();
            Run(s =>
            {
                // The wall is 3.6 wide and the rectangle 7.2, so the fit scales it by 2. Its
                // height is then 3 / 2 = 1.5 in local units, while the width stays 3.6.
                s.environment.mainSurfaceBounds.value = new Bounds(new Vector3(0f, 2f, 5f), new Vector3(7.2f, 3f, 0.1f));
                s.environment.mainSurfaceAngle.value = 90f;
                s.environment.mainSurfaceVisible.value = true;
                s.environment.mainSurfaceDotsVisible.value = false;
            });
            SurfaceMediator wall = Wall(30730, main: true);
            world.Step();
            // While it is the main wall, it follows the environment and carries no
            // SceneObjectTransformMediator; the component is back once the wall is released, as
            // the end of the test shows.
            Assert.Null(wall.GetComponent<SceneObjectTransformMediator>());
            Assert.Equal(new Vector3(0f, 2f, 5f), wall.transform.position);
            Assert.Equal(Vector3.one * 2f, wall.transform.localScale);
            Assert.True((wall.view.dimensions - new Vector2(3.6f, 1.5f)).magnitude < 1e-4f, "dimensions " + wall.view.dimensions);
            Assert.Equal((false, true), (wall.view.gridVisible, wall.view.colliderEnabled));

            GameObject note = Note(30731, new Vector3(0f, 1f, 3f));
            Assert.True(wall.view.Add(note, true));
            Run(s => s.roomSession.mainWallEnabled.value = false);
            Assert.False(note.activeInHierarchy);

            // No longer the main wall: back where its shared pose says, shown again.
            Execute(new SetMainWallAction(SceneObjectID.Unassigned));
            // Fitting moved only the view: the pose given at creation is still in the shared
            // state. The note shows again although mainWallEnabled is still false, because that
            // flag hides only the wall that is currently the main one.
            Assert.Equal(new Vector3(1f, 2f, 3f), wall.transform.position);
            Assert.True(note.activeInHierarchy);
            Assert.NotNull(wall.GetComponent<SceneObjectTransformMediator>());
        }

        [Fact]
        public void A_click_that_reaches_the_wall_stops_there()
        {
            using var world = new SpawnTestWorld();
            // The rays start 3 units in front of the wall. A reach of 10 gets there, a reach of 2
            // falls short, and the ray along x runs parallel to the wall and never meets it.
            SurfaceView view = Wall(30740).view;
            // The wall faces along +z from (1, 2, 3).
            Assert.True(view.HitsSurface(new Vector3(1f, 2f, 0f), Vector3.forward, 10f));
            Assert.False(view.HitsSurface(new Vector3(1f, 2f, 0f), Vector3.forward, 2f));
            Assert.False(view.HitsSurface(new Vector3(1f, 2f, 0f), Vector3.right, 10f));
        }
    }
}
