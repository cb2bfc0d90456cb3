/*
 * Finds models and pictures, fetches files from web addresses, uploads files and turns a photo
 * into an avatar code. Calls to the web API go through SendForNodeAsync, which the rest of the
 * class also relies on by way of SendAsync, so its error rules hold for the whole class.
 * FetchFileAsync stands apart: it reads the body as a stream with the caller's own size limit. An
 * upload takes three steps in order: register the file, put its bytes to the address the answer
 * gives, then report the outcome through CompleteAsync.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;

namespace Tessary.HostUI
{
    public sealed partial class HttpHostWebApi
    {
        // The search stand-ins the local services serve beside the web API.
        private const string MODEL_SEARCH_PATH = "/local/search/echoar/search";
        private const string IMAGE_SEARCH_PATH = "/local/search/bing/v5.0/images/search";

        /// <summary>
        /// The kind decides the path, the names of the query parameters, the shape of the answer
        /// and the member that holds the address, so a new kind needs a case at each of these. No
        /// access token is sent.
        /// </summary>
        public async Task<IReadOnlyList<FoundContent>> SearchContentAsync(string origin, FoundContentKind kind, string term, int max)
        {
            string count = max.ToString(CultureInfo.InvariantCulture);
            string query = Uri.EscapeDataString(term);
            string path = kind == FoundContentKind.Model
                ? MODEL_SEARCH_PATH + "?keywords=" + query + "&maxResults=" + count
                : IMAGE_SEARCH_PATH + "?q=" + query + "&count=" + count;
            using var request = new HttpRequestMessage(HttpMethod.Get, Url(origin, path));
            JsonNode? answer = await SendForNodeAsync(request).ConfigureAwait(false);
            var found = new List<FoundContent>();
            // The model search answers an array of hits, the picture search an object with a "value" array.
            JsonArray? hits = kind == FoundContentKind.Model ? answer as JsonArray : (answer as JsonObject)?["value"] as JsonArray;
            // An answer of another shape, or an empty one, counts as nothing found and not as a
            // failure.
            if (hits == null)
                return found;
            foreach (JsonNode? hit in hits)
            {
                // The limit counts the hits kept, so one dropped for its address does not use up a
                // place. It also holds when the service answers with more than it was asked for.
                if (hit is not JsonObject o || found.Count >= max)
                    continue;
                string url = Text(o, kind == FoundContentKind.Model ? "glb_location_url" : "contentUrl");
                string name = Text(o, "name");
                // A hit without an http(s) address is dropped. One without a name takes the last
                // part of its address's path: "/models/chair.glb" gives "chair.glb".
                if (IsWebAddress(url))
                    found.Add(new FoundContent(name.Length > 0 ? name : Path.GetFileName(new Uri(url).AbsolutePath), url, kind));
            }
            return found;
        }

        /// <summary>
        /// Gets a file's bytes and media type from an http(s) address, without any access token. A
        /// bad address, an unreachable server, an error status and a file over maxBytes each end in
        /// a HostWebApiException; only the error status gives it a status number.
        /// </summary>
        public async Task<FetchedFile> FetchFileAsync(string url, long maxBytes)
        {
            if (!IsWebAddress(url))
                throw new HostWebApiException("The address is not an http(s) address.");
            HttpResponseMessage response;
            try
            {
                // Returns once the headers are in, so the body is not buffered by the client: its
                // MAX_ANSWER_BYTES limit does not apply here, and the size checks below take its
                // place.
                response = await _http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                throw new HostWebApiException("The address cannot be reached (" + e.Message + ").");
            }
            using (response)
            {
                if (!response.IsSuccessStatusCode)
                    throw new HostWebApiException("The address answered " + (int)response.StatusCode + ".", (int)response.StatusCode);
                // A missing length is null, which compares as false, so such an answer goes on to
                // the counted read.
                if (response.Content.Headers.ContentLength > maxBytes)
                    throw new HostWebApiException(TooLargeText(maxBytes));
                // Read in pieces and stop at the limit: the length an answer declares need not be the one it sends.
                await using Stream body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
                using var bytes = new MemoryStream();
                byte[] chunk = new byte[64 * 1024];
                int read;
                while ((read = await body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
                {
                    // Checked before the piece is stored, so the buffer never holds more than
                    // maxBytes. With a limit of 100000 and 65536 bytes read, a piece of 34464
                    // still fits and one of 34465 fails.
                    if (bytes.Length + read > maxBytes)
                        throw new HostWebApiException(TooLargeText(maxBytes));
                    bytes.Write(chunk, 0, read);
                }
                // Only the bare type is kept, in lower case and without parameters such as a
                // charset; it is empty when the server names none.
                return new FetchedFile(bytes.ToArray(), response.Content.Headers.ContentType?.MediaType?.ToLowerInvariant() ?? string.Empty);
            }
        }

        public async Task<UploadedFile> UploadFileAsync(string origin, string accessToken, ContentUpload upload)
        {
            var form = new JsonObject
            {
                ["contentType"] = upload.contentType,
                ["fileSource"] = upload.source,
                ["name"] = upload.name,
                ["size"] = upload.bytes.Length,
                ["roomID"] = upload.roomID,
            };
            using var register = new HttpRequestMessage(HttpMethod.Post, Url(origin, "/api/v1/files/"))
            {
                Content = new StringContent(form.ToJsonString(), Encoding.UTF8, "application/json"),
            };
            register.Headers.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
            // An empty answer fails here too, unlike in SendAsync, which would read it as an empty
            // object.
            JsonObject registered = await SendForNodeAsync(register).ConfigureAwait(false) as JsonObject
                                    ?? throw new HostWebApiException("The web API's answer is not a JSON object.");
            string id = registered["file"] is JsonObject file ? Text(file, "id") : string.Empty;
            string put = registered["fileUrls"] is JsonObject urls ? Text(urls, "putUrl") : string.Empty;
            // Both are needed: the address to put the bytes to and the id to report the outcome
            // under.
            if (id.Length == 0 || !IsWebAddress(put))
                throw new HostWebApiException("The web API gave no upload address.");
            try
            {
                // The pre-authorised address stands for the right to upload: no token goes there.
                using var bytes = new HttpRequestMessage(HttpMethod.Put, put) { Content = new ByteArrayContent(upload.bytes) };
                bytes.Content.Headers.ContentType = new MediaTypeHeaderValue(upload.mediaType);
                // The storage's answer follows the same rules as the web API's: it must be empty
                // or JSON, or the upload counts as failed.
                await SendForNodeAsync(bytes).ConfigureAwait(false);
            }
            catch (HostWebApiException)
            {
                // Frees the storage the registration counted; the upload's own failure is what the user needs to hear.
                try
                {
                    // A failure of this report is swallowed so that the throw below passes on the
                    // first exception.
                    await CompleteAsync(origin, accessToken, id, false).ConfigureAwait(false);
                }
                catch (HostWebApiException)
                {
                }
                throw;
            }
            // Reached only after the bytes were accepted. The file is returned only once this
            // report has succeeded as well.
            await CompleteAsync(origin, accessToken, id, true).ConfigureAwait(false);
            return new UploadedFile(id, upload.name, upload.contentType);
        }

        /// <summary>
        /// Reports how an upload ended, as UPLOADED or FAILED, for the id the registration gave.
        /// The answer's content is not used; a refusal throws.
        /// </summary>
        private async Task CompleteAsync(string origin, string accessToken, string id, bool uploaded)
        {
            var body = new JsonObject { ["uploadState"] = uploaded ? "UPLOADED" : "FAILED" };
            using var request = new HttpRequestMessage(HttpMethod.Post, Url(origin, "/api/v1/files/" + Uri.EscapeDataString(id) + "/complete"))
            {
                Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"),
            };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
            await SendForNodeAsync(request).ConfigureAwait(false);
        }

        /// <summary>
        /// Whole MiB from 1 MiB up, plain bytes below: 67108864 reads "64 MiB" and 1000 reads "1000
        /// bytes". The text starts in lower case.
        /// </summary>
        internal static string TooLargeText(long maxBytes) => "it is larger than "
            + (maxBytes >= 1024 * 1024 ? (maxBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MiB" : maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes")
            + ", the most a file may be.";

        /// <summary>
        /// Relative paths and other schemes, such as file, do not pass. Addresses taken from
        /// answers are checked here before use.
        /// </summary>
        private static bool IsWebAddress(string url) =>
            Uri.TryCreate(url, UriKind.Absolute, out Uri? u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

        /// <summary>
        /// Posts the photo's raw bytes, with no content type set, and returns the code the service
        /// answers with; an answer without one fails.
        /// </summary>
        public async Task<string> CreatePhotoAvatarAsync(string origin, string accessToken, byte[] photo)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, Url(origin, "/local/photoavatar/avatars")) { Content = new ByteArrayContent(photo) };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
            JsonNode? answer = await SendForNodeAsync(request).ConfigureAwait(false);
            string code = answer is JsonObject made ? Text(made, "code") : string.Empty;
            if (code.Length == 0)
                throw new HostWebApiException("The photo avatar service gave no head.");
            return code;
        }

        /// <summary>Sends a request and reads its answer as JSON (none for an empty one). A refusal says the
        /// service's own reason where its error body gives one.</summary>
        private async Task<JsonNode?> SendForNodeAsync(HttpRequestMessage request)
        {
            HttpResponseMessage response;
            try
            {
                // The whole answer is buffered here. A timeout arrives as TaskCanceledException
                // and an answer over MAX_ANSWER_BYTES as HttpRequestException, so both are
                // reported as unreachable, with status 0.
                response = await _http.SendAsync(request).ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                throw new HostWebApiException("The web API cannot be reached (" + e.Message + ").");
            }
            using (response)
            {
                string text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                JsonNode? answer = null;
                if (text.Length > 0)
                {
                    try
                    {
                        answer = StrictJson.Parse(text);
                    }
                    catch (JsonException)
                    {
                        // Bad JSON fails the call only under a success status. An error page in
                        // HTML, say, is passed over so that the status below is still reported.
                        if (response.IsSuccessStatusCode)
                            throw new HostWebApiException("The web API's answer is not JSON.");
                    }
                }
                if (!response.IsSuccessStatusCode)
                {
                    // Only the first error and its first field are used. The message "Invalid
                    // value." with field "size" and error "is too big" becomes "Invalid value:
                    // size is too big."
                    string reason = (answer as JsonObject)?["errors"] is JsonArray { Count: > 0 } errors && errors[0] is JsonObject first ? Text(first, "message") : string.Empty;
                    // A refused field says which, and what it must be.
                    if (reason.Length > 0 && (answer as JsonObject)!["errors"]![0]!["fields"] is JsonArray { Count: > 0 } fields && fields[0] is JsonObject field
                        && Text(field, "field").Length > 0)
                        reason = reason.TrimEnd('.') + ": " + Text(field, "field") + " " + Text(field, "error") + ".";
                    throw new HostWebApiException(reason.Length > 0 ? reason : "The web API answered " + (int)response.StatusCode + ".", (int)response.StatusCode);
                }
                return answer;
            }
        }
    }
}
