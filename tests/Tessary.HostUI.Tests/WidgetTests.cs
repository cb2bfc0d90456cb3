/*
 * Tests the window's widgets without a window, by handing them UiInput values and reading their
 * state, or by painting into an OverlayCanvas and reading its commands. Focus and clicks go
 * through a UiRoot, which routes each input to the widgets set on it. Text fields and lists get
 * their keys directly through HandleKeys. Each UiInput stands for one frame, so a click or a drag
 * is a sequence of Handle calls whose order matters.
 */
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Xunit;

namespace Tessary.HostUI.Tests
{
    public class WidgetTests
    {
        /// <summary>
        /// The pointer is put at (-1, -1), outside the widgets' rectangles, so a key press does not
        /// also hover over something.
        /// </summary>
        private static UiInput Key(UiKey key, bool shift = false)
        {
            var input = new UiInput { shift = shift, pointer = new Vector2(-1, -1) };
            input.Press(key);
            return input;
        }

        [Fact]
        public void TabMovesTheFocusInOrderSkippingWhatCannotTakeItAndEnterActivates()
        {
            int clicks = 0;
            var a = new Button("a", () => clicks++) { rect = new Rect(0, 0, 10, 10) };
            var label = new Label("x");
            var off = new Button("off") { enabled = false };
            var field = new TextField();
            var root = new UiRoot();
            // Only the first button and the field can take the focus: the label is not interactive
            // and the other button is disabled.
            root.SetWidgets(new Widget[] { a, label, off, field });
            var order = new List<Widget?>();
            for (int i = 0; i < 3; i++)
            {
                root.Handle(Key(UiKey.Tab));
                order.Add(root.focus);
            }
            // The first Tab goes from no focus to the first button, the second to the field, and
            // the third wraps round to the button.
            Assert.Equal(new Widget?[] { a, field, a }, order);
            // Shift+Tab goes backwards and wraps too: from the first button to the field, then
            // back to the button, where Enter makes the one click.
            root.Handle(Key(UiKey.Tab, shift: true));
            Assert.Same(field, root.focus);
            root.Handle(Key(UiKey.Tab, shift: true));
            root.Handle(Key(UiKey.Enter));
            Assert.Equal(1, clicks);
            Assert.True(a.focused && !field.focused);
        }

        [Fact]
        public void AClickIsAPressAndAReleaseOverTheSameButtonWithHoverAndPressedLooks()
        {
            int clicks = 0;
            var b = new Button("b", () => clicks++) { rect = new Rect(10, 10, 100, 40) };
            var root = new UiRoot();
            root.SetWidgets(new Widget[] { b });
            var inside = new Vector2(50, 30);
            root.Handle(new UiInput { pointer = inside });
            Assert.True(b.hovered && !b.pressed);
            // The frame where the button goes down has both pointerPressed and pointerHeld; later
            // frames of the same press have only pointerHeld.
            root.Handle(new UiInput { pointer = inside, pointerPressed = true, pointerHeld = true });
            Assert.True(b.pressed);
            // Dragging off the button clears both looks while the pointer is still held.
            root.Handle(new UiInput { pointer = new Vector2(500, 500), pointerHeld = true });
            Assert.False(b.pressed || b.hovered);
            root.Handle(new UiInput { pointer = new Vector2(500, 500), pointerReleased = true });
            Assert.Equal(0, clicks); // let go elsewhere: no click
            root.Handle(new UiInput { pointer = inside, pointerPressed = true, pointerHeld = true });
            root.Handle(new UiInput { pointer = inside, pointerReleased = true });
            Assert.Equal(1, clicks);
        }

        /// <summary>
        /// The bell and the line break are dropped rather than ending the input. The length counts
        /// UTF-16 units: a is 1 and the emoji pair 2, so a limit of 3 is full before b.
        /// </summary>
        [Theory]
        [InlineData("ab\u0007c\r\n", 10, "abc")]
        [InlineData("abcdefgh", 5, "abcde")]
        [InlineData("a\uD83D\uDE00b", 3, "a\uD83D\uDE00")]
        public void ATextFieldKeepsOnePrintableLineWithinItsLength(string typed, int max, string expected)
        {
            var field = new TextField(maxLength: max);
            field.HandleKeys(new UiInput { typed = typed });
            Assert.Equal(expected, field.text);
        }

