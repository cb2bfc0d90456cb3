/*
 * Calls EmoteRequest through its static methods inside a SessionWorld and reads the outcome from
 * lastEmotePath, where null means that no emote is held. The constructor puts a field in place of
 * the request's clock, so a test decides how much time passes. The held-emote test first moves
 * that field and then steps the world, which gives the request its chance to end the emote.
 */
using System;
using TessarySys.Client.Tests.RoomSession;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.LocalPlayer
{
    /// <summary>Emote requests: skin tones dropped, emote keys switched off by a script, and a held emote that keeps
    /// looping until a second after its last repeat.</summary>
    public sealed class EmoteRequestTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private double _now = 100;

        /// <summary>
        /// The lambda reads the field at each call, so adding to _now later moves the request's
        /// time without installing the clock again.
        /// </summary>
        public EmoteRequestTests() => EmoteRequest.clock = () => _now;

        public void Dispose() => _world.Dispose();

        [Theory]
        [InlineData("1f44d-1f3fd", "1f44d")]
        [InlineData("1f44d-1f3ff", "1f44d")]
        [InlineData("2764-fe0f", "2764-fe0f")]
        [InlineData("1f600", "1f600")]
        public void The_skin_tone_is_dropped(string codepoint, string expected) => Assert.Equal(expected, EmoteRequest.BaseCodepoint(codepoint));

        [Fact]
        public void A_skin_tone_alone_or_nothing_is_refused()
        {
            // Assert.Throws takes this exact type only; a derived ArgumentNullException would fail
            // the test.
            Assert.Throws<ArgumentException>(() => EmoteRequest.PlayEmoji("1f3fb", false, InputManager.InputMethod.Click, null));
            Assert.Throws<ArgumentException>(() => EmoteRequest.PlayEmoji("", false, InputManager.InputMethod.Click, null));
        }

        [Theory]
        [InlineData(true, InputManager.InputMethod.Keypress, true)]
        [InlineData(false, InputManager.InputMethod.Keypress, false)]
        [InlineData(false, InputManager.InputMethod.Click, true)]
        public void Emote_keys_are_dropped_while_a_script_switched_them_off(bool keysEnabled, InputManager.InputMethod method, bool passes)
        {
            SessionWorld.Execute(new SetEmoteKeyBindingsEnabledAction(keysEnabled));
            EmoteRequest.PlayEmote("wave", false, method, "test", false, false, null);
            // A click still plays with the keys disabled, so the switch filters by input method
            // and does not block emotes as such.
            Assert.Equal(passes ? "wave" : null, EmoteRequest.lastEmotePath);
        }

        [Fact]
        public void A_held_emote_ends_a_second_after_its_last_repeat()
        {
            EmoteRequest.PlayEmoji("1f44d", true, InputManager.InputMethod.Keypress, null);
            Assert.Equal("Agree", EmoteRequest.lastEmotePath);
            for (int i = 0; i < 10; i++)
            {
                _now += 0.5;
                EmoteRequest.PlayEmoji("1f44d", true, InputManager.InputMethod.Keypress, null);
                _world.Step(2);
                Assert.Equal("Agree", EmoteRequest.lastEmotePath);
            }
            // The last repeat came at 100 + 10 × 0.5 = 105. At 106 the emote is still held, at
            // 106.01 it is over.
            _now += 1.0;
            _world.Step(2);
            Assert.Equal("Agree", EmoteRequest.lastEmotePath);
            _now += 0.01;
            _world.Step(2);
            Assert.Null(EmoteRequest.lastEmotePath);
        }
    }
}
