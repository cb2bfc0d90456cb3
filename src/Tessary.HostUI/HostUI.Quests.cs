using System.Collections.Generic;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    public sealed partial class HostUI
    {
        public const string QUEST_COMPLETED_TOAST = "Quest completed: ";

        // Each quest's status as last seen, while the quests are ready; a quest completed since is toasted.
        private readonly Dictionary<string, long> _questStatuses = new Dictionary<string, long>(System.StringComparer.Ordinal);
        private bool _questsWereReady;

        /// <summary>Toasts each quest the user completes while in the space, unless the quest asks for no toast. The
        /// restore at a join completes quests too: those were done before, so nothing is toasted until the quests
        /// are ready. Read once a frame.</summary>
        private void ToastCompletedQuests()
        {
            JsonNode? value = bridge.state.Get("roomSession/questSystem");
            bool ready = value is JsonObject system && system["isReady"] is JsonValue r && r.TryGetValue(out bool b) && b;
            var quests = (value as JsonObject)?["quests"] as JsonObject;
            var seen = new HashSet<string>(System.StringComparer.Ordinal);
            if (quests != null)
            {
                foreach (KeyValuePair<string, JsonNode?> entry in quests)
                {
                    if (entry.Value is not JsonObject quest)
                        continue;
                    seen.Add(entry.Key);
                    long status = quest["status"] is JsonValue s && s.TryGetValue(out double d) ? (long)d : 0;
                    bool hide = quest["hideToastMessageOnComplete"] is JsonValue h && h.TryGetValue(out bool hidden) && hidden;
                    if (_questsWereReady && ready && status == QuestsTab.STATUS_COMPLETED && _questStatuses.TryGetValue(entry.Key, out long before)
                        && before != QuestsTab.STATUS_COMPLETED && !hide)
                    {
                        string name = quest["name"] is JsonValue n && n.TryGetValue(out string? text) && !string.IsNullOrEmpty(text) ? text : "Quest " + entry.Key;
                        bridge.Send("toast", new JsonObject { ["message"] = QUEST_COMPLETED_TOAST + name });
                    }
                    _questStatuses[entry.Key] = status;
                }
            }
            foreach (string gone in new List<string>(_questStatuses.Keys))
                if (!seen.Contains(gone))
                    _questStatuses.Remove(gone);
            _questsWereReady = ready;
        }
    }
}
