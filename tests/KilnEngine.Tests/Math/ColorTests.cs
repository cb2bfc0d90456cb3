/*
 * Checks colour conversion and arithmetic with known inputs and results: float to byte channels,
 * HSV, the sRGB curve, grayscale and the per-channel operators. The theories feed literal rows to
 * a single conversion, and two of the tests convert there and back. Exact Assert.Equal is kept for
 * results that need no tolerance, while MathAssert.Near takes those that carry float rounding.
 */
using System;
using Xunit;

namespace KilnEngine.Tests.MathTypes
{
    public class ColorTests
    {
        /// <summary>
        /// Each channel is clamped to 0..1, scaled by 255 and rounded: 0.01 gives 2.55 and so 3,
        /// 0.998 gives 254.49 and so 254. NaN must come out as 0, and the infinities as the end
        /// they point to.
        /// </summary>
        [Theory]
        [InlineData(0f, 0.5f, 1f, 1f, 0, 128, 255, 255)]
        [InlineData(-0.5f, 1.5f, 0.2f, 0f, 0, 255, 51, 0)]      // clamped first
        [InlineData(0.01f, 0.998f, 0.5019608f, 0.75f, 3, 254, 128, 191)] // rounded, not truncated
        [InlineData(float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1f, 0, 255, 0, 255)]
        public void ColorToColor32ClampsThenRounds(float r, float g, float b, float a, byte er, byte eg, byte eb, byte ea)
        {
            Color32 c = new Color(r, g, b, a);
            Assert.Equal(new Color32(er, eg, eb, ea), c);
        }

        [Fact]
        public void EveryByteSurvivesTheTripThroughColor()
        {
            // The counter is an int because a byte would wrap from 255 to 0 and the loop would
            // never end. Green runs the opposite way, so swapped channels show up.
            for (int i = 0; i <= 255; i++)
            {
                byte v = (byte)i;
                Color c = new Color32(v, (byte)(255 - i), v, 255);
                Assert.Equal(i / 255f, c.r);
                Color32 back = c;
                Assert.Equal(new Color32(v, (byte)(255 - i), v, 255), back);
            }
        }

        /// <summary>
        /// Hue is a fraction of a full turn, so each sixth moves one channel between its low and
        /// high value. With s = 0.5 and v = 0.8 the low value is 0.8 * (1 - 0.5) = 0.4.
        /// </summary>
        [Theory]
        [InlineData(0f, 1f, 1f, 1f, 0f, 0f)]
        [InlineData(1f / 3f, 1f, 1f, 0f, 1f, 0f)]
        [InlineData(2f / 3f, 1f, 1f, 0f, 0f, 1f)]
        [InlineData(0.5f, 1f, 1f, 0f, 1f, 1f)]
        [InlineData(1f / 6f, 1f, 1f, 1f, 1f, 0f)]
        [InlineData(1f / 12f, 1f, 1f, 1f, 0.5f, 0f)]   // the middle of each sixth
        [InlineData(3f / 12f, 1f, 1f, 0.5f, 1f, 0f)]
        [InlineData(5f / 12f, 1f, 1f, 0f, 1f, 0.5f)]
        [InlineData(7f / 12f, 1f, 1f, 0f, 0.5f, 1f)]
        [InlineData(9f / 12f, 1f, 1f, 0.5f, 0f, 1f)]
        [InlineData(11f / 12f, 1f, 1f, 1f, 0f, 0.5f)]
        [InlineData(1f, 1f, 1f, 1f, 0f, 0f)]      // hue wraps
        [InlineData(0.25f, 0f, 0.5f, 0.5f, 0.5f, 0.5f)] // no saturation: grey
        [InlineData(0f, 0.5f, 0.8f, 0.8f, 0.4f, 0.4f)]
        public void HsvToRgb(float h, float s, float v, float r, float g, float b)
        {
            MathAssert.Near(new Color(r, g, b, 1f), Color.HSVToRGB(h, s, v));
        }

