using System;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Threading.Tasks;
using Tessary.Tests.Shared;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The stand-in HLS playback: a live space plays the built-in counter video as a playlist of MPEG-TS
    /// segments; a space that is not live, and any other name, find nothing.</summary>
    public sealed class StandInHlsEndpointsTests : OwnWebApiServiceTests
    {
        public StandInHlsEndpointsTests() : base("hls")
        {
        }

        /// <summary>
        /// Looks the space up by name and writes its live flag, so it needs a space named Gallery
        /// to be in the store already. The returned id is what the playback addresses are built
        /// from.
        /// </summary>
        private string Space(bool live)
        {
            string space = _service.context.database.Read(c => (string)ServiceDatabase.Scalar(c, "SELECT id FROM spaces WHERE name = @name", null, ("@name", "Gallery"))!);
            _service.context.database.Write((c, t) => ServiceDatabase.Execute(c, "UPDATE spaces SET live = @live WHERE id = @space", t, ("@live", live ? 1 : 0), ("@space", space)));
            return space;
        }

        [Fact]
        public async Task A_live_space_serves_a_playlist_of_transport_stream_segments()
        {
            string space = Space(true);
            string master = await _http.GetStringAsync(_service.origin + "/hls/" + space + "/index.m3u8");
            Assert.StartsWith("#EXTM3U", master);
            // The master names its live variant by its full address, and a live playlist has no end tag.
            string variant = master.Split('\n').Single(l => l.StartsWith("http", StringComparison.Ordinal));
            Assert.Equal(_service.origin + "/hls/" + space + "/live.m3u8", variant);
            string playlist = await _http.GetStringAsync(variant);
            Assert.StartsWith("#EXTM3U", playlist);
            Assert.DoesNotContain("#EXT-X-ENDLIST", playlist);
            string[] segments = playlist.Split('\n').Where(l => l.EndsWith(".ts")).ToArray();
            Assert.NotEmpty(segments);
            // Segment names in the playlist are relative, so the test joins them to the space's
            // own path.
            byte[] first = await _http.GetByteArrayAsync(_service.origin + "/hls/" + space + "/" + segments[0]);
            // MPEG-TS consists of 188-byte packets that each start with the sync byte 0x47, so a
            // whole segment starts with it and leaves no remainder.
            Assert.Equal(0x47, first[0]);
            Assert.Equal(0, first.Length % 188);
        }

        [Theory]
        [InlineData("source.mp4")]
        [InlineData("seg1.ts")]
        [InlineData("..%2Fkeys")]
        [InlineData("segabc.ts")]
        public async Task Names_other_than_the_cuts_own_find_nothing(string file)
        {
            // The space must be live here: otherwise the answer could come from the live check
            // rather than from the file name.
            string space = Space(true);
            using HttpResponseMessage answer = await _http.GetAsync(_service.origin + "/hls/" + space + "/" + file);
            Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public async Task Viewers_are_sent_to_the_stand_in_only_where_it_is_switched_on(bool standIn)
        {
            // Each case gets its own data directory, ending in True or False, apart from the
            // fixture's.
            string folder = _folder + "-viewer-" + standIn;
            await using WebApiService service = await WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = folder, standInLivestream = standIn });
            string space = service.context.database.Read(c => (string)ServiceDatabase.Scalar(c, "SELECT id FROM spaces WHERE name = @name", null, ("@name", "Gallery"))!);
            service.context.database.Write((c, t) => ServiceDatabase.Execute(c, "UPDATE spaces SET live = 1 WHERE id = @space", t, ("@space", space)));
            string token = (await GuestAccounts.CreateAsync(_http, service.origin, "Viewer")).token;
            using var request = new HttpRequestMessage(HttpMethod.Post, service.origin + "/v2/spaces/" + space + "/stream/view") { Content = new StringContent("{}") };
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
            using HttpResponseMessage answer = await _http.SendAsync(request);
            string body = await answer.Content.ReadAsStringAsync();
            if (standIn)
                Assert.Equal("{\"hlsPlaybackUrl\":\"" + service.origin + "/hls/" + space + "/index.m3u8\"}", body);
            else
                Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.StatusCode);
        }

        [Fact]
        public async Task A_space_that_is_not_live_has_no_stream()
        {
            string space = Space(false);
            using HttpResponseMessage answer = await _http.GetAsync(_service.origin + "/hls/" + space + "/index.m3u8");
            // A known space that is off air answers 412, distinct from the 404 for an unknown file
            // name.
            Assert.Equal(HttpStatusCode.PreconditionFailed, answer.StatusCode);
        }
    }
}
