/*
 * Drives a CharacterController through small scenes of boxes and checks where it ends up, what it
 * reports and how the rest of the physics sees it. Controller places a capsule by its feet, and
 * Walk alternates a loop step with one Move a frame; tests of a single move call Move directly.
 * Hits are delivered to the behaviours on the controller's object while Move runs, so the small
 * receiver classes can record them, add or destroy receivers, or move again from inside a report.
 * The shared "Engine" collection keeps these tests from running in parallel with others in it.
 */
using Xunit;

namespace KilnEngine.Tests.Physics
{
    [Collection("Engine")]
    public partial class CharacterControllerTests : PhysicsFixture
    {
        /// <summary>
        /// A height of 2 centred 1 m up puts the capsule's bottom at the transform, so positions in
        /// the tests are foot positions. The radius, skin and step offset set here are what the
        /// expected distances are worked out from.
        /// </summary>
        private CharacterController Controller(Vector3 feet)
        {
            var go = new GameObject("player");
            go.transform.position = feet;
            var cc = go.AddComponent<CharacterController>();
            cc.center = new Vector3(0f, 1f, 0f);
            cc.radius = 0.3f;
            cc.height = 2f;
            cc.stepOffset = 0.3f;
            cc.skinWidth = 0.02f;
            return cc;
        }

        /// <summary>Walks at 2 m/s along <paramref name="direction"/> under gravity for the given time, one move a frame.</summary>
        private void Walk(CharacterController cc, Vector3 direction, float seconds)
        {
            // The cast drops a part frame, so a walk can fall slightly short of 2 m/s times the
            // seconds; the ranges in the tests allow for it.
            for (int i = 0; i < (int)(seconds / FRAME); i++)
            {
                loop.Step(FRAME);
                // The direction is normalized, so a diagonal walk is no faster. The steady 5 m/s
                // downward keeps the capsule pressed to the ground, which grounding depends on.
                cc.Move((direction.normalized * 2f + new Vector3(0f, -5f, 0f)) * FRAME);
            }
        }

        [Fact]
        public void StandsGroundedOnTheFloor()
        {
            Floor();
            CharacterController cc = Controller(new Vector3(0f, 0.5f, 0f));
            loop.Step(FRAME);
            Walk(cc, Vector3.forward, 0.5f);
            Assert.True(cc.isGrounded);
            Assert.InRange(cc.transform.position.y, 0f, 0.05f);
            // Half a second at 2 m/s is 1 m; the drop from 0.5 m happens during the same walk and
            // does not slow it.
            Assert.InRange(cc.transform.position.z, 0.9f, 1.01f);
            Assert.InRange(cc.velocity.z, 1.9f, 2.01f);
        }

        [Theory]
        [InlineData(0.2f, true)]
        [InlineData(0.5f, false)]
        public void ClimbsAStepLowerThanItsStepOffsetOnly(float stepHeight, bool climbs)
        {
            Floor();
            // The box is centred at half its height, so it stands on the floor with its top at
            // stepHeight; its near face is at z 2.
            Box("step", new Vector3(0f, stepHeight / 2f, 5f), new Vector3(4f, stepHeight, 6f));
            CharacterController cc = Controller(Vector3.zero);
            loop.Step(FRAME);
            Walk(cc, Vector3.forward, 2f);
            Vector3 p = cc.transform.position;
            if (climbs)
            {
                Assert.InRange(p.y, stepHeight - 0.01f, stepHeight + 0.05f);
                // The walk is long enough for 4 m, so a climber gets well past the face at z 2.
                Assert.True(p.z > 2.5f, "on the step: " + p);
            }
            else
            {
                Assert.InRange(p.y, -0.01f, 0.05f);
                // Blocked at the face: 2 less the radius 0.3 is 1.7, and the skin of 0.02 holds it
                // at about 1.68.
                Assert.InRange(p.z, 1.6f, 1.71f);
                Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
            }
            Assert.True(cc.isGrounded);
        }

