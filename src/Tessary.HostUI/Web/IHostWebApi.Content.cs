using System.Collections.Generic;
using System.Threading.Tasks;

namespace Tessary.HostUI
{
    public partial interface IHostWebApi
    {
        /// <summary>Models or pictures of the search stand-ins beside the web API that match <paramref name="term"/>,
        /// at most <paramref name="max"/>.</summary>
        Task<IReadOnlyList<FoundContent>> SearchContentAsync(string origin, FoundContentKind kind, string term, int max);

        /// <summary>The bytes behind an http(s) address and the media type it was served as; refused when they pass
        /// <paramref name="maxBytes"/>.</summary>
        Task<FetchedFile> FetchFileAsync(string url, long maxBytes);

        /// <summary>Registers a file with the web API, sends its bytes to the pre-authorised address it hands out and
        /// completes the upload; an upload whose bytes did not arrive is reported as failed.</summary>
        Task<UploadedFile> UploadFileAsync(string origin, string accessToken, ContentUpload upload);

        /// <summary>Sends a photo to the photo-to-avatar service beside the web API; the code of the head made from
        /// it, or its refusal (not an image, no face) in the service's words.</summary>
        Task<string> CreatePhotoAvatarAsync(string origin, string accessToken, byte[] photo);
    }

    public enum FoundContentKind
    {
        Model,
        Picture,
    }

    /// <summary>One search result: its name and where its file is.</summary>
    public sealed record FoundContent(string name, string url, FoundContentKind kind);

    /// <summary>A file fetched from an address.</summary>
    public sealed record FetchedFile(byte[] bytes, string mediaType);

    /// <summary>A file to upload: its name, the web API's content type and source ("IMAGE", "DIRECT_UPLOAD"), the media
    /// type of its bytes and the space it is for.</summary>
    public sealed record ContentUpload(string name, string contentType, string mediaType, string source, string roomID, byte[] bytes);

    /// <summary>A file whose upload completed.</summary>
    public sealed record UploadedFile(string id, string name, string contentType);
}