        /// <summary>
        /// The second row has red on top and more blue than green, so its raw hue is (0.1 - 0.3) /
        /// 0.8 / 6 = -0.042, which must wrap to 0.958. Grey and black have no hue of their own, yet
        /// must still return a number in range.
        /// </summary>
        [Theory]
        [InlineData(0.2f, 0.4f, 0.9f)]
        [InlineData(0.9f, 0.1f, 0.3f)]
        [InlineData(0.5f, 0.5f, 0f)]
        [InlineData(0.3f, 0.3f, 0.3f)]
        [InlineData(0f, 0f, 0f)]
        public void RgbToHsvRoundTrips(float r, float g, float b)
        {
            Color.RGBToHSV(new Color(r, g, b), out float h, out float s, out float v);
            Assert.InRange(h, 0f, 0.99999f);
            MathAssert.Near(new Color(r, g, b), Color.HSVToRGB(h, s, v), 1e-5f);
        }

        [Theory]
        [InlineData(0f, 0f)]
        [InlineData(1f, 1f)]
        [InlineData(0.04f, 0.04f / 12.92f)]         // linear segment
        [InlineData(0.5f, 0.21404114f)]             // power segment
        [InlineData(0.8f, 0.6038273f)]
        public void LinearUsesThePiecewiseSrgbCurveAndGammaUndoesIt(float srgb, float linear)
        {
            // Alpha is 0.3 so that a curve wrongly applied to it would show.
            Color c = new Color(srgb, srgb, srgb, 0.3f);
            MathAssert.Near(new Color(linear, linear, linear, 0.3f), c.linear, 1e-6f);
            MathAssert.Near(c, c.linear.gamma, 1e-6f);
        }

        [Fact]
        public void GrayscaleAndMaxComponentIgnoreAlpha()
        {
            MathAssert.Near(0.299f, Color.red.grayscale, 1e-6f);
            MathAssert.Near(1f, Color.white.grayscale, 1e-6f);
            // Alpha 5 is the largest number here, so 0.7 proves that it is left out.
            Assert.Equal(0.7f, new Color(0.2f, 0.7f, 0.1f, 5f).maxColorComponent);
        }

        [Fact]
        public void LerpAndOperatorsWorkPerChannel()
        {
            Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.black, Color.white, 0.5f));
            Assert.Equal(Color.white, Color.Lerp(Color.black, Color.white, 7f));
            // Only the colour channels go past 1: black and white both have alpha 1, so 1 + (1 -
            // 1) * 2 stays 1.
            Assert.Equal(new Color(2f, 2f, 2f, 1f), Color.LerpUnclamped(Color.black, Color.white, 2f));
            Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), Color.red * new Color(0.5f, 1f, 1f, 0.5f));
            Assert.Equal(new Color(2f, 0f, 0f, 2f), Color.red * 2f);
            Assert.Equal(new Color(2f, 0f, 0f, 2f), 2f * Color.red);
            // Operators treat alpha like the other channels and do not clamp, hence 1 + 1 = 2 here
            // and 1 - 1 = 0 in the subtraction.
            Assert.Equal(new Color(1f, 1f, 0f, 2f), Color.red + Color.green);
            Assert.Equal(new Color(1f, 0f, 0f, 0f), Color.red - Color.black);
            Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), Color.red / 2f);
            Assert.Equal(Color.gray, Color.grey);
            Assert.Equal(1f, new Color(0.1f, 0.2f, 0.3f).a);
        }

        [Fact]
        public void Color32LerpClampsAndRounds()
        {
            Color32 a = new Color32(0, 10, 200, 255), b = new Color32(255, 22, 100, 0);
            // By channel: 63.75 rounds to 64, 10 + 12 * 0.25 = 13, 200 - 25 = 175, and 191.25
            // rounds to 191.
            Assert.Equal(new Color32(64, 13, 175, 191), Color32.Lerp(a, b, 0.25f));
            Assert.Equal(b, Color32.Lerp(a, b, 2f));
            Assert.Equal(a, Color32.Lerp(a, b, -1f));
        }
    }
}
