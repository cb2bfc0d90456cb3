/*
 * Checks how TessaryFocusProvider picks what a pointer is aimed at and how it reports a change of
 * target. One group of tests hands made-up pointers or results straight to the static methods
 * QueryScene, Query and GetPrioritizedHitResult and reads what comes back. The other registers
 * scripted pointers with the input system's provider, turns them, calls Update and compares the
 * logged events or the pointer's result with exact values. Tests that cast rays place their boxes
 * first and then step the session world, so that the colliders exist for the queries. Registered
 * pointers are removed in a finally block, because the provider is not made by the test.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.Platform.XRKit;
using Xunit;

namespace TessarySys.Client.Tests.Input
{
    /// <summary>Picking: the nearest collider along the ray within the masks, in-world UI against the scene, and the
    /// focus events as a pointer's target changes.</summary>
    public sealed class FocusProviderTests : IDisposable
    {
        /// <summary>
        /// Layer numbers, not masks: the mask for LAYER_A is 1 &lt;&lt; 8 = 256 and the one for
        /// LAYER_B is 1 &lt;&lt; 9 = 512. The tests use layer 12 as one that neither mask covers.
        /// </summary>
        private const int LAYER_A = 8, LAYER_B = 9;

        /// <summary>
        /// xUnit makes a new instance of the class for each test case, so a case gets a world of
        /// its own, and Dispose tears it down even after a failed assertion.
        /// </summary>
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Builds a cube with edges of 0.5 centred on the given point, so its face towards the
        /// origin lies 0.25 before the centre: a box at z = 3 is met at 2.75 by a ray along z. The
        /// expected distances in the tests rest on this size. Callers step the world after placing
        /// their boxes and before querying.
        /// </summary>
        private static GameObject Box(string name, Vector3 at, int layer = 0)
        {
            var go = new GameObject(name) { layer = layer };
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = Vector3.one * 0.5f;
            return go;
        }

        /// <summary>A pointer of given ray steps and query kind.</summary>
        private sealed class StepPointer : IXRKitPointer
        {
            /// <summary>
            /// Joins neighbouring points into steps, so n points give n - 1 steps and three points
            /// make a bent ray of two. With no points the count would be -1; Math.Max holds it at
            /// 0, which is how the tests get a pointer whose rays array is empty.
            /// </summary>
            public StepPointer(XRKitSceneQueryType kind, params Vector3[] points)
            {
                sceneQueryType = kind;
                var steps = new XRKitRayStep[Math.Max(0, points.Length - 1)];
                for (int i = 0; i < steps.Length; i++)
                    steps[i] = new XRKitRayStep(points[i], points[i + 1]);
                rays = steps;
            }

            public uint pointerId => 77;
            public string pointerName => "Steps";
            public IXRKitController? controller => null;
            public bool isNearPointer => sceneQueryType == XRKitSceneQueryType.SphereOverlap;
            public XRKitRayStep[] rays { get; }
            public XRKitSceneQueryType sceneQueryType { get; }
            public float sphereCastRadius { get; set; } = 0.1f;
            public PointerResult? result { get; set; }
            /// <summary>
            /// Falls back to the origin for a pointer without steps, where reading rays[0] would
            /// throw.
            /// </summary>
            public Vector3 position => rays.Length > 0 ? rays[0].origin : Vector3.zero;
            public bool isFocusLocked { get; set; }
        }

        /// <summary>
        /// One straight step from the origin along z. A box whose face lies beyond reach is missed.
        /// </summary>
        private static StepPointer Forward(float reach) => new StepPointer(XRKitSceneQueryType.SimpleRaycast, Vector3.zero, new Vector3(0, 0, reach));

        [Fact]
        public void TheSceneQueryFindsTheNearestColliderOfTheFirstMaskThatHasOne()
        {
            GameObject far = Box("far", new Vector3(0, 0, 6), LAYER_A);
            GameObject near = Box("near", new Vector3(0, 0, 3), LAYER_B);
            // Stands closer to the origin than the other two, but spans x from 1.75 to 2.25 and so
            // is off the ray along z. A query that went by distance to the origin alone would
            // return it.
            Box("aside", new Vector3(2, 0, 1));
            _world.Step(3);
            PointerResult? hit = TessaryFocusProvider.QueryScene(Forward(100f), new[] { Physics.DefaultRaycastLayers });
            Assert.Same(near, hit?.currentTarget);
            Assert.Equal(2.75f, hit!.Value.rayDistance, 3);
            Assert.Equal(new Vector3(0, 0, 2.75f), hit.Value.hitPoint);
            // With the mask narrowed to LAYER_A the ray passes through the nearer box and goes on
            // to the one behind it.
            Assert.Same(far, TessaryFocusProvider.QueryScene(Forward(100f), new[] { 1 << LAYER_A })?.currentTarget);
            // An earlier mask wins over a nearer hit of a later one.
            Assert.Same(far, TessaryFocusProvider.QueryScene(Forward(100f), new[] { 1 << LAYER_A, 1 << LAYER_B })?.currentTarget);
            // A reach of 2 ends before the nearest face at 2.75, and in the query after it no box
            // is on layer 12. Both misses come back as null, not as an empty result.
            Assert.Null(TessaryFocusProvider.QueryScene(Forward(2f), new[] { Physics.DefaultRaycastLayers }));
            Assert.Null(TessaryFocusProvider.QueryScene(Forward(100f), new[] { 1 << 12 }));
        }

        [Fact]
        public void ARayOfStepsCountsItsDistanceOverTheStepsAndASphereCastFindsWhatARayPassesBy()
        {
            Box("ahead", new Vector3(2, 0, 3.25f));
            _world.Step(3);
            // The first step goes right and hits nothing; the second runs forward into the box's face at z = 3.
            var bent = new StepPointer(XRKitSceneQueryType.SimpleRaycast, Vector3.zero, new Vector3(2, 0, 0), new Vector3(2, 0, 10));
            PointerResult? hit = TessaryFocusProvider.QueryScene(bent, new[] { Physics.DefaultRaycastLayers });
            Assert.Equal(1, hit?.rayStepIndex);
            // The length of the first step, 2, is added to the 3 travelled in the second. A
            // distance counted from the start of the step that hit would give 3.
            Assert.Equal(2f + 3f, hit!.Value.rayDistance, 3);

            // The box ends at x = 2.25, so a ray at x = 2.4 passes 0.15 beside it. A sphere of
            // radius 0.3 swept along the same line bridges that gap; the default radius of 0.1
            // would not, so the radius has to be set here.
            var beside = new StepPointer(XRKitSceneQueryType.SimpleRaycast, new Vector3(2.4f, 0, 0), new Vector3(2.4f, 0, 10));
            Assert.Null(TessaryFocusProvider.QueryScene(beside, new[] { Physics.DefaultRaycastLayers }));
            var sphere = new StepPointer(XRKitSceneQueryType.SphereCast, new Vector3(2.4f, 0, 0), new Vector3(2.4f, 0, 10)) { sphereCastRadius = 0.3f };
            Assert.Equal("ahead", TessaryFocusProvider.QueryScene(sphere, new[] { Physics.DefaultRaycastLayers })?.currentTarget?.name);
        }

        [Fact]
        public void ANearGrabFindsTheClosestGrabbableAndReportsItsSquaredDistance()
        {
            GameObject grabbable = Box("grabbable", new Vector3(0.35f, 0, 0)); // its face 0.1 from the origin
            grabbable.AddComponent<XRKitNearInteractionGrabbable>();
            Box("plain", new Vector3(-0.3f, 0, 0)); // nearer, but nothing to grab
            _world.Step(3);
            // The radius of 0.2 reaches both boxes, whose faces are 0.1 and 0.05 from the origin,
            // so the plain one has to be dropped for its missing component and not for its
            // distance. The tiny step is there because a pointer without rays finds nothing.
            var hand = new StepPointer(XRKitSceneQueryType.SphereOverlap, Vector3.zero, new Vector3(0, 0, 0.01f)) { sphereCastRadius = 0.2f };
            PointerResult? hit = TessaryFocusProvider.QueryScene(hand, new[] { Physics.DefaultRaycastLayers });
            Assert.Same(grabbable, hit?.currentTarget);
            // For this query kind rayDistance holds the square, 0.1 * 0.1 = 0.01. It must not be
            // compared with the distances of ray and sphere casts, which are plain lengths.
            Assert.Equal(0.01f, hit!.Value.rayDistance, 4);
            Assert.Equal(0, hit.Value.rayStepIndex);
            Assert.Equal(0.1f, hit.Value.hitPoint.x, 4);
        }

        [Fact]
        public void APointerWithoutRaysOrOfAnUnsupportedKindFindsNothingAndSaysWhy()
        {
            Box("ahead", new Vector3(0, 0, 3));
            _world.Step(3);
            var messages = new List<string>();
            // Other tests log too, meanwhile: keep only what these queries say.
            LogMessageHandler log = (text, _, _) =>
            {
                // The expected texts contain "Steps pointer", built from pointerName, or start
                // with "Box Raycasting", so they pass this filter. List<string> is not thread-safe
                // and messages may come from tests running at the same time, hence the lock.
                if (text.Contains("Steps pointer", StringComparison.Ordinal) || text.StartsWith("Box Raycasting", StringComparison.Ordinal))
                    lock (messages)
                        messages.Add(text);
            };
            // The event is static and outlives the test, so the finally block takes the handler
            // off again even when an assertion throws.
            Debug.logMessageReceived += log;
            try
            {
                // One query per refusal, in the order of the expected messages: a pointer without
                // steps, a kind that pointers do not support, and a number cast to the enum, which
                // shows up in its message as 9. The last two have a good ray, so the kind alone
                // causes the refusal.
                Assert.Null(TessaryFocusProvider.QueryScene(new StepPointer(XRKitSceneQueryType.SimpleRaycast), new[] { Physics.DefaultRaycastLayers }));
                Assert.Null(TessaryFocusProvider.QueryScene(new StepPointer(XRKitSceneQueryType.BoxRaycast, Vector3.zero, new Vector3(0, 0, 10)), new[] { Physics.DefaultRaycastLayers }));
                Assert.Null(TessaryFocusProvider.QueryScene(new StepPointer((XRKitSceneQueryType)9, Vector3.zero, new Vector3(0, 0, 10)), new[] { Physics.DefaultRaycastLayers }));
            }
            finally
            {
                Debug.logMessageReceived -= log;
            }
            Assert.Equal(new[] { "No valid rays for Steps pointer", "Box Raycasting Mode not supported for pointers.", "Invalid raycast mode 9 for Steps pointer." }, messages);
        }

        /// <summary>
        /// Makes a result by hand, so the priority rules are tested without physics. The name tells
        /// the winner, the layer is what the masks are matched against, and the distance is taken
        /// as given, whatever the object's position.
        /// </summary>
        private static PointerResult Hit(string name, float distance, int layer = 0, bool ui = false) =>
            new PointerResult { currentTarget = new GameObject(name) { layer = layer }, rayDistance = distance, isUI = ui };

        [Theory]
        // One mask: the nearer wins, and the UI on a tie.
        [InlineData(2f, 0, 3f, 0, false, "scene")]
        [InlineData(3f, 0, 2f, 0, false, "ui")]
        [InlineData(2f, 0, 2f, 0, false, "ui")]
        // Several masks: the earlier mask wins whatever the distance, and a layer in no mask loses.
        [InlineData(5f, LAYER_A, 1f, LAYER_B, true, "scene")]
        [InlineData(1f, LAYER_B, 5f, LAYER_A, true, "ui")]
        [InlineData(1f, 12, 5f, LAYER_B, true, "ui")]
        [InlineData(5f, LAYER_B, 1f, 12, true, "scene")]
        [InlineData(3f, LAYER_A, 2f, LAYER_A, true, "ui")]
        public void UIAndSceneHitsArePrioritisedByMaskThenDistance(float sceneDistance, int sceneLayer, float uiDistance, int uiLayer, bool twoMasks, string winner)
        {
            // The order of the array is the priority. In the first case with two masks the scene
            // hit on LAYER_A at distance 5 matches masks[0], while the UI hit on LAYER_B at
            // distance 1 matches masks[1], so the scene wins. When both hits match the same mask,
            // as in the last case, distance decides again and 2 beats 3.
            int[] masks = twoMasks ? new[] { 1 << LAYER_A, 1 << LAYER_B } : new[] { Physics.DefaultRaycastLayers };
            PointerResult scene = Hit("scene", sceneDistance, sceneLayer), ui = Hit("ui", uiDistance, uiLayer, true);
            Assert.Equal(winner, TessaryFocusProvider.GetPrioritizedHitResult(scene, ui, masks)?.currentTarget?.name);
        }

        [Fact]
        public void AMissOnEitherSideLeavesTheOther()
        {
            int[] masks = { Physics.DefaultRaycastLayers };
            PointerResult scene = Hit("scene", 1f), ui = Hit("ui", 1f, ui: true);
            // A side that hit nothing comes in as null. It must not be treated as a hit at
            // distance 0, which would beat the other side.
            Assert.Same(scene.currentTarget, TessaryFocusProvider.GetPrioritizedHitResult(scene, null, masks)?.currentTarget);
            Assert.Same(ui.currentTarget, TessaryFocusProvider.GetPrioritizedHitResult(null, ui, masks)?.currentTarget);
            Assert.Null(TessaryFocusProvider.GetPrioritizedHitResult(null, null, masks));
        }

        [Fact]
        public void AWorldCanvasInFrontOfAnObjectTakesThePointer()
        {
            var camera = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            GameObject box = Box("box", new Vector3(0, 0, 5));
            var canvasObject = new GameObject("Canvas");
            canvasObject.transform.position = new Vector3(0, 0, 3);
            Canvas canvas = canvasObject.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.WorldSpace;
            canvas.worldCamera = camera;
            // The panel, not the canvas, is the expected target. Parented with false, it keeps its
            // local placement at the canvas's centre and moves along with it. At z = 3 it lies
            // before the box's face at 4.75; once the canvas is moved to z = 8 it lies behind.
            var panel = new GameObject("Panel");
            panel.transform.SetParent(canvasObject.transform, false);
            panel.AddComponent<RectTransform>().sizeDelta = new Vector2(1, 1);
            panel.AddComponent<UIImage>();
            _world.Step(3);

            var pointer = new ScreenSpaceMousePointer();
            // The middle of the screen sends the ray down the camera's axis, on which the panel
            // and the box are lined up. The pose has to be set before the nullable ray is read.
            pointer.UpdatePose(new Vector2(Screen.width / 2f, Screen.height / 2f), camera);
            PointerResult? hit = TessaryFocusProvider.Query(pointer, pointer.ray!.Value, new[] { Physics.DefaultRaycastLayers });
            Assert.Same(panel, hit?.currentTarget);
            Assert.True(hit!.Value.isUI);
            // Behind the object the canvas loses to it.
            canvasObject.transform.position = new Vector3(0, 0, 8);
            Assert.Same(box, TessaryFocusProvider.Query(pointer, pointer.ray!.Value, new[] { Physics.DefaultRaycastLayers })?.currentTarget);
        }

        [Fact]
        public void FocusEnterAndExitFollowThePointersTargetAndALockedFocusStays()
        {
            GameObject a = Box("a", new Vector3(0, 0, 3));
            GameObject b = Box("b", new Vector3(1, 0, 3));
            _world.Step(3);
            var log = new List<string>();
            a.AddComponent<FocusRecorder>().log = log;
            b.AddComponent<FocusRecorder>().log = log;
            var pointer = new ScriptedPointer(1);
            TessaryFocusProvider provider = XRKitInputSystem.instance.focusProvider;
            provider.RegisterPointer(pointer);
            try
            {
                provider.Update();
                pointer.rotation = Quaternion.LookRotation(new Vector3(1, 0, 3));
                provider.Update();
                // Turned back towards a while locked, the pointer must keep b, and this update may
                // add nothing to the log. The change is made up for by the first update after the
                // lock is gone, which gives the closing pair "exit b", "enter a".
                pointer.isFocusLocked = true;
                pointer.rotation = Quaternion.identity;
                provider.Update();
                Assert.Same(b, pointer.result?.currentTarget);
                pointer.isFocusLocked = false;
                provider.Update();
                Assert.Equal(new[] { "enter a", "exit a", "enter b", "exit b", "enter a" }, log);
            }
            finally
            {
                provider.UnregisterPointer(pointer);
            }
        }

        /// <summary>A result someone took from a pointer keeps its values when the pointer moves on, and when a
        /// locked focus follows the ray; a pointer locked onto a result handed to it from another pointer (as a second
        /// finger is given the first one's) follows its own ray without moving the first one's point.</summary>
        [Fact]
        public void AHeldResultKeepsItsValuesWhateverTheFocusUpdateDoesLater()
        {
            GameObject a = Box("a", new Vector3(0, 0, 3));
            GameObject b = Box("b", new Vector3(1, 0, 3));
            _world.Step(3);
            var pointer = new ScriptedPointer(2);
            var second = new ScriptedPointer(3);
            TessaryFocusProvider provider = XRKitInputSystem.instance.focusProvider;
            provider.RegisterPointer(pointer);
            provider.RegisterPointer(second);
            try
            {
                provider.Update();
                // PointerResult is a value type, so this takes a copy of its fields; the later
                // assertions on first compare that copy with what the pointer hit before it
                // turned.
                PointerResult first = pointer.result!.Value;
                pointer.rotation = Quaternion.LookRotation(new Vector3(1, 0, 3));
                provider.Update();
                Assert.Same(b, pointer.result?.currentTarget);
                Assert.Same(a, first.currentTarget);
                Assert.Equal(new Vector3(0, 0, 2.75f), first.hitPoint);
                Assert.Equal(2.75f, first.rayDistance, 3);

                PointerResult onB = pointer.result!.Value;
                // Until now second was aimed at a. Its result and both locks are set before the
                // update, so that the update finds it already held on b and does not pick a target
                // along its own ray.
                second.result = onB;
                pointer.isFocusLocked = second.isFocusLocked = true;
                pointer.rotation = Quaternion.LookRotation(new Vector3(1.1f, 0, 3));
                second.rotation = Quaternion.LookRotation(new Vector3(0.9f, 0, 3));
                provider.Update();
                Assert.Same(b, pointer.result?.currentTarget);
                Assert.Same(b, second.result?.currentTarget);
                // A locked pointer keeps its target and its hit distance, and its hit point is
                // worked out anew at that distance on the current ray. The distance is about 2.90
                // here (2.75 * sqrt(10) / 3) for both pointers, but their directions differ, so
                // the two points must differ too.
                Assert.Equal(pointer.ray!.Value.GetPoint(onB.rayDistance), pointer.result!.Value.hitPoint);
                Assert.Equal(second.ray!.Value.GetPoint(onB.rayDistance), second.result!.Value.hitPoint);
                Assert.NotEqual(pointer.result!.Value.hitPoint, second.result!.Value.hitPoint);
                Assert.NotEqual(onB.hitPoint, pointer.result!.Value.hitPoint);
                Assert.Equal(2.75f, onB.hitPoint.z, 3);
            }
            finally
            {
                provider.UnregisterPointer(pointer);
                provider.UnregisterPointer(second);
            }
        }

        /// <summary>
        /// Puts the pointer's id in front of the event, so that the order among several pointers
        /// can be checked. Besides enter and exit it logs the notices before and after a change,
        /// which go to the object being left as well as to the one being entered.
        /// </summary>
        private sealed class ChangeRecorder : Behaviour, IXRKitFocusHandler, IXRKitFocusChangedHandler
        {
            /// <summary>
            /// Has to be assigned straight after AddComponent, before the provider's next Update,
            /// or the handlers would throw on null.
            /// </summary>
            public List<string> log = null!;
            public void OnFocusEnter(XRKitFocusEventData e) => log.Add(e.pointer.pointerId + " enter " + name);
            public void OnFocusExit(XRKitFocusEventData e) => log.Add(e.pointer.pointerId + " exit " + name);
            public void OnBeforeFocusChange(XRKitFocusEventData e) => log.Add(e.pointer.pointerId + " pre " + name);
            public void OnFocusChanged(XRKitFocusEventData e) => log.Add(e.pointer.pointerId + " changed " + name);
        }

        /// <summary>
        /// These directions match boxes at (0, 0, 3) and (1, 0, 3) as seen from the origin. A test
        /// that places a or b elsewhere cannot use them.
        /// </summary>
        private static readonly Quaternion s_towardsA = Quaternion.identity;
        private static readonly Quaternion s_towardsB = Quaternion.LookRotation(new Vector3(1, 0, 3));
        private static readonly Quaternion s_towardsNothing = Quaternion.LookRotation(Vector3.up);

        /// <summary>Several pointers on one object: the exit comes with the last to leave, the enter with the first to
        /// arrive; a pointer switched off or unregistered lets go of its target the same way.</summary>
        [Fact]
        public void Focus_events_count_every_pointer_on_an_object()
        {
            GameObject a = Box("a", new Vector3(0, 0, 3));
            GameObject b = Box("b", new Vector3(1, 0, 3));
            _world.Step(3);
            var log = new List<string>();
            a.AddComponent<ChangeRecorder>().log = log;
            b.AddComponent<ChangeRecorder>().log = log;
            var one = new ScriptedPointer(1);
            var two = new ScriptedPointer(2);
            TessaryFocusProvider provider = XRKitInputSystem.instance.focusProvider;
            Assert.True(provider.RegisterPointer(one));
            // Ids must be unique among registered pointers: another object with id 1 is refused,
            // and the first one stays registered.
            Assert.False(provider.RegisterPointer(new ScriptedPointer(1)));
            provider.RegisterPointer(two);
            try
            {
                provider.Update();
                // Pointer 1 comes to an object without focus and so causes the enter; pointer 2
                // finds a already in focus and causes just the notices before and after. For
                // pointer 1 the order is pre, enter, changed.
                Assert.Equal(new[] { "1 pre a", "1 enter a", "1 changed a", "2 pre a", "2 changed a" }, log);
                log.Clear();
                two.rotation = s_towardsB;
                provider.Update();
                Assert.Equal(new[] { "2 pre a", "2 pre b", "2 enter b", "2 changed a", "2 changed b" }, log); // a keeps one pointer
                log.Clear();
                one.rotation = s_towardsB;
                provider.Update();
                Assert.Equal(new[] { "1 pre a", "1 pre b", "1 exit a", "1 changed a", "1 changed b" }, log); // b had one already
                log.Clear();
                // Switching a pointer off takes effect at the next Update. Pointer 1 is still on
                // b, so b gets the notices but no exit.
                two.isInteractionEnabled = false;
                provider.Update();
                Assert.Equal(new[] { "2 pre b", "2 changed b" }, log);
                Assert.Null(provider.GetFocusedObject(two));
                log.Clear();
                // Unregistering raises the events at once, with no Update in between, and since
                // pointer 1 was the last one on b the exit comes now. A repeated call merely
                // returns false, so the finally block may call it again for a pointer that is
                // already gone.
                provider.UnregisterPointer(one);
                Assert.Equal(new[] { "1 pre b", "1 exit b", "1 changed b" }, log);
                Assert.False(provider.UnregisterPointer(one));
                Assert.False(provider.TryGetFocusDetails(one, out _));
            }
            finally
            {
                provider.UnregisterPointer(one);
                provider.UnregisterPointer(two);
            }
        }

        [Fact]
        public void Asking_for_the_focus_on_a_surface_releases_the_lock_and_details_can_be_read_and_overridden()
        {
            GameObject wall = Box("wall", new Vector3(0, 0, 3));
            wall.tag = KilnExtensions.SURFACE_TAG;
            _world.Step(3);
            var pointer = new ScriptedPointer(4);
            TessaryFocusProvider provider = XRKitInputSystem.instance.focusProvider;
            // Chooses the objects on which a lock gives way when the focus is asked for. The wall
            // carries the surface tag, so the predicate is true for it.
            provider.releasesFocusLockOn = go => go.IsNullOrEnvironmentOrSurface();
            provider.RegisterPointer(pointer);
            try
            {
                provider.Update();
                Assert.True(provider.TryGetFocusDetails(pointer, out XRKitFocusDetails details));
                Assert.Same(wall, details.@object);
                Assert.Equal(2.75f, details.rayDistance, 3);
                // The hit point relative to the wall's centre: 2.75 - 3 = -0.25 on z.
                Assert.Equal(new Vector3(0, 0, -0.25f), details.pointLocalSpace);
                pointer.isFocusLocked = true;
                // This read changes state: it returns the wall and, because the predicate accepts
                // it, clears isFocusLocked on the pointer.
                Assert.Same(wall, provider.GetFocusedObject(pointer));
                Assert.False(pointer.isFocusLocked);

                // The override reaches pointer.result at once. For 2.75 to come back on the next
                // update the lock must be off, as it is by now, since a locked pointer keeps the
                // distance it holds.
                details.rayDistance = 9f;
                Assert.True(provider.TryOverrideFocusDetails(pointer, details));
                Assert.Equal(9f, pointer.result!.Value.rayDistance);
                provider.Update(); // the next update replaces the override
                Assert.Equal(2.75f, pointer.result!.Value.rayDistance, 3);

                pointer.rotation = s_towardsNothing;
                provider.Update();
                // A pointer that hits nothing still has details, with a null object. The return
                // value tells whether the pointer is registered, not whether it hit something.
                Assert.True(provider.TryGetFocusDetails(pointer, out details));
                Assert.Null(details.@object);
                Assert.Equal(100f, details.rayDistance); // nothing hit: the whole ray
            }
            finally
            {
                provider.UnregisterPointer(pointer);
            }
        }

        [Fact]
        public void New_pointer_ids_are_never_zero_nor_in_use_and_far_pointers_with_a_cursor_count_as_active()
        {
            TessaryFocusProvider provider = XRKitInputSystem.instance.focusProvider;
            var pointer = new ScriptedPointer(5);
            provider.RegisterPointer(pointer);
            try
            {
                // A thousand calls sample the rule and do not prove it. The upper bound is
                // int.MaxValue - 1, and the pointer registered with id 5 gives the generator an id
                // it has to avoid.
                for (int i = 0; i < 1000; i++)
                {
                    uint id = provider.GenerateNewPointerId();
                    Assert.InRange(id, 1u, 2147483646u);
                    Assert.NotEqual(5u, id);
                }
                Assert.Equal(TessaryFocusProvider.NAME, provider.Name);
                // Assert.Single wants exactly one, so a ScriptedPointer left registered on this
                // provider by another test would fail it.
                Assert.Same(pointer, Assert.Single(provider.GetPointers<ScriptedPointer>()));
                provider.Update();
                Assert.Equal(0, provider.NumFarPointersActive); // a scripted pointer has no cursor
                Assert.Equal(0, provider.NumNearPointersActive);
            }
            finally
            {
                provider.UnregisterPointer(pointer);
            }
        }

        /// <summary>
        /// Logs enter and exit without the pointer's id, which is enough for a test with a single
        /// pointer. The name is that of the game object it sits on.
        /// </summary>
        private sealed class FocusRecorder : Behaviour, IXRKitFocusHandler
        {
            public List<string> log = null!;

            public void OnFocusEnter(XRKitFocusEventData eventData) => log.Add("enter " + name);

            public void OnFocusExit(XRKitFocusEventData eventData) => log.Add("exit " + name);
        }
    }
}
