/*
 * Runs small rigid body scenes and compares the outcome with hand-computed mechanics: rest and
 * sleep, stacking, bounce, friction, forces, layers, kinematic motion and interpolation. Scenes
 * are built with helpers inherited from PhysicsFixture and advanced either by Seconds or by
 * loop.Step where a test needs to look at single steps. Expected values are ranges, wide for
 * contact behaviour and narrow where the result should be nearly exact. Setup order matters in
 * several tests, because a body is often left to settle before the action that is measured.
 */
using System;
using System.Linq;
using Xunit;

namespace KilnEngine.Tests.Physics
{
    [Collection("Engine")]
    public class DynamicsTests : PhysicsFixture
    {
        [Fact]
        public void AFallingBodyComesToRestOnTheFloorAndSleeps()
        {
            Floor();
            Rigidbody ball = Ball("ball", new Vector3(0f, 3f, 0f));
            Seconds(0.5f);
            Assert.True(ball.transform.position.y < 2.5f, "the ball falls: " + ball.transform.position);
            Seconds(4f);
            // The ball's radius is half a metre and the floor's top is at y = 0, so its centre
            // rests at 0.5, give or take 5 cm.
            Assert.InRange(ball.transform.position.y, 0.45f, 0.55f);
            Assert.True(ball.velocity.magnitude < 0.05f, "at rest: " + ball.velocity);
            Assert.True(ball.IsSleeping());
        }

        [Fact]
        public void ABodyAsleepLeavesItsTransformUntouchedUntilItMovesAgain()
        {
            Floor();
            Rigidbody ball = Ball("ball", new Vector3(0f, 3f, 0f));
            Seconds(5f);
            Assert.True(ball.IsSleeping());
            // The version is taken once the ball sleeps, so a step that rewrites the transform is
            // caught even if it writes the same position.
            int version = ball.transform.worldVersion;
            Vector3 resting = ball.transform.position;
            Seconds(1f);
            Assert.True(ball.transform.WorldUnchangedSince(version), "a sleeping body's steps marked its transform moved");
            Assert.Equal(resting, ball.transform.position);
            // Woken and pushed, it is shown moving again.
            ball.AddForce(new Vector3(0f, 300f, 0f), ForceMode.Impulse);
            Seconds(0.1f);
            Assert.True(ball.transform.position.y > resting.y + 0.1f, "the pushed ball rises: " + ball.transform.position);
        }

        [Fact]
        public void BoxesStackWithoutSinkingOrSliding()
        {
            Floor();
            // Centres start at 0.5, 1.51, 2.52 and 3.53. The 1 cm gaps keep the unit crates from
            // overlapping at the start, which would push them apart.
            Rigidbody[] crates = Enumerable.Range(0, 4).Select(i => Crate("crate" + i, new Vector3(0f, 0.5f + i * 1.01f, 0f))).ToArray();
            Seconds(5f);
            for (int i = 0; i < crates.Length; i++)
            {
                Vector3 p = crates[i].transform.position;
                // Crate i should rest at 0.5 + i. For the top one that allows 3.45 to 3.56, so
                // sinking at the contacts below it may not add up to more than 5 cm.
                Assert.InRange(p.y, 0.45f + i, 0.56f + i);
                Assert.True(Math.Abs(p.x) < 0.05f && Math.Abs(p.z) < 0.05f, "crate " + i + " stays on the stack: " + p);
            }
        }

        /// <summary>
        /// A ball dropped from height h rebounds to e² × h. From 2 m, a bounciness of 0.5 gives 0.5
        /// m and 0.9 gives 1.62 m, and the ranges lie around these values.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, 0.05f)]
        [InlineData(0.5f, 0.3f, 0.7f)]
        [InlineData(0.9f, 1.2f, 1.9f)]
        public void ABallRisesAgainByItsBounciness(float bounciness, float minRebound, float maxRebound)
        {
            // Only the ball gets this material. Maximum makes its bounciness count even where the
            // floor's own is lower.
            var bouncy = new PhysicMaterial { bounciness = bounciness, bounceCombine = PhysicMaterialCombine.Maximum };
            Floor();
            Rigidbody ball = Ball("ball", new Vector3(0f, 2.5f, 0f));
            ball.GetComponent<SphereCollider>()!.sharedMaterial = bouncy;
            // Dropped from 2 m above the floor (the centre is half a metre up when it lands).
            bool landed = false;
            // Heights count only after the first upward velocity, or the 2 m drop itself would be
            // the peak. Starting at zero also means a ball that never rises, or sinks slightly
            // into the floor, reports 0, which the first case accepts.
            float peak = 0f;
            for (int i = 0; i < 150; i++)
            {
                loop.Step(FRAME);
                float height = ball.transform.position.y - 0.5f;
                if (!landed && ball.velocity.y > 0f)
                    landed = true;
                if (landed)
                    peak = Math.Max(peak, height);
            }
            Assert.InRange(peak, minRebound, maxRebound);
        }

