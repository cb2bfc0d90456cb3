/*
 * Checks how DesktopOptions.Parse reads the render scale, services address, settings path, bridge
 * port and bridge origins from command-line arguments. Each option is tried with values it
 * accepts, at or near its limits, and with values it must refuse by throwing ArgumentException.
 * Parse is called directly, so no window or service is started.
 */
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
            // Without the option the value is null, not 1, so a caller can tell "not given" from a
            // chosen scale.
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
            // NaN needs its own case: it is neither below 0.1 nor above 2, so a check that merely
            // refuses those two would let it through.
            var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(new[] { "--render-scale", value }));
            Assert.Contains("--render-scale needs a number from 0.1 to 2", e.Message);
        }

        [Theory]
        [InlineData("http://127.0.0.1:5000/", "http://127.0.0.1:5000")]
        [InlineData("https://services.example.org", "https://services.example.org")]
        public void RunningServicesAreNamedByTheirOrigin(string value, string expected)
        {
            // The first case ends in a slash and must come back without it, so paths can be
            // appended to one fixed form.
            DesktopOptions options = DesktopOptions.Parse(new[] { "--services", value, "--settings", "s.json" });
            Assert.Equal(expected, options.servicesURL);
            Assert.Equal("s.json", options.settingsPath);
            Assert.Null(DesktopOptions.Parse(Array.Empty<string>()).servicesURL);
        }

        [Theory]
        [InlineData("127.0.0.1:5000")]
        [InlineData("ftp://127.0.0.1")]
        [InlineData("http://127.0.0.1:5000/?x=1")]
        public void AServicesAddressThatIsNotAnHttpOriginIsRefused(string value)
        {
            // The cases lack a scheme, use a scheme other than http or https, or carry a query,
            // which is no part of an origin.
            var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(new[] { "--services", value }));
            Assert.StartsWith("--services needs an http or https address", e.Message);
        }

        [Theory]
        [InlineData("8321", 8321)]
        [InlineData("65535", 65535)]
        public void TheBridgePortIsOptional(string value, int expected)
        {
            // 65535 is the highest TCP port, so the upper limit itself has to be accepted.
            Assert.Equal(expected, DesktopOptions.Parse(new[] { "--bridge-port", value }).bridgePort);
            Assert.Null(DesktopOptions.Parse(Array.Empty<string>()).bridgePort);
        }

        [Fact]
        public void BridgePageOriginsAreRepeatableAndMustBeOrigins()
        {
            // Repeated options add up in the order given, and the trailing slash of the second
            // origin is dropped.
            Assert.Equal(new[] { "http://localhost:5173", "https://ui.example" },
                DesktopOptions.Parse(new[] { "--bridge-origin", "http://localhost:5173", "--bridge-origin", "https://ui.example/" }).bridgeOrigins);
            Assert.Empty(DesktopOptions.Parse(Array.Empty<string>()).bridgeOrigins);
            // Browsers send "null" as the origin of opaque pages such as sandboxed frames, so it
            // must not pass for a page's address. The others have no host, a path, or no http
            // scheme.
            foreach (string bad in new[] { "null", "file:///x", "http://localhost:5173/page", "localhost:5173" })
                Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(new[] { "--bridge-origin", bad }));
        }

        [Theory]
        [InlineData("0")]
        [InlineData("65536")]
        [InlineData("-1")]
        [InlineData("port")]
        public void ABridgePortOutsideTheRangeIsRefused(string value)
        {
            // Zero and 65536 lie one step outside the valid ports. Here the exception's type is
            // checked, but not its message.
            Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(new[] { "--bridge-port", value }));
        }
    }
}
