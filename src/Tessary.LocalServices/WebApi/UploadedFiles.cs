using System.Data.Common;
using System.IO;

namespace Tessary.LocalServices
{
    /// <summary>Files the service keeps on its own account (seeded content, packages' catalog files): the bytes in a
    /// new file of the files folder, readable by the service's user alone, and their record as a finished upload.</summary>
    internal static class UploadedFiles
    {
        /// <summary>Stores the bytes as a finished upload of <paramref name="uploaderID"/> in <paramref name="spaceID"/>;
        /// returns the new file's identifier.</summary>
        public static string Store(ServiceContext service, DbConnection connection, DbTransaction transaction, string uploaderID, string? spaceID,
            string name, string contentType, string mimeType, byte[] bytes, long now)
        {
            string file = ServiceCrypto.NewID();
            PrivateFiles.Folder(service.filesDirectory);
            using (FileStream output = PrivateFiles.CreateNew(Path.Combine(service.filesDirectory, file)))
                output.Write(bytes);
            ServiceDatabase.Execute(connection,
                "INSERT INTO files (id, uploader_id, space_id, name, content_type, source_type, size, state, created_at, mime_type) "
                + "VALUES (@id, @user, @space, @name, @type, 'DIRECT_UPLOAD', @size, 'UPLOADED', @now, @mime)", transaction,
                ("@id", file), ("@user", uploaderID), ("@space", spaceID), ("@name", name), ("@type", contentType), ("@size", bytes.Length), ("@now", now),
                ("@mime", mimeType));
            return file;
        }
    }
}
