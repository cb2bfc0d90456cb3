/*
 * Runs a FreeCamera for ten frames with W held and checks that it leaves the origin only when its
 * keyboardTaken callback returns false.
 */
using KilnEngine;
using Tessary.Desktop;
using Xunit;

namespace Tessary.IntegrationTests
{
    public class FreeCameraTests
    {
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void KeysFlyTheCameraUnlessAMenuFieldHasTheKeyboard(bool taken)
        {
            using var loop = new EngineLoop();
            var camera = new GameObject("cam").AddComponent<FreeCamera>();
            camera.keyboardTaken = () => taken;
            loop.Step(1f / 60f);
            for (int i = 0; i < 10; i++)
            {
                InputFeed.BeginFrame();
                InputFeed.SetKey(KeyCode.W, true);
                loop.Step(1f / 60f);
            }
            // One comparison serves both cases: taken true demands a camera still at zero, taken
            // false one that has moved.
            Assert.Equal(taken, camera.transform.position == Vector3.zero);
        }
    }
}
