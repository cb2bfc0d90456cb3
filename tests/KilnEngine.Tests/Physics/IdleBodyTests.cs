using System.Collections.Generic;
using Xunit;
using P = KilnEngine.Physics;

namespace KilnEngine.Tests.Physics
{
    /// <summary>Kinematic bodies that nothing in the simulation feels (an animated ragdoll's limbs: no collider on,
    /// no simulated body hung from them) are left out of the steps: whatever reads or joins one afterwards must
    /// find it where its transform is, not where the world last had it.</summary>
    [Collection("Engine")]
    public class IdleBodyTests : PhysicsFixture
    {
        private static readonly Vector3 s_walked = new Vector3(5f, 0f, 2f);

        /// <summary>A kinematic limb on a bone under a root, with its capsule off, as an animated ragdoll has it;
        /// its centre of mass at its origin, so once simulated and held at its origin it does not swing.</summary>
        private static (Transform root, Rigidbody limb, CapsuleCollider capsule) Limb(string name, Vector3 at)
        {
            var root = new GameObject(name + " root");
            root.transform.position = at;
            var bone = new GameObject(name);
            bone.transform.SetParent(root.transform, false);
            bone.transform.localPosition = new Vector3(0f, 1f, 0f);
            CapsuleCollider capsule = bone.AddComponent<CapsuleCollider>();
            capsule.radius = 0.1f;
            capsule.height = 0.5f;
            capsule.enabled = false;
            Rigidbody rb = bone.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.detectCollisions = false;
            return (root.transform, rb, capsule);
        }

        /// <summary>Walks the root to <paramref name="to"/> over a second of frames, the bone turning as it goes.</summary>
        private void Walk(Transform root, Vector3 to)
        {
            Vector3 from = root.position;
            for (int i = 1; i <= 50; i++)
            {
                root.SetPositionAndRotation(Vector3.Lerp(from, to, i / 50f), Quaternion.Euler(0f, i * 1.8f, 0f));
                loop.Step(FRAME);
            }
        }

        private static CharacterJoint Join(Rigidbody limb, Rigidbody to)
        {
            CharacterJoint joint = limb.gameObject.AddComponent<CharacterJoint>();
            joint.connectedBody = to;
            joint.swingLimit = 170f;
            joint.Connect();
            return joint;
        }

        [Fact]
        public void AnIdleLimbReadsWhereItsBoneIsAfterItsRootWalked()
        {
            (Transform root, Rigidbody limb, _) = Limb("limb", Vector3.zero);
            Walk(root, s_walked);
            Assert.True(limb._idle, "left out of the steps");
            Assert.True(Vector3.Distance(limb.position, limb.transform.position) < 1e-4f, "the body at " + limb.position + ", its bone at " + limb.transform.position);
            Assert.True(Quaternion.Angle(limb.rotation, limb.transform.rotation) < 0.01f);
            Assert.Equal(Vector3.zero, limb.velocity);
        }

        [Theory]
        [InlineData("Raycast")]
        [InlineData("OverlapSphere")]
        public void AQueryRightAfterTheLimbsColliderComesOnFindsItWhereItsBoneIsNow(string query)
        {
            (Transform root, Rigidbody limb, CapsuleCollider capsule) = Limb("limb", Vector3.zero);
            Walk(root, s_walked);
            Assert.True(limb._idle);
            // As a ragdoll switching to simulated: the collider comes on, then a query before any further step.
            capsule.enabled = true;
            Vector3 bone = limb.transform.position;
            Assert.Equal(new[] { "limb" }, Found(query, bone));
            Assert.Empty(Found(query, new Vector3(0f, 1f, 0f)));
            // And with the collider on the body follows its bone step by step.
            root.position += new Vector3(0f, 0f, 3f);
            loop.Step(FRAME);
            Assert.Equal(new[] { "limb" }, Found(query, limb.transform.position));
            Assert.Empty(Found(query, bone));
        }

        private static string[] Found(string query, Vector3 at)
        {
            if (query == "Raycast")
                return P.Raycast(at + new Vector3(0f, 0f, -2f), Vector3.forward, out RaycastHit hit, 4f) ? new[] { hit.collider!.name } : new string[0];
            var names = new List<string>();
            foreach (Collider c in P.OverlapSphere(at, 0.05f))
                names.Add(c.name);
            return names.ToArray();
        }