        [Theory]
        // Sliding at 5 m/s a box stops after v² / (2 μ g).
        [InlineData(0.2f, 6.37f)]
        [InlineData(0.5f, 2.55f)]
        [InlineData(1.0f, 1.27f)]
        public void ASlidingBoxStopsAfterTheDistanceItsDynamicFrictionGives(float friction, float expected)
        {
            // Both surfaces share this material, so the pair's friction is the given value.
            var surface = new PhysicMaterial { dynamicFriction = friction, staticFriction = friction, frictionCombine = PhysicMaterialCombine.Minimum };
            GameObject floor = Floor();
            floor.GetComponent<BoxCollider>()!.sharedMaterial = surface;
            Rigidbody crate = Crate("crate", new Vector3(0f, 0.5f, 0f));
            crate.GetComponent<BoxCollider>()!.sharedMaterial = surface;
            // Without rotation the friction at the base cannot tip the box, and its speed is lost
            // to sliding alone.
            crate.constraints = RigidbodyConstraints.FreezeRotation;
            // The box settles on the floor before it gets its speed, so the slide starts from
            // steady contact.
            Seconds(0.2f);
            crate.velocity = new Vector3(5f, 0f, 0f);
            Seconds(5f);
            // The box starts at x = 0, so its x is the distance slid. For a friction of 0.5 the
            // accepted range is 2.04 to 3.06 m. The slowest case needs about 2.5 s to stop, well
            // within the 5 s given.
            Assert.InRange(crate.transform.position.x, expected * 0.8f, expected * 1.2f);
            Assert.True(crate.velocity.magnitude < 0.05f);
        }

        [Theory]
        // A box on a 20° slope holds while static friction is above tan 20° ≈ 0.36 and slides below.
        [InlineData(0.6f, 0.1f, false)]
        [InlineData(0.2f, 0.1f, true)]
        public void ABoxOnASlopeHoldsOrSlidesByItsStaticFriction(float staticFriction, float dynamicFriction, bool slides)
        {
            // Dynamic friction is 0.1 in both cases, too low to hold the box, so static friction
            // alone decides the result.
            var surface = new PhysicMaterial { staticFriction = staticFriction, dynamicFriction = dynamicFriction, frictionCombine = PhysicMaterialCombine.Minimum };
            Quaternion slope = Quaternion.Euler(0f, 0f, 20f);
            GameObject ramp = Box("ramp", Vector3.zero, new Vector3(40f, 1f, 10f), slope);
            ramp.GetComponent<BoxCollider>()!.sharedMaterial = surface;
            // Half the ramp's thickness plus half the crate is 1 m along the slope's normal, so
            // the crate starts touching the surface. Its rotation is then matched to the slope to
            // lay it flat.
            Rigidbody crate = Crate("crate", slope * new Vector3(0f, 1.0f, 0f));
            crate.transform.rotation = slope;
            crate.GetComponent<BoxCollider>()!.sharedMaterial = surface;
            Vector3 start = crate.transform.position;
            Seconds(2f);
            float moved = (crate.transform.position - start).magnitude;
            if (slides)
                Assert.True(moved > 1f, "slides: " + moved);
            else
                Assert.True(moved < 0.1f, "holds: " + moved);
        }

        /// <summary>
        /// Drives a body by a fixed offset on every fixed step, starting from the body's own
        /// position. The body must be assigned before the first step runs.
        /// </summary>
        public sealed class Pusher : Behaviour
        {
            public Rigidbody body = null!;
            public Vector3 step;

            protected override void FixedUpdate() => body.MovePosition(body.position + step);
        }

        [Fact]
        public void AKinematicBodyPushesADynamicOneAndKeepsItsOwnPath()
        {
            Floor();
            // At y = 0.6 the unit-sized pusher clears the floor by 10 cm, so its path is free of
            // floor contact. The narrow range on y below also shows that gravity does not pull it
            // down.
            Rigidbody wall = Crate("pusher", new Vector3(-2f, 0.6f, 0f));
            wall.isKinematic = true;
            var pusher = wall.gameObject.AddComponent<Pusher>();
            pusher.body = wall;
            pusher.step = new Vector3(0.04f, 0f, 0f);
            Rigidbody crate = Crate("crate", new Vector3(0f, 0.5f, 0f));
            Seconds(3f);
            // 150 steps of 4 cm from -2: the pusher is exactly where it was sent.
            Assert.InRange(wall.transform.position.x, 3.99f, 4.01f);
            Assert.InRange(wall.transform.position.y, 0.599f, 0.601f);
            // Unit crates that touch have centres 1 m apart; 0.9 leaves room for some overlap at
            // the contact.
            Assert.True(crate.transform.position.x > wall.transform.position.x + 0.9f, "pushed ahead: " + crate.transform.position);
        }

