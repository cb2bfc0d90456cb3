using System.Collections.Generic;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Tessary.HostUI;

namespace Tessary.Testing.Shared
{
    /// <summary>
    /// A scripted client on the other side of the bridge: it records the host's commands and answers with the
    /// envelopes a client sends (full copy on a subscription, patches for login, join and leave). Answers wait
    /// in a queue until <see cref="Deliver"/>, as the in-process transport delivers in the next frame.
    /// </summary>
    internal sealed class ScriptedBridgeClient : IBridgeLink
    {
        private readonly Queue<string> _toHost = new Queue<string>();
        private int _nextID = 1;

        public Tessary.HostUI.HostUI? host;
        public readonly List<JsonObject> received = new List<JsonObject>();
        public JsonObject state = new JsonObject
        {
            ["tapiOrigin"] = "http://127.0.0.1:1",
            ["isLoggedIn"] = false,
            ["loginStatus"] = 0,
            ["rooms"] = new JsonObject(),
            ["roomSession"] = new JsonObject { ["roomID"] = null, ["sessionStatus"] = 0, ["room"] = new JsonObject() },
        };

        /// <summary>Answer "login" with a signed-in state under this name.</summary>
        public string loginName = "Ada";

        /// <summary>Answer "login" at all.</summary>
        public bool answerLogin = true;

        /// <summary>Answer "join_room" with the join's statuses up to Joined, one patch message each.</summary>
        public bool answerJoin = true;

        public IEnumerable<string> names
        {
            get
            {
                foreach (JsonObject m in received)
                    yield return m["name"]!.GetValue<string>();
            }
        }

        public void SendToClient(string envelope)
        {
            var message = (JsonObject)JsonNode.Parse(envelope)!;
            received.Add(message);
            JsonNode? data = message["data"];
            switch (message["name"]!.GetValue<string>())
            {
                case "initialize_app_state_observers":
                    Send("app_state_changed", state.DeepClone());
                    break;
                case "login" when answerLogin:
                    Patch(Replace("loginStatus", 2));
                    Patch(Replace("loginStatus", 3), Replace("isLoggedIn", true), Add("userProfile", new JsonObject { ["displayName"] = loginName, ["userID"] = "u-1" }));
                    break;
                case "logout":
                    Patch(Replace("loginStatus", 0), Replace("isLoggedIn", false), Replace("rooms", new JsonObject()));
                    break;
                case "join_room" when answerJoin:
                    string id = data!["roomId"]!.GetValue<string>();
                    JsonNode room = state["rooms"]?[id]?.DeepClone() ?? new JsonObject { ["name"] = id };
                    room["participants"] = new JsonObject { ["u-1"] = new JsonObject { ["userID"] = "u-1", ["displayName"] = loginName } };
                    room["administrators"] = new JsonArray("u-1");
                    Patch(Replace("roomSession/roomID", id), Replace("roomSession/sessionStatus", 1));
                    Patch(Replace("roomSession/sessionStatus", 3));
                    Patch(Replace("roomSession/sessionStatus", 4), Replace("roomSession/room", room));
                    break;
                case "leave_room":
                    Patch(Replace("roomSession/sessionStatus", 7));
                    Patch(Replace("roomSession/sessionStatus", 0), Replace("roomSession/roomID", null), Replace("roomSession/room", new JsonObject()));
                    break;
            }
        }

        public static JsonObject Replace(string path, JsonNode? value) => Op("replace", path, value);

        public static JsonObject Add(string path, JsonNode? value) => Op("add", path, value);

        public static JsonObject Op(string op, string path, JsonNode? value)
        {
            var steps = new JsonArray();
            foreach (string step in path.Split('/'))
                steps.Add(step);
            return new JsonObject { ["op"] = op, ["path"] = steps, ["value"] = value?.DeepClone() };
        }

        /// <summary>Queues one "app_state_patches" with these patches.</summary>
        public void Patch(params JsonObject[] patches)
        {
            var array = new JsonArray();
            foreach (JsonObject p in patches)
                array.Add(p);
            Send("app_state_patches", array);
        }

        public void Send(string name, JsonNode? data) =>
            _toHost.Enqueue(new JsonObject { ["id"] = _nextID++, ["seq"] = null, ["name"] = name, ["data"] = data }.ToJsonString());

        /// <summary>Queues a raw text, well-formed or not.</summary>
        public void SendRaw(string text) => _toHost.Enqueue(text);

        /// <summary>Hands the host what was queued, one message per call when <paramref name="all"/> is false.</summary>
        public void Deliver(bool all = true)
        {
            while (_toHost.Count > 0)
            {
                // As UTF-8, the way the window's host UI receives the client's envelopes.
                host!.Receive(System.Text.Encoding.UTF8.GetBytes(_toHost.Dequeue()));
                if (!all)
                    return;
            }
        }
    }

    /// <summary>A web API that signs guests in and lists the spaces it was given.</summary>
    internal sealed partial class ScriptedWebApi : IHostWebApi
    {
        public readonly List<SpaceSummary> spaces = new List<SpaceSummary>();
        public readonly List<(string spaceID, bool loved)> loves = new List<(string, bool)>();
        public string? failSignIn { get; set; }

        public Task<GuestAccount> SignInGuestAsync(string origin, string displayName) => failSignIn != null
            ? Task.FromException<GuestAccount>(new HostWebApiException(failSignIn))
            : Task.FromResult(new GuestAccount("u-1", displayName, "token-1"));

        public Task<IReadOnlyList<SpaceSummary>> ListSpacesAsync(string origin, string accessToken, SpaceListCategory category, string? search) =>
            Task.FromResult<IReadOnlyList<SpaceSummary>>(spaces.ToArray());

        public Task SetLovedAsync(string origin, string accessToken, string spaceID, bool loved)
        {
            loves.Add((spaceID, loved));
            return Task.CompletedTask;
        }

        public readonly List<HostFile> templates = new List<HostFile>();

        public Task<IReadOnlyList<HostFile>> ListOwnFilesAsync(string origin, string accessToken, string contentType) =>
            Task.FromResult<IReadOnlyList<HostFile>>(contentType == "ROOM_TEMPLATE" ? templates.ToArray() : System.Array.Empty<HostFile>());
    }
}
