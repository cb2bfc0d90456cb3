/*
 * Sends page-picture and site-icon requests to a service started by the base class and checks the
 * status and size of the answers. Request signs an address the way the service expects, using the
 * key and secret from the service's client settings unless a test overrides one. PngSize then
 * reads the dimensions straight from the returned bytes, with no image library.
 */
using System;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Threading.Tasks;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The page-picture and site-icon stand-ins: signed requests answer generated PNG cards; a wrong key or
    /// token, or an address that is no http(s) page, is refused without being read.</summary>
    public sealed class PagePictureEndpointsTests : OwnWebApiServiceTests
    {
        private const string USER_AGENT = "Mozilla%2F5.0";

        public PagePictureEndpointsTests() : base("pagepicture")
        {
        }

        // The request as the client builds it: key in the path, the MD5 of secret + "+" + query as the token.
        private string Request(string encodedUrl, string? key = null, string? secret = null)
        {
            LocalClientSettings settings = _service.clientSettings;
            string query = "fullpage=viewport%20only&viewport=1280x800&url=" + encodedUrl + "&user_agent=" + USER_AGENT;
            // The token is computed over the very query text that is sent, so parameter order and
            // percent-encoding matter: changing either after this point would invalidate it.
            string token = PagePictureEndpoints.Md5Hex((secret ?? settings.pagePictureSecret) + "+" + query);
            return settings.pagePictureURL + "/v6/" + (key ?? settings.pagePictureKey) + "/" + token + "/png/?" + query;
        }

        private static (int width, int height) PngSize(byte[] png)
        {
            // A PNG has an 8-byte signature, then the header chunk's 4-byte length and 4-byte
            // type, so width starts at byte 16 and height at byte 20, both big-endian. For 1280
            // the bytes are 0, 0, 5, 0, and 5 << 8 is 1280; for 800 they are 0, 0, 3, 32, giving
            // 768 + 32.
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png.Take(4));
            return ((png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19], (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23]);
        }

        [Theory]
        [InlineData("https%3A%2F%2Fwww.example.com%2Fa+b")]
        [InlineData("http%3A%2F%2Fcaf%C3%A9.example%2F%3Fq%3Dx")]
        public async Task A_signed_page_request_is_a_1280_by_800_png(string encodedUrl)
        {
            using HttpResponseMessage answer = await _http.GetAsync(Request(encodedUrl));
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.Equal("image/png", answer.Content.Headers.ContentType!.MediaType);
            Assert.Equal((1280, 800), PngSize(await answer.Content.ReadAsByteArrayAsync()));
        }

        /// <summary>
        /// Each request spoils one thing. With the wrong key the token is still made from the real
        /// secret; with the wrong secret the key is right and only the token fails.
        /// </summary>
        [Fact]
        public async Task A_wrong_key_or_secret_is_forbidden()
        {
            using HttpResponseMessage wrongKey = await _http.GetAsync(Request("https%3A%2F%2Fexample.com", key: "L00000000000000"));
            Assert.Equal(HttpStatusCode.Forbidden, wrongKey.StatusCode);
            using HttpResponseMessage wrongSecret = await _http.GetAsync(Request("https%3A%2F%2Fexample.com", secret: "LS0000000000000"));
            Assert.Equal(HttpStatusCode.Forbidden, wrongSecret.StatusCode);
        }

        /// <summary>
        /// These requests carry a valid key and token, so the 400 is about the address itself; a
        /// signing fault would answer 403.
        /// </summary>
        [Theory]
        [InlineData("file%3A%2F%2F%2Fetc%2Fpasswd")]
        [InlineData("javascript%3Aalert(1)")]
        [InlineData("not+an+address")]
        [InlineData("")]
        public async Task Anything_but_an_http_page_is_refused(string encodedUrl)
        {
            using HttpResponseMessage answer = await _http.GetAsync(Request(encodedUrl));
            Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        }

        [Fact]
        public async Task An_over_long_address_is_refused()
        {
            using HttpResponseMessage answer = await _http.GetAsync(Request("https%3A%2F%2Fexample.com%2F" + new string('a', PagePictureEndpoints.MAX_URL_LENGTH)));
            Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        }

        [Fact]
        public async Task A_site_icon_is_a_128_pixel_png()
        {
            using HttpResponseMessage answer = await _http.GetAsync(_service.clientSettings.faviconURL + "/s2/favicons?sz=128&domain=example.com");
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.Equal((128, 128), PngSize(await answer.Content.ReadAsByteArrayAsync()));
        }
    }
}
