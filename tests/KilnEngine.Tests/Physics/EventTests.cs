/*
 * Checks which trigger and collision messages objects receive, how often and in what order. A
 * ContactLog component on an object records each message as a kind and the other object's name,
 * such as "TriggerEnter:ball", and keeps the Collision data too. The log has to be attached before
 * the contact begins, and tests count its entries after running the simulation with Seconds.
 */
using System.Linq;
using Xunit;

namespace KilnEngine.Tests.Physics
{
    [Collection("Engine")]
    public class EventTests : PhysicsFixture
    {
        [Fact]
        public void ABodyPassingThroughATriggerEntersAndExitsOnceOnBothSides()
        {
            GameObject gate = Box("gate", Vector3.zero, new Vector3(2f, 2f, 0.5f));
            gate.GetComponent<BoxCollider>()!.isTrigger = true;
            var gateLog = gate.AddComponent<ContactLog>();
            Rigidbody ball = Ball("ball", new Vector3(0f, 0f, -3f), 0.25f);
            ball.useGravity = false;
            // At 3 m/s for 2.5 s the ball ends near z = 4.5. Crossing the 0.5 m gate takes several
            // steps, which is why more than one Stay is expected.
            ball.velocity = new Vector3(0f, 0f, 3f);
            var ballLog = ball.gameObject.AddComponent<ContactLog>();
            Seconds(2.5f);
            Assert.True(ball.transform.position.z > 2f, "a trigger does not stop the ball");
            // Both sides are held to the same rules, each naming the other object.
            foreach ((ContactLog log, string other) in new[] { (gateLog, "ball"), (ballLog, "gate") })
            {
                Assert.Equal(1, log.Count("TriggerEnter:" + other));
                Assert.Equal(1, log.Count("TriggerExit:" + other));
                Assert.True(log.Count("TriggerStay:" + other) > 1);
                Assert.True(log.events.IndexOf("TriggerEnter:" + other) < log.events.IndexOf("TriggerExit:" + other));
                Assert.DoesNotContain(log.events, e => e.StartsWith("Collision"));
            }
        }

        [Fact]
        public void ALandingReportsTheImpactOnceWithContactsFacingEachSide()
        {
            Floor();
            var floorLog = GameObject.Find("floor")!.AddComponent<ContactLog>();
            Rigidbody ball = Ball("ball", new Vector3(0f, 1.5f, 0f));
            var ballLog = ball.gameObject.AddComponent<ContactLog>();
            Seconds(2f);
            // Contact lasts long after the landing, yet Enter may come only once; a visible bounce
            // would add a second.
            Assert.Equal(1, ballLog.Count("CollisionEnter:floor"));
            Assert.Equal(1, floorLog.Count("CollisionEnter:ball"));
            Collision seenByBall = ballLog.collisions[0];
            // Dropped 1 m: it meets the floor at about √(2 g h) ≈ 4.4 m/s, the floor rising towards it.
            Assert.InRange(seenByBall.relativeVelocity.y, 3.5f, 5f);
            Assert.True(seenByBall.contactCount > 0);
            ContactPoint c = seenByBall.GetContact(0);
            // The normal points towards whoever receives the message, so the ball sees +y here and
            // the floor sees -y for the same contact.
            Assert.True(c.normal.y > 0.99f, "towards the ball: " + c.normal);
            Assert.Same(ball.GetComponent<Collider>(), c.thisCollider);
            Assert.InRange(c.point.y, -0.05f, 0.05f);
            Assert.True(floorLog.collisions[0].GetContact(0).normal.y < -0.99f, "towards the floor");
            Assert.Equal("floor", seenByBall.gameObject.name);
            // The floor has a collider but no Rigidbody, so the other side's body is null.
            Assert.Null(seenByBall.rigidbody);
        }

        [Fact]
        public void RemovingABodyEndsItsContactsWithAnExit()
        {
            Floor();
            var floorLog = GameObject.Find("floor")!.AddComponent<ContactLog>();
            Rigidbody crate = Crate("crate", new Vector3(0f, 0.5f, 0f));
            Seconds(0.5f);
            // The contact must exist first, since an Exit can only end a contact that was entered.
            Assert.Equal(1, floorLog.Count("CollisionEnter:crate"));
            crate.gameObject.SetActive(false);
            Seconds(0.1f);
            Assert.Equal(1, floorLog.Count("CollisionExit:crate"));
        }

        [Fact]
        public void IgnoredCollidersPassThroughEachOther()
        {
            GameObject floor = Floor();
            Rigidbody ball = Ball("ball", new Vector3(0f, 1f, 0f));
            // This excludes one pair of colliders, independent of their layers, and is set before
            // the first step so that no contact forms.
            KilnEngine.Physics.IgnoreCollision(floor.GetComponent<Collider>()!, ball.GetComponent<Collider>()!);
            Seconds(1f);
            Assert.True(ball.transform.position.y < -1f);
        }

        [Fact]
        public void ASleepingBodyInATriggerStaysInsideWithoutAnExit()
        {
            Floor();
            // The zone spans y from 0 to 2 and the unit crate sits wholly inside from the start,
            // so Enter has to be reported without the crate crossing the boundary.
            GameObject zone = Box("zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
            zone.GetComponent<BoxCollider>()!.isTrigger = true;
            var zoneLog = zone.AddComponent<ContactLog>();
            Rigidbody crate = Crate("crate", new Vector3(0f, 0.5f, 0f));
            Seconds(4f);
            // Sleep is confirmed first, because the missing Exit only says something about
            // sleeping bodies if the crate really is asleep.
            Assert.True(crate.IsSleeping());
            Assert.Equal(1, zoneLog.Count("TriggerEnter:crate"));
            Assert.Equal(0, zoneLog.Count("TriggerExit:crate"));
        }
    }
}
