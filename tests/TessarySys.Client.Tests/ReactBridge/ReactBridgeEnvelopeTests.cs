/*
 * Checks the envelopes that pass between ReactBridgeManager and the host web UI: the exact JSON
 * sent out, how incoming texts are read or refused, and what is logged. A test opens a
 * BridgeTestHost, calls the manager or hands a text to the transport, then reads host.sent, the
 * manager's appConfig or the captured log. Incoming texts go through the transport and are handled
 * when the host is stepped, or through Deliver in one call. The id counter, hostTransport and the
 * manager instance are static, so a test relies on its own host for a fresh start and disposes it
 * at the end.
 */
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>
    /// xUnit runs the tests of one collection one after another. These tests need that, because
    /// they share the static id counter, transport and manager instance, and a parallel test would
    /// use up ids that the expected envelopes name.
    /// </summary>
    [Collection("Store")]
    public class ReactBridgeEnvelopeTests
    {
        [Fact]
        public void OutgoingEnvelopesAreCompactWithIdsFromOneSharedByEverySender()
        {
            using var host = new BridgeTestHost();
            ReactBridgeManager.GetAppConfig();
            ReactBridgeManager.SendLeaveRoom();
            ReactBridgeManager.NotifyAuthTokenUpdated(null);
            ReactBridgeManager.OpenPopupWithURL("https://example.test/a?b=\"c\"");
            host.manager.SendMessageToReact(new ReactBridgeMessage("custom", new TessarySys.Platform.Json.JSONArray()));
            // Both seq and a null data are written out as null instead of being left out, while an
            // empty object stays {} and an empty array stays []. The static senders and the
            // instance method SendMessageToReact draw from the same counter, so the ids run from 1
            // to 5 in call order.
            Assert.Equal(new[]
            {
                "{\"id\":1,\"seq\":null,\"name\":\"get_app_config\",\"data\":null}",
                "{\"id\":2,\"seq\":null,\"name\":\"leave_room\",\"data\":{}}",
                "{\"id\":3,\"seq\":null,\"name\":\"auth_token_updated\",\"data\":null}",
                "{\"id\":4,\"seq\":null,\"name\":\"open_popup_with_url\",\"data\":\"https://example.test/a?b=\\\"c\\\"\"}",
                "{\"id\":5,\"seq\":null,\"name\":\"custom\",\"data\":[]}",
            }, host.sent);
            // GenerateID takes the next number itself: five envelopes went out, so this call gets
            // 6.
            Assert.Equal(6, ReactBridgeManager.GenerateID());
        }

        [Fact]
        public void AHostThatReadsBytesGetsTheEnvelopesTextAsUtf8AndNoTailOfAnEarlierOne()
        {
            using var host = new BridgeTestHost();
            var bytes = new System.Collections.Generic.List<string>();
            // Decoding inside the handler takes a copy of the text while the event is being
            // raised, so the check does not depend on what happens to the envelope's bytes
            // afterwards.
            host.transport.utf8MessageToHost += envelope => bytes.Add(System.Text.Encoding.UTF8.GetString(envelope));
            var data = new TessarySys.Platform.Json.JSONObject();
            // Mixes two- and three-byte characters, a surrogate pair, quotes, a line break and a
            // slash, so a slip in either the escaping or the UTF-8 encoding changes the result.
            data["name"] = "Pétales \u2740 \U0001F338 \"quoted\"\n</b>";
            // The long envelope goes between two shorter ones. If a buffer were reused without its
            // length being cut back, the short leave_room envelope after it would end in leftover
            // x characters.
            string large = new string('x', 100_000);
            host.manager.SendMessageToReact(new ReactBridgeMessage("custom", data));
            host.manager.SendMessageToReact(new ReactBridgeMessage("large", large));
            ReactBridgeManager.SendLeaveRoom();
            string[] expected =
            {
                ReactBridgeManager.Envelope(1, "custom", data),
                ReactBridgeManager.Envelope(2, "large", large),
                "{\"id\":3,\"seq\":null,\"name\":\"leave_room\",\"data\":{}}",
            };
            // The byte event and the text event must both carry the same three envelopes in the
            // same order.
            Assert.Equal(expected, bytes);
            Assert.Equal(expected, host.sent);
        }

        [Fact]
        public void WithTheWebUIDrawnInsideTheEngineNothingLeavesButIdsAreUsed()
        {
            using var host = new BridgeTestHost(Platform.Oculus);
            ReactBridgeManager.NotifyAppBooted();
            ReactBridgeManager.PlayHaptic();
            // Nothing is sent on this platform, yet the two calls still took ids 1 and 2, which is
            // why the next id is 3.
            Assert.Empty(host.sent);
            Assert.Equal(3, ReactBridgeManager.GenerateID());
        }

        [Fact]
        public void WithoutAHostTransportTextsAreDroppedAndIdsStillCount()
        {
            using var host = new BridgeTestHost();
            // The transport is static, so it is put back below before the second notification. The
            // dropped first one used id 1, and the envelope that arrives carries id 2.
            ReactBridgeManager.hostTransport = null;
            ReactBridgeManager.NotifyAppBooted();
            ReactBridgeManager.hostTransport = host.transport;
            ReactBridgeManager.NotifyAppBooted();
            Assert.Equal("{\"id\":2,\"seq\":null,\"name\":\"app_finished_booting\",\"data\":null}", Assert.Single(host.sent));
        }

        [Fact]
        public void TheConfigIsReadWithMissingKeysAsNoneAndReplacedByALaterOne()
        {
            using var host = new BridgeTestHost();
            Assert.Null(host.manager.appConfig);
            host.Deliver(host.Message("set_app_config", "{\"tessaryUid\":\"u1\",\"tapiOrigin\":\"https://api.test\"}"));
            // The expected config is a new instance, so this compares by value. The absent
            // twagOrigin key reads as null.
            Assert.Equal(new ReactAppConfig("u1", "https://api.test", null), host.manager.appConfig);
            // An envelope whose seq is "end" leaves the config as it was, so the uid is still u1
            // afterwards.
            host.Deliver("{\"id\":7,\"seq\":\"end\",\"name\":\"set_app_config\",\"data\":{\"tessaryUid\":\"dropped\"}}");
            Assert.Equal("u1", host.manager.appConfig!.tessaryUID);
            // The same incoming id twice: both are handled; ids are never echoed.
            host.Deliver("{\"id\":7,\"name\":\"set_app_config\",\"data\":{\"twagOrigin\":\"w\"}}");
            host.Deliver("{\"id\":7,\"name\":\"set_app_config\",\"data\":{\"twagOrigin\":\"w2\"}}");
            // A later config replaces the earlier one whole and is not merged with it: tessaryUid
            // and tapiOrigin, set by the first message, are null again because the last message
            // names only twagOrigin.
            Assert.Equal(new ReactAppConfig(null, null, "w2"), host.manager.appConfig);
            Assert.Empty(host.sent);
        }

        /// <summary>
        /// Each row pairs a bad envelope with the ending of the warning it causes. A missing name
        /// and a name of the wrong type give the same ending.
        /// </summary>
        [Theory]
        [InlineData("not json", "not JSON")]
        [InlineData("[1,2]", "not a JSON object")]
        [InlineData("{\"id\":\"1\",\"name\":\"set_app_config\"}", "\"id\" is not a number")]
        [InlineData("{\"seq\":5,\"name\":\"set_app_config\"}", "\"seq\" is not a text")]
        [InlineData("{\"data\":{}}", "\"name\" is not a text")]
        [InlineData("{\"name\":{\"x\":1}}", "\"name\" is not a text")]
        public void AMalformedEnvelopeIsRefusedWithOneWarningAndTheNextOneIsStillRead(string envelope, string problem)
        {
            using var host = new BridgeTestHost();
            using var log = new LogCapture();
            // Both texts are queued before the single step, so the good one is read in the same
            // run as the refused one and shows that a refusal does not stop the queue.
            host.transport.SendToClient(envelope);
            host.transport.SendToClient(host.Message("set_app_config", "{\"tessaryUid\":\"after\"}"));
            host.Step();
            Captured warning = Assert.Single(log.records, r => r.channel == LogChannel.ReactBridge);
            Assert.Equal(LogLevel.Warning, warning.level);
            Assert.Equal("ReactBridgeManager refused a message from the host: " + problem, warning.message);
            // The warning carries the length of the refused text, for example 5 for [1,2].
            Assert.Equal(envelope.Length, warning.data!["Length"]);
            Assert.Equal("after", host.manager.appConfig!.tessaryUID);
        }

        [Fact]
        public void AMessageWhoseHandlerFailsIsLoggedAndTheOnesAfterItAreStillHandled()
        {
            using var host = new BridgeTestHost();
            using var log = new LogCapture();
            // This message lacks keyPaths, and the next one answers a callback id that nothing
            // here has registered, so both handlers throw. The config message comes last to prove
            // that the queue goes on after two failures.
            host.transport.SendToClient(host.Message("initialize_app_state_observers", "{}"));
            host.transport.SendToClient(host.Message("app_request_alert_feedback", "{\"callbackId\":\"41\",\"feedback\":\"OK\"}"));
            host.transport.SendToClient(host.Message("set_app_config", "{\"tapiOrigin\":\"o\"}"));
            host.Step();
            Assert.Equal("o", host.manager.appConfig!.tapiOrigin);
            Captured[] errors = log.records.Where(r => r.level == LogLevel.Error && r.channel == LogChannel.ReactBridge).ToArray();
            // The errors are logged in the order the messages were sent, so index 0 belongs to the
            // observers message and index 1 to the alert feedback.
            Assert.Equal(2, errors.Length);
            Assert.Equal("Tried to initialize app state observers without specifying keyPaths", errors[0].exception!.Message);
            Assert.IsType<System.Collections.Generic.KeyNotFoundException>(errors[1].exception);
        }

        [Fact]
        public void TheUnsupportedEntryPointLogsTheNameAndLengthButNeverTheText()
        {
            using var host = new BridgeTestHost();
            using var log = new LogCapture();
            string text = host.Message("login", "{\"accessToken\":\"tok-SECRET-123\"}");
            host.manager.onMessage(text);
            // A text that cannot be parsed must not throw here; it is logged like the first one,
            // but with a null Name.
            host.manager.onMessage("garbage tok-SECRET-123");
            Assert.Equal(2, log.records.Count);
            Assert.All(log.records, r => Assert.Equal("ReactBridgeManager called with unsupported onMessage. This will be ignored.", r.message));
            Assert.Equal("login", log.records[0].data!["Name"]);
            Assert.Equal(text.Length, log.records[0].data!["Length"]);
            Assert.Null(log.records[1].data!["Name"]);
            // Looks at the record's own text and at every data value, since a secret could leak
            // through either. The null checks are needed because Name is null in the second
            // record.
            Assert.DoesNotContain(log.records, r => r.ToString().Contains("SECRET") || r.data!.Values.Any(v => v?.ToString()?.Contains("SECRET") == true));
        }

        [Fact]
        public void CreateMakesOneManagerOnItsOwnObjectAndLaterCallsReturnIt()
        {
            using var host = new BridgeTestHost();
            Assert.Equal("KilnMessageManager", host.manager.gameObject.name);
            // The parent passed to a later Create is ignored: the existing manager comes back and,
            // as the last assertion shows, stays at the root.
            Assert.Same(host.manager, ReactBridgeManager.Create(new GameObject("Elsewhere").transform));
            Assert.Same(host.manager, ReactBridgeManager.instance);
            Assert.Null(host.manager.transform.parent);
        }

        [Fact]
        public void ACanvasWithoutItsObjectIsReportedAndOneWithItIsNot()
        {
            using var host = new BridgeTestHost();
            using var log = new LogCapture();
            ReactBridgeManager.RegisterCanvas("Lobby", null);
            ReactBridgeManager.RegisterCanvas("Lobby", new GameObject("Canvas").transform);
            new GameObject("Bound").AddComponent<ReactCanvasBinding>();
            // Assert.Single covers all three calls: the null transform gives this one line, and
            // neither the valid canvas nor the added binding may log anything.
            Assert.Equal("Error: Attempted to register a null canvas with name \"Lobby\"; did you forget to hook up this component in the inspector?", Assert.Single(log.lines));
        }
    }
}
