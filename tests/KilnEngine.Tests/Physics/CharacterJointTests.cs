/*
 * Checks how a character joint holds a capsule limb to a fixed point or to another body while
 * gravity swings it. A test builds the limb with Limb, attaches it with Join, advances time with
 * the inherited Seconds and then measures how far the limb's origin has strayed from the pivot and
 * how far Swing says it has turned. Further tests deactivate, destroy, copy or swap the bodies to
 * see the joint let go and take hold again.
 */
using System;
using Xunit;

namespace KilnEngine.Tests.Physics
{
    /// <summary>Ball-socket joints with a swing cone, on capsule limbs stepped at the default fixed rate.</summary>
    [Collection("Engine")]
    public class CharacterJointTests : PhysicsFixture
    {
        /// <summary>
        /// Limb places its origin here and Join anchors the joint at that origin, so the distance
        /// from this point to the limb's position is the joint's positional error.
        /// </summary>
        private static readonly Vector3 s_pivot = new Vector3(0f, 3f, 0f);

        /// <summary>A 0.6 m capsule lying along +x from the pivot.</summary>
        private static Rigidbody Limb(string name)
        {
            var go = new GameObject(name);
            go.transform.position = s_pivot;
            CapsuleCollider c = go.AddComponent<CapsuleCollider>();
            c.direction = 0;
            // The height adds a radius at both ends (0.6 + 2 × 0.06 = 0.72), so with the centre
            // 0.3 m out the transform's origin is the centre of the near cap, not the middle of
            // the capsule.
            c.center = new Vector3(0.3f, 0f, 0f);
            c.radius = 0.06f;
            c.height = 0.72f;
            Rigidbody rb = go.AddComponent<Rigidbody>();
            // This puts the weight 0.3 m from the pivot, which gives gravity its torque about the
            // joint.
            rb.centerOfMass = c.center;
            return rb;
        }

        /// <summary>
        /// A null body hangs the limb from the world. Connect comes last, once the anchor, axis,
        /// limit and body are set, and the joint counts as connected without a step in between.
        /// </summary>
        private static CharacterJoint Join(Rigidbody limb, Rigidbody? to, float limit)
        {
            CharacterJoint joint = limb.gameObject.AddComponent<CharacterJoint>();
            joint.anchor = Vector3.zero;
            joint.swingAxis = Vector3.right;
            joint.swingLimit = limit;
            joint.connectedBody = to;
            joint.Connect();
            return joint;
        }

        /// <summary>
        /// Compares the limb's long axis with world +x, its starting direction. Twist about that
        /// axis does not show, and the result is the angle to the cone's axis only while the body
        /// held to is unrotated.
        /// </summary>
        private static float Swing(Rigidbody limb) => Vector3.Angle(Vector3.right, limb.transform.right);

        [Fact]
        public void GravityPullsAtTheCentreOfMassAndOnlyTheOriginWithout()
        {
            // A free body with its centre of mass set still falls; a held one pulled at its pivot hangs still.
            Rigidbody limb = Limb("limb");
            // Half a second of free fall is ½ × 9.81 × 0.5² ≈ 1.2 m, just past the 1 m asked for.
            Seconds(0.5f);
            Assert.True(limb.transform.position.y < s_pivot.y - 1f, "it falls: " + limb.transform.position);
            Rigidbody plain = Limb("plain");
            plain.centerOfMass = Vector3.zero;
            // The 170° limit keeps the cone out of the way, so a swing below 1° comes from the
            // missing lever arm and not from the limit.
            Join(plain, null, 170f);
            Seconds(1f);
            Assert.True(Swing(plain) < 1f, "pulled at its pivot, it does not swing: " + Swing(plain));
        }

        [Fact]
        public void ALimbHungFromTheWorldSwingsDownAboutItsPivot()
        {
            Rigidbody limb = Limb("limb");
            CharacterJoint joint = Join(limb, null, 170f);
            Assert.True(joint.isConnected);
            Seconds(3f);
            Assert.True(Vector3.Distance(limb.transform.position, s_pivot) < 0.05f, "the pivot held: " + limb.transform.position);
            Assert.True(Swing(limb) > 45f, "it swings down: " + Swing(limb));
        }

        [Theory]
        [InlineData(30f)]
        [InlineData(60f)]
        public void TheConeHoldsTheSwingWithinASoftMargin(float limit)
        {
            Rigidbody upper = Crate("upper", s_pivot - new Vector3(0.3f, 0f, 0f), 0.2f);
            upper.isKinematic = true;
            Rigidbody limb = Limb("limb");
            Join(limb, upper, limit);
            // The largest angle is kept from 150 samples over 3 s, because an overshoot could be
            // gone by the end. For a limit of 30° it must lie in 20° to 50°; both cases end below
            // the 90° of a limb hanging straight down, so the cone must be what stops it.
            float most = 0f;
            for (int i = 0; i < 150; i++)
            {
                Seconds(0.02f);
                most = MathF.Max(most, Swing(limb));
            }
            // Pulled down by gravity it reaches the cone, and swinging into it overshoots by no more than 20°.
            Assert.InRange(most, limit - 10f, limit + 20f);
            Assert.True(Vector3.Distance(limb.transform.position, s_pivot) < 0.05f, "the pivot held: " + limb.transform.position);
        }

