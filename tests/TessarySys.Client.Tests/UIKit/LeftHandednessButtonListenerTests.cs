/*
 * Sends press and touch events with different handedness straight to the listener and reads the
 * left-handed preference back from the app state that the session world provides, undoing that
 * world after the test.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.Input;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.Platform.XRKit;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    public sealed class LeftHandednessButtonListenerTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>Only exactly one hand tells the preference; the mouse (any hand) and both hands leave it.</summary>
        [Fact]
        public void The_hand_that_presses_a_button_becomes_the_preferred_one()
        {
            var listener = new GameObject("button").AddComponent<LeftHandednessButtonListener>();
            // A function, not a stored value, so each check reads the state as the latest event
            // left it.
            bool Left() => App.state.userProfile.preferences.isLeftHanded.value;
            var pointer = new ScriptedPointer(1);
            listener.OnPointerDown(new XRKitPointerEventData(pointer, XRKitInputAction.select, XRKitHandedness.Left));
            Assert.True(Left());
            // Sent while the preference is left, so an event wrongly taken for a right hand would
            // show as a change.
            listener.OnPointerDown(new XRKitPointerEventData(pointer, XRKitInputAction.select, XRKitHandedness.Any));
            listener.OnPointerDown(new XRKitPointerEventData(pointer, XRKitInputAction.select, XRKitHandedness.Both));
            Assert.True(Left());
            listener.OnTouchStarted(new XRKitHandTrackingInputEventData { handedness = XRKitHandedness.Right });
            Assert.False(Left());
        }
    }
}
