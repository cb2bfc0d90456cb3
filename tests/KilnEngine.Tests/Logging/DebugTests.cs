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
            Assert.Equal(expectTrace, trace.Length > 0);
        }

        [Fact]
        public void LogFormatFormatsInTheInvariantCultureAndTakesTextWithoutArgumentsAsGiven()
        {
            string token = Guid.NewGuid().ToString("N");
            CultureInfo culture = CultureInfo.CurrentCulture;
            try
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
                Assert.Equal(token + " 3 of 2.5", Single(token, () => Debug.LogFormat(LogType.Log, LogOption.None, null, "{0} {1} of {2}", token, 3, 2.5)).text);
                Assert.Equal(token + " {not a format}", Single(token, () => Debug.LogFormat(LogType.Log, LogOption.None, null, token + " {not a format}")).text);
            }
            finally
            {
                CultureInfo.CurrentCulture = culture;
            }
        }

        /// <summary>The one message containing the token that the action writes; other tests log meanwhile.</summary>
        private static (string text, string trace, LogType type) Single(string token, Action write)
        {
            var messages = new List<(string, string, LogType)>();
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
                Debug.logMessageReceived -= handler;
            }
            return Assert.Single(messages);
        }
    }
}