        [Fact]
        public void AKinematicLimbFollowsItsAnimatedBoneAndTheStepLeavesTheBonesLocalPoseAsSet()
        {
            // A ragdoll limb: a kinematic body on a bone that animation poses under a moving, turning parent.
            var hips = new GameObject("hips");
            var limb = new GameObject("limb");
            limb.transform.SetParent(hips.transform, false);
            Rigidbody rb = limb.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.detectCollisions = false;
            for (int i = 0; i < 30; i++)
            {
                // The last frames keep the pose: a body standing still must not drift either.
                int k = Math.Min(i, 20);
                hips.transform.SetPositionAndRotation(new Vector3(k * 0.13f, 1f, -k * 0.07f), Quaternion.Euler(3f, k * 7.3f, 1.5f));
                var local = new Vector3(0.1f, 0.31f + k * 0.01f, 0.02f);
                Quaternion turn = Quaternion.Euler(k * 11.1f, 2f, k * 4.7f);
                limb.transform.SetLocalPositionAndRotation(local, turn);
                loop.Step(FRAME);
                // The local pose is compared with the values just set. A world pose written back
                // through the turned parent could come out slightly different in local terms, and
                // the difference could build up over frames.
                Assert.True(local == limb.transform.localPosition && turn == limb.transform.localRotation,
                    $"frame {i}: the bone was set to {local:R} {turn:R}, the step left it at {limb.transform.localPosition:R} {limb.transform.localRotation:R}");
                // The body must also have reached the bone's world pose within the same step, not
                // one step later.
                Assert.True((rb.position - limb.transform.position).magnitude < 1e-5f, $"frame {i}: the body at {rb.position}, the bone at {limb.transform.position}");
                Assert.True(Quaternion.Angle(rb.rotation, limb.transform.rotation) < 0.01f, $"frame {i}: the body turned {rb.rotation}, the bone {limb.transform.rotation}");
            }
        }

        [Theory]
        [InlineData(CollisionDetectionMode.Continuous, false)]
        [InlineData(CollisionDetectionMode.Discrete, true)]
        public void AFastSpherePassesAThinWallOnlyWithoutContinuousDetection(CollisionDetectionMode mode, bool passes)
        {
            Box("wall", Vector3.zero, new Vector3(4f, 4f, 0.05f));
            Rigidbody bullet = Ball("bullet", new Vector3(0f, 0f, -3f), 0.1f);
            bullet.useGravity = false;
            bullet.collisionDetectionMode = mode;
            // At 300 m/s the ball covers 6 m in a 20 ms step, from z = -3 to z = 3, so no step
            // ends inside the 5 cm wall. Only a check along the path can find it.
            bullet.velocity = new Vector3(0f, 0f, 300f);
            Seconds(0.2f);
            Assert.Equal(passes, bullet.transform.position.z > 0f);
        }

        /// <summary>
        /// For 2 kg and 0.02 s: Force gives 100 / 2 × 0.02 = 1, Acceleration 50 × 0.02 = 1, Impulse
        /// 2 / 2 = 1 and VelocityChange 1 directly.
        /// </summary>
        [Theory]
        [InlineData(ForceMode.Force, 100f)]
        [InlineData(ForceMode.Acceleration, 50f)]
        [InlineData(ForceMode.Impulse, 2f)]
        [InlineData(ForceMode.VelocityChange, 1f)]
        public void EachForceModeChangesTheVelocityOfATwoKilogramBodyAsItSays(ForceMode mode, float amount)
        {
            Rigidbody ball = Ball("ball", Vector3.zero);
            ball.useGravity = false;
            ball.angularDrag = 0f;
            // A mass other than 1 is needed to tell the modes that divide by mass from those that
            // do not.
            ball.mass = 2f;
            loop.Step(FRAME);
            // Over one 20 ms step each of these adds 1 m/s.
            ball.AddForce(new Vector3(amount, 0f, 0f), mode);
            loop.Step(FRAME);
            Assert.InRange(ball.velocity.x, 0.999f, 1.001f);
        }