        [Fact]
        public void ALimbThatLeavesTheWorldAndComesBackIsJoinedAgain()
        {
            Rigidbody limb = Limb("limb");
            CharacterJoint joint = Join(limb, null, 170f);
            // The joint lets go at once, before any step has run.
            limb.gameObject.SetActive(false);
            Assert.False(joint.isConnected);
            limb.gameObject.SetActive(true);
            // Connect is not called again. Left unjoined, the limb would fall about 4.9 m in this
            // second.
            Seconds(1f);
            Assert.True(joint.isConnected);
            Assert.True(Vector3.Distance(limb.transform.position, s_pivot) < 0.05f, "the pivot held: " + limb.transform.position);
        }

        [Fact]
        public void AJointWhoseOwnBodyIsDestroyedLetsGoOfTheBodyItHeldTo()
        {
            Rigidbody upper = Crate("upper", s_pivot - new Vector3(0.3f, 0f, 0f), 0.2f);
            upper.isKinematic = true;
            Rigidbody limb = Limb("limb");
            CharacterJoint joint = Join(limb, upper, 170f);
            Seconds(0.1f);
            Assert.Single(upper._jointPartners);
            // Only the Rigidbody component is destroyed; the game object and its joint stay, so
            // isConnected can still be read afterwards.
            Object.DestroyImmediate(limb);
            Seconds(FRAME);
            Assert.False(joint.isConnected);
            // A destroyed partner left in the list would be marked held at every sync for good.
            Assert.Empty(upper._jointPartners);
        }

        [Fact]
        public void ACopiedLimbIsHeldToTheCopyOfItsBody()
        {
            Rigidbody upper = Crate("upper", s_pivot - new Vector3(0.3f, 0f, 0f), 0.2f);
            upper.isKinematic = true;
            Rigidbody limb = Limb("limb");
            // Parenting the limb under the body makes Instantiate copy both together, so the
            // copied joint has a copied body to refer to.
            limb.transform.SetParent(upper.transform, true);
            Join(limb, upper, 170f);
            Seconds(0.1f);
            GameObject copy = Object.Instantiate(upper.gameObject);
            // Two metres of separation make a joint still tied to the first body show up as a
            // large distance below.
            copy.transform.position += new Vector3(0f, 0f, 2f);
            Seconds(0.1f);
            CharacterJoint copied = copy.GetComponentInChildren<CharacterJoint>()!;
            Assert.Same(copy.GetComponent<Rigidbody>(), copied.connectedBody);
            Assert.True(copied.isConnected);
            Assert.True(Vector3.Distance(copied.transform.position, copy.transform.TransformPoint(new Vector3(0.3f, 0f, 0f))) < 0.05f,
                "the copy hangs from its own body: " + copied.transform.position);
        }

        [Theory]
        [InlineData("the body held to leaves and comes back")]
        [InlineData("another body is held to")]
        public void AJointHeldSinceItWasMadeFollowsAChangeOfItsBodiesAtTheNextStep(string change)
        {
            // The joints are looked at after a step's updates when a body came or went or a joint's body changed.
            Rigidbody upper = Crate("upper", s_pivot - new Vector3(0.3f, 0f, 0f), 0.2f);
            upper.isKinematic = true;
            Rigidbody other = Crate("other", s_pivot + new Vector3(0f, 0.5f, 0f), 0.2f);
            other.isKinematic = true;
            Rigidbody limb = Limb("limb");
            CharacterJoint joint = Join(limb, upper, 170f);
            Seconds(0.5f);
            Rigidbody held = upper;
            if (change == "another body is held to")
            {
                held = other;
                joint.connectedBody = other;
            }
            else
            {
                upper.gameObject.SetActive(false);
                Seconds(0.1f);
                Assert.False(joint.isConnected, "gone with the body");
                upper.gameObject.SetActive(true);
            }
            Seconds(0.1f);
            // The pivot is read again after the change, since the limb may have dropped while its
            // body was away. It is kept in the held body's space so that it can be followed when
            // that body moves by 1 m.
            Vector3 pivot = limb.transform.position;
            Vector3 heldAt = held.transform.InverseTransformPoint(pivot);
            // Moved as a whole, the limb stays on it.
            held.transform.position += new Vector3(0f, 0f, 1f);
            Seconds(1f);
            Assert.True(joint.isConnected);
            Vector3 now = held.transform.TransformPoint(heldAt);
            Assert.True(Vector3.Distance(limb.transform.position, now) < 0.05f, "held to " + held.name + ": " + limb.transform.position + " for " + now);
        }

        [Fact]
        public void ANestedBodyAddedBeforeItsParentKeepsItsOwnPose()
        {
            // The child body exists first; its parent object gets its body afterwards. Poses are written parents
            // first, so the child shows its own simulated pose rather than one its parent carried it to.
            Rigidbody child = Limb("child");
            var parentObject = new GameObject("parent");
            parentObject.transform.position = s_pivot - new Vector3(0.3f, 0f, 0f);
            parentObject.AddComponent<SphereCollider>().radius = 0.1f;
            // Parenting has to come before the parent gets its Rigidbody, since that order of
            // creation is the case under test.
            child.transform.SetParent(parentObject.transform, true);
            Rigidbody parent = parentObject.AddComponent<Rigidbody>();
            parent.isKinematic = true;
            Join(child, parent, 170f);
            Seconds(2f);
            Assert.True(Vector3.Distance(child.transform.position, s_pivot) < 0.05f, "the child's pivot held: " + child.transform.position);
            Assert.True(Swing(child) > 45f, "and it swung: " + Swing(child));
            Assert.Equal(s_pivot - new Vector3(0.3f, 0f, 0f), parent.transform.position);
        }
    }
}
