/*
 * Shows that uploaded bytes travel between web API processes through a shared files folder, while
 * the file's record travels through the database. Three services start on one database, two of
 * them with the same files folder. A guest of the first registers a file, puts the bytes to the
 * address it is given and marks the upload complete. The test then asks the other two for the
 * record and follows the download address in it: one must return the same bytes, the other must
 * not find them.
 */
using System;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Tessary.Tests.Shared;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>Web API processes with data folders of their own (as on several machines) on one database: a file
    /// uploaded through one is served by another that shares its files folder.</summary>
    public sealed class SharedFilesTests : IDisposable
    {
        /// <summary>
        /// Supplies the folder and the options of the services, and must outlive them, so it is
        /// released last in Dispose.
        /// </summary>
        private readonly TestStores _stores = new TestStores();
        private readonly HttpClient _http = new HttpClient();

        [Theory]
        [PostgresData]
        public async Task A_file_uploaded_through_one_web_api_is_served_by_another_that_shares_the_files_folder(string kind)
        {
            string shared = Path.Combine(_stores.folder, "shared-files");
            WebApiServiceOptions first = _stores.Options(kind);
            first.filesDirectory = shared;
            // Built like the first so that it works on the same data: the token and the file id
            // made through a are used with b and c below.
            WebApiServiceOptions second = _stores.Options(kind, like: first);
            second.filesDirectory = shared;
            // A process without the shared folder, to show the folder is what carries the bytes.
            WebApiServiceOptions apart = _stores.Options(kind, like: first);
            // The services stop in reverse order when the test body ends, before Dispose clears
            // away the stores beneath them.
            await using WebApiService a = await WebApiService.StartAsync(first);
            await using WebApiService b = await WebApiService.StartAsync(second);
            await using WebApiService c = await WebApiService.StartAsync(apart);
            string token = await Guest(a);
            // The cast keeps the low 8 bits, so i = 20 gives 260 - 256 = 4. As 13 is odd, the
            // pattern runs through all 256 values before it repeats, and lost or swapped bytes
            // show up.
            byte[] bytes = Enumerable.Range(0, 5000).Select(i => (byte)(i * 13)).ToArray();

            using JsonDocument registered = await Json(await Send(HttpMethod.Post, a.origin + "/api/v1/files/", token,
                "{\"contentType\":\"IMAGE\",\"fileSource\":\"DIRECT_UPLOAD\",\"name\":\"picture.png\",\"size\":" + bytes.Length + "}"));
            string id = registered.RootElement.GetProperty("file").GetProperty("id").GetString()!;
            // The bytes go to the address from the registration answer, without the bearer token,
            // and before the call that declares the upload complete.
            using (var upload = new ByteArrayContent(bytes))
            {
                upload.Headers.ContentType = new MediaTypeHeaderValue("image/png");
                using HttpResponseMessage put = await _http.PutAsync(registered.RootElement.GetProperty("fileUrls").GetProperty("putUrl").GetString(), upload);
                Assert.True(put.IsSuccessStatusCode, "upload: " + put.StatusCode);
            }
            (await Send(HttpMethod.Post, a.origin + "/api/v1/files/" + id + "/complete", token, "{\"uploadState\":\"UPLOADED\"}")).Dispose();

            Assert.Equal(bytes, await Fetch(b, id, token));
            // This service does know the record, as GetUrl fails the test if that request fails.
            // The 404 is therefore about the bytes, which are not in its own folder.
            Assert.Equal(HttpStatusCode.NotFound, await FetchStatus(c, id, token));
            // The file lies directly in the shared folder under its id, not under the name
            // "picture.png".
            Assert.True(File.Exists(Path.Combine(shared, id)));
        }

        private async Task<byte[]> Fetch(WebApiService service, string id, string token)
        {
            using HttpResponseMessage response = await _http.GetAsync(await GetUrl(service, id, token));
            Assert.True(response.IsSuccessStatusCode, "download through " + service.origin + ": " + response.StatusCode);
            return await response.Content.ReadAsByteArrayAsync();
        }

        /// <summary>
        /// Returns the status without asserting success, for the download that is expected to fail.
        /// </summary>
        private async Task<HttpStatusCode> FetchStatus(WebApiService service, string id, string token)
        {
            using HttpResponseMessage response = await _http.GetAsync(await GetUrl(service, id, token));
            return response.StatusCode;
        }

        // The record comes from the web API that is asked, so its address names that one.
        private async Task<string> GetUrl(WebApiService service, string id, string token)
        {
            using JsonDocument record = await Json(await Send(HttpMethod.Get, service.origin + "/api/v1/files/" + id, token, null));
            string url = record.RootElement.GetProperty("fileUrls").GetProperty("getUrl").GetString()!;
            // Without this check the address could lead back to the service that took the upload,
            // and the download would prove nothing about the shared folder.
            Assert.StartsWith(service.origin, url, StringComparison.Ordinal);
            return url;
        }

        private async Task<string> Guest(WebApiService service) => (await GuestAccounts.CreateAsync(_http, service.origin, "Uploader")).token;

        /// <summary>
        /// The caller owns the response and must dispose of it or pass it to Json. A null body
        /// sends no content, as for GET.
        /// </summary>
        private async Task<HttpResponseMessage> Send(HttpMethod method, string url, string token, string? body)
        {
            using var request = new HttpRequestMessage(method, url);
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
            if (body != null)
                request.Content = new StringContent(body, Encoding.UTF8, "application/json");
            return await _http.SendAsync(request);
        }

        /// <summary>
        /// Takes over the response and disposes of it; the caller disposes of the document. The
        /// body is read before the status is checked, so a failure shows what the service answered.
        /// </summary>
        private static async Task<JsonDocument> Json(HttpResponseMessage response)
        {
            using (response)
            {
                string text = await response.Content.ReadAsStringAsync();
                Assert.True(response.IsSuccessStatusCode, response.RequestMessage?.RequestUri + ": " + response.StatusCode + " " + text);
                return JsonDocument.Parse(text);
            }
        }

        public void Dispose()
        {
            _http.Dispose();
            // Closed SQLite connections stay in the pool and keep the database file open, which
            // can block its deletion. The pools are therefore emptied before the stores are
            // released.
            SqliteConnection.ClearAllPools();
            _stores.Dispose();
        }
    }
}
