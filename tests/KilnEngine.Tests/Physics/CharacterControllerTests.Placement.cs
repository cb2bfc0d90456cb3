using System;
using System.Collections.Generic;
using System.Text;
using Xunit;

namespace KilnEngine.Tests.Physics
{
    /// <summary>
    /// A moved capsule that touches nothing keeps its wide box in the broad phase while it stays inside it. A crowd
    /// walks the same course twice, once putting every capsule back into the broad phase on every move as the
    /// library's setter does, and both runs must go the same to the bit: every move's position, flags, grounded
    /// state, velocity and hits in their order, and the bodies the crowd pushes.
    /// </summary>
    public partial class CharacterControllerTests
    {
        private const int CROWD = 7;

        /// <summary>What one run saw, frame by frame, and how many moves left the broad phase alone.</summary>
        private static (List<string> frames, int keptTreeBox, bool pushed) WalkCrowd(bool refreshEveryMove)
        {
            using var run = new EngineLoop();
            Floor();
            Box("wall", new Vector3(0f, 1f, 4f), new Vector3(8f, 2f, 0.2f));
            Box("step", new Vector3(3f, 0.1f, -2f), new Vector3(2f, 0.2f, 2f));
            Box("ramp", new Vector3(-3f, 0f, -3f), new Vector3(3f, 0.2f, 5f), Quaternion.Euler(-15f, 0f, 0f));
            Box("zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f)).GetComponent<BoxCollider>()!.isTrigger = true;
            var bodies = new List<Rigidbody> { Crate("crate", new Vector3(1.5f, 0.5f, 1.5f)), Ball("ball", new Vector3(-1.5f, 0.5f, 1f), 0.4f) };
            var bodyEvents = bodies.ConvertAll(rb => rb.gameObject.AddComponent<ContactLog>());
            var crowd = new List<(CharacterController cc, HitLog log, ContactLog events)>();
            for (int i = 0; i < CROWD; i++)
            {
                // Circles of different sizes around the middle, so walkers meet each other, the wall, the step,
                // the ramp, the trigger and the two bodies, and some stand still.
                float angle = i * MathF.PI * 2f / CROWD;
                float radius = 1f + 0.5f * i;
                var go = new GameObject("walker " + i);
                go.transform.position = new Vector3(MathF.Cos(angle) * radius, 0.02f, MathF.Sin(angle) * radius);
                var cc = go.AddComponent<CharacterController>();
                cc.center = new Vector3(0f, 0.9f, 0f);
                cc.radius = 0.3f;
                cc.height = 1.8f;
                cc.skinWidth = 0.02f;
                cc.refreshBroadPhaseEveryMove = refreshEveryMove;
                crowd.Add((cc, go.AddComponent<HitLog>(), go.AddComponent<ContactLog>()));
            }
            run.Step(FRAME);
            Vector3[] starts = bodies.ConvertAll(rb => rb.position).ToArray();
            var frames = new List<string>();
            int kept = 0;
            for (int f = 0; f < 250; f++)
            {
                run.Step(FRAME);
                var line = new StringBuilder();
                for (int i = 0; i < CROWD; i++)
                {
                    (CharacterController cc, HitLog log, ContactLog events) = crowd[i];
                    float angle = i * MathF.PI * 2f / CROWD + f * FRAME * (i % 2 == 0 ? 1f : -1.5f);
                    float speed = i == CROWD - 1 ? 0f : 1f + 0.4f * i;
                    var walk = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)) * speed;
                    log.hits.Clear();
                    CollisionFlags flags = cc.Move((walk + new Vector3(0f, -3f, 0f)) * FRAME);
                    if (cc.lastMoveKeptTreeBox)
                        kept++;
                    line.Append(Bits(cc.transform.position)).Append(flags).Append(cc.isGrounded).Append(Bits(cc.velocity));
                    foreach (HitLog.Hit h in log.hits)
                        line.Append(h.collider).Append(Bits(h.point)).Append(Bits(h.normal)).Append(Bits(h.moveDirection)).Append(h.moveLength);
                    // What the step before reported: the trigger's and the bodies' events.
                    line.Append(string.Join(',', events.events));
                    events.events.Clear();
                    line.Append(" | ");
                }
                for (int b = 0; b < bodies.Count; b++)
                {
                    line.Append(Bits(bodies[b].position)).Append(Bits(bodies[b].velocity)).Append(bodies[b].IsSleeping());
                    line.Append(string.Join(',', bodyEvents[b].events));
                    bodyEvents[b].events.Clear();
                }
                frames.Add(line.ToString());
            }
            bool pushed = (bodies[0].position - starts[0]).magnitude > 0.05f && (bodies[1].position - starts[1]).magnitude > 0.05f;
            return (frames, kept, pushed);
        }

        [Fact]
        public void A_crowd_walks_the_same_whether_or_not_its_capsules_keep_their_boxes_in_the_broad_phase()
        {
            (List<string> everyMove, int keptThen, bool pushed) = WalkCrowd(refreshEveryMove: true);
            (List<string> shortcut, int kept, _) = WalkCrowd(refreshEveryMove: false);
            Assert.Equal(0, keptThen);
            for (int f = 0; f < everyMove.Count; f++)
                Assert.True(everyMove[f] == shortcut[f], "frame " + f + ":\n" + everyMove[f] + "\nagainst\n" + shortcut[f]);
            // Most moves stay inside the box, some leave it, the walkers did push both bodies and pass the trigger.
            Assert.InRange(kept, everyMove.Count * CROWD / 2, everyMove.Count * CROWD - 10);
            Assert.True(pushed);
            Assert.Contains("TriggerEnter:zone", string.Concat(everyMove));
        }

        [Fact]
        public void A_capsule_moved_metres_at_once_gets_a_box_in_the_broad_phase_of_a_few_metres_only()
        {
            using var run = new EngineLoop();
            Floor();
            var cc = new GameObject("walker").AddComponent<CharacterController>();
            cc.center = new Vector3(0f, 0.9f, 0f);
            cc.radius = 0.3f;
            cc.height = 1.8f;
            run.Step(FRAME);
            cc.Move(new Vector3(0.01f, 0f, 0f));
            // One long move over open ground, then the box the tree keeps for the capsule.
            cc.Move(new Vector3(60f, 0f, 0f));
            Assert.InRange(cc.transform.position.x, 59f, 61f);
            Assert.False(cc.lastMoveKeptTreeBox);
            Jitter2.Collision.Shapes.RigidBodyShape shape = cc._shapes[0];
            var box = shape.RigidBody!.World.DynamicTree.Nodes[((Jitter2.Collision.IDynamicTreeProxy)shape).NodePtr].ExpandedBox;
            Jitter2.LinearMath.JBoundingBox tight = shape.WorldBoundingBox, ahead = tight;
            var shift = new Jitter2.LinearMath.JVector(10f, 0f, 0f);
            ahead.Min += shift;
            ahead.Max += shift;
            Assert.True(box.Contains(tight));
            Assert.False(box.Contains(ahead), "the box reaches 10 m ahead of the capsule");
        }
    }
}
