using System;
using Xunit;

namespace KilnEngine.Tests.Rendering
{
    public sealed class ScreenTests : IDisposable
    {
        public void Dispose()
        {
            Screen.requestedResolution = null;
            Screen.SetSize(Screen.DEFAULT_WIDTH, Screen.DEFAULT_HEIGHT);
        }

        [Fact]
        public void AHeadlessResolutionChangeTakesEffectAndLeavesNoRequestForALaterWindow()
        {
            new EngineLoop();
            Screen.SetResolution(800, 600, false);
            Assert.Equal((800, 600), (Screen.width, Screen.height));

            // A window opened by a later engine would otherwise take this size on its first frame.
            new EngineLoop();
            Assert.Null(Screen.requestedResolution);
        }
    }
}
