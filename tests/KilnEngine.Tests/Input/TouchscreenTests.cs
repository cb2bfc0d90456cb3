using System;
using Xunit;

namespace KilnEngine.Tests.InputDevices
{
    /// <summary>Fingers keep the touch control they landed on, the first of a gesture is primary until it lifts, and
    /// a short, still touch of the primary finger is a tap for the frame it lifts in.</summary>
    public class TouchscreenTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose()
        {
            InputFeed.Reset();
            _loop.Shutdown();
        }

        private void Frame(params (int id, float x, float y)[] held)
        {
            _loop.Step(1f / 60f);
            InputFeed.BeginFrame();
            InputFeed.SetTouches(Array.ConvertAll(held, h => (h.id, new Vector2(h.x, h.y))));
        }

        private static Vector2 Read(string path)
        {
            Assert.True(InputSystem.TryReadControl(path, out Vector2 value), path);
            return value;
        }

        [Fact]
        public void FingersKeepTheirSlotsAndTheFirstStaysPrimaryUntilItLifts()
        {
            Frame((7, 10, 10));
            Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
            Frame((7, 12, 10), (9, 100, 50));
            Assert.Equal(new Vector2(100, 50), Read("<Touchscreen>/touch1/position"));
            Assert.Equal(new Vector2(2, 0), Read("<Touchscreen>/touch0/delta"));
            Assert.Equal(new Vector2(12, 10), Read("<Touchscreen>/primaryTouch/position"));

            Frame((9, 100, 50));
            // The lifted finger is seen ending for one frame, still in its slot.
            Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
            Assert.Equal(0f, Read("<Touchscreen>/touch0/press").x);
            Assert.Equal(1f, Read("<Touchscreen>/touch1/press").x);
            // Short and still: the screen calls it a tap even beside another finger (the input manager knows it pinched).
            Assert.True(Input.primaryTouchTapped);
            Frame((9, 100, 50), (11, 300, 300));
            // The new finger takes the free control; the remaining one does not become primary.
            Assert.True(Input.TryGetTouchInSlot(0, out Touch second));
            Assert.Equal(11, second.fingerId);
            Assert.False(Input.TryGetPrimaryTouch(out _));
            Assert.Equal(Vector2.zero, Read("<Touchscreen>/primaryTouch/position"));
            Frame();
            Frame();
            Assert.Equal(0, Input.touchCount);
            Assert.False(InputSystem.TryReadControl("<Touchscreen>/finger/press", out _));
        }

        [Theory]
        [InlineData(2, 4.9f, true)]
        [InlineData(2, 5.1f, false)]
        [InlineData(11, 0f, true)]
        [InlineData(14, 0f, false)]
        public void APrimaryTouchThatLiftsSoonAndStillIsATapForOneFrame(int heldFrames, float drift, bool tap)
        {
            Frame((1, 200, 200));
            for (int i = 1; i < heldFrames; i++)
                Frame((1, 200 + drift * i / (heldFrames - 1), 200));
            Frame();
            Assert.Equal(tap, Input.primaryTouchTapped);
            Assert.Equal(tap ? 1f : 0f, Read("<Touchscreen>/primaryTouch/tap").x);
            Frame();
            Assert.False(Input.primaryTouchTapped);
        }
    }
}
