/*
 * Checks how bridge messages become commands, from reading single JSON arguments to the table of
 * command names and the log lines for messages that cannot run. The argument tests call the
 * readers directly on parsed JSON. The others look names up in the table, or deliver messages to a
 * bridge host and compare the captured log. Together they separate four outcomes: unavailable
 * commands warn once per name, unusable data gives one warning, unknown names log an error each
 * time, and the inspector edit logs nothing.
 */
using System.Collections.Generic;
using System.Linq;
using Tessary.Tests.Shared;
using TessarySys.Logging;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>
    /// Tests in one xUnit collection do not run in parallel with each other, which matters here
    /// because App.state and App.runningCommands are static.
    /// </summary>
    [Collection("Store")]
    public class ReactBridgeCommandTableTests
    {
        private static JSONNode Data(string json) => JSONNode.Parse(json);

        /// <summary>
        /// Target of the record reader. No row supplies "about", so it stays null and the joined
        /// result ends in a bare bar, as in "Ann|"; an unknown key such as "other" is ignored.
        /// </summary>
        public sealed class Profile
        {
            public string? displayName;
            public string? about;
        }

        /// <summary>Every kind of argument, read from present keys, wrong types, JSON null and absent keys.</summary>
        public static IEnumerable<object?[]> Kinds() => new[]
        {
            new object?[] { "text", "{\"k\":\"abc\"}", "abc" },
            new object?[] { "text", "{\"k\":12.5}", "12.5" },
            new object?[] { "text", "{\"k\":true}", "true" },
            new object?[] { "text", "{\"k\":null}", null },
            new object?[] { "text", "{}", null },
            new object?[] { "integer", "{\"k\":7.9}", 7 },
            new object?[] { "integer", "{\"k\":-7.9}", -7 },
            new object?[] { "integer", "{\"k\":1e12}", int.MaxValue },
            new object?[] { "integer", "{\"k\":\"42\"}", 42 },
            new object?[] { "integer", "{\"k\":\"abc\"}", 0 },
            new object?[] { "integer", "{\"k\":null}", 0 },
            new object?[] { "integer", "{}", 0 },
            new object?[] { "number", "{\"k\":0.25}", 0.25f },
            new object?[] { "number", "{\"k\":\"1.5\"}", 1.5f },
            new object?[] { "number", "{}", 0f },
            new object?[] { "flag", "{\"k\":true}", true },
            new object?[] { "flag", "{\"k\":\"FALSE\"}", false },
            new object?[] { "flag", "{\"k\":\"no\"}", true },
            new object?[] { "flag", "{\"k\":\"\"}", false },
            new object?[] { "flag", "{\"k\":0}", true },
            new object?[] { "flag", "{\"k\":null}", false },
            new object?[] { "flag", "{}", false },
            new object?[] { "optional flag", "{\"k\":\"True\"}", true },
            new object?[] { "optional flag", "{\"k\":null}", null },
            new object?[] { "optional flag", "{}", null },
            new object?[] { "text array", "{\"k\":[\"a\",2,null]}", "a|2|<none>" },
            new object?[] { "text array", "{\"k\":\"a\"}", null },
            new object?[] { "text array", "{}", null },
            new object?[] { "JSON node", "{\"k\":{\"x\":[1]}}", "{\"x\":[1]}" },
            new object?[] { "JSON node", "{}", null },
            new object?[] { "record", "{\"displayName\":\"Ann\",\"other\":1}", "Ann|" },
            new object?[] { "record", "null", "|" },
            new object?[] { "required text", "{\"k\":\"abc\"}", "abc" },
        };

        /// <summary>
        /// The rows pin the lenient conversions. Integers truncate toward zero (7.9 gives 7, -7.9
        /// gives -7), clamp when too large (1e12 gives int.MaxValue) and fall back to 0 for text
        /// that is no number. A flag is false for absent, null, empty or "FALSE" input, yet true
        /// for "no" and even for the number 0. Only the optional flag keeps absent and null apart
        /// from false.
        /// </summary>
        [Theory]
        [MemberData(nameof(Kinds))]
        public void ArgumentsConvertByTheKindOfTheirKey(string kind, string data, object? expected)
        {
            JSONNode d = Data(data);
            // Results are flattened so one equality check fits them all: a list is joined with
            // bars after its null elements are replaced by a marker, a node is compared by its
            // JSON text, and an optional flag without a value boxes to null. A misspelt kind
            // throws instead of passing unnoticed.
            object? read = kind switch
            {
                "text" => ReactBridgeArguments.Text(d, "k"),
                "required text" => ReactBridgeArguments.RequiredText(d, "k"),
                "integer" => ReactBridgeArguments.Integer(d, "k"),
                "number" => ReactBridgeArguments.Number(d, "k"),
                "flag" => ReactBridgeArguments.Flag(d, "k"),
                "optional flag" => ReactBridgeArguments.OptionalFlag(d, "k"),
                "text array" => ReactBridgeArguments.TextArray(d, "k") is List<string?> texts ? string.Join("|", texts.Select(t => t ?? "<none>")) : null,
                "JSON node" => ReactBridgeArguments.Node(d, "k") == null ? null : ReactBridgeArguments.Node(d, "k").ToString(),
                "record" => ReactBridgeArguments.Record<Profile>(d) is Profile p ? p.displayName + "|" + p.about : null,
                _ => throw new System.ArgumentException(kind),
            };
            Assert.Equal(expected, read);
        }

        /// <summary>
        /// The exact count makes any added or removed name fail here until the number is updated.
        /// Lookup is case-sensitive, so the upper-case spelling of a known name is unknown.
        /// </summary>
        [Fact]
        public void TheTableKnowsEveryCommandNameOnceAndExactly()
        {
            // The web UI's names and the commands of this client's own host UI (voice, feed panels, the selfie and its
            // stick, asset sharing, search bubbles).
            Assert.Equal(211, ReactBridgeCommands.knownNameCount);
            Assert.True(ReactBridgeCommands.IsKnown("share_image"));
            Assert.True(ReactBridgeCommands.IsKnown("set_avatar_rpm_url"));
            Assert.False(ReactBridgeCommands.IsKnown("SET_AVATAR_RPM_URL"));
            Assert.False(ReactBridgeCommands.IsKnown("initialize_app_state_observers"));
        }

        [Fact]
        public void CommandsWhoseFeaturesAreNotBuiltAreLoggedOnceAndDropped()
        {
            // Every account, avatar, profile and settings command exists; the deep-link and hyperlink ones do not yet.
            Assert.All(ReactBridgeCommands.ACCOUNT_AND_AVATAR.Concat(ReactBridgeCommands.USER_PROFILE_AND_SETTINGS), name => Assert.True(ReactBridgeCommands.IsAvailable(name), name));

            // The host is created before the log capture, so lines written while it starts up are
            // not part of the exact list compared below.
            using var host = new BridgeTestHost();
            using var log = new LogCapture();
            host.Deliver(host.Message("deep_link_activated", "{\"url\":\"x\"}"));
            host.Deliver(host.Message("deep_link_activated", "{}"));
            host.Deliver(host.Message("add_hyperlink"));
            // Three messages give two lines: the second deep_link_activated is dropped silently
            // although its data differs, because the warning is tied to the command name.
            Assert.Equal(new[]
            {
                "Warning: ReactBridge command deep_link_activated is not available in this client yet; its messages are dropped",
                "Warning: ReactBridge command add_hyperlink is not available in this client yet; its messages are dropped",
            }, log.lines);
            Assert.Empty(host.sent);
        }

        /// <summary>Found by fuzzing: data that is missing or of the wrong kind is one warning naming the command and
        /// the field, never an exception out of the handler.</summary>
        [Theory]
        [InlineData("join_room", null, "\"roomId\" is missing")]
        [InlineData("join_room", "{\"roomId\":null}", "\"roomId\" is missing")]
        [InlineData("edit_user_profile", "12", "\"data\" must be an object")]
        [InlineData("edit_user_profile", "{\"displayName\":[1]}", "\"data.displayName\" holds a value of the wrong kind")]
        [InlineData("set_space_loved", "{\"loved\":true}", "\"spaceId\" is missing")]
        public void DataACommandCannotUseIsOneWarningNamingTheCommandAndTheField(string name, string? data, string said)
        {
            using var host = new BridgeTestHost();
            using var log = new LogCapture();
            // A null row builds a message with no data argument at all, which is a different case
            // from data whose roomId is JSON null; both must report the field as missing.
            host.Deliver(data == null ? host.Message(name) : host.Message(name, data));
            host.Step();
            // The whole list is compared, so a second warning or an extra error line would fail
            // the test too.
            Assert.Equal(new[] { "Warning: ReactBridge command " + name + " refused: " + said }, log.lines);
        }

        [Fact]
        public void ATokenUpdateBeforeSignInIsIgnoredWithAWarningThatHoldsNoToken()
        {
            using var host = new BridgeTestHost();
            using var log = new LogCapture();
            host.Deliver(host.Message("update_access_token", "{\"accessToken\":\"tok-SECRET\"}"));
            host.Step();
            // Contains allows other lines around the warning. The token is then searched for in
            // every captured record, not just in this line.
            Assert.Contains("Warning: Ignoring access token update because user is not logged in", log.lines);
            Assert.Null(App.state.authToken.value);
            Assert.DoesNotContain(log.records, r => r.ToString().Contains("tok-SECRET"));

        }

        [Fact]
        public void AnUnknownNameIsAnErrorEveryTimeAndTheInspectorEditIsAcceptedSilently()
        {
            using var host = new BridgeTestHost();
            using var log = new LogCapture();
            // Unlike an unavailable command, an unknown name is reported on each delivery, so two
            // identical messages must give two errors.
            host.Deliver(host.Message("LOGIN"));
            host.Deliver(host.Message("LOGIN"));
            host.Deliver(host.Message("inspector_panel_edit_field", "{\"path\":\"a/b\",\"newValue\":{\"x\":1}}"));
            // An unknown name comes from the message itself, so its length in the log is bounded:
            // 500 characters are cut to the first 100 plus three dots.
            host.Deliver(host.Message(new string('n', 500)));
            Assert.Equal(new[]
            {
                "Error: Unimplemented ReactBridge command: LOGIN",
                "Error: Unimplemented ReactBridge command: LOGIN",
                "Error: Unimplemented ReactBridge command: " + new string('n', 100) + "...",
            }, log.lines);
            Assert.Empty(App.runningCommands);
        }
    }
}
