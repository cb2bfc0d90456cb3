/*
 * Requests emoji pictures by file name from a running local service and inspects the raw answers.
 * Sequences it carries must come back as 64 by 64 PNGs, checked from the bytes without an image
 * decoder; other names must give 404. The last test checks that the client settings point at the
 * same base path the pictures are served from.
 */
using System;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Threading.Tasks;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The emoji picture stand-in: a PNG for each sequence it carries, 404 for anything else.</summary>
    public sealed class EmojiEndpointsTests : OwnWebApiServiceTests
    {
        public EmojiEndpointsTests() : base("emoji")
        {
        }

        [Theory]
        [InlineData("2764-fe0f")]
        [InlineData("1f44d")]
        [InlineData("1f9c8")]
        public async Task A_carried_sequence_is_a_64_pixel_png(string sequence)
        {
            using HttpResponseMessage answer = await _http.GetAsync(_service.origin + EmojiEndpoints.BASE_PATH + "/" + sequence + ".png");
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.Equal("image/png", answer.Content.Headers.ContentType!.MediaType);
            byte[] png = await answer.Content.ReadAsByteArrayAsync();
            // The first half of the 8-byte signature is enough to tell a PNG. A 4-byte chunk
            // length and the 4-byte chunk type follow the signature, which puts the width at
            // offset 16.
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png.Take(4));
            // The header's width and height, big-endian after "IHDR".
            Assert.Equal(64, (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19]);
            Assert.Equal(64, (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23]);
        }

        [Theory]
        [InlineData("1f9ff.png")] // a sequence it has no picture of
        [InlineData("2764-fe0f")] // no extension
        [InlineData("..%2FCatalogue%2Fcatalogue.json")]
        [InlineData("..%2F..%2Fetc%2Fpasswd.png")]
        public async Task Anything_else_is_not_found(string file)
        {
            using HttpResponseMessage answer = await _http.GetAsync(_service.origin + EmojiEndpoints.BASE_PATH + "/" + file);
            Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        }

        [Fact]
        public void The_client_settings_name_the_stand_in()
        {
            // The expected ending includes the slash, so a file name such as 1f44d.png can be
            // appended directly.
            Assert.EndsWith(EmojiEndpoints.BASE_PATH + "/", _service.clientSettings.emojiCDNURL, StringComparison.Ordinal);
            Assert.Contains("\"emojiCDNURL\"", _service.clientSettings.ToJson(), StringComparison.Ordinal);
        }
    }
}
