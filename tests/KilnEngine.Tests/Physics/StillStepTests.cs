/*
 * Plays one scripted scene twice and compares what was seen of it after each frame. Record builds
 * a Scene with the world's two switches set, runs STEPS frames through Run and returns one text
 * per frame; the theory calls it with both switches off for the reference, then with the switches
 * of the case. The script depends on the frame number alone, so both recordings get the same
 * input. World access goes through a scope entered on the scene's own loop, and the first scene is
 * disposed before the second is built.
 */
using System;
using System.Collections.Generic;
using System.Text;
using Xunit;

namespace KilnEngine.Tests.Physics
{
    /// <summary>A world of fixed colliders, walking controllers and idle kinematic limbs leaves the library's steps
    /// out while they would change nothing, and its idle limbs out of the syncs and steps while nothing happens to
    /// them. The same scene is run again taking every step in full and visiting every body: each step both must show
    /// the same poses, speeds, sleep states and callbacks, bit for bit, through wake and sleep requests, a limb read,
    /// interpolated, sent, spun, turned dynamic alone (its idle partner then feels it) and all together and back, a
    /// collider joining a limb, a limb leaving and coming back, a body joining and a joint let go.</summary>
    [Collection("Engine")]
    public class StillStepTests
    {
        private const float FRAME = 0.02f;
        /// <summary>
        /// Must stay above the last frame the script acts on: 1450 leaves 50 frames to show the
        /// effect of that change.
        /// </summary>
        private const int STEPS = 1500;

        /// <summary>
        /// Holds one run's loop and what Run writes out. The lists are written in the order they
        /// were filled, so both runs must add to them in the same order.
        /// </summary>
        private sealed class Scene : IDisposable
        {
            public readonly EngineLoop loop = new EngineLoop();
            public readonly List<Transform> shown = new List<Transform>();
            public readonly List<Rigidbody> bodies = new List<Rigidbody>();
            public readonly List<ContactLog> logs = new List<ContactLog>();
            public CharacterController walker = null!;
            public Rigidbody[] limbs = Array.Empty<Rigidbody>();
            public CharacterJoint lastJoint = null!;
            /// <summary>
            /// Set by Run once limb 1 is found asleep between its wake request and its sleep
            /// request.
            /// </summary>
            public bool wasAsleep;

            /// <summary>
            /// Looked up on each read, so it is used inside an entered scope of this scene's loop.
            /// </summary>
            public PhysicsWorld world => PhysicsWorld.Current;

            public void Dispose() => loop.Dispose();
        }

        [Theory]
        [InlineData(true, true)]
        [InlineData(true, false)]
        [InlineData(false, true)]
        public void LeavingOutWhatWouldChangeNothingChangesNothingThatIsSeen(bool skips, bool parks)
        {
            // One after the other: a thread runs one loop at a time.
            string[] full = Record(false, false, out long taken, out _, out _);
            string[] leaving = Record(skips, parks, out long simulated, out bool wasAsleep, out int parkedSteps);
            // Stops at the first frame that differs, which is the one nearest the cause; later
            // differences may only follow from it.
            for (int step = 0; step < STEPS; step++)
                Assert.True(leaving[step] == full[step], "step " + step + ":\n" + leaving[step] + "\nin full:\n" + full[step]);
            // Equal texts prove little if nothing was skipped, so the counts are checked too. The
            // reference must have simulated at least 1500 steps.
            Assert.True(taken >= STEPS, taken + " steps taken in full");
            // 1500 / 4 is 375, so at least 376 steps have to be left out.
            if (skips)
                Assert.True(STEPS - simulated > STEPS / 4, (STEPS - simulated) + " steps left out");
            // At least 751 of the 1500 frames must end with all three limbs parked at once.
            if (parks)
                Assert.True(parkedSteps > STEPS / 2, "all limbs parked after " + parkedSteps + " steps");
            // Taken from the second run, yet it speaks for both: the sleep state is part of the
            // texts found equal above.
            Assert.True(wasAsleep, "the limb a request woke fell asleep again");
        }

        private static string[] Record(bool skips, bool parks, out long simulated, out bool wasAsleep, out int parkedSteps)
        {
            using Scene s = Build(skips, parks);
            var seen = new string[STEPS];
            parkedSteps = 0;
            for (int step = 0; step < STEPS; step++)
            {
                // Run leaves its scope when it returns, so the parked count below needs one of its
                // own. It is read after the frame's step.
                seen[step] = Run(s, step);
                using (s.loop.context.Enter())
                    if (s.world.parkedCount == s.limbs.Length)
                        parkedSteps++;
            }
            // Read before the return, because the scene and its loop are disposed on leaving this
            // method.
            using (s.loop.context.Enter())
                simulated = s.world.simulatedSteps;
            wasAsleep = s.wasAsleep;
            return seen;
        }

