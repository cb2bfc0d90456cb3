/*
 * Checks that RoomSessionView creates its child objects from its prefab fields, adopts outside
 * objects through AddChild and allows one instance at a time. Make builds the world for a platform
 * and a view whose prefab fields are filled by reflection, and the tests then inspect the view's
 * transform.
 */
using System;
using System.Linq;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession
{
    public sealed class RoomSessionViewTests : IDisposable
    {
        /// <summary>
        /// Make assigns this, so a test has to call Make before it ends, or Dispose would meet
        /// null.
        /// </summary>
        private SessionWorld _world = null!;

        public void Dispose() => _world.Dispose();

        private RoomSessionView Make(Platform platform)
        {
            _world = new SessionWorld(platform);
            var go = new GameObject("RoomSessionView");
            // The object stays inactive until its fields are filled, so the view finds its
            // templates when it is activated.
            go.SetActive(false);
            RoomSessionView view = go.AddComponent<RoomSessionView>();
            foreach (var field in typeof(RoomSessionView).GetFields().Where(f => f.FieldType == typeof(GameObject)))
            {
                // A template is named after its field without "Prefab"; the order test below
                // compares these names.
                var template = new GameObject(field.Name.Replace("Prefab", string.Empty));
                template.SetActive(false);
                field.SetValue(view, template);
            }
            go.SetActive(true);
            return view;
        }

        private static string[] Children(RoomSessionView view) =>
            Enumerable.Range(0, view.transform.childCount).Select(i => view.transform.GetChild(i).name).ToArray();

        [Fact]
        public void On_a_phone_the_view_creates_its_children_in_order_and_no_headset_menus()
        {
            RoomSessionView view = Make(Platform.AndroidMobile);
            Assert.Equal(new[]
            {
                "userTools", "itemPreview", "customEnvironmentManager", "captureCameraManager", "onScreenControls", "avatarControlCamera",
                "vehicleCamera", "moveDestinationCursor", "recordingModeCamera", "avatarCustomizationCamera",
                // The move gizmo's manager, and the gizmo it places under the view.
                "TransformGizmos", "TransformGizmo",
            }, Children(view));
            Assert.Same(view, RoomSessionView.instance);

            var effect = new GameObject("effect");
            effect.transform.position = new Vector3(1, 2, 3);
            // The view is moved off the origin first. Had AddChild kept the local position, the
            // effect would land at (11, 2, 3).
            view.transform.position = new Vector3(10, 0, 0);
            RoomSessionView.AddChild(effect);
            Assert.Same(view.transform, effect.transform.parent);
            Assert.Equal(new Vector3(1, 2, 3), effect.transform.position);
            Assert.Null(view.InstantiateChildView(null));
        }

        [Fact]
        public void A_second_view_destroys_itself()
        {
            RoomSessionView first = Make(Platform.Standalone);
            RoomSessionView second = new GameObject("Another").AddComponent<RoomSessionView>();
            _world.Step();
            // A destroyed engine object converts to false, although the C# reference itself is not
            // null.
            Assert.False(second);
            Assert.Same(first, RoomSessionView.instance);
        }
    }
}
