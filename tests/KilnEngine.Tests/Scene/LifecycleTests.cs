/*
 * Checks when behaviours get their lifecycle callbacks, by stepping an EngineLoop by hand and
 * comparing what the components logged. A test changes the scene, steps the loop, then compares a
 * static list with the calls it expects. Recorder covers the plain callbacks; the nested
 * behaviours add throwing, reviving inside OnDestroy, parking and a later execution order. The
 * lists outlive a test, so they must be emptied before a sequence is compared. The physics test at
 * the end only passes types to Lifecycle and steps nothing.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace KilnEngine.Tests.Scenes
{
    /// <summary>
    /// Classes in one xunit collection don't run in parallel with each other, which matters as the
    /// engine and the logs are reached through statics.
    /// </summary>
    [Collection("Engine")]
    public class LifecycleTests : IDisposable
    {
        // One fixed step per frame keeps the expected sequences short.
        private const float FRAME = 0.02f;

        /// <summary>
        /// xunit builds a new instance of the class for each test case, so a loop is never carried
        /// from one case to the next.
        /// </summary>
        private readonly EngineLoop _loop;

        public LifecycleTests()
        {
            _loop = new EngineLoop();
            // Cleared after the loop is made, because a new EngineLoop can itself run OnDestroy on
            // objects left from before, and those lines would land in this test's log.
            Recorder.Log.Clear();
        }

        public void Dispose() => _loop.Shutdown();

        /// <summary>
        /// Parents the object before adding the component. Under an inactive parent the recorder is
        /// then never active, not even for a moment, so no Awake slips into the log.
        /// </summary>
        private static Recorder Make(string name, Transform? parent = null)
        {
            var go = new GameObject(name);
            if (parent != null)
                go.transform.SetParent(parent, false);
            return go.AddComponent<Recorder>();
        }

        /// <summary>
        /// Hands over the calls logged since the last Take and empties the log, so each comparison
        /// covers one action only. The copy is needed because Clear empties the shared list itself.
        /// </summary>
        private static List<string> Take()
        {
            var copy = Recorder.Log.ToList();
            Recorder.Log.Clear();
            return copy;
        }

        /// <summary>
        /// Awake and OnEnable come from inside AddComponent, before any step. Start waits for the
        /// first frame and runs ahead of that frame's fixed step, once only.
        /// </summary>
        [Fact]
        public void RunsCallbacksInOrderAcrossFramesAndDestroy()
        {
            Recorder r = Make("a");
            Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Take());

            _loop.Step(FRAME);
            Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, Take());

            _loop.Step(FRAME);
            Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate" }, Take());

            Object.Destroy(r.gameObject);
            Assert.Empty(Take());
            // The engine's own equality is used here, which takes a destroyed object for null; r
            // itself keeps its reference throughout.
            Assert.True(r.gameObject != null, "destroy waits for the end of the frame");

            _loop.Step(FRAME);
            // The frame after Destroy is still a full one: the three updates run first, then
            // OnDisable and OnDestroy close it.
            Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, Take());
            Assert.True(r == null);
            // Passes r through its conversion to bool, which has to agree with the comparison to
            // null above.
            Assert.False(r);

            _loop.Step(FRAME);
            Assert.Empty(Take());
        }

        [Fact]
        public void ObjectsMadeAndDestroyedDuringUpdate()
        {
            Recorder spawner = Make("s");
            Recorder victim = Make("v");
            _loop.Step(FRAME);
            Take();

            Recorder? child = null;
            // The lambda runs inside s's Update, in the middle of the walk over s and v. Recorder
            // clears the hook before calling it, so only one child is made.
            spawner.onUpdate = _ =>
            {
                child = Make("c");
                Object.Destroy(victim.gameObject);
            };
            _loop.Step(FRAME);
            // The new object wakes at once but first updates next frame; the destroyed one finishes its frame.
            Assert.Equal(new[]
            {
                "s:FixedUpdate", "v:FixedUpdate",
                "s:Update", "c:Awake", "c:OnEnable", "v:Update",
                "s:LateUpdate", "v:LateUpdate",
                "v:OnDisable", "v:OnDestroy",
            }, Take());

            _loop.Step(FRAME);
            // Start of c comes before the fixed step of s, although s is the older object: pending
            // starts are dealt with before the frame's updates.
            Assert.Equal(new[] { "c:Start", "s:FixedUpdate", "c:FixedUpdate", "s:Update", "c:Update", "s:LateUpdate", "c:LateUpdate" }, Take());
            Assert.NotNull(child);
        }

        [Fact]
        public void DisabledBehaviourWakesButDoesNotStartUntilEnabled()
        {
            var go = new GameObject("d");
            // Inactive while the component is added, so that enabled can be turned off before
            // Awake. On an active object AddComponent would log OnEnable at once.
            go.SetActive(false);
            var r = go.AddComponent<Recorder>();
            r.enabled = false;
            go.SetActive(true);
            _loop.Step(FRAME);
            Assert.Equal(new[] { "d:Awake" }, Take());
            // The object is active by now, so it is the behaviour's own enabled flag that makes
            // this false.
            Assert.False(r.isActiveAndEnabled);

            r.enabled = true;
            // OnEnable comes from the setter itself, with no step; Start is left for the next
            // frame.
            Assert.Equal(new[] { "d:OnEnable" }, Take());
            _loop.Step(FRAME);
            Assert.Equal(new[] { "d:Start", "d:FixedUpdate", "d:Update", "d:LateUpdate" }, Take());

            r.enabled = false;
            _loop.Step(FRAME);
            Assert.Equal(new[] { "d:OnDisable" }, Take());
        }

        /// <summary>
        /// Activity depends on the whole chain of parents, so callbacks follow a parent's SetActive
        /// and a change of parent just as they follow the object's own flag.
        /// </summary>
        [Fact]
        public void InactiveParentHoldsBackItsChildren()
        {
            var parent = new GameObject("p");
            parent.SetActive(false);
            Recorder child = Make("c", parent.transform);
            _loop.Step(FRAME);
            Assert.Empty(Take());
            // The child's own flag stays true; only the state worked out through its parents is
            // false.
            Assert.True(child.gameObject.activeSelf);
            Assert.False(child.gameObject.activeInHierarchy);

            parent.SetActive(true);
            Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, Take());
            _loop.Step(FRAME);
            Take();

            parent.SetActive(false);
            // No second Awake or Start can be expected from here on: going inactive and active
            // again gives only OnDisable and OnEnable.
            Assert.Equal(new[] { "c:OnDisable" }, Take());
            _loop.Step(FRAME);
            Assert.Empty(Take());

            // Reparenting under an active object activates; moving back under the inactive one disables.
            var other = new GameObject("o");
            child.transform.SetParent(other.transform);
            Assert.Equal(new[] { "c:OnEnable" }, Take());
            child.transform.SetParent(parent.transform);
            Assert.Equal(new[] { "c:OnDisable" }, Take());
        }

        /// <summary>
        /// OnDestroy is paired with Awake. The child under the inactive parent never woke, so its
        /// destruction leaves the log empty.
        /// </summary>
        [Fact]
        public void NeverAwakenedObjectGetsNoDestroyCallback()
        {
            var parent = new GameObject("p");
            parent.SetActive(false);
            Make("c", parent.transform);
            Object.Destroy(parent);
            _loop.Step(FRAME);
            Assert.Empty(Take());
        }

        [Fact]
        public void DestroyTakesChildrenAndRunsCallbacksForAll()
        {
            Recorder p = Make("p");
            Recorder c = Make("c", p.transform);
            _loop.Step(FRAME);
            Take();
            Object.Destroy(p.gameObject);
            _loop.Step(FRAME);
            List<string> log = Take();
            // Contains rather than Equal, which leaves the order between parent and child open.
            Assert.Contains("c:OnDestroy", log);
            Assert.Contains("p:OnDestroy", log);
            Assert.True(c.gameObject == null || c == null);
            // Only the parent was destroyed by name, yet no root may remain, so the child wasn't
            // set free to become a root of its own.
            Assert.Empty(SceneManager.GetActiveScene().GetRootGameObjects());
        }

        /// <summary>
        /// The delay of 0.05 is measured in game time: two frames reach 0.04 and the object lives,
        /// the third reaches 0.06 and it is gone.
        /// </summary>
        [Fact]
        public void DelayedDestroyWaitsForGameTime()
        {
            Recorder r = Make("t");
            Object.Destroy(r.gameObject, 0.05f);
            _loop.StepFrames(2, FRAME);
            Assert.True(r != null);
            _loop.Step(FRAME);
            Assert.True(r == null);
        }

        [Fact]
        public void DestroyingAComponentLeavesTheObject()
        {
            Recorder r = Make("k");
            _loop.Step(FRAME);
            Take();
            Object.Destroy(r);
            _loop.Step(FRAME);
            Assert.Equal(new[] { "k:FixedUpdate", "k:Update", "k:LateUpdate", "k:OnDisable", "k:OnDestroy" }, Take());
            // Assert.Null looks at the reference, so GetComponent must give a real null and not
            // the destroyed component. The destroyed r still leads to its game object.
            Assert.Null(r.gameObject.GetComponent<Recorder>());
            Assert.True(r.gameObject != null);
        }

        private sealed class Thrower : Behaviour
        {
            /// <summary>
            /// Throws in each frame it is updated in, before the recorder made after it gets its
            /// turn.
            /// </summary>
            protected override void Update() => throw new InvalidOperationException("boom");
        }

        [Fact]
        public void AnExceptionIsLoggedAndTheFrameGoesOn()
        {
            new GameObject("x").AddComponent<Thrower>();
            Make("after");
            var logged = new List<(string, LogType)>();
            // The lock keeps the list whole if messages are logged from more than one thread.
            LogMessageHandler h = (text, _, type) => { lock (logged) logged.Add((text, type)); };
            Debug.logMessageReceived += h;
            try
            {
                _loop.Step(FRAME);
            }
            finally
            {
                // The event is static and would keep the handler after the test, so it is removed
                // even when the step throws.
                Debug.logMessageReceived -= h;
            }
            // The recorder comes later in the same walk, so its Update is logged only if the
            // exception ended the thrower's call and not the walk.
            Assert.Contains("after:Update", Take());
            Assert.Contains(logged, l => l.Item2 == LogType.Exception && l.Item1.Contains("boom"));
        }

        /// <summary>
        /// Gets itself back into the update list from inside its own OnDestroy. The counter shows
        /// whether the engine still calls it afterwards.
        /// </summary>
        private sealed class Reviver : Behaviour
        {
            public int updates;

            protected override void Update() => updates++;

            // Active again after its disable and before the destroy completes: it is listed again, but destroyed.
            protected override void OnDestroy()
            {
                gameObject.SetActive(false);
                gameObject.SetActive(true);
            }
        }

        [Fact]
        public void ABehaviourEnabledAgainByItsDestroyGetsNoMoreUpdates()
        {
            Reviver reviver = new GameObject("reviver").AddComponent<Reviver>();
            Recorder a = Make("a");
            Recorder b = Make("b");
            _loop.Step(FRAME);
            Object.Destroy(reviver.gameObject);
            _loop.Step(FRAME);
            // The count is 2 here: one update in the first frame and one in the frame that
            // destroyed it. A plain field can still be read from the destroyed object.
            int updates = reviver.updates;
            // The hole a leaves makes the next walk close up the list, past the destroyed entry too.
            Object.Destroy(a);
            _loop.Step(FRAME);
            _loop.Step(FRAME);
            Assert.Equal(updates, reviver.updates);
            Take();
            // Checks that b can still be taken out after the list was closed up: were its place
            // lost, an Update would follow OnDisable.
            b.enabled = false;
            _loop.Step(FRAME);
            Assert.Equal(new[] { "b:OnDisable" }, Take());
        }

        /// <summary>
        /// Whole fixed steps of 0.02 are taken out of the game time gathered so far. 0.05 gives two
        /// and leaves 0.01; another 0.01 makes that 0.02 and gives one more.
        /// </summary>
        [Fact]
        public void FixedUpdateFollowsGameTime()
        {
            Make("f");
            Take();
            _loop.Step(0.05f); // two whole fixed steps fit, the rest carries over
            Assert.Equal(2, Take().Count(e => e == "f:FixedUpdate"));
            _loop.Step(0.01f);
            Assert.Equal(1, Take().Count(e => e == "f:FixedUpdate"));
            // With a scale of 0 the 0.1 counts for unscaled time only: game time stays at 0.05 +
            // 0.01 = 0.06, while unscaled time reaches 0.16. The frame itself is still counted.
            Time.timeScale = 0f;
            _loop.Step(0.1f);
            Assert.Equal(0, Take().Count(e => e == "f:FixedUpdate"));
            Assert.Equal(3, Time.frameCount);
            Assert.Equal(0.06f, Time.time, 5);
            Assert.Equal(0.16f, Time.unscaledTime, 5);
            Assert.Equal(0.16f, Time.realtimeSinceStartup, 5);
        }

        /// <summary>
        /// Lets one test body cover both kinds of parking. Both callbacks go through Called, which
        /// logs only the kind chosen by parksUpdate.
        /// </summary>
        private class Parker : Behaviour
        {
            public static readonly List<string> log = new List<string>();

            /// <summary>Whether <see cref="parked"/> parks the update rather than the fixed step.</summary>
            public bool parksUpdate;

            /// <summary>Run inside the next call of the parked kind, once.</summary>
            public Action? onCall;

            /// <summary>
            /// Forwards to the engine's flag for the chosen kind, so set parksUpdate first:
            /// changing it later makes this property speak of the other flag.
            /// </summary>
            public bool parked
            {
                get => parksUpdate ? updateParked : fixedUpdateParked;
                set
                {
                    if (parksUpdate)
                        updateParked = value;
                    else
                        fixedUpdateParked = value;
                }
            }

            protected override void FixedUpdate() => Called(false);

            protected override void Update() => Called(true);

            private void Called(bool update)
            {
                if (update != parksUpdate)
                    return;
                log.Add(name);
                Action? action = onCall;
                // Cleared before the call, so an action that sets onCall anew isn't wiped out.
                onCall = null;
                action?.Invoke();
            }
        }

        /// <summary>
        /// The higher order puts it behind the ordinary behaviours, whenever either was enabled.
        /// </summary>
        [DefaultExecutionOrder(100)]
        private sealed class LateParker : Parker
        {
        }

        /// <summary>
        /// Parking skips a behaviour's call without taking it out of the list, so it returns to its
        /// old place, while disabling and enabling moves it to the end.
        /// </summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void AParkedUpdateIsPassedByAndKeepsItsPlace(bool update)
        {
            Parker Add(string name)
            {
                // The name picks the type: a name starting with "late" gets the execution order of
                // 100.
                Parker p = name.StartsWith("late", StringComparison.Ordinal)
                    ? new GameObject(name).AddComponent<LateParker>()
                    : new GameObject(name).AddComponent<Parker>();
                p.parksUpdate = update;
                return p;
            }
            Parker a = Add("a"), b = Add("b"), c = Add("c"), late = Add("late");
            // Clears the log before the frame, so calls logged by a direct _loop.Step never reach
            // the next comparison.
            List<string> Step()
            {
                Parker.log.Clear();
                _loop.Step(FRAME);
                return Parker.log.ToList();
            }
            Assert.Equal(new[] { "a", "b", "c", "late" }, Step());

            b.parked = true;
            late.parked = true;
            Assert.Equal(new[] { "a", "c" }, Step());

            // Unparked by an earlier entry in the same walk: reached in that walk, in its place.
            a.onCall = () => b.parked = false;
            // The walk must read b's flag when it gets to b, not at the start of the frame. late
            // is missing because it is still parked.
            Assert.Equal(new[] { "a", "b", "c" }, Step());

            // Parking holds across disabling; enabled again, the behaviour joins at the end, still parked.
            c.parked = true;
            c.enabled = false;
            c.enabled = true;
            Assert.Equal(new[] { "a", "b" }, Step());

            // The hole a destroyed entry leaves is closed up with each entry keeping its own flag.
            Object.Destroy(a.gameObject);
            // a still runs in this frame and is destroyed at its end, so the next walk is the one
            // that meets the hole.
            _loop.Step(FRAME);
            late.parked = false;
            // c sits behind the hole and is parked, b in between is not. Entries moving up without
            // their flags would let c run or hold b back.
            Assert.Equal(new[] { "b", "late" }, Step());
            c.parked = false;
            // c was enabled again long after late was added and still runs before it, so joining
            // at the end means the end of its own band.
            Assert.Equal(new[] { "b", "c", "late" }, Step());
        }

        [DefaultExecutionOrder(100)]
        private sealed class LateBand : Behaviour
        {
            public static readonly List<string> log = new List<string>();

            protected override void Update() => log.Add(name + ":Update");

            protected override void LateUpdate() => log.Add(name + ":LateUpdate");
        }

        private sealed class Ordinary : Behaviour
        {
            /// <summary>
            /// Writes to LateBand's list, so that the order between the two types can be read from
            /// one log.
            /// </summary>
            protected override void Update() => LateBand.log.Add(name + ":Update");

            protected override void LateUpdate() => LateBand.log.Add(name + ":LateUpdate");
        }

        [Fact]
        public void APositiveExecutionOrderRunsAfterTheOrdinaryBandAndLeavesItsOwnList()
        {
            LateBand.log.Clear();
            LateBand late = new GameObject("late").AddComponent<LateBand>();
            Ordinary first = new GameObject("first").AddComponent<Ordinary>();
            new GameObject("second").AddComponent<Ordinary>();
            _loop.Step(FRAME);
            // late was made first but runs last. Each phase passes through both bands before the
            // next begins, so late:Update comes ahead of first:LateUpdate.
            Assert.Equal(new[] { "first:Update", "second:Update", "late:Update", "first:LateUpdate", "second:LateUpdate", "late:LateUpdate" }, LateBand.log);

            // Leaving one band never takes an entry of the other with it.
            LateBand.log.Clear();
            // late and first were each the earliest entry of their band. A removal applied to the
            // wrong band would take second out or leave one of them running.
            late.enabled = false;
            first.enabled = false;
            _loop.Step(FRAME);
            Assert.Equal(new[] { "second:Update", "second:LateUpdate" }, LateBand.log);
            late.enabled = true;
            LateBand.log.Clear();
            _loop.Step(FRAME);
            // Enabled again, late is back behind second, while first stays out as it is still
            // disabled.
            Assert.Equal(new[] { "second:Update", "late:Update", "second:LateUpdate", "late:LateUpdate" }, LateBand.log);
        }

        private class TriggerListener : Behaviour
        {
            /// <summary>
            /// The empty body is enough: what counts is that the callback is overridden, not what
            /// it does.
            /// </summary>
            protected override void OnTriggerExit(Collider other)
            {
            }
        }

        /// <summary>
        /// Declares nothing itself, so the answer must come from the override in its base class.
        /// </summary>
        private sealed class InheritedListener : TriggerListener
        {
        }

        private sealed class CollisionListener : Behaviour
        {
            protected override void OnCollisionStay(Collision collision)
            {
            }
        }

        // Same names as the callbacks, but neither overrides one: a new method, and an overload.
        private sealed class LookAlike : Behaviour
        {
            public new void OnTriggerEnter(Collider other)
            {
            }

            private void OnCollisionEnter(Collider other)
            {
            }

            /// <summary>
            /// An override of a callback that has nothing to do with physics, which must not count
            /// either.
            /// </summary>
            protected override void Update()
            {
            }
        }

        [Theory]
        [InlineData(typeof(TriggerListener), true)]
        [InlineData(typeof(InheritedListener), true)]
        [InlineData(typeof(CollisionListener), true)]
        [InlineData(typeof(LookAlike), false)]
        [InlineData(typeof(Ordinary), false)]
        public void ListensToPhysicsOnlyWhenACallbackIsOverridden(Type type, bool listens)
        {
            Assert.Equal(listens, Lifecycle.ListensToPhysics(type));
        }
    }
}
