/*
 * Checks how mouse motion becomes camera looks while the pointer is locked, and that it stops when
 * the lock ends. Move shifts a remembered mouse position, feeds it to InputFeed and steps one
 * frame. The handlers log looks and destinations as text, and the test clears the looks between
 * phases so that each comparison covers one phase only.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.KilnSDK;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.Input
{
    /// <summary>Where a mouse is supported, a locked pointer turns the camera with every motion, button or not.</summary>
    public sealed class PointerLockTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld(Platform.WebGL);
        private readonly List<string> _looks = new List<string>();
        private readonly List<string> _destinations = new List<string>();
        /// <summary>
        /// Kept between calls because InputFeed takes absolute positions, while the tests think in
        /// distances moved.
        /// </summary>
        private Vector2 _mouse = new Vector2(100f, 100f);

        public PointerLockTests()
        {
            ClientPlatformSettings.platform = Platform.WebGL;
            new GameObject("XRKit").AddComponent<InputManager>();
            InputManager.onPlayerCameraLook += OnLook;
            InputManager.onPlayerSetDestination += OnDestination;
        }

        public void Dispose()
        {
            InputManager.onPlayerCameraLook -= OnLook;
            InputManager.onPlayerSetDestination -= OnDestination;
            _world.Dispose();
            InputFeed.Reset();
        }

        private void OnLook(InputActionPhase phase, Vector2 value) => _looks.Add(phase + " " + value);

        private void OnDestination(Vector3 point, Vector3 normal, bool teleportDisabled) => _destinations.Add(point.ToString());

        private void Move(float dx, bool held = false)
        {
            _mouse += new Vector2(dx, 0f);
            // The frame is opened before its input is written and stepped afterwards, so each call
            // is exactly one frame of motion.
            InputFeed.BeginFrame();
            InputFeed.SetMousePosition(_mouse);
            InputFeed.SetMouseButton(0, held);
            _world.Step();
        }

        [Fact]
        public void ALockedPointerLooksWithEveryMotionAndAClickIsNoTapUntilTheLockEnds()
        {
            Move(0f);
            Move(0f); // the pointer at rest as the lock begins
            Run(s => s.roomSession.camera.rotationMode.value = TessaryCameraRotationMode.PointerLock_Locked);
            // Taking the lock starts the look at once, with no motion needed.
            Assert.Equal(new[] { "Started (0.00, 0.00)", "Performed (0.00, 0.00)" }, _looks);
            _looks.Clear();
            Move(10f); // crosses the drag threshold: reported as no motion
            Move(10f);
            // Holding the button changes nothing in the look. The values are a tenth of the pixels
            // moved: -20 gives -2.00, as 10 gives 1.00 above.
            Move(-20f, held: true);
            Move(0f);
            Assert.Equal(new[] { "Performed (0.00, 0.00)", "Performed (1.00, 0.00)", "Performed (-2.00, 0.00)", "Performed (0.00, 0.00)" }, _looks);
            _looks.Clear();
            Run(s => s.roomSession.camera.rotationMode.value = TessaryCameraRotationMode.AutoRotate);
            Assert.Equal(new[] { "Canceled (0.00, 0.00)" }, _looks);
            Move(10f);
            // Still just the cancel from the line before: after the lock, motion without a button
            // no longer looks.
            Assert.Single(_looks);
            // The button went down and up during the lock, yet no destination was set.
            Assert.Empty(_destinations);
        }
    }
}
