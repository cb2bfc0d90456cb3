using System;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>
    /// A scrolling list of equal rows. It draws only the rows in view, so its cost follows the height of the
    /// window, not the length of the list. A click selects a row, a second click on the selected row or Enter
    /// activates it; Up, Down, Page Up and Page Down move the selection and keep it in view; the wheel scrolls.
    /// </summary>
    public sealed class ListView : Widget
    {
        /// <summary>Draws row <c>index</c> into its rectangle; <c>selected</c> and <c>hovered</c> tell how to look.</summary>
        public delegate void RowPainter(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered);

        private readonly RowPainter _paintRow;
        private int _count;
        private int _hoveredRow = -1;

        public float rowHeight = UiTheme.ROW_HEIGHT;
        public string emptyText = string.Empty;
        public Action<int>? activated;
        public Action<int>? selectionChanged;

        public ListView(RowPainter paintRow)
        {
            _paintRow = paintRow ?? throw new ArgumentNullException(nameof(paintRow));
        }

        public override bool focusable => true;

        /// <summary>Pixels scrolled from the top.</summary>
        public float scrollOffset { get; private set; }

        public int selectedIndex { get; private set; } = -1;

        public int count
        {
            get => _count;
            set
            {
                _count = Math.Max(0, value);
                if (selectedIndex >= _count)
                    Select(_count - 1);
                ClampScroll();
            }
        }

        private float maxScroll => Math.Max(0f, _count * rowHeight - rect.height);

        private int rowsInView => Math.Max(1, (int)(rect.height / rowHeight));

        public void Select(int index)
        {
            index = Math.Clamp(index, -1, _count - 1);
            if (index == selectedIndex)
                return;
            selectedIndex = index;
            if (index >= 0)
            {
                // Scrolls just enough to show the whole row.
                float top = index * rowHeight;
                if (top < scrollOffset)
                    scrollOffset = top;
                else if (top + rowHeight > scrollOffset + rect.height)
                    scrollOffset = top + rowHeight - rect.height;
                ClampScroll();
            }
            selectionChanged?.Invoke(index);
        }

        /// <summary>Scrolls to the last row, as a chat does when a line arrives.</summary>
        public void ScrollToEnd() => scrollOffset = maxScroll;

        public int RowAt(Vector2 pointer)
        {
            if (!rect.Contains(pointer))
                return -1;
            int row = (int)((pointer.y - rect.y + scrollOffset) / rowHeight);
            return row < _count ? row : -1;
        }

        /// <summary>Updates which row the pointer is over; called by the root each frame.</summary>
        internal void TrackPointer(Vector2 pointer) => _hoveredRow = hovered ? RowAt(pointer) : -1;

        public override void Click(Vector2 pointer)
        {
            int row = RowAt(pointer);
            if (row < 0)
                return;
            if (row == selectedIndex)
                activated?.Invoke(row);
            else
                Select(row);
        }

        public override void Activate()
        {
            if (selectedIndex >= 0)
                activated?.Invoke(selectedIndex);
        }

        public override void HandleKeys(in UiInput input)
        {
            if (_count == 0)
                return;
            if (input.Pressed(UiKey.Down))
                Select(selectedIndex + 1);
            if (input.Pressed(UiKey.Up))
                Select(Math.Max(0, selectedIndex - 1));
            if (input.Pressed(UiKey.PageDown))
                Select(Math.Min(_count - 1, selectedIndex + rowsInView));
            if (input.Pressed(UiKey.PageUp))
                Select(Math.Max(0, selectedIndex - rowsInView));
        }

        public override bool Scroll(float steps)
        {
            if (maxScroll <= 0f)
                return false;
            scrollOffset -= steps * rowHeight;
            ClampScroll();
            return true;
        }

        private void ClampScroll() => scrollOffset = Math.Clamp(scrollOffset, 0f, maxScroll);

        public override void Paint(OverlayCanvas canvas)
        {
            canvas.FillRect(rect, UiTheme.field);
            if (_count == 0)
            {
                Label.DrawFitted(canvas, emptyText, rect.x + UiTheme.PADDING, rect.y + UiTheme.PADDING, rect.width - 2 * UiTheme.PADDING, UiTheme.TEXT_SIZE, UiTheme.dimText);
                PaintFocus(canvas);
                return;
            }
            canvas.PushClip(rect);
            int first = (int)(scrollOffset / rowHeight);
            int last = Math.Min(_count - 1, (int)((scrollOffset + rect.height) / rowHeight));
            for (int i = first; i <= last; i++)
            {
                var row = new Rect(rect.x, rect.y + i * rowHeight - scrollOffset, rect.width, rowHeight);
                if (i == selectedIndex)
                    canvas.FillRect(row, UiTheme.selection);
                else if (i == _hoveredRow)
                    canvas.FillRect(row, UiTheme.rowHover);
                _paintRow(canvas, row, i, i == selectedIndex, i == _hoveredRow);
            }
            if (maxScroll > 0f)
            {
                // The scroll bar: where the view is, and how much of the list it shows.
                float barHeight = Math.Max(20f, rect.height * rect.height / (_count * rowHeight));
                float barY = rect.y + (rect.height - barHeight) * (scrollOffset / maxScroll);
                canvas.FillRect(new Rect(rect.x + rect.width - 6f, barY, 4f, barHeight), UiTheme.buttonHover);
            }
            canvas.PopClip();
            PaintFocus(canvas);
        }
    }
}
