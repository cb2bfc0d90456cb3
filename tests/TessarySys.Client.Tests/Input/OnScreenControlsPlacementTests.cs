/*
 * Builds the client's view for a platform, copies its room template into the world, and checks
 * whether the on-screen controls came with it.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using Xunit;

namespace TessarySys.Client.Tests.Input
{
    /// <summary>The room's view brings the on-screen controls only on a phone platform with a touch screen.</summary>
    public sealed class OnScreenControlsPlacementTests : IDisposable
    {
        /// <summary>
        /// Created inside the test, since the platform is a parameter; Dispose therefore allows for
        /// null if the test fails before that.
        /// </summary>
        private SessionWorld? _world;

        public void Dispose()
        {
            _world?.Dispose();
            InputFeed.Reset();
        }

        [Theory]
        [InlineData(Platform.AndroidMobile, true, true)]
        [InlineData(Platform.AndroidMobile, false, false)]
        [InlineData(Platform.Standalone, true, false)]
        public void TheControlsComeWithTheRoomOnlyWhereFingersCanUseThem(Platform platform, bool touchScreen, bool shown)
        {
            _world = new SessionWorld(platform);
            // Set before the room is copied, so the touch support is already known when the copy
            // wakes up.
            InputFeed.SetTouchSupported(touchScreen);
            ApplicationView app = ApplicationViewBuilder.CreateClientApplicationView();
            GameObject room = Copy(app.templates.roomSessionView!);
            _world.Step();
            Assert.Equal(shown, OnScreenControlsView.instance != null);
            // Looks inside the copy too, so an instance that belongs to something else would not
            // satisfy the test.
            Assert.Equal(shown, room.GetComponentInChildren<OnScreenControlsView>() != null);
        }

        private static GameObject Copy(GameObject template)
        {
            GameObject copy = KilnEngine.Object.Instantiate(template);
            copy.SetActive(true);
            return copy;
        }
    }
}