        private static Scene Build(bool skips, bool parks)
        {
            var s = new Scene();
            using EngineContext.Scope _ = s.loop.context.Enter();
            // Both switches are set before the first object exists, so the whole scene is built
            // and run under them.
            s.world.skipsStillSteps = skips;
            s.world.parksIdleBodies = parks;
            var floor = new GameObject("floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            // One metre thick around y = -0.5, which puts its top at y = 0.
            floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
            var zone = new GameObject("zone");
            zone.transform.position = new Vector3(3f, 1f, 0f);
            BoxCollider trigger = zone.AddComponent<BoxCollider>();
            // Covers x 2 to 4, y 0 to 2 and z -1 to 1, across the walker's path.
            trigger.size = new Vector3(2f, 2f, 2f);
            trigger.isTrigger = true;
            s.logs.Add(zone.AddComponent<ContactLog>());
            s.logs.Add(floor.AddComponent<ContactLog>());

            var walker = new GameObject("walker");
            s.walker = walker.AddComponent<CharacterController>();
            s.walker.center = new Vector3(0f, 1f, 0f);
            s.walker.radius = 0.3f;
            s.logs.Add(walker.AddComponent<ContactLog>());
            s.shown.Add(walker.transform);

            // A ragdoll's limbs on bones: kinematic, colliders off, each held to the one above.
            var root = new GameObject("ragdoll");
            root.transform.position = new Vector3(-3f, 0f, 2f);
            var limbs = new Rigidbody[3];
            Transform parent = root.transform;
            for (int i = 0; i < limbs.Length; i++)
            {
                var bone = new GameObject("limb " + i);
                bone.transform.SetParent(parent, false);
                // Each bone is a child of the one before, so the limbs hang at heights 1.5, 1.1
                // and 0.7.
                bone.transform.localPosition = new Vector3(0f, i == 0 ? 1.5f : -0.4f, 0f);
                CapsuleCollider capsule = bone.AddComponent<CapsuleCollider>();
                capsule.radius = 0.1f;
                capsule.height = 0.4f;
                capsule.enabled = false;
                limbs[i] = bone.AddComponent<Rigidbody>();
                limbs[i].isKinematic = true;
                s.logs.Add(bone.AddComponent<ContactLog>());
                if (i > 0)
                {
                    // Overwritten on each pass, so it ends as the joint between limbs 2 and 1, the
                    // one the script later destroys.
                    s.lastJoint = bone.AddComponent<CharacterJoint>();
                    s.lastJoint.connectedBody = limbs[i - 1];
                    // Bones are 0.4 apart, so the anchor lies halfway to the limb above. It and
                    // the connected body are set before Connect.
                    s.lastJoint.anchor = new Vector3(0f, 0.2f, 0f);
                    s.lastJoint.Connect();
                }
                s.shown.Add(bone.transform);
                parent = bone.transform;
            }
            s.limbs = limbs;
            s.bodies.AddRange(limbs);
            s.shown.Add(root.transform);
            return s;
        }

        /// <summary>One frame of the script, then what can be seen of the scene.</summary>
        private static string Run(Scene s, int step)
        {
            using EngineContext.Scope scope = s.loop.context.Enter();
            // The walker goes round through the trigger, turning every frame and now and then standing and turning.
            Transform w = s.walker.transform;
            w.rotation = Quaternion.Euler(0f, step * 2f, 0f);
            // Moves for 150 frames of each 200 and only turns for the other 50. Steps of 0.08
            // turning by 0.02 radians trace a circle of radius 4: around frame 30 the walker is
            // near x 2.3, z 0.7, inside the trigger. The downward part presses it to the floor.
            if (step % 200 < 150)
                s.walker.Move(new Vector3(MathF.Cos(step * 0.02f), -0.5f, MathF.Sin(step * 0.02f)) * 0.08f);
            Rigidbody limb = s.limbs[1];
            // Changes are made before the frame's step, so their effect shows in the text of the
            // same frame. The order of the cases does not matter.
            switch (step)
            {
                case 150:
                    // The bone moved: reading the idle limb brings its body there.
                    s.limbs[0].transform.parent!.position += new Vector3(0.5f, 0f, 0f);
                    // Only the effect of the getter is wanted. The scope above is not named _ as
                    // in Build, since this would then assign to it instead of discarding.
                    _ = limb.position;
                    break;
                case 200: s.limbs[2].interpolation = RigidbodyInterpolation.Interpolate; break;
                case 260: s.limbs[2].interpolation = RigidbodyInterpolation.None; break;
                case 300: limb.WakeUp(); break;
                case 420: limb.Sleep(); break;
                case 440:
                    s.limbs[0].MovePosition(s.limbs[0].position + new Vector3(0f, 0.1f, 0f));
                    s.limbs[2].MoveRotation(Quaternion.Euler(0f, 30f, 0f));
                    break;
                case 470: s.limbs[2].angularVelocity = new Vector3(0f, 1f, 0f); break;
                case 500:
                    // As a ragdoll going limp: the colliders on, the limbs simulated.
                    foreach (Rigidbody rb in s.limbs)
                    {
                        rb.GetComponent<CapsuleCollider>()!.enabled = true;
                        rb.isKinematic = false;
                    }
                    break;
                case 750:
                    foreach (Rigidbody rb in s.limbs)
                    {
                        rb.isKinematic = true;
                        rb.GetComponent<CapsuleCollider>()!.enabled = false;
                    }
                    break;
                case 800: s.limbs[2].isKinematic = false; break;
                case 900: s.limbs[2].isKinematic = true; break;
                // Falls between frames 800 and 900, while limb 2 is dynamic and the other two are
                // kinematic.
                case 850: s.limbs[0].transform.parent!.position += new Vector3(0.3f, 0f, 0f); break;
                case 920: s.limbs[2].velocity = new Vector3(0f, 0f, 1f); break;
                case 950:
                    var ball = new GameObject("ball");
                    ball.transform.position = new Vector3(-1f, 2f, -2f);
                    ball.AddComponent<SphereCollider>().radius = 0.3f;
                    // Added last, which lets frame 1100 find the ball as bodies[^1]. A body added
                    // after it would be destroyed in its place.
                    s.bodies.Add(ball.AddComponent<Rigidbody>());
                    s.logs.Add(ball.AddComponent<ContactLog>());
                    s.shown.Add(ball.transform);
                    break;
                case 1100: Object.Destroy(s.bodies[^1].gameObject); break;
                case 1250: Object.Destroy(s.lastJoint); break;
                case 1300: s.limbs[0].GetComponent<CapsuleCollider>()!.enabled = true; break;
                case 1310: s.limbs[0].transform.parent!.position += new Vector3(0f, 0f, 0.3f); break;
                case 1340: s.limbs[0].GetComponent<CapsuleCollider>()!.enabled = false; break;
                case 1370: s.limbs[2].gameObject.SetActive(false); break;
                // Changed while the object is inactive, so the limb comes back at 1390 as a
                // dynamic one.
                case 1380: s.limbs[2].isKinematic = false; break;
                case 1390: s.limbs[2].gameObject.SetActive(true); break;
                case 1450: s.limbs[2].isKinematic = true; break;
            }
            s.loop.Step(FRAME);
            // Both ends are left out: frame 300 asks for waking and frame 420 for sleep, so only
            // sleep the limb fell into unasked counts.
            if (step > 300 && step < 420 && limb.IsSleeping())
                s.wasAsleep = true;
            var seen = new StringBuilder();
            // The null checks here and below pass over objects the script destroyed, such as the
            // ball after frame 1100.
            foreach (Transform t in s.shown)
                if (t != null)
                    seen.Append(t.name).Append(' ').Append(Bits(t.position)).Append(Bits(t.rotation.eulerAngles)).Append('\n');
            foreach (Rigidbody rb in s.bodies)
                if (rb != null)
                    seen.Append(rb.name).Append(rb.IsSleeping() ? " asleep " : " awake ").Append(Bits(rb.position)).Append(Bits(rb.velocity)).Append(Bits(rb.angularVelocity)).Append('\n');
            foreach (ContactLog log in s.logs)
            {
                if (log == null)
                    continue;
                seen.Append(log.name).Append(": ").AppendJoin(", ", log.events).Append('\n');
                // Emptied each frame, so a callback appears in the text of one frame only and a
                // late one shows as a difference.
                log.events.Clear();
            }
            // The ray runs from y 5 to -5 through the zone and the floor, so the text also covers
            // what a query finds.
            seen.Append("hit ").Append(KilnEngine.Physics.Raycast(new Vector3(3f, 5f, 0f), Vector3.down, out RaycastHit hit, 10f) ? hit.collider!.name + Bits(hit.point) : "nothing");
            return seen.ToString();
        }

        /// <summary>
        /// R writes enough digits to read the same float back, so values that differ in their last
        /// bit give different texts. The invariant culture keeps the machine's settings out.
        /// </summary>
        private static string Bits(Vector3 v) => FormattableString.Invariant($"({v.x:R} {v.y:R} {v.z:R})");
    }
}
