using System;
using Tessary.Desktop;
using Xunit;

namespace Tessary.IntegrationTests
{
    public class DesktopOptionsTests
    {
        [Theory]
        [InlineData("0.5", 0.5f)]
        [InlineData("0.1", 0.1f)]
        [InlineData("2", 2f)]
        public void RenderScaleIsReadInTheInvariantCulture(string value, float expected)
        {
            Assert.Equal(expected, DesktopOptions.Parse(new[] { "--render-scale", value }).renderScale);
            Assert.Null(DesktopOptions.Parse(Array.Empty<string>()).renderScale);
        }

        [Theory]
        [InlineData("0.05")]
        [InlineData("2.5")]
        [InlineData("0,5")]
        [InlineData("NaN")]
        [InlineData("-1")]
        [InlineData("half")]
        public void ARenderScaleOutsideTheRangeOrNotANumberIsRefused(string value)
        {
            var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(new[] { "--render-scale", value }));
            Assert.Contains("--render-scale needs a number from 0.1 to 2", e.Message);
        }

        [Theory]
        [InlineData("8321", 8321)]
        [InlineData("65535", 65535)]
        public void TheBridgePortIsOptional(string value, int expected)
        {
            Assert.Equal(expected, DesktopOptions.Parse(new[] { "--bridge-port", value }).bridgePort);
            Assert.Null(DesktopOptions.Parse(Array.Empty<string>()).bridgePort);
        }

        [Theory]
        [InlineData("0")]
        [InlineData("65536")]
        [InlineData("-1")]
        [InlineData("port")]
        public void ABridgePortOutsideTheRangeIsRefused(string value)
        {
            Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(new[] { "--bridge-port", value }));
        }
    }
}
