using System;
using Xunit;

namespace KilnEngine.Tests.Text
{
    /// <summary>Line breaking to a width, with the headless estimate of 0.55 line heights a character (5.5 units at
    /// size 10, so a 60-unit line holds ten characters).</summary>
    public sealed class TextWrapTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Dispose();

        [Theory]
        [InlineData("short", "short")]
        [InlineData("one two three four", "one two\nthree four")]
        [InlineData("a  b\nccc ddd eee fff", "a  b\nccc ddd\neee fff")]              // fits lines keep their spacing; own breaks stay
        [InlineData("abcdefghijklmnopqrstuvw xy", "abcdefghij\nklmnopqrst\nuvw xy")]  // a word wider than a line is split
        [InlineData("", "")]
        public void Lines_break_at_spaces_to_fit_the_width(string text, string expected)
        {
            string wrapped = TextMetrics.Wrap(null, text, 10f, 60f);
            Assert.Equal(expected, wrapped);
            foreach (string line in wrapped.Split('\n'))
                Assert.True(TextMetrics.Measure(null, line, 10f).x <= 60f, line);
        }

        [Fact]
        public void A_measurer_of_the_backend_decides_the_widths()
        {
            // Every character as wide as a line is high: three to a 30-unit line.
            TextMetrics.lineWidthMeasurer = (_, line) => line.Length;
            Assert.Equal("ab\ncd\nefg", TextMetrics.Wrap(null, "ab cd efg", 10f, 30f));
        }
    }
}
