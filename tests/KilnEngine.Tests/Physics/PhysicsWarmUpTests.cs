/*
 * Checks that a physics world prepared in the background is used up by the loop's first physics
 * objects and then simulates normally.
 */
using Xunit;

namespace KilnEngine.Tests.Physics
{
    [Collection("Engine")]
    public class PhysicsWarmUpTests : PhysicsFixture
    {
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void TheWorldMadeAheadIsTakenOnceAndSimulatesAsANewOne(bool spareOnly)
        {
            System.Threading.Tasks.Task made = spareOnly ? PhysicsWarmUp.StartSpare() : PhysicsWarmUp.Start();
            Assert.True(System.Threading.SpinWait.SpinUntil(() => made.IsCompleted, 10_000));
            // The loop's world is made at its first physics use, from the one made ahead.
            Floor();
            Rigidbody ball = Ball("ball", new Vector3(0f, 3f, 0f));
            Assert.Null(PhysicsWarmUp.TakeSpare());
            Seconds(2f);

            // A ball of radius 0.5 resting on the floor at height 0 has its centre at 0.5, and the
            // ray from above meets it first.
            Assert.InRange(ball.position.y, 0.45f, 0.55f);
            Assert.True(KilnEngine.Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.down, out RaycastHit hit, 20f));
            Assert.Equal("ball", hit.collider!.name);
        }
    }
}
