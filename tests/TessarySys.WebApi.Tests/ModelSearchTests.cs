/*
 * Checks the model search client, the rewriting of addresses for the CORS proxy and the parsing of
 * the settings that hold the outside origins. No real model service is contacted: the search
 * address points at the fixture's recording proxy, or is left unset to show that the calls fail
 * before sending. ApiClient receives the origins as optional arguments, and the static calls are
 * then judged by what they return or by what the proxy recorded.
 */
using System;
using TessarySys.Client;
using Xunit;

namespace TessarySys.WebApi.Tests
{
    [Collection(LocalWebApiCollection.NAME)]
    public sealed class ModelSearchTests
    {
        private readonly LocalWebApiFixture _fixture;

        public ModelSearchTests(LocalWebApiFixture fixture)
        {
            _fixture = fixture;
            // The tests below expect exactly one recorded request or none, so the log has to start
            // empty.
            fixture.proxy.Clear();
        }

        [Theory]
        [InlineData(null, false, null)]
        [InlineData("", false, null)]
        [InlineData("sketchfab:0123456789abcdef0123456789abcde", false, null)]
        [InlineData("sketchfab:0123456789abcdef0123456789abcdef01234567", true, "0123456789abcdef0123456789abcdef")]
        [InlineData("tessarycontent://sketchfab:0123456789abcdef0123456789abcdef", true, "0123456789abcdef0123456789abcdef")]
        [InlineData("tessarycontent://file-7", false, null)]
        [InlineData("https://sketchfab.example/models/0123456789abcdef0123456789abcdef", false, null)]
        [InlineData("Sketchfab:0123456789abcdef0123456789abcdef", false, null)]
        public void A_content_address_names_a_model_by_its_first_32_characters(string? url, bool found, string? uid)
        {
            Assert.Equal(found, SketchfabAPI.TryGetSketchfabUIDFromURL(url, out string? parsed));
            Assert.Equal(uid, parsed);
        }

        [Fact]
        public void A_search_sends_the_query_form_encoded_with_no_login_or_identity_headers()
        {
            (_, string token) = _fixture.NewGuest();
            // The "/v3" belongs to the setting, and the calls append their own paths to it.
            using var client = new ApiClient(_fixture, token, sketchfabURL: _fixture.proxy.origin + "/v3");

            WireRequest search = client.FirstRequest(() => SketchfabAPI.SearchModels("red car", 100000, 8000000).Then(_ => { }));
            WireRequest model = client.FirstRequest(() => SketchfabAPI.GetModel("0123456789abcdef0123456789abcdef").Then(_ => { }));

            // The second argument, 100000, becomes max_face_count and the third, 8000000, becomes
            // archives_max_size, although the query lists them the other way round. The space in
            // "red car" is sent as "+".
            Assert.Equal("GET /v3/search?type=models&downloadable=true&available_archive_type=glb&archives_max_size=8000000&max_face_count=100000&q=red+car HTTP/1.1",
                search.requestLine);
            Assert.Equal(new[] { "Host", "Content-Type", "Content-Length" }, search.names);
            Assert.Equal("GET /v3/models/0123456789abcdef0123456789abcdef HTTP/1.1", model.requestLine);
            // Two calls were made but one request is left, so the log was emptied between them and
            // the second call sent nothing further.
            Assert.Single(_fixture.proxy.requests);
        }

        [Fact]
        public void Without_a_configured_service_the_search_and_the_proxy_fail_clearly_and_reach_nothing()
        {
            (_, string token) = _fixture.NewGuest();
            // Neither outside address is given, but traffic still runs through the proxy. A
            // request sent by mistake would be recorded there, which gives the empty log below its
            // meaning.
            using var client = new ApiClient(_fixture, token, viaProxy: true);

            Exception search = client.Failure(SketchfabAPI.SearchModels("castle", 1, 1));
            Exception model = client.Failure(SketchfabAPI.GetModel("0123456789abcdef0123456789abcdef"));
            // The rewrite is a plain method and throws at once, while the two calls above report
            // the error through their promise.
            var proxy = Assert.Throws<InvalidOperationException>(() => TessaryWebAPI.ApplyCORSProxy("https://a.example/x"));

            Assert.IsType<InvalidOperationException>(search);
            Assert.Contains("sketchfabURL", search.Message);
            Assert.IsType<InvalidOperationException>(model);
            Assert.Contains("corsProxyURL", proxy.Message);
            Assert.Empty(_fixture.proxy.requests);
            // Empty and null come back as they are even with no proxy configured, so they are
            // handled before the setting is checked.
            Assert.Equal("", TessaryWebAPI.ApplyCORSProxy(""));
            Assert.Null(TessaryWebAPI.ApplyCORSProxy(null));
        }

        [Fact]
        public void The_proxy_rewrite_puts_the_address_form_encoded_after_the_proxy_endpoint()
        {
            (_, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token, corsProxyURL: "https://proxy.example/");

            // The slash at the end of the setting is not doubled. The "?", "=" and "&" of the
            // address are escaped, so it stays one value of apiurl instead of adding parameters to
            // the proxy's own query.
            Assert.Equal("https://proxy.example/corsproxy/?apiurl=https%3A%2F%2Fa.example%2Fx+y%3Fq%3D1%26r%3D2",
                TessaryWebAPI.ApplyCORSProxy("https://a.example/x y?q=1&r=2"));
        }

        /// <summary>
        /// A null second value marks settings that must be accepted. The other rows are refused for
        /// a scheme other than http or https, a missing scheme, a query string, and a number in
        /// place of text.
        /// </summary>
        [Theory]
        [InlineData("{\"contentOrigin\":\"https://cdn.example/\",\"sketchfabURL\":\"https://models.example/v3\",\"corsProxyURL\":\"http://127.0.0.1:9\"}", null)]
        [InlineData("{\"sketchfabURL\":\"ftp://models.example\"}", "sketchfabURL")]
        [InlineData("{\"contentOrigin\":\"cdn.example\"}", "contentOrigin")]
        [InlineData("{\"corsProxyURL\":\"https://p.example/?x=1\"}", "corsProxyURL")]
        [InlineData("{\"contentOrigin\":7}", "contentOrigin")]
        public void The_outside_origins_are_settings_read_from_the_settings_file(string json, string? badMember)
        {
            if (badMember != null)
            {
                // The message has to name the offending member, so that the user can find it in
                // the settings.
                Assert.Contains(badMember, Assert.Throws<FormatException>(() => TessaryAPISettings.Parse(json)).Message);
                return;
            }
            TessaryAPISettings settings = TessaryAPISettings.Parse(json);
            // The slash at the end of the given origin is dropped, so that paths can be appended
            // with their own.
            Assert.Equal("https://cdn.example", settings.contentOrigin);
            Assert.Equal("https://models.example/v3", settings.sketchfabURL);
            Assert.Equal("http://127.0.0.1:9", settings.corsProxyURL);
            Assert.Contains("sketchfabURL=https://models.example/v3", settings.ToString());
        }
    }
}
