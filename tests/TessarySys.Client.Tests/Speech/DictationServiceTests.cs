/*
 * Checks the static dictation service with no recogniser and with a fake one that the test makes
 * speak. Handlers are registered on the service, which passes on what the current recogniser
 * hears, and the icon is active only while that recogniser runs. The recogniser is static state,
 * so Dispose resets it after each test.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using Xunit;

namespace TessarySys.Client.Tests.Speech
{
    /// <summary>Dictation: idle without a recogniser, subscribers held by the service, the icon while it runs.</summary>
    public sealed class DictationServiceTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose()
        {
            DictationService.recogniser = null;
            _world.Dispose();
        }

        /// <summary>
        /// Start and Stop only flip the flag, and the duration is ignored. Hear raises the event
        /// even when stopped, so a test decides exactly when text arrives.
        /// </summary>
        private sealed class Recogniser : DictationService.IRecogniser
        {
            public bool isRunning { get; private set; }
            public void Start(float duration) => isRunning = true;
            public void Stop() => isRunning = false;
            public event Action<bool, string>? onTextChanged;
            public void Hear(bool isFinal, string text) => onTextChanged?.Invoke(isFinal, text);
        }

        [Fact]
        public void Without_a_recogniser_nothing_runs_and_nothing_fails()
        {
            var heard = new List<string>();
            // Kept in a variable so that the later removal names the same delegate; a second,
            // identical lambda would not match it.
            DictationService.onTextChangedDelegate handler = (f, t) => heard.Add(t);
            DictationService.Stop();
            DictationService.ShowIcon(new GameObject("field").transform, Vector3.zero);
            DictationService.Start(-1f);
            DictationService.onTextChanged += handler;
            Assert.False(DictationService.isRunning);
            // The icon object exists after ShowIcon even without a recogniser, but it stays
            // inactive.
            Assert.False(DictationService.icon!.activeSelf);
            DictationService.onTextChanged -= handler;
            Assert.Empty(heard);
        }

        [Fact]
        public void A_subscriber_from_before_the_recogniser_hears_it_and_the_icon_shows_while_it_runs()
        {
            var heard = new List<string>();
            DictationService.onTextChangedDelegate handler = (f, t) => heard.Add((f ? "final " : "partial ") + t);
            // Registered while no recogniser is set, so the service has to keep the handler and
            // connect it once one is assigned.
            DictationService.AddTextHandler(handler);
            var recogniser = new Recogniser();
            DictationService.recogniser = recogniser;
            var field = new GameObject("field");
            DictationService.Start(-1f);
            DictationService.ShowIcon(field.transform, new Vector3(0.5f, 0f, 0f));
            Assert.True(DictationService.icon!.activeSelf);
            Assert.Same(field.transform, DictationService.icon.transform.parent);
            recogniser.Hear(false, "hel");
            recogniser.Hear(true, "hello");
            DictationService.Stop();
            Assert.False(DictationService.icon.activeSelf);
            DictationService.RemoveTextHandler(handler);
            // The fake still raises its event after Stop, so the missing "gone" shows that
            // removing the handler worked.
            recogniser.Hear(true, "gone");
            Assert.Equal(new[] { "partial hel", "final hello" }, heard);
        }
    }
}