        [Fact]
        public void SlidesAlongAWallItWalksIntoAtAnAngle()
        {
            Floor();
            Box("wall", new Vector3(0f, 1f, 2f), new Vector3(20f, 2f, 0.2f));
            CharacterController cc = Controller(Vector3.zero);
            var hits = cc.gameObject.AddComponent<ContactLog>();
            loop.Step(FRAME);
            Walk(cc, new Vector3(1f, 0f, 1f), 2f);
            Vector3 p = cc.transform.position;
            // Stopped by the wall (its face at z 1.9, the capsule 0.3 thick) but still going along it.
            Assert.InRange(p.z, 1.55f, 1.6f);
            // Each axis gets 2 x 0.707, about 1.4 m/s, so 2 s of unhindered sideways motion is
            // about 2.8 m. Sticking to the wall would leave x far lower.
            Assert.True(p.x > 2f, "slides along: " + p);
            Assert.True(hits.Count("ControllerHit:wall") > 0);
            Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
        }

        /// <summary>A receiver that turns hits off gets none while it is off; every receiver of a report gets the same
        /// hits, and a hit kept from an earlier report still holds that report's values.</summary>
        [Fact]
        public void A_receiver_that_turns_hits_off_gets_none_and_kept_hits_keep_their_values()
        {
            Floor();
            Box("wall", new Vector3(0f, 1f, 2f), new Vector3(20f, 2f, 0.2f));
            CharacterController cc = Controller(Vector3.zero);
            var gated = cc.gameObject.AddComponent<HitKeeper>();
            var always = cc.gameObject.AddComponent<HitKeeper>();
            // Closed before the first move, while the second receiver stays open, so the same
            // reports show both cases.
            gated.open = false;
            loop.Step(FRAME);
            Walk(cc, Vector3.forward, 1.5f);
            Assert.Empty(gated.hits);
            // The normal points from the wall back at the walker, hence towards negative z.
            Assert.Contains(always.hits, h => h.collider.name == "wall" && h.normal.z < -0.9f);

            gated.open = true;
            ControllerColliderHit kept = always.hits[^1];
            (Collider collider, Vector3 point, Vector3 normal) before = (kept.collider, kept.point, kept.normal);
            // Marks where the open receiver's list starts to match: hits before this index came
            // while the other was closed.
            int from = always.hits.Count;
            Box("side", new Vector3(2f, 1f, 0f), new Vector3(0.2f, 2f, 20f));
            Walk(cc, Vector3.right, 1.5f);
            Assert.Equal(always.hits.GetRange(from, always.hits.Count - from), gated.hits);
            Assert.Contains(gated.hits, h => h.collider.name == "side");
            // A report that reused an old hit object would overwrite what a receiver had kept;
            // this and the next check rule that out.
            Assert.DoesNotContain(gated.hits, h => ReferenceEquals(h, kept));
            Assert.Equal(before, (kept.collider, kept.point, kept.normal));
        }

        /// <summary>
        /// Keeps the hit objects themselves, not copies, which is what lets a test see whether a
        /// later report changes them.
        /// </summary>
        private sealed class HitKeeper : Behaviour
        {
            public bool open = true;
            public readonly System.Collections.Generic.List<ControllerColliderHit> hits = new System.Collections.Generic.List<ControllerColliderHit>();

            protected override bool receivesControllerColliderHits => open;

            protected override void OnControllerColliderHit(ControllerColliderHit hit) => hits.Add(hit);
        }

