/*
 * Tests the screen overlay: painters registered with ScreenOverlay record commands on an
 * OverlayCanvas, and Paint runs them and returns that canvas. Painter wraps a delegate so that a
 * test can state its drawing inline. The tests cover order, failing painters, separation between
 * engine contexts and what the canvas declines to record.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Xunit;

namespace KilnEngine.Tests.Rendering.Overlay
{
    public class ScreenOverlayTests
    {
        private sealed class Painter : IOverlayPainter
        {
            private readonly Action<OverlayCanvas> _paint;

            public Painter(Action<OverlayCanvas> paint) => _paint = paint;

            public void PaintOverlay(OverlayCanvas canvas) => _paint(canvas);
        }

        [Fact]
        public void PaintersDrawInTheirOrderEachFrameAfreshAndAFaultyOneSpoilsOnlyItsOwnPart()
        {
            using var loop = new EngineLoop();
            var logged = new List<string>();
            Debug.logMessageReceived += (text, _, type) => logged.Add(type + " " + text);
            ScreenOverlay.Add(new Painter(c => c.FillRect(new Rect(0, 0, 10, 10), Color.red)));
            ScreenOverlay.Add(new Painter(c =>
            {
                // The clip is left open on purpose when the exception is thrown. Paint has to
                // close it, or it would also cut off the next painter's text.
                c.PushClip(new Rect(0, 0, 5, 5));
                c.DrawText("cut short", 1, 1, 10, Color.white);
                throw new InvalidOperationException("painter broke");
            }));
            var last = new Painter(c => c.DrawText("on top", 0, 0, 10, Color.white));
            ScreenOverlay.Add(last);
            // Adding the same painter again has no effect; "on top" appears once in the commands
            // below.
            ScreenOverlay.Add(last);

            for (int frame = 0; frame < 2; frame++)
            {
                OverlayCanvas canvas = ScreenOverlay.Paint();
                // The PopClip comes from Paint, not from a painter. The same five commands in both
                // frames show that the canvas starts empty each time.
                Assert.Equal(new[] { OverlayCommandKind.Rect, OverlayCommandKind.PushClip, OverlayCommandKind.Text, OverlayCommandKind.PopClip, OverlayCommandKind.Text },
                    canvas.commands.Select(c => c.kind));
                Assert.Equal("on top", canvas.commands[^1].text);
            }
            // One message per frame: the failing painter stays registered and is run again.
            Assert.Equal(2, logged.Count(l => l.Contains("painter broke")));

            ScreenOverlay.Remove(last);
            // Without the last text, the rectangle and the faulty painter's three commands remain.
            Assert.Equal(4, ScreenOverlay.Paint().commands.Count);
        }

        [Fact]
        public void EachClientHasItsOwnOverlay()
        {
            using var a = new EngineLoop();
            OverlayCanvas first;
            using (a.context.Enter())
            {
                ScreenOverlay.Add(new Painter(c => c.FillRect(new Rect(0, 0, 1, 1), Color.red)));
                first = ScreenOverlay.Paint();
            }
            using var b = new EngineLoop();
            // ScreenOverlay is static but works on the context entered, so b sees neither a's
            // canvas nor its painter.
            using (b.context.Enter())
            {
                Assert.NotSame(first, ScreenOverlay.canvas);
                Assert.Empty(ScreenOverlay.Paint().commands);
            }
        }

        [Fact]
        public void NothingInvisibleIsKeptAndAnUnbalancedPopIsRefused()
        {
            var canvas = new OverlayCanvas();
            // Zero width, full transparency and empty text each leave nothing to draw, so no
            // command is recorded.
            canvas.FillRect(new Rect(0, 0, 0, 5), Color.red);
            canvas.FillRect(new Rect(0, 0, 5, 5), Color.clear);
            canvas.DrawText(string.Empty, 0, 0, 10, Color.white);
            Assert.Empty(canvas.commands);
            Assert.Throws<InvalidOperationException>(canvas.PopClip);
            Assert.True(canvas.MeasureText("abcd", 10).x > canvas.MeasureText("ab", 10).x);
        }
    }
}
