/*
 * Checks that CursorManager keeps enabled cursor modes in a stack and applies the top one to the
 * session's webglCursorMode. Handles push and remove their own mode above a base of
 * HoverOnNothing, and only the web platform hands out handles that have an effect.
 */
using System;
using System.Linq;
using TessarySys.Client.Tests.RoomSession;
using Xunit;

namespace TessarySys.Client.Tests.Input
{
    public sealed class CursorManagerTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld(Platform.WebGL);

        public void Dispose() => _world.Dispose();

        private static TessaryCursorMode Applied => App.state.roomSession.webglCursorMode.value;

        [Fact]
        public void TheLastEnabledHandleSetsTheCursorAndDisablingItBringsBackTheOneBelow()
        {
            CursorManager.IHandle a = CursorManager.GetHandle(TessaryCursorMode.HoverOnObject);
            CursorManager.IHandle b = CursorManager.GetHandle(TessaryCursorMode.HoverOnLink);
            a.Enable();
            b.Enable();
            Assert.Equal(TessaryCursorMode.HoverOnLink, Applied);
            // Removes a mode from beneath the top, so the applied cursor stays as it is.
            a.Disable();
            Assert.Equal(new[] { TessaryCursorMode.HoverOnNothing, TessaryCursorMode.HoverOnLink }, CursorManager.modes.ToArray());
            Assert.Equal(TessaryCursorMode.HoverOnLink, Applied);
            b.Disable();
            // A repeated Disable does nothing; the base entry stays and remains applied.
            b.Disable();
            Assert.Equal(TessaryCursorMode.HoverOnNothing, Applied);
            // Enabling twice moves the mode to the top instead of stacking it twice.
            a.Enable();
            b.Enable();
            a.Enable();
            Assert.Equal(new[] { TessaryCursorMode.HoverOnNothing, TessaryCursorMode.HoverOnLink, TessaryCursorMode.HoverOnObject }, CursorManager.modes.ToArray());
            a.Disable();
            b.Disable();
        }

        [Fact]
        public void OffTheWebEveryHandleIsTheSharedOneThatDoesNothing()
        {
            // The platform is changed before GetHandle, which is where the choice between a real
            // and the shared handle is made.
            SessionWorld.Run(s => s.platform.value = Platform.AndroidMobile);
            CursorManager.IHandle h = CursorManager.GetHandle(TessaryCursorMode.HoverOnArt);
            Assert.Same(CursorManager.DummyHandle.instance, h);
            h.Enable();
            Assert.Equal(TessaryCursorMode.HoverOnNothing, Applied);
        }
    }
}
