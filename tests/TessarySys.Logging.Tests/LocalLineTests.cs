/*
 * Pins down the exact text and severity of the line the log writes to the engine's output. Each
 * test opens a LogScope, logs once and compares the single captured line. A line starts with the
 * frame count and channel in brackets, followed by the message, the exception and the data as far
 * as they are given, and ends with a newline. The frame count is Log.frameCount, which reads 0
 * unless a test sets it.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.Logging.Tests.Fixtures;
using Xunit;

namespace TessarySys.Logging.Tests
{
    [Collection(LogCollection.NAME)]
    public sealed class LocalLineTests
    {
        [Fact]
        public void ExceptionWithDataIsOneErrorLineWithFrameChannelExceptionAndData()
        {
            using var scope = new LogScope();
            Log.frameCount = 7;
            // Really thrown, because StackTrace is null on an exception that was only constructed.
            Exception thrown = Thrown(new InvalidOperationException("boom"));
            var data = new Dictionary<string, object?> { ["CommandID"] = 42, ["Command"] = null };

            Log.Error(thrown, data);

            (string text, LogType type) line = Assert.Single(scope.lines);
            Assert.Equal(LogType.Error, line.type);
            // With no message, the exception follows the header directly. A null data value leaves
            // nothing after the equals sign.
            Assert.Equal(
                "[7] [Default] System.InvalidOperationException: boom\n" + thrown.StackTrace +
                "\n\nData:\n - CommandID=42\n - Command=\n",
                line.text);
        }

        /// <summary>
        /// Pairs a key of the switch below with the whole expected line. An empty message counts as
        /// none, so the exception moves up to the header line, whereas an empty dictionary still
        /// prints the Data heading. These exceptions are never thrown, so no stack trace appears in
        /// the text.
        /// </summary>
        public static TheoryData<string, string> TextCases => new TheoryData<string, string>
        {
            { "message", "[0] [Default] hello\n" },
            { "message and exception", "[0] [Default] failed\n\nSystem.ArgumentException: bad\n" },
            { "neither", "[0] [Default] \n" },
            { "empty message and exception", "[0] [Default] System.ArgumentException: bad\n" },
            { "empty data", "[0] [Default] x\n\nData:\n" },
            { "channel", "[0] [CommandLib] on a channel\n" },
            {
                "exception data and inner",
                "[0] [Default] System.InvalidOperationException: outer\n\nException Data:\n - ObservedState=root/a\n - Attempt=2" +
                "\n\nInner Exception: System.ArgumentException: inner\n\nInner Exception: System.FormatException: innermost\n"
            },
        };

        [Theory]
        [MemberData(nameof(TextCases))]
        public void TextIsComposedFromMessageExceptionAndData(string kind, string expected)
        {
            using var scope = new LogScope();
            Log.logLevel = LogLevel.Trace;

            switch (kind)
            {
                case "message": Log.Info("hello"); break;
                case "message and exception": Log.Error("failed", new ArgumentException("bad")); break;
                // The casts give both nulls a type, so that the overload taking a message and an
                // exception is chosen.
                case "neither": Log.Generic(LogLevel.Error, (string?)null, (Exception?)null); break;
                case "empty message and exception": Log.Generic(LogLevel.Error, "", new ArgumentException("bad")); break;
                case "empty data": Log.Info("x", new Dictionary<string, object?>()); break;
                case "channel": Log.Trace(LogChannel.CommandLib, "on a channel"); break;
                case "exception data and inner":
                    var outer = new InvalidOperationException("outer", new ArgumentException("inner", new FormatException("innermost")));
                    // The expected text lists these entries in the order they are added here,
                    // after the outer exception and before the chain of inner ones.
                    outer.Data["ObservedState"] = "root/a";
                    outer.Data["Attempt"] = 2;
                    Log.Error(outer);
                    break;
                default: throw new ArgumentOutOfRangeException(nameof(kind));
            }

            Assert.Equal(expected, Assert.Single(scope.lines).text);
        }

        [Theory]
        [InlineData(LogLevel.Error, LogType.Error)]
        [InlineData(LogLevel.Warning, LogType.Warning)]
        [InlineData(LogLevel.Info, LogType.Log)]
        [InlineData(LogLevel.Debug, LogType.Log)]
        [InlineData(LogLevel.Trace, LogType.Log)]
        public void LevelChoosesTheEngineSeverity(LogLevel level, LogType expected)
        {
            using var scope = new LogScope();
            // The lowest threshold lets all five levels through; Info, Debug and Trace then share
            // the engine's plain Log type.
            Log.logLevel = LogLevel.Trace;

            Log.Generic(level, "m");

            Assert.Equal(expected, Assert.Single(scope.lines).type);
        }

        [Fact]
        public void NumbersAndDatesAreWrittenInTheInvariantCulture()
        {
            using var scope = new LogScope();
            CultureInfo culture = CultureInfo.CurrentCulture;
            try
            {
                // German formatting would give 1,5 and 01.03.2024, so text that followed the
                // current culture would not match.
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
                Log.frameCount = 1234567;
                var thrown = new InvalidOperationException("x");
                Log.Info("m", new Dictionary<string, object?>
                {
                    ["f"] = 1.5f,
                    ["d"] = 2.25,
                    ["big"] = -1234567L,
                    ["when"] = new DateTime(2024, 3, 1, 13, 5, 0),
                    ["ex"] = thrown,
                });
            }
            finally
            {
                // Restored even when logging throws, so the German culture does not reach later
                // code on this thread.
                CultureInfo.CurrentCulture = culture;
            }

            // The invariant date puts the month first: 03/01/2024 is 1 March. The exception value
            // appears as its type and message only, since it was never thrown.
            Assert.Equal(
                "[1234567] [Default] m\n\nData:\n - f=1.5\n - d=2.25\n - big=-1234567\n - when=03/01/2024 13:05:00\n - ex=System.InvalidOperationException: x\n",
                Assert.Single(scope.lines).text);
        }

        /// <summary>
        /// Throws and catches the given exception, which fills in its stack trace, and returns the
        /// same instance.
        /// </summary>
        private static Exception Thrown(Exception exception)
        {
            try
            {
                throw exception;
            }
            catch (Exception caught)
            {
                return caught;
            }
        }
    }
}
