/*
 * Answers content calls from public lists and a dictionary that a test can fill, and records
 * photos and uploads for it to inspect. Each setting whose name starts with fail makes its call
 * return a failed task before anything is recorded.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using Tessary.HostUI;

namespace Tessary.Testing.Shared
{
    /// <summary>The content calls: searches answer what they were given, fetches the files given by address, and
    /// uploads are recorded (or refused with <see cref="failUpload"/>).</summary>
    internal sealed partial class ScriptedWebApi
    {
        public readonly List<FoundContent> found = new List<FoundContent>();
        public readonly Dictionary<string, FetchedFile> files = new Dictionary<string, FetchedFile>();
        public readonly List<ContentUpload> uploads = new List<ContentUpload>();
        public string? failUpload { get; set; }

        /// <summary>
        /// Both the kind and a part of the name must match, ignoring case; max does not shorten the
        /// result.
        /// </summary>
        public Task<IReadOnlyList<FoundContent>> SearchContentAsync(string origin, FoundContentKind kind, string term, int max) =>
            Task.FromResult<IReadOnlyList<FoundContent>>(found.FindAll(f => f.kind == kind && f.name.Contains(term, System.StringComparison.OrdinalIgnoreCase)));

        /// <summary>
        /// The address must equal a key of files exactly; any other gives a failed task with status
        /// 404, not a thrown exception.
        /// </summary>
        public Task<FetchedFile> FetchFileAsync(string url, long maxBytes) => files.TryGetValue(url, out FetchedFile? file)
            ? Task.FromResult(file)
            : Task.FromException<FetchedFile>(new HostWebApiException("The address answered 404.", 404));

        public readonly List<byte[]> photos = new List<byte[]>();
        public string? failPhoto { get; set; }

        public Task<string> CreatePhotoAvatarAsync(string origin, string accessToken, byte[] photo)
        {
            if (failPhoto != null)
                return Task.FromException<string>(new HostWebApiException(failPhoto, 422));
            // Adding and counting under one lock gives each photo its own name: the first is
            // "head1", the second "head2".
            lock (photos)
            {
                photos.Add(photo);
                return Task.FromResult("head" + photos.Count);
            }
        }

        public Task<UploadedFile> UploadFileAsync(string origin, string accessToken, ContentUpload upload)
        {
            if (failUpload != null)
                return Task.FromException<UploadedFile>(new HostWebApiException(failUpload, 403));
            // Numbered like the photos, from "file-1"; the name and content type come back as they
            // were sent.
            lock (uploads)
            {
                uploads.Add(upload);
                return Task.FromResult(new UploadedFile("file-" + uploads.Count, upload.name, upload.contentType));
            }
        }
    }
}