        [Fact]
        public void ASleepingBodyWakesWhenHitAndFrozenAxesStayPut()
        {
            Floor();
            Rigidbody sleeper = Crate("sleeper", new Vector3(0f, 0.5f, 0f));
            sleeper.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
            Seconds(0.2f);
            // Sleep is forced after a short settling time instead of waiting for the body to doze
            // off.
            sleeper.Sleep();
            Assert.True(sleeper.IsSleeping());
            Rigidbody ball = Ball("ball", new Vector3(-3f, 0.5f, 0f));
            ball.useGravity = false;
            ball.velocity = new Vector3(6f, 0f, 0f);
            Seconds(1f);
            // This holds whether the body is awake or has gone back to sleep; it rules out a
            // sleeping body that still has a velocity.
            Assert.False(sleeper.IsSleeping() && sleeper.velocity != Vector3.zero);
            Assert.InRange(sleeper.transform.position.x, -0.01f, 0.01f);
            // The ball's radius and half the crate add up to 1 m, so contact is at x = -1, with 10
            // cm of tolerance.
            Assert.True(ball.transform.position.x < -0.9f, "stopped by a body that cannot move along x: " + ball.transform.position);
            Assert.Equal(Quaternion.identity, sleeper.transform.rotation);
            sleeper.WakeUp();
            Assert.False(sleeper.IsSleeping());
        }

        [Fact]
        public void ChangingALayerMidContactTakesEffectAtTheNextStep()
        {
            Floor();
            Rigidbody crate = Crate("crate", new Vector3(0f, 0.5f, 0f));
            Seconds(0.5f);
            // The name is qualified because inside this namespace a bare Physics means the
            // namespace itself.
            KilnEngine.Physics.IgnoreLayerCollision(0, 9);
            // Waking the crate makes sure that it is simulated even if it fell asleep during the
            // first half second.
            crate.WakeUp();
            crate.gameObject.layer = 9;
            Seconds(0.5f);
            Assert.True(crate.transform.position.y < -0.5f, "falls through: " + crate.transform.position);
        }

        [Fact]
        public void LayersThatDoNotCollidePassThroughEachOther()
        {
            GameObject floor = Floor();
            floor.layer = 8;
            Rigidbody ball = Ball("ball", new Vector3(0f, 1f, 0f));
            ball.gameObject.layer = 9;
            KilnEngine.Physics.IgnoreLayerCollision(8, 9);
            // The pair is queried in the opposite order to show that the setting is symmetric.
            Assert.True(KilnEngine.Physics.GetIgnoreLayerCollision(9, 8));
            Seconds(1f);
            Assert.True(ball.transform.position.y < -1f, "falls through: " + ball.transform.position);
        }

        [Fact]
        public void ATransformMovedByCodeMovesTheBodyAndAChildColliderMovesWithItsBody()
        {
            Floor();
            Rigidbody body = Crate("body", new Vector3(0f, 0.5f, 0f));
            var arm = new GameObject("arm");
            arm.transform.SetParent(body.transform, false);
            arm.transform.localPosition = new Vector3(2f, 0f, 0f);
            // The arm has no Rigidbody of its own, so its collider belongs to the body on its
            // parent.
            arm.AddComponent<BoxCollider>();
            Seconds(0.5f);
            Assert.Same(body, arm.GetComponent<BoxCollider>()!.attachedRigidbody);
            body.transform.position = new Vector3(10f, 0.5f, 0f);
            Seconds(0.1f);
            Assert.InRange(body.position.x, 9.9f, 10.1f);
            // With the body at x = 10 and the arm 2 m further along, a ray straight down at x = 12
            // can only meet the arm before the floor. The hit names the arm's collider but the
            // parent's body.
            Assert.True(KilnEngine.Physics.Raycast(new Vector3(12f, 5f, 0f), Vector3.down, out RaycastHit hit, 10f));
            Assert.Equal("arm", hit.collider!.name);
            Assert.Same(body, hit.rigidbody);
        }

        [Fact]
        public void InterpolatedBodiesShowAPoseBetweenTheLastTwoSteps()
        {
            Rigidbody ball = Ball("ball", Vector3.zero);
            ball.useGravity = false;
            ball.interpolation = RigidbodyInterpolation.Interpolate;
            ball.velocity = new Vector3(1f, 0f, 0f);
            loop.Step(0.02f);
            loop.Step(0.02f);
            // This half step is too short to trigger another simulation step, so body.position
            // stays at 4 cm while the transform shows the midpoint of 2 and 4 cm.
            loop.Step(0.01f);
            // Two steps moved the body 4 cm; half a step after the second the transform shows 3 cm.
            Assert.InRange(ball.position.x, 0.0399f, 0.0401f);
            Assert.InRange(ball.transform.position.x, 0.0299f, 0.0301f);
        }
    }
}
