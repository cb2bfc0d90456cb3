/*
 * Drives a SystemButtonManager cluster through target hovers, state changes and stepped frames,
 * and checks which buttons are active, where they sit and how large they are. Each test builds a
 * cluster, and most then hover it and register the buttons with a predicate that decides which are
 * shown. A button's logical state, read with IsButtonActive, changes before its object has
 * finished shrinking, so some tests wait for both. The last tests use a LocalButton alone to check
 * clicks, drags and the hint.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using TessarySys.Client.Tests.UIKit.Input;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>The button cluster: which buttons show, where (corner row and column), and how big for the viewer.</summary>
    public sealed class SystemButtonManagerTests : IDisposable
    {
        private const float FRAME = 1f / 60f;
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>A cluster with all thirteen buttons and no target colliders, the camera at the given distance in front.</summary>
        private SystemButtonManager Cluster(float cameraDistance = 1f, float objectScale = 1f)
        {
            // The cluster stays at the origin and the camera goes to negative z, so cameraDistance
            // is exactly the distance between viewer and cluster.
            _world.camera.transform.position = new Vector3(0f, 0f, -cameraDistance);
            var root = new GameObject("cluster");
            // Inactive until all the button fields are filled, so the manager wakes with the full
            // set.
            root.SetActive(false);
            root.transform.localScale = Vector3.one * objectScale;
            SystemButtonManager cluster = root.AddComponent<SystemButtonManager>();
            LocalButton Make(string name)
            {
                var go = new GameObject(name);
                go.transform.SetParent(root.transform, false);
                return go.AddComponent<LocalButton>();
            }
            cluster.deleteButton = Make("delete");
            cluster.pinButton = Make("pin");
            cluster.editButton = Make("edit");
            cluster.oneToOneButton = Make("oneToOne");
            cluster.duplicateButton = Make("duplicate");
            cluster.infoVisibilityButton = Make("info");
            cluster.shareButton = Make("share");
            cluster.customEnvironmentButton = Make("customEnvironment");
            cluster.frameVisibilityButton = Make("frame");
            cluster.pedestalVisibilityButton = Make("pedestal");
            cluster.nextAnimationButton = Make("nextAnimation");
            cluster.soundPlayButton = Make("soundPlay");
            cluster.soundVolumeButton = Make("soundVolume");
            root.SetActive(true);
            return cluster;
        }

        [Fact]
        public void The_templates_buttons_wake_without_a_warning_as_each_can_be_poked()
        {
            // Capturing starts before the template is built, so warnings from building, copying
            // and waking are all recorded.
            using var log = new Tessary.Tests.Shared.LogCapture();
            GameObject template = SystemButtonTemplate.Build();
            GameObject copy = KilnEngine.Object.Instantiate(template);
            copy.SetActive(true);
            // The argument true includes inactive buttons, and each one is switched on so that it
            // really wakes.
            foreach (XRKitButtonView button in copy.GetComponentsInChildren<XRKitButtonView>(true))
                button.gameObject.SetActive(true);
            // Without the argument only active buttons are found, so 13 also proves that none is
            // still hidden by an inactive parent.
            Assert.Equal(13, copy.GetComponentsInChildren<XRKitButtonView>().Length);
            Assert.DoesNotContain(log.records, r => r.level >= TessarySys.Logging.LogLevel.Warning);
        }

        /// <summary>
        /// Registers every button with a predicate that asks shown for the button's name, and with
        /// a handler that does nothing. The tests choose the visible set by name alone.
        /// </summary>
        private static void ActivateAll(SystemButtonManager c, Func<string, bool> shown)
        {
            c.ActivateDeleteButton(() => shown(SystemButtonManager.DELETE), () => { });
            c.ActivatePinToggle(() => shown(SystemButtonManager.PIN), _ => { });
            c.ActivateEditButton(() => shown(SystemButtonManager.EDIT), () => { });
            c.ActivateOneToOneButton(() => shown(SystemButtonManager.ONE_TO_ONE), () => { });
            c.ActivateDuplicateButton(() => shown(SystemButtonManager.DUPLICATE), () => { });
            c.ActivateInfoVisibilityToggle(() => shown(SystemButtonManager.INFO_VISIBILITY), _ => { });
            c.ActivateShareButton(() => shown(SystemButtonManager.SHARE), () => { });
            c.ActivateCustomEnvironmentButton(() => shown(SystemButtonManager.CUSTOM_ENVIRONMENT), () => { });
            c.ActivateFrameVisibilityToggle(() => shown(SystemButtonManager.FRAME_VISIBILITY), _ => { });
            c.ActivatePedestalVisibilityToggle(() => shown(SystemButtonManager.PEDESTAL_VISIBILITY), _ => { });
            c.ActivateNextAnimationButton(() => shown(SystemButtonManager.NEXT_ANIMATION), () => { });
            c.ActivateSoundPlayButton(() => shown(SystemButtonManager.SOUND_PLAY), _ => { });
            c.ActivateSoundVolumeButton(() => shown(SystemButtonManager.SOUND_VOLUME), _ => { });
        }

        /// <summary>
        /// Places the buttons at their targets without waiting for a movement, then returns the
        /// position in the cluster's local space, not in the world.
        /// </summary>
        private static Vector3 Target(SystemButtonManager c, string name)
        {
            c.UpdateButtonPositionsImmediately();
            return c.ButtonOf(name)!.transform.localPosition;
        }

        /// <summary>
        /// Compares by distance with a tolerance of 0.1 mm, because the positions come from float
        /// arithmetic. The message shows both vectors, which a bare True assertion would not.
        /// </summary>
        private static void Near(Vector3 expected, Vector3 actual) =>
            Assert.True((expected - actual).magnitude < 1e-4f, "expected " + expected + " but was " + actual);

        // The corner row and the column under it, at 1 m with D = 0.055.
        [Theory]
        [InlineData("delete pin edit", "delete", 0f, 0f)]
        [InlineData("delete pin edit", "pin", 0.055f, 0f)]
        [InlineData("delete pin edit", "edit", 0f, -0.055f)]
        [InlineData("pin share", "pin", 0f, 0f)]
        [InlineData("pin share", "share", 0f, -0.055f)]
        [InlineData("edit share", "edit", 0f, 0f)]
        [InlineData("edit share", "share", 0f, -0.055f)]
        [InlineData("delete edit oneToOne soundVolume", "soundVolume", 0f, -0.165f)]
        public void Buttons_take_the_corner_then_the_column_without_gaps(string shown, string button, float x, float y)
        {
            // Delete takes the corner and pin sits one step to its right; without delete, pin
            // moves into the corner. The rest go down the column with no gap for hidden buttons:
            // with delete, edit, oneToOne and soundVolume shown, the last is in row 3, at -3 *
            // 0.055 = -0.165.
            SystemButtonManager c = Cluster();
            c.OnTargetHoverEntered();
            // The list is split and compared by whole names, so each word must equal one of the
            // manager's name constants.
            ActivateAll(c, n => Array.IndexOf(shown.Split(' '), n) >= 0);
            Near(new Vector3(x, y, 0f), Target(c, button));
        }

        /// <summary>
        /// The factor is the square root of the distance, held at 8: 4 m gives 2, while 100 m would
        /// give 10 and is cut. The last case scales the object by 10 and must change nothing in
        /// world size.
        /// </summary>
        [Theory]
        [InlineData(1f, 1f, 1f)]
        [InlineData(4f, 1f, 2f)]
        [InlineData(100f, 1f, 8f)]
        [InlineData(1f, 10f, 1f)]
        public void Offsets_and_size_grow_with_the_root_of_the_distance_and_ignore_the_object_scale(float distance, float objectScale, float factor)
        {
            SystemButtonManager c = Cluster(distance, objectScale);
            c.OnTargetHoverEntered();
            ActivateAll(c, n => n == SystemButtonManager.DELETE || n == SystemButtonManager.PIN);
            _world.loop.Step(FRAME);
            // The local offset is taken back to world space, which brings the object's scale in
            // again. The result is free of that scale only if the manager has divided it out.
            Vector3 pinWorld = c.transform.TransformVector(Target(c, SystemButtonManager.PIN));
            Assert.Equal(0.055f * factor, pinWorld.x, 4);
            Vector3 worldSize = Vector3.Scale(c.targetScale, c.transform.lossyScale);
            // The same check for size: the local target scale times the root's scale must give
            // 0.04 m times the factor.
            Assert.Equal(0.04f * factor, worldSize.x, 4);
        }

        [Fact]
        public void A_zero_scale_component_counts_as_a_thousandth()
        {
            SystemButtonManager c = Cluster();
            // Dividing the button size by a y scale of 0 would give infinity. Counting it as 0.001
            // gives 0.04 / 0.001 = 40.
            c.transform.localScale = new Vector3(1f, 0f, 1f);
            c.OnTargetHoverEntered();
            ActivateAll(c, n => n == SystemButtonManager.DELETE);
            _world.loop.Step(FRAME);
            Assert.Equal(0.04f / 0.001f, c.targetScale.y, 1);
        }

        [Fact]
        public void On_the_headset_buttons_are_larger_and_further_apart()
        {
            // The platform is set before the cluster is built. The expected size is 1.3 times the
            // usual 0.04 and the distance is 1.15 times the usual 0.055.
            ClientTestWorld.Set(s => s.platform.value = Platform.Oculus);
            SystemButtonManager c = Cluster();
            Assert.Equal(0.052f, c.uiWorldSize, 5);
            Assert.Equal(0.06325f, c.deleteToPinDistance, 5);
        }

        [Fact]
        public void Turning_the_pin_on_hides_the_buttons_it_locks_within_two_frames_and_they_shrink_away()
        {
            SystemButtonManager c = Cluster();
            c.OnTargetHoverEntered();
            ActivateAll(c, _ => true);
            // Half a second of frames, enough for the buttons to be active and visible before the
            // pin is turned on.
            for (int i = 0; i < 30; i++)
                _world.loop.Step(FRAME);
            Assert.All(new[] { "delete", "pin", "edit", "share" }, n => Assert.True(c.IsButtonActive(n)));
            Assert.True(c.ButtonOf("delete")!.isVisible);

            // Goes through the button's own toggle entry, so the manager hears of the change as it
            // would from a user.
            c.pinButton!.OnToggleChanged(true);
            _world.loop.Step(FRAME);
            _world.loop.Step(FRAME);
            // These eight and the five below make up all thirteen buttons, so each is checked on
            // one side or the other.
            string[] locked = { "delete", "edit", "oneToOne", "duplicate", "infoVisibility", "customEnvironment", "frameVisibility", "pedestalVisibility" };
            string[] kept = { "pin", "share", "nextAnimation", "soundPlay", "soundVolume" };
            Assert.All(locked, n => Assert.False(c.IsButtonActive(n), n));
            Assert.All(kept, n => Assert.True(c.IsButtonActive(n), n));
            // The button is already inactive for the manager, but its object stays on while it
            // shrinks and is switched off only at the end.
            _world.StepUntil(() => !c.ButtonOf("delete")!.gameObject.activeSelf, FRAME, 2f);
            Assert.True(c.ButtonOf("pin")!.isVisible);
        }

        [Fact]
        public void The_scribble_tool_keeps_a_hovered_cluster_down_and_putting_it_away_brings_it_back()
        {
            SystemButtonManager c = Cluster();
            c.OnTargetHoverEntered();
            ActivateAll(c, _ => true);
            ClientTestWorld.Set(s => s.roomSession.userTools.activeTool.value = UserTool.Scribble);
            _world.loop.Step(FRAME);
            Assert.False(c.IsActivatable());
            Assert.False(c.IsButtonActive("delete"));

            // Another tool, not the absence of one, is chosen here, so it is the scribble tool
            // alone that holds the cluster down. No new hover is sent: the earlier one still
            // counts.
            ClientTestWorld.Set(s => s.roomSession.userTools.activeTool.value = UserTool.StickyNote);
            _world.loop.Step(FRAME);
            Assert.True(c.IsActivatable());
            Assert.True(c.IsButtonActive("delete"));
        }

        [Fact]
        public void Hover_counts_never_go_below_zero_and_a_gone_cluster_reports_once()
        {
            SystemButtonManager c = Cluster();
            int gone = 0;
            c.onButtonsBecameInvisible += () => gone++;
            ActivateAll(c, n => n == SystemButtonManager.DELETE);
            c.OnTargetHoverEntered();
            c.OnTargetHoverEntered();
            c.OnTargetHoverExited();
            Assert.True(c.isHovered);
            c.OnTargetHoverExited();
            // One exit more than there were enters. If the count fell to -1, the next enter would
            // only bring it back to 0 and isHovered would stay false.
            c.OnTargetHoverExited();
            Assert.False(c.isHovered);
            c.OnTargetHoverEntered();
            Assert.True(c.isHovered);
            c.OnTargetHoverExited();

            // With no hover left the buttons go away, and the manager then disables itself.
            _world.StepUntil(() => !c.enabled, FRAME, 3f);
            // One more frame shows that the event is not raised a second time.
            _world.loop.Step(FRAME);
            Assert.Equal(1, gone);
            // A hover must wake the manager again from its disabled state, or the cluster could
            // never come back.
            c.OnTargetHoverEntered();
            Assert.True(c.enabled);
        }

        [Fact]
        public void The_corner_is_the_targets_top_right_towards_the_viewer_and_hidden_corners_are_pulled_to_the_front()
        {
            SystemButtonManager c = Cluster(2f);
            c.facingType = FacingType.Dynamic;
            var box = new GameObject("box").AddComponent<BoxCollider>();
            box.size = new Vector3(0.4f, 0.2f, 0.2f);
            // The null entry is dropped, so only the box remains as a target.
            c.UpdateTargetColliders(new Collider?[] { box, null });
            Assert.Single(c.targetColliders);
            c.OnTargetHoverEntered();
            ActivateAll(c, n => n == SystemButtonManager.DELETE);
            // The facing has to be updated before the target is read, since both the corner and
            // the local axes depend on it.
            c.UpdateFacingDirection(box.transform); // turns to the camera at -z: the viewer's right is +x
            Vector3 local = Target(c, SystemButtonManager.DELETE);
            Near(new Vector3(0.2f, 0.1f, -0.1f), c.worldRightTopCorner);
            // Facing the viewer is a half turn about y, which negates x and z: the world corner
            // (0.2, 0.1, -0.1) becomes (-0.2, 0.1, 0.1) locally. Moving towards the viewer then
            // adds to local z.
            Near(new Vector3(-0.2f, 0.1f, 0.1f + 0.0055f), local); // 5.5 mm out towards the viewer

            // The top right corner of the back face is hidden by the box: the ray nearest the camera pulls it
            // onto the front face.
            Vector3 adjusted = c.GetRayAdjustedWorldPoint(new Vector3(0.2f, 0.1f, 0.1f), box);
            Assert.Equal(-0.1f, adjusted.z, 3);
            // The straight line from the camera at z = -2 to the hidden corner crosses the front
            // face at x = 0.2 * 1.9 / 2.1, about 0.181, which lies within this range.
            Assert.InRange(adjusted.x, 0.15f, 0.2f);
            // With no point to adjust, the cluster's own position is returned.
            Assert.Equal(c.transform.position, c.GetRayAdjustedWorldPoint(null, box));
        }

        [Fact]
        public void The_largest_collider_below_a_root_becomes_the_target_and_cluster_colliders_are_left_out()
        {
            SystemButtonManager c = Cluster();
            var root = new GameObject("object");
            BoxCollider small = root.AddComponent<BoxCollider>();
            var part = new GameObject("part");
            part.transform.SetParent(root.transform, false);
            BoxCollider big = part.AddComponent<BoxCollider>();
            big.size = new Vector3(2f, 2f, 2f);
            c.transform.SetParent(root.transform, false);
            // At 5 * 5 * 5 this is the largest volume below the root, against 8 for the part. It
            // would win if the cluster's own colliders were counted.
            c.gameObject.AddComponent<BoxCollider>().size = new Vector3(5f, 5f, 5f);
            c.UpdateTargetColliderToLargestVolumeCollider(root);
            Assert.Same(big, Assert.Single(c.targetColliders));
            Assert.NotSame(small, c.targetColliders[0]);
        }

        [Fact]
        public void A_click_after_dragging_the_ray_end_a_metre_neither_taps_nor_toggles()
        {
            var go = new GameObject("button");
            LocalButton b = go.AddComponent<LocalButton>();
            b.buttonType = LocalButton.Type.Toggle;
            int toggles = 0;
            b.OnToggleChangedEvent = _ => toggles++;
            var pointer = new TestPointer();
            pointer.Aim(Vector3.zero, Vector3.forward, 1f, go);
            b.HandleHoverEnter();
            b.HandlePointerDown(pointer.Event());
            // Only the direction changes; the pointer still reports a hit on the button, so the
            // click is refused because of the drag and not because of a miss.
            pointer.Aim(Vector3.zero, new Vector3(0.06f, 0f, 1f), 1f, go); // 1.2 m sideways at 20 m
            b.HandlePointerDrag(pointer.Event());
            b.HandleClick();
            Assert.Equal(0, toggles);
            // The long drag has also ended the hover, which is why the next attempt starts with a
            // new hover enter.
            Assert.False(b.isOn || b.isHovered);

            b.HandleHoverEnter();
            // The pointer still aims sideways, but the drag is measured from this new press, so
            // the click counts.
            b.HandlePointerDown(pointer.Event());
            b.HandleClick();
            Assert.Equal(1, toggles);
            Assert.True(b.isOn);

            b.HandleHoverExit();
            b.HandleClick(); // the pointer left: nothing
            Assert.Equal(1, toggles);
        }

        [Fact]
        public void Hovering_opens_the_hint_even_on_a_locked_button_and_leaving_closes_it()
        {
            var go = new GameObject("button");
            LocalButton b = go.AddComponent<LocalButton>();
            // Locked on purpose: the hint must still open on hover.
            b.SetLocked(true);
            var hintObject = new GameObject("hint");
            hintObject.transform.SetParent(go.transform, false);
            // Inactive while the hint is configured, so that startOpen and the other settings hold
            // when it wakes.
            hintObject.SetActive(false);
            CloseableView hint = hintObject.AddComponent<CloseableView>();
            hint.startOpen = false;
            hint.animateRotation = false;
            // Ties the object's active state to the hint: it is switched off while closed, as the
            // first check after the step shows, and on as soon as it opens.
            hint.controlGameObjectActive = true;
            b.hintTextCloseable = hint;
            hintObject.SetActive(true);
            _world.loop.Step(1f / 60f);
            Assert.False(hintObject.activeSelf);

            b.HandleHoverEnter();
            // Open and active at once, in the hover call itself; only the growth to full scale
            // takes further frames.
            Assert.True(hint.isOpen && hintObject.activeSelf);
            _world.StepUntil(() => !hint.isAnimating, 1f / 60f, 5f);
            Assert.Equal(Vector3.one, hintObject.transform.localScale);

            b.HandleHoverExit();
            Assert.False(hint.isOpen);
            // The hint counts as closed straight away, but its object is switched off only once it
            // has shrunk to zero scale.
            _world.StepUntil(() => !hintObject.activeSelf, 1f / 60f, 5f);
            Assert.Equal(Vector3.zero, hintObject.transform.localScale);
        }
    }
}
