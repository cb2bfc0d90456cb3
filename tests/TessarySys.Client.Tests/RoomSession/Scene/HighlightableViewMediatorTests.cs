/*
 * Checks how a highlightable view reacts to room state: which object is selected, which are
 * pinned, and whether the room is view-only. The constructor registers a hand-built prefab, starts
 * the scene manager and creates objects 3 and 4 from it, so each test starts with two identical
 * views. Tests change state through Run and read the result straight afterwards, without stepping
 * a frame. Lit reads the flag on the child highlight, while Highlightable gives the view component
 * whose enabled state is checked; the two are separate outcomes.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession.SharedScene;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneFixture;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneViewWorld;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Scene
{
    /// <summary>The view's highlight follows the selection; pinning or a view-only room quiets its highlight components.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class HighlightableViewMediatorTests : IDisposable
    {
        private const string VIEW = "SessionHighlightTestView";

        /// <summary>
        /// Keeps the last highlightEnabled written to it so that Lit can read it back; colours are
        /// accepted and dropped.
        /// </summary>
        private sealed class RecordingHighlight : Behaviour, IHighlightable
        {
            public Color highlightColor { set { } }

            public bool highlightEnabled { get; set; }
        }

        private readonly SceneViewWorld _world = new SceneViewWorld();

        public HighlightableViewMediatorTests()
        {
            var template = new GameObject(VIEW);
            // Deactivated before any component is added, and kept so while _targetObject and
            // _views are filled in.
            template.SetActive(false);
            var target = new GameObject("Highlight");
            target.transform.SetParent(template.transform, false);
            target.AddComponent<RecordingHighlight>();
            HighlightableView view = template.AddComponent<HighlightableView>();
            view._targetObject = target;
            template.AddComponent<HighlightableViewMediator>()._views = new[] { view };
            KilnEngine.Resources.RegisterObject(VIEW, template);
            // The prefab has to be registered by now, since Create asks for it by name.
            _world.StartManager();
            Create(3, prefab: VIEW);
            Create(4, prefab: VIEW);
        }

        public void Dispose() => _world.Dispose();

        private static HighlightableView Highlightable(int id) => View(id).GetComponent<HighlightableView>()!;

        private static bool Lit(int id) => View(id).GetComponentInChildren<RecordingHighlight>(true)!.highlightEnabled;

        [Fact]
        public void TheSelectedObjectAloneIsHighlighted()
        {
            Assert.False(Lit(3));
            Run(s => s.roomSession.selectedObject.objectID.value = Id(3));
            Assert.True(Lit(3));
            Assert.False(Lit(4));
            Run(s => s.roomSession.selectedObject.objectID.value = Id(4));
            Assert.False(Lit(3));
            Assert.True(Lit(4));
            Run(s => s.roomSession.selectedObject.objectID.value = SceneObjectID.Unassigned);
            Assert.False(Lit(4));
        }

        [Theory]
        [InlineData(true, false)]
        [InlineData(false, true)]
        public void PinningOrAViewOnlyRoomSwitchesTheHighlightComponentsOff(bool pin, bool viewOnly)
        {
            Assert.True(Highlightable(3).enabled);
            Run(s =>
            {
                if (pin)
                    s.roomSession.sharedState.scene.pinnedObjects.Add(Id(3));
                if (viewOnly)
                    s.roomSession.room.restrictedPermissions.Add(AdministratorPermission.RestrictOthersViewOnly);
            });
            Assert.False(Highlightable(3).enabled);
            // Pinning object 3 leaves object 4 enabled, whereas the view-only permission disables
            // both.
            Assert.Equal(!viewOnly, Highlightable(4).enabled);
            Run(s =>
            {
                // Both removals run in each case, so one of them names an entry that was not
                // added.
                s.roomSession.sharedState.scene.pinnedObjects.Remove(Id(3));
                s.roomSession.room.restrictedPermissions.Remove(AdministratorPermission.RestrictOthersViewOnly);
            });
            Assert.True(Highlightable(3).enabled);
        }
    }
}
