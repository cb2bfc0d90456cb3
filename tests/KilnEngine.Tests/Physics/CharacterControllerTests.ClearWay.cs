using System;
using System.Collections.Generic;
using Xunit;

namespace KilnEngine.Tests.Physics
{
    /// <summary>
    /// A move over open ground skips the sweeps of its way up and across when nothing is near them. Every move of
    /// these walks over one course is made twice from the same place, once sweeping every leg, and both must end
    /// the same: the same position to the bit, flags, grounded state, velocity and hits in their order.
    /// </summary>
    public partial class CharacterControllerTests
    {
        private sealed class HitLog : Behaviour
        {
            public readonly record struct Hit(string collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength);

            public readonly List<Hit> hits = new();

            protected override void OnControllerColliderHit(ControllerColliderHit hit) =>
                hits.Add(new Hit(hit.collider.name, hit.point, hit.normal, hit.moveDirection, hit.moveLength));
        }

        /// <summary>A floor with a wall, a step, a ledge too high to step, a walkable and a too steep ramp, a low
        /// ceiling, a trigger and another controller standing.</summary>
        private CharacterController Course(Vector3 start)
        {
            Floor();
            Box("wall", new Vector3(0f, 1f, 6f), new Vector3(20f, 2f, 0.2f));
            Box("step", new Vector3(6f, 0.1f, 0f), new Vector3(2f, 0.2f, 4f));
            Box("ledge", new Vector3(-6f, 0.25f, 0f), new Vector3(2f, 0.5f, 4f));
            Box("ramp", new Vector3(0f, 0f, -10f), new Vector3(4f, 0.2f, 8f), Quaternion.Euler(-20f, 0f, 0f));
            Box("cliff", new Vector3(-10f, 0f, -10f), new Vector3(4f, 0.2f, 8f), Quaternion.Euler(-60f, 0f, 0f));
            Box("ceiling", new Vector3(14f, 2.3f, 14f), new Vector3(4f, 0.2f, 4f));
            Box("zone", new Vector3(-3f, 1f, 3f), new Vector3(2f, 2f, 2f)).GetComponent<BoxCollider>()!.isTrigger = true;
            Controller(new Vector3(3f, 0.02f, -3f)).name = "other";
            CharacterController cc = Controller(start);
            loop.Step(FRAME);
            return cc;
        }

        public enum Clear { None, Some, All }

        public static TheoryData<string, Vector3, Vector3, float, Clear> Walks => new()
        {
            // name, start (feet), walking velocity, jump speed, which moves go clear (all: every one; some: at
            // least one, and at least one is swept)
            { "open ground", new Vector3(20f, 0.02f, 20f), new Vector3(2f, 0f, 2f), 0f, Clear.All },
            { "past a trigger", new Vector3(-3f, 0.02f, 0.5f), new Vector3(0f, 0f, 2f), 0f, Clear.All },
            { "jumping in the open", new Vector3(20f, 0.02f, -20f), new Vector3(1f, 0f, 0f), 6f, Clear.All },
            { "creeping 2 mm a frame", new Vector3(20f, 0.02f, 5f), new Vector3(0.1f, 0f, 0f), 0f, Clear.All },
            { "into a wall and along it", new Vector3(0f, 0.02f, 4.5f), new Vector3(0.6f, 0f, 2f), 0f, Clear.Some },
            { "onto a step", new Vector3(3.5f, 0.02f, 0f), new Vector3(2f, 0f, 0f), 0f, Clear.Some },
            { "at a ledge too high", new Vector3(-3.5f, 0.02f, 0f), new Vector3(-2f, 0f, 0f), 0f, Clear.Some },
            { "onto a walkable ramp", new Vector3(0f, 0.02f, -5f), new Vector3(0f, 0f, -2f), 0f, Clear.Some },
            { "at a ramp too steep", new Vector3(-10f, 0.02f, -5f), new Vector3(0f, 0f, -2f), 0f, Clear.Some },
            { "into another controller", new Vector3(3f, 0.02f, -1f), new Vector3(0.1f, 0f, -2f), 0f, Clear.Some },
            { "jumping under a ceiling", new Vector3(14f, 0.02f, 12.5f), new Vector3(0f, 0f, 3f), 6f, Clear.Some },
            { "standing", new Vector3(20f, 0.02f, 0f), Vector3.zero, 0f, Clear.None },
        };

        [Theory]
        [MemberData(nameof(Walks))]
        public void A_move_ends_the_same_whether_or_not_it_skips_the_sweeps_of_a_clear_way(string walk, Vector3 start, Vector3 velocity, float jump, Clear expected)
        {
            CharacterController cc = Course(start);
            HitLog log = cc.gameObject.AddComponent<HitLog>();
            int clear = 0;
            float vy = jump;
            const int FRAMES = 100;
            for (int f = 0; f < FRAMES; f++)
            {
                loop.Step(FRAME);
                // Falls under gravity, as a walking avatar's moves do; a jump starts up.
                Vector3 motion = (velocity + new Vector3(0f, vy, 0f)) * FRAME;
                vy = Math.Max(vy - 9.81f * FRAME, -2f);
                Vector3 from = cc.transform.position;
                var fast = Outcome(cc, motion, log, sweepEveryLeg: false);
                cc.transform.position = from;
                KilnEngine.Physics.SyncTransforms();
                var full = Outcome(cc, motion, log, sweepEveryLeg: true);
                Assert.False(full.wentClear);
                Assert.True(Bits(fast.position) == Bits(full.position), walk + ", frame " + f + ": " + fast.position + " against " + full.position);
                Assert.Equal((full.flags, full.grounded, Bits(full.velocity)), (fast.flags, fast.grounded, Bits(fast.velocity)));
                Assert.Equal(full.hits, fast.hits);
                if (fast.wentClear)
                    clear++;
            }
            int least = expected switch { Clear.All => FRAMES, Clear.Some => 1, _ => 0 };
            int most = expected switch { Clear.All => FRAMES, Clear.Some => FRAMES - 1, _ => 0 };
            Assert.True(clear >= least && clear <= most, walk + ": " + clear + " of " + FRAMES + " moves went clear");
        }

        private static (Vector3 position, CollisionFlags flags, bool grounded, Vector3 velocity, bool wentClear, List<HitLog.Hit> hits) Outcome(
            CharacterController cc, Vector3 motion, HitLog log, bool sweepEveryLeg)
        {
            cc.sweepEveryLeg = sweepEveryLeg;
            log.hits.Clear();
            CollisionFlags flags = cc.Move(motion);
            return (cc.transform.position, flags, cc.isGrounded, cc.velocity, cc.lastMoveWentClear, new List<HitLog.Hit>(log.hits));
        }

        private static (int, int, int) Bits(Vector3 v) =>
            (BitConverter.SingleToInt32Bits(v.x), BitConverter.SingleToInt32Bits(v.y), BitConverter.SingleToInt32Bits(v.z));
    }
}
