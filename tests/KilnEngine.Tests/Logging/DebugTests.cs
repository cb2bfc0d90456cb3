/*
 * Checks what Debug passes to its listeners and what it writes to the console. Listeners are
 * shared by the whole process, so the LogFormat tests put a random token into each message and use
 * Single to pick out their own from whatever else is logged meanwhile. The console test makes a
 * loop of its own and sends console output to a string writer, so that held and released lines can
 * be compared exactly.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Xunit;

namespace KilnEngine.Tests.Logging
{
    public sealed class DebugTests
    {
        [Theory]
        [InlineData(LogType.Warning, LogOption.NoStacktrace, false)]
        [InlineData(LogType.Error, LogOption.NoStacktrace, false)]
        [InlineData(LogType.Warning, LogOption.None, true)]
        public void LogFormatCapturesAStackTraceUnlessToldNot(LogType type, LogOption option, bool expectTrace)
        {
            string token = Guid.NewGuid().ToString("N");

            var (text, trace, received) = Single(token, () => Debug.LogFormat(type, option, null, token));

            Assert.Equal(token, text);
            Assert.Equal(type, received);
            // A message without a trace gives an empty string, not null: reading Length would
            // throw otherwise.
            Assert.Equal(expectTrace, trace.Length > 0);
        }

        [Fact]
        public void LogFormatFormatsInTheInvariantCultureAndTakesTextWithoutArgumentsAsGiven()
        {
            string token = Guid.NewGuid().ToString("N");
            CultureInfo culture = CultureInfo.CurrentCulture;
            try
            {
                // German writes 2.5 as "2,5", so formatting in the current culture would show up
                // in the text expected below.
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
                Assert.Equal(token + " 3 of 2.5", Single(token, () => Debug.LogFormat(LogType.Log, LogOption.None, null, "{0} {1} of {2}", token, 3, 2.5)).text);
                // Without arguments the text must not go through formatting at all: these braces
                // are no valid placeholder and would make string.Format throw.
                Assert.Equal(token + " {not a format}", Single(token, () => Debug.LogFormat(LogType.Log, LogOption.None, null, token + " {not a format}")).text);
            }
            finally
            {
                CultureInfo.CurrentCulture = culture;
            }
        }

        /// <summary>Held console lines come out in their order when the hold is released, and never when it is
        /// discarded; listeners hear every message as it comes either way, and lines after the hold go straight out.</summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void AHoldKeepsConsoleLinesBackUntilReleasedOrDropsThemWhenDiscarded(bool release)
        {
            using var loop = new EngineLoop();
            var console = new System.IO.StringWriter();
            Debug.consoleWriter = console;
            var heard = new List<string>();
            Debug.logMessageReceived += (text, _, _) => heard.Add(text);

            Debug.ConsoleHold hold = Debug.HoldConsoleOutput();
            Debug.Log("first");
            Debug.LogWarning("second");
            // Nothing may reach the writer during the hold, yet the listener has both messages
            // already.
            Assert.Equal("", console.ToString());
            Assert.Equal(new[] { "first", "second" }, heard);
            if (release)
                hold.Release();
            else
                hold.Discard();
            // A second end to the hold must do nothing: after Release it would print the lines
            // twice, after Discard it would bring them back.
            hold.Release();
            Debug.Log("after");

            string nl = Environment.NewLine;
            // Plain messages have no prefix and warnings start with "[Warning] ". After a discard
            // only the line "after" is left.
            Assert.Equal((release ? "first" + nl + "[Warning] second" + nl : "") + "after" + nl, console.ToString());
        }

        /// <summary>The one message containing the token that the action writes; other tests log meanwhile.</summary>
        private static (string text, string trace, LogType type) Single(string token, Action write)
        {
            var messages = new List<(string, string, LogType)>();
            // The handler can be called from several threads at once, hence the lock around the
            // list.
            LogMessageHandler handler = (text, trace, type) =>
            {
                if (text.Contains(token, StringComparison.Ordinal))
                    lock (messages)
                        messages.Add((text, trace, type));
            };
            Debug.logMessageReceived += handler;
            try
            {
                write();
            }
            finally
            {
                // Removed even when the action throws, so the handler does not outlive its test.
                Debug.logMessageReceived -= handler;
            }
            // Fails on no match as well as on two, so a message that is lost or delivered twice is
            // caught.
            return Assert.Single(messages);
        }
    }
}
