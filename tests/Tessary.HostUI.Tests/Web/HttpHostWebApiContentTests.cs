/*
 * Runs the content calls of HttpHostWebApi end to end against a local web API that the class
 * fixture starts. The first test follows one model from search through fetch and upload to
 * download, where each step uses the result of the one before. The second forces failures and
 * checks the status and message of the HostWebApiException they end in.
 */
using System.Linq;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Xunit;

namespace Tessary.HostUI.Tests.Web
{
    /// <summary>The content calls against the real local web API and its search stand-ins.</summary>
    public class HttpHostWebApiContentTests : IClassFixture<LocalServiceFixture>
    {
        private readonly string _origin;

        public HttpHostWebApiContentTests(LocalServiceFixture fixture) => _origin = fixture.service.origin;

        [Fact]
        public async Task AFoundModelIsFetchedUploadedForASpaceAndServedBackAsItCame()
        {
            using var web = new HttpHostWebApi();
            GuestAccount guest = await web.SignInGuestAsync(_origin, "Ada");
            FoundContent stool = Assert.Single(await web.SearchContentAsync(_origin, FoundContentKind.Model, "stool", 5));
            Assert.Equal(FoundContentKind.Model, stool.kind);
            Assert.NotEmpty(await web.SearchContentAsync(_origin, FoundContentKind.Picture, "sunset", 5));
            // The kind narrows the search: the word that finds a model finds no picture.
            Assert.Empty(await web.SearchContentAsync(_origin, FoundContentKind.Picture, "stool", 5));

            FetchedFile file = await web.FetchFileAsync(stool.url, ContentFileKinds.MAX_FILE_BYTES);
            Assert.Equal("model/gltf-binary", file.mediaType);
            // The upload names the space it is for, so a real ID is needed; the first featured
            // space will do.
            string space = (await web.ListSpacesAsync(_origin, guest.accessToken, SpaceListCategory.Featured, null)).First().id;
            // The name and media type come from the search and the fetch, so the record read back
            // below shows whether they survived the whole way.
            UploadedFile uploaded = await web.UploadFileAsync(_origin, guest.accessToken,
                new ContentUpload(stool.name, "3D_MODEL", file.mediaType, "SEARCH_REQUEST", space, file.bytes));

            // The record says it completed for that space; its bytes come back unchanged.
            using var http = new HttpClient();
            // The record is read with a plain HttpClient, so the check does not lean on the class
            // under test.
            using var request = new HttpRequestMessage(HttpMethod.Get, _origin + "/api/v1/files/" + uploaded.id);
            // The token is set on this one request and not on the client, so the getUrl download
            // below goes out without it.
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", guest.accessToken);
            using HttpResponseMessage answer = await http.SendAsync(request);
            JsonNode record = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
            // The empty putUrl is what shows the upload as completed: no address to send bytes to
            // is left in the record.
            Assert.Equal(("Stool", "3D_MODEL", ""), (record["file"]!["name"]!.GetValue<string>(), record["file"]!["contentType"]!.GetValue<string>(),
                record["fileUrls"]!["putUrl"]!.GetValue<string>()));
            Assert.Equal(file.bytes, await http.GetByteArrayAsync(record["fileUrls"]!["getUrl"]!.GetValue<string>()));
        }

        [Fact]
        public async Task AFileLargerThanAllowedAndARefusedUploadSayWhy()
        {
            using var web = new HttpHostWebApi();
            FoundContent stool = Assert.Single(await web.SearchContentAsync(_origin, FoundContentKind.Model, "stool", 5));
            // The limit of 10 bytes is below the model's size, so the fetch throws instead of
            // returning a shortened file, and the message quotes the limit it was given.
            HostWebApiException large = await Assert.ThrowsAsync<HostWebApiException>(() => web.FetchFileAsync(stool.url, 10));
            Assert.Equal("it is larger than 10 bytes, the most a file may be.", large.Message);

            // The service's own reason, not only its status.
            HostWebApiException refused = await Assert.ThrowsAsync<HostWebApiException>(() => web.UploadFileAsync(_origin, "not-a-token",
                new ContentUpload("a.png", "IMAGE", "image/png", "DIRECT_UPLOAD", "", new byte[] { 1 })));
            Assert.Equal(401, refused.status);
            Assert.DoesNotContain("answered", refused.Message);
            // The token that was passed in must not be repeated in the message.
            Assert.DoesNotContain("not-a-token", refused.Message);
            GuestAccount guest = await web.SignInGuestAsync(_origin, "Bo");
            HostWebApiException invalid = await Assert.ThrowsAsync<HostWebApiException>(() => web.UploadFileAsync(_origin, guest.accessToken,
                new ContentUpload("a\u0001.png", "IMAGE", "image/png", "DIRECT_UPLOAD", "", new byte[] { 1 })));
            Assert.Equal((400, "The request has invalid fields: name must be 1 to 255 printable characters."), (invalid.status, invalid.Message));
        }
    }
}
