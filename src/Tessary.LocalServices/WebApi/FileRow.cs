using System.Text.Json;
using System.Data.Common;

namespace Tessary.LocalServices
{
    /// <summary>One stored file and the file record the web API shows of it.</summary>
    internal sealed class FileRow
    {
        private const string COLUMNS = "id, uploader_id, space_id, name, content_type, source_type, size, state, mime_type";

        public string id = string.Empty;
        public string uploaderID = string.Empty;
        public string? spaceID;
        public string name = string.Empty;
        public string contentType = string.Empty;
        public string sourceType = string.Empty;
        public long size;
        /// <summary>PENDING (registered), RECEIVED (bytes arrived), UPLOADED (completed) or FAILED.</summary>
        public string state = "PENDING";
        public string mimeType = string.Empty;

        public static FileRow? Find(DbConnection connection, string id, DbTransaction? transaction = null)
        {
            using DbCommand command = ServiceDatabase.Command(connection, "SELECT " + COLUMNS + " FROM files WHERE id = @id", transaction, ("@id", id));
            using DbDataReader reader = command.ExecuteReader();
            if (!reader.Read())
                return null;
            return new FileRow
            {
                id = reader.GetString(0),
                uploaderID = reader.GetString(1),
                spaceID = reader.IsDBNull(2) ? null : reader.GetString(2),
                name = reader.GetString(3),
                contentType = reader.GetString(4),
                sourceType = reader.GetString(5),
                size = reader.GetInt64(6),
                state = reader.GetString(7),
                mimeType = reader.GetString(8),
            };
        }

        public long ExpiresAt(ServiceContext service) => service.Now().ToUnixTimeSeconds() + (long)service.options.signedUrlLifetime.TotalSeconds;

        /// <summary>The download address for a viewer; each use checks that the viewer may still read the file.</summary>
        public string GetUrl(ServiceContext service, string viewer) => SignedUrls.Make(service, "GET", "/local/v1/files/" + id, ExpiresAt(service), viewer);

        /// <summary>The file response: its addresses (the upload address only for its uploader while it waits for
        /// its bytes), its record, empty metadata and, for a package's bundle, the package's permissions. For one page of a document the download address is that
        /// page's image.</summary>
        public void WriteResponse(Utf8JsonWriter writer, ServiceContext service, string viewer, int? page = null)
        {
            long expiresAt = ExpiresAt(service);
            string getPath = "/local/v1/files/" + id + (page is int number ? "/pages/" + number.ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty);
            writer.WriteStartObject();
            writer.WriteStartObject("fileUrls");
            writer.WriteString("getUrl", SignedUrls.Make(service, "GET", getPath, expiresAt, viewer));
            writer.WriteString("putUrl", state == "PENDING" && viewer == uploaderID ? SignedUrls.Make(service, "PUT", "/local/v1/uploads/" + id, expiresAt) : string.Empty);
            writer.WriteString("hlsUrl", string.Empty);
            writer.WriteString("thumbnailUrl", string.Empty);
            writer.WriteString("modelCompressedUrl", string.Empty);
            writer.WriteString("modelLowResUrl", string.Empty);
            writer.WriteString("modelTexturesOnlyUrl", string.Empty);
            writer.WriteNumber("expiresAt", expiresAt);
            writer.WriteEndObject();
            writer.WriteStartObject("file");
            writer.WriteString("id", id);
            writer.WriteString("uploaderID", uploaderID);
            writer.WriteString("contentType", contentType);
            writer.WriteStartObject("contentSource");
            writer.WriteString("type", sourceType);
            writer.WriteEndObject();
            writer.WriteNumber("width", 0);
            writer.WriteNumber("height", 0);
            writer.WriteString("name", name);
            writer.WriteNumber("numPages", DocumentPages.Count(service, this));
            writer.WriteNumber("duration", 0);
            writer.WriteEndObject();
            writer.WriteNull("nftMetadata");
            writer.WriteNull("assetMetadata");
            PackageGrant.Write(writer, service, this);
            writer.WriteEndObject();
        }
    }
}