        /// <summary>A handler that moves its controller again reports the new hits inside the report, and the report
        /// it was called from still reaches every receiver, frame after frame (the report reuses its lists).</summary>
        [Fact]
        public void A_hit_handler_that_moves_again_gets_its_own_report_inside_the_first()
        {
            Floor();
            Box("wall", new Vector3(0f, 1f, 2f), new Vector3(20f, 2f, 0.2f));
            // The capsule touches the wall at about z 1.6, so the 0.5 m move below is certain to
            // hit it, and so is the handler's second move from there.
            CharacterController cc = Controller(new Vector3(0f, 0f, 1.5f));
            var mover = cc.gameObject.AddComponent<MovesAgainOnHit>();
            var log = cc.gameObject.AddComponent<ContactLog>();
            loop.Step(FRAME);
            for (int frame = 0; frame < 3; frame++)
            {
                loop.Step(FRAME);
                // Reset each frame, because the handler moves again only on the first hit after
                // depth was 0.
                mover.depth = 0;
                mover.calls = 0;
                // The log keeps growing over the frames, so only the difference is compared with
                // the mover's count.
                int before = log.events.FindAll(e => e.StartsWith("ControllerHit:", System.StringComparison.Ordinal)).Count;
                cc.Move(new Vector3(0f, 0f, 0.5f));
                // The inner report reached the mover, and the second receiver got every hit of both reports too.
                Assert.True(mover.depth >= 2, "hits seen by the mover: " + mover.calls);
                Assert.Equal(before + mover.calls, log.events.FindAll(e => e.StartsWith("ControllerHit:", System.StringComparison.Ordinal)).Count);
            }
        }

        /// <summary>A receiver added or removed between moves counts from the next move; one a handler adds takes no
        /// hit of the report that added it, only of the reports after.</summary>
        [Fact]
        public void Receivers_added_or_removed_take_the_hits_of_the_moves_that_follow()
        {
            Floor();
            // Starts 0.3 m up, so a move of 0.4 m down reaches the floor; later moves start on it
            // and press into it again.
            CharacterController cc = Controller(new Vector3(0f, 0.3f, 0f));
            var first = cc.gameObject.AddComponent<HitKeeper>();
            loop.Step(FRAME);
            // Each move ends on the floor, with one hit below.
            var down = new Vector3(0f, -0.4f, 0f);
            cc.Move(down);
            Assert.Single(first.hits);

            var later = cc.gameObject.AddComponent<HitKeeper>();
            var adder = cc.gameObject.AddComponent<AddsKeeperOnHit>();
            cc.Move(down);
            Assert.Equal(2, first.hits.Count);
            Assert.Single(later.hits);
            Assert.NotNull(adder.added);
            // The keeper was added during this report, whose receivers were settled before its
            // handlers ran.
            Assert.Empty(adder.added!.hits);

            Object.DestroyImmediate(first);
            cc.Move(down);
            // The destroyed receiver's list can still be read and has not grown, while the other
            // two each gained one hit.
            Assert.Equal(2, first.hits.Count);
            Assert.Equal(2, later.hits.Count);
            Assert.Single(adder.added.hits);
        }

        /// <summary>A handler that destroys another receiver and moves again: the inner report goes to those left, and
        /// the report around it carries on over the receivers it began with.</summary>
        [Fact]
        public void A_handler_that_removes_a_receiver_and_moves_again_leaves_the_outer_report_whole()
        {
            Floor();
            CharacterController cc = Controller(new Vector3(0f, 0.3f, 0f));
            // Added before the victim, so its handler runs first and the victim is gone before its
            // turn comes.
            var remover = cc.gameObject.AddComponent<RemovesAndMovesOnHit>();
            remover.victim = cc.gameObject.AddComponent<HitKeeper>();
            var keeper = cc.gameObject.AddComponent<HitKeeper>();
            loop.Step(FRAME);
            cc.Move(new Vector3(0f, -0.4f, 0f));
            Assert.Empty(remover.victim.hits);
            // One hit from the inner move and one from the outer report. The victim gets neither,
            // although the outer report began with it among its receivers.
            Assert.Equal(2, keeper.hits.Count);
        }

        private sealed class RemovesAndMovesOnHit : Behaviour
        {
            public HitKeeper victim = null!;
            private bool _done;

            protected override void OnControllerColliderHit(ControllerColliderHit hit)
            {
                // The inner move reports to this handler as well; without the flag it would
                // destroy and move again without end.
                if (_done)
                    return;
                _done = true;
                Object.DestroyImmediate(victim);
                GetComponent<CharacterController>()!.Move(new Vector3(0f, -0.1f, 0f));
            }
        }

        private sealed class AddsKeeperOnHit : Behaviour
        {
            public HitKeeper? added;

