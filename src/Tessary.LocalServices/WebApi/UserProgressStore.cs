using System;
using System.Data.Common;
using System.Globalization;
using System.Text.Json.Nodes;
using TessarySys.Client;
using TessarySys.KilnSDK;

namespace Tessary.LocalServices
{
    /// <summary>
    /// What the service keeps of each user's progress: the data-store document per user and world, changed by the
    /// patches a client sends, and the quest progress per user and space, changed by the quest calls. Each change
    /// is one write transaction in the user's scope (read, change, write), so two processes of the service lose no
    /// update of one user; every change is made only for the user named, which the caller authenticated.
    /// </summary>
    internal static class UserProgressStore
    {
        public const string EMPTY_DOCUMENT = "{\"data\":{},\"typeInfo\":{}}";
        // A space keeps at most this many quests per user, and a quest this many tasks.
        public const int MAX_QUESTS = 256;
        public const int MAX_TASKS = 256;

        /// <summary>The quest calls that change saved progress.</summary>
        public enum QuestCall
        {
            Started,
            Completed,
            TaskStarted,
            TaskCompleted,
            Reset,
        }

        /// <summary>
        /// Applies the patch operations to the user's document of the world. The result must pass the data store's
        /// own rules (names, key lengths, depth, types, size): otherwise the call is refused with the rule's code and
        /// the stored document stays as it was.
        /// </summary>
        public static string PatchUserWorldState(IServiceStore store, long nowMs, string user, string world, JsonArray operations) =>
            store.Write(Scope(user), (connection, transaction) =>
            {
                string current = (string?)ServiceDatabase.Scalar(connection,
                    "SELECT custom_state FROM user_world_state WHERE user_id = @user AND world_id = @world", transaction, ("@user", user), ("@world", world)) ?? string.Empty;
                JsonNode document = JsonNode.Parse(current.Length > 0 ? current : EMPTY_DOCUMENT) ?? new JsonObject();
                JsonPatch.Apply(ref document, operations);
                string text = document.ToJsonString();
                try
                {
                    DataStoreDocumentValidator.Validate(text);
                }
                catch (DataStoreException e)
                {
                    // 122 has two names; the refusal gives the current one, never the deprecated spelling.
                    throw new ApiException(400, e.code == DataStoreResponseCode.ValueTypeUnknown ? nameof(DataStoreResponseCode.ValueTypeUnknown) : e.code.ToString(), e.Message);
                }
                ServiceDatabase.Execute(connection,
                    "INSERT INTO user_world_state (user_id, world_id, custom_state, updated_at) VALUES (@user, @world, @state, @now) "
                    + "ON CONFLICT(user_id, world_id) DO UPDATE SET custom_state = excluded.custom_state, updated_at = excluded.updated_at", transaction,
                    ("@user", user), ("@world", world), ("@state", text), ("@now", nowMs));
                return text;
            });

        /// <summary>Records one quest call of the user in the space, in the form the space state answer gives
        /// back: a quest or task started or completed gets its time stamp, a reset quest is forgotten. True when the
        /// call completed a run of the quest that was not yet complete. <paramref name="onRunCompleted"/> runs in the
        /// same transaction when it did, so a payment it refuses (by throwing) leaves the run unfinished as well; it
        /// is given when an earlier call of this user started the run (in the service's milliseconds), or none when
        /// the completion itself is the run's first call.</summary>
        public static bool RecordQuestCall(IServiceStore store, long nowMs, string user, string space, QuestCall call, uint questID, uint taskID,
            Action<DbConnection, DbTransaction, long?>? onRunCompleted = null)
        {
            string stamp = DateTimeOffset.FromUnixTimeMilliseconds(nowMs).UtcDateTime.ToString("o", CultureInfo.InvariantCulture);
            return store.Write(Scope(user), (connection, transaction) =>
            {
                bool completedRun = false;
                long? runStartMs = null;
                string held = (string?)ServiceDatabase.Scalar(connection, "SELECT quests_json FROM user_space_state WHERE user_id = @user AND space_id = @space", transaction,
                    ("@user", user), ("@space", space)) ?? "[]";
                JsonArray quests = JsonNode.Parse(held) as JsonArray ?? new JsonArray();
                string id = questID.ToString(CultureInfo.InvariantCulture);
                JsonObject? quest = Find(quests, "questID", id);
                if (call == QuestCall.Reset)
                {
                    if (quest != null)
                        quests.Remove(quest);
                }
                else
                {
                    if (quest == null)
                    {
                        if (quests.Count >= MAX_QUESTS)
                            throw ApiException.BadRequest("A space keeps at most " + MAX_QUESTS + " quests per user.");
                        quest = new JsonObject { ["questID"] = id, ["startedAt"] = string.Empty, ["completedAt"] = string.Empty, ["tasks"] = new JsonArray() };
                        quests.Add(quest);
                    }
                    // A start after a completion is a new run of the quest: its tasks start over, and so does the
                    // time it has run.
                    if (call == QuestCall.Started && Text(quest, "completedAt").Length > 0)
                    {
                        quest["startedAt"] = string.Empty;
                        quest["completedAt"] = string.Empty;
                        quest["tasks"] = new JsonArray();
                    }
                    // The client may mirror a quest that starts as it is created straight to its completion, so a run
                    // is any not completed yet; what it pays is bounded by the rewards' own once-per-user record.
                    bool running = Text(quest, "completedAt").Length == 0;
                    string startedBefore = Text(quest, "startedAt");
                    if (startedBefore.Length == 0)
                        quest["startedAt"] = stamp;
                    if (call == QuestCall.Completed)
                    {
                        completedRun = running;
                        if (startedBefore.Length > 0 && DateTimeOffset.TryParse(startedBefore, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTimeOffset started))
                            runStartMs = started.ToUnixTimeMilliseconds();
                        quest["completedAt"] = stamp;
                    }
                    if (call is QuestCall.TaskStarted or QuestCall.TaskCompleted)
                    {
                        var tasks = quest["tasks"] as JsonArray ?? new JsonArray();
                        quest["tasks"] = tasks;
                        string task = taskID.ToString(CultureInfo.InvariantCulture);
                        JsonObject? record = Find(tasks, "taskID", task);
                        if (record == null)
                        {
                            if (tasks.Count >= MAX_TASKS)
                                throw ApiException.BadRequest("A quest keeps at most " + MAX_TASKS + " tasks.");
                            record = new JsonObject { ["taskID"] = task, ["startedAt"] = stamp, ["completedAt"] = string.Empty };
                            tasks.Add(record);
                        }
                        if (call == QuestCall.TaskCompleted)
                            record["completedAt"] = stamp;
                    }
                }
                ServiceDatabase.Execute(connection,
                    "INSERT INTO user_space_state (user_id, space_id, quests_json) VALUES (@user, @space, @quests) "
                    + "ON CONFLICT(user_id, space_id) DO UPDATE SET quests_json = excluded.quests_json", transaction,
                    ("@user", user), ("@space", space), ("@quests", quests.ToJsonString()));
                if (completedRun)
                    onRunCompleted?.Invoke(connection, transaction, runStartMs);
                return completedRun;
            });
        }

        private static JsonObject? Find(JsonArray list, string key, string id)
        {
            foreach (JsonNode? node in list)
                if (node is JsonObject obj && Text(obj, key) == id)
                    return obj;
            return null;
        }

        private static string Text(JsonObject obj, string key) => obj[key] is JsonValue v && v.TryGetValue(out string? s) ? s ?? string.Empty : string.Empty;

        private static string Scope(string user) => "user:" + user;
    }
}
