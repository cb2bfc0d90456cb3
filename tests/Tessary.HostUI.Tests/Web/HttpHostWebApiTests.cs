/*
 * Holds the fixture that runs a local web API for a test class, and the tests of sign-in, space
 * lists, loves and failed calls made through HttpHostWebApi. xUnit awaits InitializeAsync before
 * it constructs the test class, whose constructor reads the service's origin, and calls
 * DisposeAsync after the last test. The tests of one class share the service and its data.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Tessary.LocalServices;
using Xunit;

namespace Tessary.HostUI.Tests.Web
{
    /// <summary>One real local web API for these tests, on a free loopback port.</summary>
    public sealed class LocalServiceFixture : IAsyncLifetime
    {
        /// <summary>
        /// The GUID gives each fixture its own data folder, so services of classes that run at the
        /// same time do not mix their data.
        /// </summary>
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-hostui-service-" + Guid.NewGuid().ToString("N"));

        /// <summary>
        /// Null until InitializeAsync has finished, so it may be read only after that.
        /// </summary>
        public WebApiService service { get; private set; } = null!;

        public async Task InitializeAsync() => service = await WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = _folder });

        public async Task DisposeAsync()
        {
            // The service stops first, so that it is no longer using the folder when it is
            // deleted.
            await service.StopAsync();
            try
            {
                // Deletes recursively. An IOException is ignored so that a leftover temporary
                // folder does not fail the run; other exceptions still come through.
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    public class HttpHostWebApiTests : IClassFixture<LocalServiceFixture>
    {
        private readonly string _origin;

        public HttpHostWebApiTests(LocalServiceFixture fixture) => _origin = fixture.service.origin;

        [Fact]
        public async Task AGuestSignsInBrowsesSearchesAndLovesAgainstTheLocalService()
        {
            using var web = new HttpHostWebApi();
            GuestAccount guest = await web.SignInGuestAsync(_origin, "Ada");
            Assert.Equal("Ada", guest.displayName);
            Assert.NotEmpty(guest.accessToken);

            var featured = await web.ListSpacesAsync(_origin, guest.accessToken, SpaceListCategory.Featured, null);
            // Sorted by name, so the order the service returns does not matter, but an extra or
            // missing space fails.
            Assert.Equal(new[] { "Gallery", "Welcome Hall" }, featured.Select(s => s.name).OrderBy(n => n));
            Assert.All(featured, s => Assert.Equal("Tessary", s.ownerName));
            var found = await web.ListSpacesAsync(_origin, guest.accessToken, SpaceListCategory.Search, "garden");
            SpaceSummary garden = Assert.Single(found);

            await web.SetLovedAsync(_origin, guest.accessToken, garden.id, true);
            SpaceSummary loved = Assert.Single(await web.ListSpacesAsync(_origin, guest.accessToken, SpaceListCategory.Loved, null));
            Assert.True(loved.isLoved);
            // Compared with the count from before the love, so the number the space started with
            // does not matter.
            Assert.Equal(garden.loveCount + 1, loved.loveCount);
            await web.SetLovedAsync(_origin, guest.accessToken, garden.id, false);
            Assert.Empty(await web.ListSpacesAsync(_origin, guest.accessToken, SpaceListCategory.Loved, null));
        }

        [Theory]
        [InlineData("valid origin", "not-a-token", 401)]
        [InlineData("ftp://127.0.0.1:1", "token", 0)]
        [InlineData("http://127.0.0.1:1", "token", 0)]
        public async Task AFailedCallSaysWhyInOneException(string origin, string token, int status)
        {
            using var web = new HttpHostWebApi();
            // Attribute arguments must be constants and the service's origin is known only at run
            // time, so the text "valid origin" is swapped for it here. That case is answered with
            // 401; the ftp scheme and the port with no listener give no HTTP answer, which is
            // reported as status 0.
            HostWebApiException e = await Assert.ThrowsAsync<HostWebApiException>(() =>
                web.ListSpacesAsync(origin == "valid origin" ? _origin : origin, token, SpaceListCategory.New, null));
            Assert.Equal(status, e.status);
            Assert.DoesNotContain(token, e.Message);
        }
    }
}