            /// <summary>
            /// The assignment happens once, so repeated hits do not pile up more keepers.
            /// </summary>
            protected override void OnControllerColliderHit(ControllerColliderHit hit) => added ??= gameObject.AddComponent<HitKeeper>();
        }

        private sealed class MovesAgainOnHit : Behaviour
        {
            public int depth;
            public int calls;

            protected override void OnControllerColliderHit(ControllerColliderHit hit)
            {
                calls++;
                // The count is raised before the inner Move, so hits reported inside it find depth
                // above 0 and do not move again.
                if (depth++ == 0)
                    GetComponent<CharacterController>()!.Move(new Vector3(0f, 0f, 0.5f));
            }
        }

        [Theory]
        [InlineData(30f, true)]
        [InlineData(60f, false)]
        public void WalksUpASlopeOnlyWithinItsSlopeLimit(float angle, bool climbs)
        {
            Floor();
            // A ramp rising along +z from z 1.
            Quaternion tilt = Quaternion.Euler(-angle, 0f, 0f);
            Vector3 foot = new Vector3(0f, 0f, 1f);
            // The centre lies 10 m along the slope and half the thickness below its surface, which
            // puts the near edge of the top face exactly at the foot, with no lip to step over.
            Box("ramp", foot + tilt * new Vector3(0f, -0.5f, 10f), new Vector3(4f, 1f, 20f), tilt);
            CharacterController cc = Controller(Vector3.zero);
            cc.slopeLimit = 45f;
            loop.Step(FRAME);
            // 4 m of walking leaves about 3 m for the ramp, enough at 30 degrees to rise well over
            // 1 m; at 60 degrees the 45 degree limit must stop it at the foot.
            Walk(cc, Vector3.forward, 2f);
            Vector3 p = cc.transform.position;
            if (climbs)
                Assert.True(p.y > 1f, "up the ramp: " + p);
            else
                Assert.True(p.y < 0.35f && p.z < 1.5f, "stopped at the foot: " + p);
        }

        [Fact]
        public void WhatRunsRightAfterAMoveFindsTheControllerWhereItNowIs()
        {
            Floor();
            CharacterController cc = Controller(Vector3.zero);
            CharacterController other = Controller(new Vector3(0f, 0f, 6f));
            loop.Step(FRAME);
            cc.Move(new Vector3(0f, 0f, 3f));
            // No step in between: the query, the other controller's move and the next step see the new place.
            Assert.True(KilnEngine.Physics.Raycast(new Vector3(-5f, 1f, 3f), Vector3.right, out RaycastHit hit, 10f));
            Assert.Same(cc, hit.collider);
            // The old place must be empty too. Physics is written with its namespace because the
            // tests' own namespace ends in the same name.
            Assert.False(KilnEngine.Physics.Raycast(new Vector3(-5f, 1f, 0f), Vector3.right, 10f));
            other.Move(new Vector3(0f, 0f, -3f));
            // The full move would end at z 3. Two radii of 0.3 stop it at 3.6 and the skin adds
            // 0.02.
            Assert.InRange(other.transform.position.z, 3.6f, 3.65f);
            Rigidbody ball = Ball("ball", new Vector3(0f, 3f, 3f), 0.2f);
            Seconds(0.8f);
            // The capsule's top is at 2 m. A ball that missed it would have fallen nearly to the
            // floor in 0.8 s.
            Assert.True(ball.transform.position.y > 1.9f, "rests on the moved capsule: " + ball.transform.position);
        }

        [Fact]
        public void RigidBodiesCollideWithTheController()
        {
            Floor();
            CharacterController cc = Controller(Vector3.zero);
            Rigidbody ball = Ball("ball", new Vector3(0f, 3f, 0f), 0.2f);
            Seconds(0.8f);
            Assert.True(ball.transform.position.y > 1.9f, "rests on the capsule: " + ball.transform.position);
            // Bodies collide with the controller, yet it does not present itself as having a
            // Rigidbody.
            Assert.Null(cc.attachedRigidbody);
        }
    }
}
