using Xunit;

namespace KilnEngine.Tests.Physics
{
    public partial class CharacterControllerTests
    {
        // A walking avatar is a controller, a door's sensor a collider with no body: both are static to the physics,
        // which never tests two static bodies against each other, so without a look of its own the zone never heard
        // anyone walk in.
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void A_controller_walking_through_a_trigger_without_a_body_enters_and_exits_it_once_on_both_sides(bool zoneHasKinematicBody)
        {
            Floor();
            GameObject zone = Box("zone", new Vector3(0f, 1f, 2f), new Vector3(2f, 2f, 1f));
            zone.GetComponent<BoxCollider>()!.isTrigger = true;
            if (zoneHasKinematicBody)
                zone.AddComponent<Rigidbody>().isKinematic = true;
            var zoneLog = zone.AddComponent<ContactLog>();
            CharacterController cc = Controller(new Vector3(0f, 0.02f, -1f));
            var playerLog = cc.gameObject.AddComponent<ContactLog>();
            Walk(cc, Vector3.forward, 1.5f);
            Assert.Equal(1, zoneLog.Count("TriggerEnter:player"));
            Assert.Equal(0, zoneLog.Count("TriggerExit:player"));
            Walk(cc, Vector3.forward, 2f);
            Assert.True(cc.transform.position.z > 3.5f, "a trigger does not stop the walk: " + cc.transform.position);
            foreach ((ContactLog log, string other) in new[] { (zoneLog, "player"), (playerLog, "zone") })
            {
                Assert.Equal(1, log.Count("TriggerEnter:" + other));
                Assert.Equal(1, log.Count("TriggerExit:" + other));
            }
        }
    }
}
