/*
 * Feeds mouse and key states into the engine one frame at a time and checks what the virtual mouse
 * queries, a graph node and the trace log make of them. Each test works in a fresh session world,
 * and mouse input goes through one helper that opens a frame, sets the left button and steps the
 * world. InputFeed is static, so it is reset after the world is disposed; a button left down would
 * otherwise carry over into the next test.
 */
using System;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.Logging;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.Input
{
    /// <summary>The creators' mouse queries, real or virtual, and the trace of every triggered action that the
    /// player's input component reports.</summary>
    public sealed class VirtualMouseAndTraceTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose()
        {
            _world.Dispose();
            InputFeed.Reset();
        }

        /// <summary>
        /// A press or release is a difference between two successive calls: false, true, true gives
        /// a Down in the second call only.
        /// </summary>
        private void Frame(bool left)
        {
            InputFeed.BeginFrame();
            InputFeed.SetMouseButton(0, left);
            _world.Step();
        }

        [Fact]
        public void TheRealMouseAnswersUnlessTheSpaceVirtualisesItsClicks()
        {
            Frame(true);
            Assert.True(VirtualInputHook.GetMouseButtonDown(0));
            Assert.True(VirtualInputHook.GetMouseButton(0));

            Run(s => s.roomSession.virtualizeHMDMouseClick.value = true);
            // The left button is still held from the frame above, so a false answer shows that the
            // real mouse is no longer consulted.
            Assert.False(VirtualInputHook.GetMouseButton(0));
            VirtualInputHook.ReportVirtualButton(1, true);
            Assert.True(VirtualInputHook.GetMouseButtonDown(1));
            Frame(false);
            // Down and up last the frame they were reported in; a repeated state is no new press.
            VirtualInputHook.ReportVirtualButton(1, true);
            Assert.False(VirtualInputHook.GetMouseButtonDown(1));
            Assert.True(VirtualInputHook.GetMouseButton(1));
            VirtualInputHook.ReportVirtualButton(1, false);
            Assert.True(VirtualInputHook.GetMouseButtonUp(1));
            Frame(false);
            Assert.False(VirtualInputHook.GetMouseButtonUp(1));
            Assert.Throws<ArgumentOutOfRangeException>(() => VirtualInputHook.GetMouseButton(3));
        }

        /// <summary>The graph node fires in the frames its button is in its press state.</summary>
        [Theory]
        [InlineData(MouseButton.Left, PressState.Down, "1")]
        [InlineData(MouseButton.Left, PressState.Hold, "12")]
        [InlineData(MouseButton.Left, PressState.Up, "3")]
        [InlineData(MouseButton.Right, PressState.Down, "")]
        public void TheGraphNodeFiresInTheFramesOfItsPressState(MouseButton button, PressState action, string frames)
        {
            var node = new OnVirtualMouseInput { button = button, action = action };
            Assert.Equal("Update", node.hookName);
            string fired = string.Empty;
            // Left goes down in frame 1 and up in frame 3. Hold covers the press frame but not the
            // release frame, hence "12". The right button is never pressed, so its case expects no
            // frames.
            bool[] left = { false, true, true, false, false };
            for (int i = 0; i < left.Length; i++)
            {
                Frame(left[i]);
                if (node.ShouldTrigger())
                    fired += i;
            }
            Assert.Equal(frames, fired);
            // An undefined state must throw, not pass for a node that simply does not fire.
            node.action = (PressState)3;
            Assert.Throws<UnexpectedEnumValueException<PressState>>(() => node.ShouldTrigger());
        }

        [Fact]
        public void EveryTriggeredActionOfThePlayerIsTraced()
        {
            var go = new GameObject("XRKit");
            PlayerInput player = go.AddComponent<PlayerInput>();
            go.AddComponent<InputManager>();
            Assert.NotNull(player.actions);
            // Capturing starts before the key goes down, because the trace is written during the
            // step.
            using var log = new LogCapture();
            InputFeed.BeginFrame();
            InputFeed.SetKey(KeyCode.Space, true);
            _world.Step();
            Assert.Contains(log.records, r => r.level == LogLevel.Trace && r.message == "InputManager: Action PlayerAvatar.Jump   Performed (<Keyboard>/space)");
        }
    }
}