        [Theory]
        [InlineData("velocity")]
        [InlineData("spin")]
        [InlineData("pushed while dynamic")]
        public void AVelocityGivenToAnIdleLimbIsTakenUpByTheNextStepAndLeavesItOnItsBone(string how)
        {
            (Transform root, Rigidbody limb, _) = Limb("limb", Vector3.zero);
            Walk(root, s_walked);
            Assert.True(limb._idle);
            // A kinematic body is moved by code alone: the step stops it, where an idle one would drift off its bone.
            if (how == "velocity")
            {
                limb.velocity = new Vector3(1f, 0f, 0f);
            }
            else if (how == "spin")
            {
                limb.angularVelocity = new Vector3(0f, 2f, 0f);
            }
            else
            {
                limb.isKinematic = false;
                limb.AddForce(new Vector3(5f, 0f, 0f), ForceMode.Impulse);
                limb.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.Impulse);
                limb.isKinematic = true;
            }
            Seconds(0.2f);
            Assert.Equal(Vector3.zero, limb.velocity);
            Assert.Equal(Vector3.zero, limb.angularVelocity);
            Vector3 body = limb._body!.Position.ToK();
            Quaternion turn = limb._body.Orientation.ToK();
            Assert.True(Vector3.Distance(body, limb.transform.position) < 1e-4f, "the body at " + body + ", its bone at " + limb.transform.position);
            Assert.True(Quaternion.Angle(turn, limb.transform.rotation) < 0.01f, "the body turned to " + turn);
            Assert.True(limb._idle, "idle again");
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void ALimbTurnedDynamicStartsFromItsBoneStillAndFalls(bool restedFirst)
        {
            (Transform root, Rigidbody limb, CapsuleCollider capsule) = Limb("limb", Vector3.zero);
            Walk(root, s_walked);
            // Read where it is (so the world has it there already), then left alone long enough to sleep there.
            if (restedFirst)
            {
                Assert.True(Vector3.Distance(limb.position, limb.transform.position) < 1e-4f);
                Seconds(2f);
            }
            Vector3 bone = limb.transform.position;
            capsule.enabled = true;
            limb.isKinematic = false;
            Assert.True(Vector3.Distance(limb.position, bone) < 1e-4f, "it starts at its bone: " + limb.position + " for " + bone);
            Assert.Equal(Vector3.zero, limb.velocity);
            loop.Step(FRAME);
            Assert.True(Vector3.Distance(limb.position, bone) < 0.01f, "one step from its bone: " + limb.position + " for " + bone);
            Seconds(0.5f);
            Assert.True(limb.position.y < bone.y - 0.5f, "it falls: " + limb.position);
            Assert.InRange(limb.position.x, bone.x - 0.01f, bone.x + 0.01f);
        }

        [Fact]
        public void ALimbHungFromAnIdleBodyHangsWhereThatBodyIsNowAndFollowsIt()
        {
            // The hips stay kinematic and driven by their transform; the limb joined to them turns dynamic.
            (Transform root, Rigidbody hips, _) = Limb("hips", Vector3.zero);
            (Transform limbRoot, Rigidbody limb, _) = Limb("limb", new Vector3(0.3f, 0f, 0f));
            limb.centerOfMass = Vector3.zero;
            CharacterJoint joint = Join(limb, hips);
            limbRoot.SetParent(hips.transform, true);
            Walk(root, s_walked);
            Assert.True(hips._idle && limb._idle, "both left out while animated");
            limb.isKinematic = false;
            Seconds(1f);
            Assert.True(joint.isConnected);
            Vector3 held = hips.transform.TransformPoint(new Vector3(0.3f, 0f, 0f));
            Assert.True(Vector3.Distance(limb.position, held) < 0.05f, "it hangs where the hips hold it: " + limb.position + " for " + held);
            Assert.False(hips._idle, "a simulated limb feels the hips");
            root.position += new Vector3(2f, 0f, 0f);
            Seconds(1f);
            held = hips.transform.TransformPoint(new Vector3(0.3f, 0f, 0f));
            Assert.True(Vector3.Distance(limb.position, held) < 0.05f, "it went along: " + limb.position + " for " + held);
        }

        [Fact]
        public void AJointMadeBetweenIdleBodiesThatMovedHoldsThemAsTheyAreNow()
        {
            (Transform root, Rigidbody hips, _) = Limb("hips", Vector3.zero);
            (Transform limbRoot, Rigidbody limb, _) = Limb("limb", new Vector3(0.3f, 0f, 0f));
            limb.centerOfMass = Vector3.zero;
            limbRoot.SetParent(hips.transform, true);
            Walk(root, s_walked);
            Assert.True(hips._idle && limb._idle);
            // Made where both stand now: taken from the world's old poses it would pull the limb back by the walk.
            Join(limb, hips);
            Vector3 start = limb.transform.position;
            limb.isKinematic = false;
            Seconds(1f);
            Assert.True(Vector3.Distance(limb.position, start) < 0.05f, "it stays held where it was joined: " + limb.position + " for " + start);
        }
    }
}
