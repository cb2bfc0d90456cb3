/*
 * Stacks rows of labels and choices in one scrolling column and reports a pick through the row's
 * callback. Callers build the list with AddRow or AddHeader and then Add; no positions are stored,
 * so rows may change between frames. Painting, pointer hits and keyboard scrolling work from the
 * same RowHeight, RowTop and ChoiceRect arithmetic, which keeps what is drawn and what is clicked
 * in agreement. Measure refreshes the content height and the scroll limit, and has to run before
 * code relies on either. Clicks and Enter both end in Pick.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>
    /// A scrolling list of setting rows: each row has a label, an optional value beside it and a grid of choices
    /// under it (words or colour swatches), the one in force marked. A click on a choice picks it; with the
    /// keyboard, Up and Down walk the choices of every row in turn, Page Up and Page Down jump a row, Enter picks;
    /// the wheel scrolls. A row without choices is a section title. Rows keep their height whatever the window, so
    /// what does not fit scrolls rather than squeezing into the next row.
    /// </summary>
    public sealed class OptionList : Widget
    {
        public sealed class Row
        {
            public string label = string.Empty;
            public string value = string.Empty;
            /// <summary>
            /// A header has a fixed height and shows its label alone: PaintRow stops before value
            /// and choices, Step passes it over and Pick ignores it.
            /// </summary>
            public bool header;
            /// <summary>
            /// Switching a row off dims it and makes Pick refuse it, but the pointer and the
            /// keyboard can still put the focus on its choices.
            /// </summary>
            public bool enabled = true;
            public readonly List<Choice> choices = new List<Choice>();
            /// <summary>The choice in force, or -1.</summary>
            public int selected = -1;
            /// <summary>Narrowest a choice may be; the choices of a row share its width in columns this wide or wider.</summary>
            public float minChoiceWidth = 96f;
            /// <summary>
            /// Receives the index of the picked choice. Picking does not write selected, so the
            /// mark stays where it was until the handler, or other code holding the row, moves it.
            /// </summary>
            public Action<int>? chosen;

            /// <summary>
            /// Returns the row itself so that calls can be chained; a choice's index is the order
            /// in which it was added.
            /// </summary>
            public Row Add(string text, Color? swatch = null)
            {
                choices.Add(new Choice(text, swatch));
                return this;
            }
        }

        /// <summary>
        /// With a swatch the choice is painted as a plain block of that colour and its text is not
        /// drawn.
        /// </summary>
        public readonly record struct Choice(string text, Color? swatch);

        public const float LABEL_HEIGHT = 22f, HEADER_HEIGHT = 30f, GAP = 6f, ROW_GAP = 12f;
        private const float SCROLL_STEP = 40f;

        private readonly List<Row> _rows = new List<Row>();
        /// <summary>
        /// Holds the height found by the last Measure; adding or trimming rows does not update it.
        /// </summary>
        private float _contentHeight;
        /// <summary>
        /// Only compared with the choices being painted, never used as an index, so it may briefly
        /// name a row that has been trimmed.
        /// </summary>
        private (int row, int choice) _hovered = (-1, -1);

        public override bool focusable => true;

        public IReadOnlyList<Row> rows => _rows;

        /// <summary>
        /// Pixels of content hidden above the top edge. Measure clamps it again, so a list that has
        /// become shorter cannot stay scrolled past its end.
        /// </summary>
        public float scrollOffset { get; private set; }

        /// <summary>The row and choice the keyboard is on.</summary>
        public int focusRow { get; private set; } = -1;

        public int focusChoice { get; private set; } = -1;

        public Row AddRow(string label, Action<int>? chosen = null)
        {
            var row = new Row { label = label, chosen = chosen };
            _rows.Add(row);
            return row;
        }

        public Row AddHeader(string title)
        {
            var row = new Row { label = title, header = true };
            _rows.Add(row);
            return row;
        }

        /// <summary>Removes the rows from <paramref name="index"/> on (lists of accounts, say, rebuilt when they change).</summary>
        public void TrimRows(int index)
        {
            if (index < _rows.Count)
                _rows.RemoveRange(index, _rows.Count - index);
            // Focus is kept by index, so it is dropped when its row is gone; -1 makes the next key
            // press start from an end of the list. Focus on a remaining row is untouched.
            if (focusRow >= _rows.Count)
                focusRow = focusChoice = -1;
        }

        private float maxScroll => Math.Max(0f, _contentHeight - rect.height);

        /// <summary>
        /// n columns need n widths and n - 1 gaps, hence the extra GAP on both sides of the
        /// division. With the default 96, a width of 300 gives 306 / 102 = 3 columns, while 299
        /// gives 2. The result is at least 1 even for a row without choices, so callers can divide
        /// by it.
        /// </summary>
        private int Columns(Row row, float width) =>
            Math.Max(1, Math.Min(row.choices.Count, (int)((width + GAP) / (row.minChoiceWidth + GAP))));

        /// <summary>
        /// Must agree with what PaintRow draws and ChoiceRect places: a label band only when there
        /// is a label or a value, then the lines of choices, then the gap to the next row.
        /// </summary>
        private float RowHeight(Row row, float width)
        {
            if (row.header)
                return HEADER_HEIGHT;
            float h = row.label.Length > 0 || row.value.Length > 0 ? LABEL_HEIGHT + 2f : 0f;
            if (row.choices.Count > 0)
            {
                // Rounds up: 5 choices in 3 columns make (5 + 3 - 1) / 3 = 2 lines.
                int lines = (row.choices.Count + Columns(row, width) - 1) / Columns(row, width);
                h += lines * UiTheme.CONTROL_HEIGHT + (lines - 1) * GAP;
            }
            return h + ROW_GAP;
        }

        /// <summary>
        /// Takes a GAP off both sides and 8 pixels more on the right, which keeps choices clear of
        /// the scroll bar. The floor of 40 keeps the column arithmetic positive in a very narrow
        /// list.
        /// </summary>
        private float innerWidth => Math.Max(40f, rect.width - 2f * GAP - 8f);

        /// <summary>The top of each row, from the list's top, unscrolled; and the whole height.</summary>
        private float RowTop(int index)
        {
            float y = GAP;
            for (int i = 0; i < index; i++)
                y += RowHeight(_rows[i], innerWidth);
            // An index equal to the row count is valid and gives the bottom of the last row, which
            // Measure uses for the whole height.
            return y;
        }

        /// <summary>Where a choice is drawn now, in window pixels.</summary>
        public Rect ChoiceRect(int row, int choice)
        {
            // Both indexes must exist in the list. The scroll offset is used as it stands, so the
            // methods here call Measure first.
            Row r = _rows[row];
            float width = innerWidth;
            int columns = Columns(r, width);
            float w = (width - GAP * (columns - 1)) / columns;
            if (r.choices.Count < columns)
                w = Math.Min(w, r.minChoiceWidth * 1.6f);
            float top = rect.y + RowTop(row) - scrollOffset + (r.label.Length > 0 || r.value.Length > 0 ? LABEL_HEIGHT + 2f : 0f);
            int line = choice / columns, column = choice % columns;
            return new Rect(rect.x + GAP + column * (w + GAP), top + line * (UiTheme.CONTROL_HEIGHT + GAP), w, UiTheme.CONTROL_HEIGHT);
        }

        /// <summary>
        /// Recomputes the height from the current rows and width, then pulls the offset back into
        /// range; the order matters because maxScroll reads the new height.
        /// </summary>
        private void Measure()
        {
            _contentHeight = RowTop(_rows.Count) + GAP;
            scrollOffset = Math.Clamp(scrollOffset, 0f, maxScroll);
        }

        /// <summary>The row and choice under the pointer, or -1.</summary>
        public (int row, int choice) ChoiceAt(Vector2 pointer)
        {
            // Choices scrolled out of sight still have rectangles, above or below the list, so a
            // pointer outside the list is turned away before they are tested.
            if (!rect.Contains(pointer))
                return (-1, -1);
            Measure();
            for (int i = 0; i < _rows.Count; i++)
                for (int c = 0; c < _rows[i].choices.Count; c++)
                    if (ChoiceRect(i, c).Contains(pointer))
                        return (i, c);
            return (-1, -1);
        }

        /// <summary>Updates which choice the pointer is over; called by the root each frame.</summary>
        internal void TrackPointer(Vector2 pointer) => _hovered = hovered ? ChoiceAt(pointer) : (-1, -1);

        public override void Click(Vector2 pointer)
        {
            (int row, int choice) = ChoiceAt(pointer);
            if (row < 0)
                return;
            // The keyboard continues from the clicked choice, even when the row is switched off
            // and Pick does nothing.
            focusRow = row;
            focusChoice = choice;
            Pick(row, choice);
        }

        public override void Activate()
        {
            // Choices can be removed from a row while it has the focus, so both indexes are
            // checked again before Pick, which indexes the rows without checking.
            if (focusRow >= 0 && focusRow < _rows.Count && focusChoice >= 0 && focusChoice < _rows[focusRow].choices.Count)
                Pick(focusRow, focusChoice);
        }

        /// <summary>Picks a choice as a click would; a row switched off takes none.</summary>
        public void Pick(int row, int choice)
        {
            Row r = _rows[row];
            if (r.enabled && !r.header)
                r.chosen?.Invoke(choice);
        }

        public override void HandleKeys(in UiInput input)
        {
            if (input.Pressed(UiKey.Down))
                Step(1, false);
            if (input.Pressed(UiKey.Up))
                Step(-1, false);
            if (input.Pressed(UiKey.PageDown))
                Step(1, true);
            if (input.Pressed(UiKey.PageUp))
                Step(-1, true);
        }

        /// <summary>Moves the keyboard to the next (or previous) choice, or to the first choice of the next row.</summary>
        private void Step(int direction, bool wholeRow)
        {
            // Works on copies, so running off either end returns with the focus unchanged.
            int row = focusRow, choice = focusChoice;
            if (row < 0)
            {
                // Without a focus the walk starts just outside the list: Down tries row 0 first,
                // Up the last row. Forcing wholeRow lands on the first choice of the row found.
                row = direction > 0 ? -1 : _rows.Count;
                wholeRow = true;
            }
            for (int guard = 0; guard < 10_000; guard++)
            {
                // A single step stays within the row while a neighbour exists; otherwise the
                // search moves on to the next row that has choices.
                if (!wholeRow && row >= 0 && row < _rows.Count && choice + direction >= 0 && choice + direction < _rows[row].choices.Count)
                {
                    choice += direction;
                    break;
                }
                row += direction;
                if (row < 0 || row >= _rows.Count)
                    return;
                if (_rows[row].choices.Count > 0 && !_rows[row].header)
                {
                    // Walking up enters a row at its last choice, so Up retraces Down: from choice
                    // 0 it goes to choice 2 of a three-choice row above. Page Up goes to choice 0
                    // instead.
                    choice = direction > 0 || wholeRow ? 0 : _rows[row].choices.Count - 1;
                    break;
                }
            }
            focusRow = row;
            focusChoice = choice;
            KeepInView(row, choice);
        }

        private void KeepInView(int row, int choice)
        {
            Measure();
            Rect r = ChoiceRect(row, choice);
            // Adding the offset back turns window pixels into positions in the content, the scale
            // that RowTop and scrollOffset use.
            float top = r.y - rect.y + scrollOffset, bottom = top + r.height;
            float labelTop = RowTop(row);
            // The label counts as well: when it is above the view, the list scrolls up to the
            // row's top rather than just to the choice.
            if (labelTop < scrollOffset || top < scrollOffset)
                scrollOffset = Math.Min(labelTop, top);
            else if (bottom + GAP > scrollOffset + rect.height)
                scrollOffset = bottom + GAP - rect.height;
            scrollOffset = Math.Clamp(scrollOffset, 0f, maxScroll);
        }

        /// <summary>
        /// Positive steps move towards the top. Returns false only when the whole list fits; at
        /// either end of a longer list it still returns true.
        /// </summary>
        public override bool Scroll(float steps)
        {
            Measure();
            if (maxScroll <= 0f)
                return false;
            scrollOffset = Math.Clamp(scrollOffset - steps * SCROLL_STEP, 0f, maxScroll);
            return true;
        }

        public override void Paint(OverlayCanvas canvas)
        {
            Measure();
            canvas.FillRect(rect, UiTheme.field);
            canvas.PushClip(rect);
            float width = innerWidth;
            float y = rect.y + GAP - scrollOffset;
            for (int i = 0; i < _rows.Count; i++)
            {
                Row row = _rows[i];
                float h = RowHeight(row, width);
                // Rows wholly outside the view are not painted, but their height is still added to
                // y, or the rows after them would be drawn too high.
                if (y + h >= rect.y && y <= rect.y + rect.height)
                    PaintRow(canvas, i, row, y, width);
                y += h;
            }
            if (maxScroll > 0f)
            {
                // The bar is to the view as the view is to the content: 300 pixels showing 900
                // give a bar of 100. It is at least 20 high, and barY spreads the offset over the
                // travel left, so it still ends at the bottom edge.
                float barHeight = Math.Max(20f, rect.height * rect.height / _contentHeight);
                float barY = rect.y + (rect.height - barHeight) * (scrollOffset / maxScroll);
                canvas.FillRect(new Rect(rect.x + rect.width - 6f, barY, 4f, barHeight), UiTheme.buttonHover);
            }
            canvas.PopClip();
            // The frame around the whole list shows only while no choice has the focus; after that
            // PaintRow outlines the choice itself.
            if (focused && focusRow < 0)
                PaintFocus(canvas);
        }

        private void PaintRow(OverlayCanvas canvas, int index, Row row, float y, float width)
        {
            Color labelColor = row.header ? UiTheme.focus : row.enabled ? UiTheme.text : UiTheme.dimText;
            if (row.header)
            {
                Label.DrawFitted(canvas, row.label, rect.x + GAP, y + 8f, width, UiTheme.TEXT_SIZE, labelColor);
                return;
            }
            if (row.label.Length > 0 || row.value.Length > 0)
            {
                // The value keeps its room; the label is cut before it is.
                float valueWidth = row.value.Length > 0 ? Math.Min(width * 0.55f, canvas.MeasureText(row.value, UiTheme.SMALL_TEXT_SIZE).x) : 0f;
                Label.DrawFitted(canvas, row.label, rect.x + GAP, y + 3f, width - valueWidth - (valueWidth > 0f ? 10f : 0f), UiTheme.SMALL_TEXT_SIZE, labelColor);
                if (valueWidth > 0f)
                    Label.DrawFitted(canvas, row.value, rect.x + GAP + width - valueWidth, y + 3f, valueWidth, UiTheme.SMALL_TEXT_SIZE, UiTheme.dimText);
            }
            for (int c = 0; c < row.choices.Count; c++)
            {
                Rect r = ChoiceRect(index, c);
                Choice choice = row.choices[c];
                bool isSelected = c == row.selected;
                // Fills come first and outlines after, with the focus outline last, so the
                // keyboard's place shows on top of the selection mark.
                if (choice.swatch is Color swatch)
                {
                    canvas.FillRect(r, row.enabled ? swatch : UiTheme.disabled);
                    if (_hovered == (index, c) && !isSelected)
                        UiTheme.Outline(canvas, r, UiTheme.dimText, 2f);
                    if (isSelected)
                    {
                        UiTheme.Outline(canvas, r, UiTheme.text, 3f);
                        UiTheme.Outline(canvas, new Rect(r.x + 3f, r.y + 3f, r.width - 6f, r.height - 6f), UiTheme.panel, 2f);
                    }
                }
                else
                {
                    bool isHovered = _hovered == (index, c);
                    canvas.FillRect(r, !row.enabled ? UiTheme.disabled : isSelected ? UiTheme.selection : isHovered ? UiTheme.buttonHover : UiTheme.button);
                    if (isSelected)
                        canvas.FillRect(new Rect(r.x, r.y + r.height - 3f, r.width, 3f), UiTheme.panelEdge);
                    // Text too wide for the choice less 8 pixels drops to the small size. If it is
                    // still too wide, textWidth is capped, so it starts 4 pixels in and DrawFitted
                    // cuts it.
                    float size = canvas.MeasureText(choice.text, UiTheme.TEXT_SIZE).x > r.width - 8f ? UiTheme.SMALL_TEXT_SIZE : UiTheme.TEXT_SIZE;
                    float textWidth = Math.Min(canvas.MeasureText(choice.text, size).x, r.width - 8f);
                    Label.DrawFitted(canvas, choice.text, r.x + (r.width - textWidth) / 2f, r.y + (r.height - size) / 2f, r.width - 8f, size,
                        row.enabled ? UiTheme.text : UiTheme.dimText);
                }
                if (focused && index == focusRow && c == focusChoice)
                    UiTheme.Outline(canvas, r, UiTheme.focus, UiTheme.FOCUS_WIDTH + 1f);
            }
        }
    }
}
