using System;
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Nodes;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>
    /// The host's side of the bridge envelope: writes {"id","seq","name","data"} envelopes to the client, and
    /// reads the client's: full state copies and patches into <see cref="state"/>, alerts into
    /// <see cref="alerts"/>. A message that is not an envelope, or whose state does not fit, is logged once per
    /// message and changes nothing else: the host keeps working and the next full copy mends the state.
    /// Main thread only.
    /// </summary>
    public sealed class HostBridge
    {
        public const string APP_STATE_CHANGED = "app_state_changed";
        public const string APP_STATE_PATCHES = "app_state_patches";
        public const string APP_REQUEST_ALERT = "app_request_alert";
        public const string GET_APP_CONFIG = "get_app_config";
        public const string SET_APP_CONFIG = "set_app_config";
        public const string APP_REQUEST_ALERT_FEEDBACK = "app_request_alert_feedback";
        public const string APP_SHARE_ASSET = "app_share_asset";

        /// <summary>Questions kept waiting for an answer; past this the oldest is answered with its refusal.</summary>
        public const int MAX_QUESTIONS = 8;

        /// <summary>Alerts kept for display; older ones give way.</summary>
        public const int MAX_ALERTS = 20;

        private readonly IBridgeLink _link;
        private readonly List<HostAlert> _alerts = new List<HostAlert>();
        private readonly List<HostAlert> _questions = new List<HostAlert>();
        private long _nextID = 1;

        public HostBridge(IBridgeLink link)
        {
            _link = link ?? throw new ArgumentNullException(nameof(link));
        }

        public HostStateMirror state { get; } = new HostStateMirror();

        public IReadOnlyList<HostAlert> alerts => _alerts;

        /// <summary>The client's questions not answered yet, oldest first.</summary>
        public IReadOnlyList<HostAlert> questions => _questions;

        /// <summary>Incoming messages refused as malformed so far.</summary>
        public int refusedMessages { get; private set; }

        /// <summary>Sends one envelope; <paramref name="data"/> may be null.</summary>
        public void Send(string name, JsonNode? data)
        {
            var envelope = new JsonObject
            {
                ["id"] = _nextID++,
                ["seq"] = null,
                ["name"] = name,
                ["data"] = data,
            };
            _link.SendToClient(envelope.ToJsonString());
        }

        /// <summary>Follows the state nodes at <paramref name="keyPaths"/>; a full copy of them comes back.</summary>
        public void Follow(IEnumerable<string> keyPaths)
        {
            var paths = new JsonArray();
            foreach (string path in keyPaths)
                paths.Add(path);
            Send("initialize_app_state_observers", new JsonObject { ["keyPaths"] = paths });
        }

        /// <summary>The client asked for the start-up configuration a web UI supplies.</summary>
        public event Action? appConfigRequested;

        /// <summary>The client shares an asset: its URL, and whether it goes to everyone in the space or to the user.</summary>
        public event Action<string, bool>? assetShared;

        /// <summary>Answers a question with the text of the option chosen; the client then goes on.</summary>
        public void Answer(HostAlert question, string? option)
        {
            if (!_questions.Remove(question))
                return;
            Send(APP_REQUEST_ALERT_FEEDBACK, new JsonObject { ["callbackId"] = question.callbackID, ["feedback"] = option });
        }

        public void DismissAlert(int index)
        {
            if (index >= 0 && index < _alerts.Count)
                _alerts.RemoveAt(index);
        }

        /// <summary>One envelope from the client.</summary>
        public void Receive(string envelope)
        {
            JsonNode? parsed;
            try
            {
                parsed = StrictJson.Parse(envelope);
            }
            catch (Exception e) when (e is JsonException or ArgumentException)
            {
                Refuse(e);
                return;
            }
            Receive(parsed);
        }

        /// <summary>One envelope from the client as UTF-8 JSON text, read during the call.</summary>
        public void Receive(ReadOnlySpan<byte> utf8Envelope)
        {
            JsonNode? parsed;
            try
            {
                parsed = StrictJson.Parse(utf8Envelope);
            }
            catch (Exception e) when (e is JsonException or ArgumentException)
            {
                Refuse(e);
                return;
            }
            Receive(parsed);
        }

        private void Refuse(Exception e)
        {
            refusedMessages++;
            Debug.LogWarning("Host UI: refused a bridge message (" + e.Message + ")");
        }

        private void Receive(JsonNode? parsed)
        {
            try
            {
                JsonObject message = parsed as JsonObject ?? throw new FormatException("The message is not a JSON object.");
                string name = (message["name"] as JsonValue)?.TryGetValue(out string? n) == true ? n! : throw new FormatException("The message has no text name.");
                JsonNode? data = message["data"];
                switch (name)
                {
                    case APP_STATE_CHANGED:
                        state.Replace(data as JsonObject ?? throw new FormatException("A full state copy that is not an object."));
                        break;
                    case APP_STATE_PATCHES:
                        state.Apply(data as JsonArray ?? throw new FormatException("Patches that are not an array."));
                        break;
                    case GET_APP_CONFIG:
                        appConfigRequested?.Invoke();
                        break;
                    case APP_SHARE_ASSET:
                        if (data is not JsonObject share || Text(share, "url") is not { Length: > 0 } url)
                            throw new FormatException("A shared asset without its address.");
                        assetShared?.Invoke(url, Text(share, "audience") == "everyone");
                        break;
                    case APP_REQUEST_ALERT:
                        if (data is not JsonObject alert)
                            throw new FormatException("An alert without data.");
                        // A link the user is asked to follow is shown after the question, so they see where it leads.
                        string? question = Text(alert, "message"), linkHref = Text(alert, "linkHref");
                        // Some alerts carry only their type: the wording is the host's.
                        if (string.IsNullOrEmpty(question) && alert["alertType"] is JsonValue type && type.TryGetValue(out int alertType))
                            question = HostAlertTexts.For(alertType);
                        if (!string.IsNullOrEmpty(linkHref))
                            question = string.IsNullOrEmpty(question) ? linkHref : question + " " + linkHref;
                        string? title = Text(alert, "title");
                        if (PurchaseConfirmationText.Of(alert) is { } purchase && string.IsNullOrEmpty(title) && string.IsNullOrEmpty(question))
                            (title, question) = purchase;
                        var received = new HostAlert(title, question, Text(alert, "permitText"), Text(alert, "deniedText"),
                            CallbackID(alert["callbackID"]));
                        if (received.isQuestion)
                        {
                            // Too many unanswered: the oldest is declined, so the client does not wait on it for ever.
                            if (_questions.Count == MAX_QUESTIONS)
                                Answer(_questions[0], _questions[0].deniedText);
                            _questions.Add(received);
                            break;
                        }
                        if (_alerts.Count == MAX_ALERTS)
                            _alerts.RemoveAt(0);
                        _alerts.Add(received);
                        break;
                }
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
            {
                Refuse(e);
            }
        }

        /// <summary>The id an answer goes back under: the client sends a number; its decimal text is what it reads.</summary>
        private static string? CallbackID(JsonNode? node) => node switch
        {
            JsonValue v when v.TryGetValue(out long n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture),
            JsonValue v when v.TryGetValue(out string? s) && s.Length > 0 => s,
            _ => null,
        };

        private static string? Text(JsonObject o, string key) => (o[key] as JsonValue)?.TryGetValue(out string? s) == true ? s : null;
    }
}
