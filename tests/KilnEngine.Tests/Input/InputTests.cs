/*
 * Checks the polled Input values against what InputFeed was told, one input frame at a time.
 * InputFeed.BeginFrame opens each frame: presses, releases, movement, text and dropped files last
 * until the next call, while held keys, held buttons and the mouse position carry over. The loop
 * is never stepped here; it only exists around each test and is shut down after it.
 */
using System;
using Xunit;

namespace KilnEngine.Tests.InputDevices
{
    public class InputTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        [Fact]
        public void DownAndUpLastOneFrame()
        {
            InputFeed.BeginFrame();
            InputFeed.SetKey(KeyCode.W, true);
            InputFeed.SetMouseButton(1, true);
            Assert.True(Input.GetKeyDown(KeyCode.W));
            Assert.True(Input.GetKey(KeyCode.W));
            Assert.True(Input.GetMouseButtonDown(1));
            Assert.Equal(1f, Input.GetAxisRaw("Vertical"));

            InputFeed.BeginFrame();
            // Feeding a key that is already down is not a new press, so GetKeyDown stays false.
            InputFeed.SetKey(KeyCode.W, true);
            Assert.False(Input.GetKeyDown(KeyCode.W));
            Assert.True(Input.GetKey(KeyCode.W));
            // The button was not fed in this frame; it stays held until it is told to be up.
            Assert.True(Input.GetMouseButton(1));

            InputFeed.BeginFrame();
            InputFeed.SetKey(KeyCode.W, false);
            InputFeed.SetMouseButton(1, false);
            Assert.True(Input.GetKeyUp(KeyCode.W));
            Assert.True(Input.GetMouseButtonUp(1));
            // Button 7 was never fed and reads as not held instead of throwing.
            Assert.False(Input.GetMouseButton(7));
        }

        [Fact]
        public void MouseMovementWheelTextAndDroppedFilesArePerFrame()
        {
            InputFeed.BeginFrame();
            InputFeed.WarpMousePosition(new Vector2(100, 50));
            // A warp sets the position without counting as movement. The move that follows is
            // measured from it: (110, 45) less (100, 50) gives (10, -5).
            Assert.Equal(Vector2.zero, Input.mousePositionDelta);
            InputFeed.SetMousePosition(new Vector2(110, 45));
            InputFeed.AddScroll(new Vector2(0, 1));
            InputFeed.AddText("hé");
            InputFeed.AddDroppedFile("/home/a/Sunset.png");
            // An empty path is skipped, so two files are expected from three calls.
            InputFeed.AddDroppedFile(string.Empty);
            InputFeed.AddDroppedFile("/home/a/Chair.glb");
            Assert.Equal(new[] { "/home/a/Sunset.png", "/home/a/Chair.glb" }, Input.droppedFiles);
            Assert.Equal(new Vector3(110, 45, 0), Input.mousePosition);
            Assert.Equal(new Vector2(10, -5), Input.mousePositionDelta);
            // Ten units of movement read as 1 on this axis, a factor of 0.1.
            Assert.Equal(1f, Input.GetAxisRaw("Mouse X"), 5);
            Assert.Equal("hé", Input.inputString);

            InputFeed.BeginFrame();
            Assert.Equal(Vector2.zero, Input.mousePositionDelta);
            Assert.Equal(Vector2.zero, Input.mouseScrollDelta);
            Assert.Equal(string.Empty, Input.inputString);
            Assert.Empty(Input.droppedFiles);
            Assert.Equal(new Vector3(110, 45, 0), Input.mousePosition);
            // An axis name that is not known throws; it does not read as zero.
            Assert.Throws<ArgumentException>(() => Input.GetAxis("Jump"));
        }
    }
}
