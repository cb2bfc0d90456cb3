/*
 * Turns the quest data in the host's mirrored state into a flat list, where a quest's row is
 * followed by the rows of its tasks. Layout drives it: it has Read refill the shared _rows list,
 * sets the list widget's count from it and places the widgets. The list widget then calls PaintRow
 * with an index into that same _rows, so rows and count have to change together. The tab only
 * reads the state and sends nothing back.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json.Nodes;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>The space's quests for the user: each quest with its status, each of its tasks with a bar of its
    /// progress (a check task's bar is empty or full), and the user's coins.</summary>
    internal sealed class QuestsTab : SessionTab
    {
        /// <summary>
        /// Compared with both quest and task statuses; a number other than these two, 0 included,
        /// reads as "not started".
        /// </summary>
        public const long STATUS_IN_PROGRESS = 1;
        public const long STATUS_COMPLETED = 2;
        public const long TASK_PROGRESS_BAR = 1;

        private readonly HostUI _host;
        private readonly Label _coins = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly ListView _list;
        private readonly List<Row> _rows = new List<Row>();

        /// <summary>One line of the list: a quest (task -1) or one of its tasks.</summary>
        internal readonly record struct Row(string text, long status, int task, float fraction);

        public QuestsTab(HostUI host)
        {
            _host = host;
            _list = new ListView(PaintRow) { rowHeight = 30f, emptyText = "This space has no quests" };
            Add(_coins);
            Add(_list);
        }

        public override string title => "Quests";

        public override Widget? firstFocus => _list;

        internal IReadOnlyList<Row> rows => _rows;

        public static string CoinsText(long coins) => coins.ToString("N0", CultureInfo.InvariantCulture) + " coins";

        /// <summary>Reads the quests from the state the host follows, in their order.</summary>
        public static void Read(HostStateMirror state, List<Row> rows)
        {
            // Cleared before the state is checked, so that missing quests give an empty list and
            // not the rows of the last read.
            rows.Clear();
            if (state.Get("roomSession/questSystem/quests") is not JsonObject quests)
                return;
            foreach (KeyValuePair<string, JsonNode?> entry in quests)
            {
                if (entry.Value is not JsonObject quest)
                    continue;
                long status = Number(quest["status"]);
                string name = Text(quest["name"]);
                // A quest without a name goes by its key: key "q7" with status 2 reads "Quest q7
                // (completed)". The task number -1 is what tells PaintRow to draw a quest line
                // without a bar.
                rows.Add(new Row((name.Length > 0 ? name : "Quest " + entry.Key) + "  (" + StatusText(status) + ")", status, -1, 0f));
                if (quest["tasks"] is not JsonArray tasks)
                    continue;
                for (int i = 0; i < tasks.Count; i++)
                {
                    if (tasks[i] is not JsonObject task)
                        continue;
                    long taskStatus = Number(task["status"]);
                    long steps = Number(task["progressSteps"]);
                    long progress = Number(task["progress"]);
                    // Requiring steps above zero also keeps the division below from dividing by
                    // zero.
                    bool bar = Number(task["type"]) == TASK_PROGRESS_BAR && steps > 0;
                    // Completion wins over the counted progress. Otherwise 3 of 4 steps gives
                    // 0.75, progress past the last step stays at 1, and a check task not yet
                    // completed gives 0.
                    float fraction = taskStatus == STATUS_COMPLETED ? 1f : bar ? Math.Clamp((float)progress / steps, 0f, 1f) : 0f;
                    string label = Text(task["name"]);
                    if (bar)
                        label += "  " + Math.Min(progress, steps).ToString(CultureInfo.InvariantCulture) + "/" + steps.ToString(CultureInfo.InvariantCulture);
                    rows.Add(new Row(label, taskStatus, i, fraction));
                }
            }
        }

        public static string StatusText(long status) => status switch
        {
            STATUS_IN_PROGRESS => "in progress",
            STATUS_COMPLETED => "completed",
            _ => "not started",
        };

        /// <summary>
        /// Cuts the fraction off (2.9 becomes 2) and gives 0 for a missing node, NaN or a value
        /// that yields no double, so callers need no null checks.
        /// </summary>
        private static long Number(JsonNode? node) => node is JsonValue v && v.TryGetValue(out double d) && !double.IsNaN(d) ? (long)d : 0;

        private static string Text(JsonNode? node) => node is JsonValue v && v.TryGetValue(out string? s) ? s ?? string.Empty : string.Empty;

        private void PaintRow(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered)
        {
            Row r = _rows[index];
            if (r.task < 0)
            {
                Label.DrawFitted(canvas, r.text, row.x + 8f, row.y + 6f, row.width - 16f, UiTheme.SMALL_TEXT_SIZE, r.status == STATUS_COMPLETED ? UiTheme.focus : UiTheme.text);
                return;
            }
            // The task's name on the left, its bar on the right.
            float barWidth = Math.Min(140f, row.width * 0.4f);
            // The bar takes 40% of the row up to 140: a row 300 wide gives 120, one 400 wide gives
            // 140. The 40 taken from the text below is its indent of 24, a gap of 8 and the right
            // margin of 8.
            var bar = new Rect(row.x + row.width - barWidth - 8f, row.y + 10f, barWidth, 10f);
            Label.DrawFitted(canvas, r.text, row.x + 24f, row.y + 6f, row.width - barWidth - 40f, UiTheme.SMALL_TEXT_SIZE, r.status == 0 ? UiTheme.dimText : UiTheme.text);
            canvas.FillRect(bar, UiTheme.field);
            if (r.fraction > 0f)
                canvas.FillRect(new Rect(bar.x, bar.y, bar.width * r.fraction, bar.height), r.status == STATUS_COMPLETED ? UiTheme.focus : UiTheme.panelEdge);
            UiTheme.Outline(canvas, bar, UiTheme.dimText, 1f);
        }

        public override void Layout(Rect c)
        {
            HostStateMirror state = _host.bridge.state;
            _coins.text = "Your coins: " + CoinsText(state.GetNumber("wallet/balance"));
            // Read has to come before the count is set, as PaintRow indexes _rows without a range
            // check.
            Read(state, _rows);
            _coins.rect = new Rect(c.x, c.y, c.width, 20f);
            _list.count = _rows.Count;
            // The 24 is the coins line of 20 and a gap of 4; the list keeps the height of at least
            // one row.
            _list.rect = new Rect(c.x, c.y + 24f, c.width, Math.Max(30f, c.height - 24f));
        }
    }
}
