using System;
using System.Collections.Generic;
using System.Text;
using Xunit;

namespace KilnEngine.Tests.Physics
{
    /// <summary>A world of fixed colliders, walking controllers and idle kinematic limbs leaves the library's steps
    /// out while they would change nothing. The same scene is run twice, once taking every step in full: each step
    /// both must show the same poses, speeds, sleep states and callbacks, bit for bit, through
    /// wake and sleep requests, a limb read, turned dynamic and back, a body joining and a joint let go.</summary>
    [Collection("Engine")]
    public class StillStepTests
    {
        private const float FRAME = 0.02f;
        private const int STEPS = 1500;

        private sealed class Scene : IDisposable
        {
            public readonly EngineLoop loop = new EngineLoop();
            public readonly List<Transform> shown = new List<Transform>();
            public readonly List<Rigidbody> bodies = new List<Rigidbody>();
            public readonly List<ContactLog> logs = new List<ContactLog>();
            public CharacterController walker = null!;
            public Rigidbody[] limbs = Array.Empty<Rigidbody>();
            public CharacterJoint lastJoint = null!;
            public bool wasAsleep;

            public PhysicsWorld world => PhysicsWorld.Current;

            public void Dispose() => loop.Dispose();
        }

        [Fact]
        public void StepsLeftOutWhileNothingIsSimulatedChangeNothingThatIsSeen()
        {
            // One after the other: a thread runs one loop at a time.
            string[] full = Record(skips: false, out long taken, out _);
            string[] skipping = Record(skips: true, out long simulated, out bool wasAsleep);
            for (int step = 0; step < STEPS; step++)
                Assert.True(skipping[step] == full[step], "step " + step + ":\n" + skipping[step] + "\nin full:\n" + full[step]);
            Assert.True(STEPS - simulated > STEPS / 3 && taken >= STEPS, (STEPS - simulated) + " steps left out, " + taken + " taken in full");
            Assert.True(wasAsleep, "the limb a request woke fell asleep again");
        }

        private static string[] Record(bool skips, out long simulated, out bool wasAsleep)
        {
            using Scene s = Build(skips);
            var seen = new string[STEPS];
            for (int step = 0; step < STEPS; step++)
                seen[step] = Run(s, step);
            using (s.loop.context.Enter())
                simulated = s.world.simulatedSteps;
            wasAsleep = s.wasAsleep;
            return seen;
        }

        private static Scene Build(bool skips)
        {
            var s = new Scene();
            using EngineContext.Scope _ = s.loop.context.Enter();
            s.world.skipsStillSteps = skips;
            var floor = new GameObject("floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
            var zone = new GameObject("zone");
            zone.transform.position = new Vector3(3f, 1f, 0f);
            BoxCollider trigger = zone.AddComponent<BoxCollider>();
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
                    s.lastJoint = bone.AddComponent<CharacterJoint>();
                    s.lastJoint.connectedBody = limbs[i - 1];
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
            if (step % 200 < 150)
                s.walker.Move(new Vector3(MathF.Cos(step * 0.02f), -0.5f, MathF.Sin(step * 0.02f)) * 0.08f);
            Rigidbody limb = s.limbs[1];
            switch (step)
            {
                case 150:
                    // The bone moved: reading the idle limb brings its body there.
                    s.limbs[0].transform.parent!.position += new Vector3(0.5f, 0f, 0f);
                    _ = limb.position;
                    break;
                case 300: limb.WakeUp(); break;
                case 420: limb.Sleep(); break;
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
                case 950:
                    var ball = new GameObject("ball");
                    ball.transform.position = new Vector3(-1f, 2f, -2f);
                    ball.AddComponent<SphereCollider>().radius = 0.3f;
                    s.bodies.Add(ball.AddComponent<Rigidbody>());
                    s.logs.Add(ball.AddComponent<ContactLog>());
                    s.shown.Add(ball.transform);
                    break;
                case 1100: Object.Destroy(s.bodies[^1].gameObject); break;
                case 1250: Object.Destroy(s.lastJoint); break;
            }
            s.loop.Step(FRAME);
            if (step > 300 && step < 420 && limb.IsSleeping())
                s.wasAsleep = true;
            var seen = new StringBuilder();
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
                log.events.Clear();
            }
            seen.Append("hit ").Append(KilnEngine.Physics.Raycast(new Vector3(3f, 5f, 0f), Vector3.down, out RaycastHit hit, 10f) ? hit.collider!.name + Bits(hit.point) : "nothing");
            return seen.ToString();
        }

        private static string Bits(Vector3 v) => FormattableString.Invariant($"({v.x:R} {v.y:R} {v.z:R})");
    }
}