        [Fact]
        public void BackspaceTakesAWholeSurrogatePair()
        {
            var field = new TextField();
            field.HandleKeys(new UiInput { typed = "a\uD83D\uDE00" });
            field.HandleKeys(Key(UiKey.Backspace));
            Assert.Equal("a", field.text);
            // Only the first half of a pair is typed here, followed by b, so just b is added to
            // the a already there.
            field.HandleKeys(new UiInput { typed = "\uD83D" + "b" });
            Assert.Equal("ab", field.text); // half a pair is dropped
        }

        [Fact]
        public void AListDrawsOnlyTheRowsInViewAndKeepsTheSelectionInView()
        {
            var painted = new List<int>();
            // The callback records only the row index. At 10 a row, a view 45 high shows four and
            // a half rows, and the row in part view is painted too, giving 0 to 4.
            var list = new ListView((_, _, i, _, _) => painted.Add(i)) { rowHeight = 10, rect = new Rect(0, 0, 100, 45) };
            list.count = 200;
            list.Paint(new OverlayCanvas());
            Assert.Equal(Enumerable.Range(0, 5), painted);

            list.Select(0);
            for (int i = 0; i < 10; i++)
                list.HandleKeys(Key(UiKey.Down));
            Assert.Equal(10, list.selectedIndex);
            // The list scrolls just far enough to show the selected row's lower edge: 110 - 45 =
            // 65.
            Assert.Equal(65f, list.scrollOffset); // row 10 ends at 110, the view is 45 high
            list.HandleKeys(Key(UiKey.PageUp));
            // A page is the number of whole rows in view, here 4, so 10 becomes 6.
            Assert.Equal(6, list.selectedIndex);

            // A negative amount moves down the list, and the offset stops at the end of the
            // content: 2000 - 45 = 1955.
            Assert.True(list.Scroll(-1000f));
            Assert.Equal(200 * 10 - 45f, list.scrollOffset);
            // Shrinking the list must pull both values back into range: three rows are 30 high and
            // fit the view, so the offset is 0, and the selection moves from 6 to the last row, 2.
            list.count = 3;
            Assert.Equal(0f, list.scrollOffset);
            Assert.Equal(2, list.selectedIndex);
        }

        [Fact]
        public void ALongLabelIsCutWithAnEllipsisToItsWidth()
        {
            var canvas = new OverlayCanvas();
            Label.DrawFitted(canvas, new string('w', 200), 0, 0, 120, 20, UiTheme.text);
            OverlayCommand text = Assert.Single(canvas.commands);
            Assert.EndsWith("...", text.text);
            // The upper bound is the width given; the lower one catches a cut that throws away
            // more text than it has to.
            Assert.InRange(text.rect.width, 90f, 120f);
        }

        [Fact]
        public void AWrappingLabelBreaksBetweenWordsAndCutsOnlyItsLastLine()
        {
            var canvas = new OverlayCanvas();
            float line = Label.LineHeight(20f);
            // The box is exactly two lines high and the text needs more, so the second line has to
            // carry the ellipsis.
            Label.DrawWrapped(canvas, "one two three four five six seven eight nine ten", new Rect(0, 0, 150, 2 * line), 20f, UiTheme.text);
            Assert.Equal(2, canvas.commands.Count);
            Assert.All(canvas.commands, c => Assert.True(c.rect.width <= 150f));
            Assert.DoesNotContain("...", canvas.commands[0].text);
            Assert.StartsWith("one two", canvas.commands[0].text);
            Assert.EndsWith("...", canvas.commands[1].text);
            // The box starts at 0, so the second line stands one line height down.
            Assert.Equal(line, canvas.commands[1].rect.y);
        }

        /// <summary>
        /// One takes the singular, other counts the plural.
        /// </summary>
        [Theory]
        [InlineData(1, "1 love")]
        [InlineData(2, "2 loves")]
        public void LovesAreCountedInWords(int count, string expected) => Assert.Equal(expected, SpaceListScreen.Loves(count));
    }
}
