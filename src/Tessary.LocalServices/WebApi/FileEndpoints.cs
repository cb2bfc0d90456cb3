using System;
using System.Buffers;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using System.Data.Common;

namespace Tessary.LocalServices
{
    /// <summary>
    /// File uploads and records, remote assets, the content menu, environment presets, token-gated environments and
    /// link previews. A file's bytes live in the data folder under the service's own identifier (never a name from
    /// a request); they arrive through a pre-authorised upload address that expires, must be exactly the declared
    /// size, and count against the uploader's storage limit from the moment the upload is registered.
    /// </summary>
    internal static class FileEndpoints
    {
        public const int MAX_FILE_NAME = 255;
        public const int MAX_DELETE = 100;
        public const int MAX_FIT = 16384;

        /// <summary>The content types a file may declare (the web API's texts), and the media types it may be served
        /// as; anything else is served as plain bytes.</summary>
        private static readonly Dictionary<string, string[]> s_contentTypes = new(StringComparer.Ordinal)
        {
            ["AUDIO"] = new[] { "audio/mpeg", "audio/ogg", "audio/wav", "audio/x-wav", "audio/mp4", "audio/aac" },
            ["VIDEO"] = new[] { "video/mp4", "video/webm", "video/quicktime" },
            ["IMAGE"] = new[] { "image/png", "image/jpeg", "image/webp" },
            ["GIF"] = new[] { "image/gif" },
            ["3D_MODEL"] = new[] { "model/gltf-binary", "model/gltf+json" },
            ["IMAGE_COLLECTION"] = new[] { "application/pdf", "image/png", "image/jpeg" },
            ["ROOM_TEMPLATE"] = new[] { "application/json" },
            // Room templates as the client registers them: the room data document under its own type.
            ["tessary/room-template"] = new[] { "tessary/room-template", "application/json" },
            ["REMOTE_ASSET"] = Array.Empty<string>(),
            ["CREATOR_TOOLKIT_PREFAB"] = Array.Empty<string>(),
        };

        private static readonly HashSet<string> s_sourceTypes = new(StringComparer.Ordinal)
        {
            "GOOGLE", "MICROSOFT_GRAPH", "DIRECT_UPLOAD", "REMOTE_ASSET", "OPENSEA_ASSET", "SEARCH_REQUEST", "TESSARY_PHOTO", "MAGIC_EDEN_ASSET",
            "SKETCHFAB_ASSET", "KILN_PACKAGE",
        };

        // A file the client makes on the device (a selfie) is registered with its media type and the label "photo":
        // read as the web API's own names of them.
        private static readonly Dictionary<string, string> s_deviceContentTypes = new(StringComparer.Ordinal)
        {
            ["image/jpeg"] = "IMAGE",
            ["image/png"] = "IMAGE",
        };

        private static readonly Dictionary<string, string> s_deviceSources = new(StringComparer.Ordinal) { ["photo"] = "TESSARY_PHOTO" };

        public static void Map(WebApiRoutes routes)
        {
            routes.Post("/api/v1/files/", CreateUpload);
            routes.Put("/local/v1/uploads/{fileID}", ReceiveUpload);
            routes.Map(new[] { "GET", "HEAD" }, "/local/v1/files/{fileID}", ServeBytes);
            routes.Map(new[] { "GET", "HEAD" }, "/local/v1/files/{fileID}/pages/{page}", ServePage);
            routes.Post("/api/v1/files/{fileID}/complete", Complete);
            routes.Post("/api/v1/files/delete", DeleteFiles);
            routes.Get("/api/v1/files/remoteAssets/{fileID}", RemoteAsset);
            routes.Get("/api/v1/files/{fileID}", GetFile);
            routes.Get("/local/v1/files", ListOwnFiles);
            routes.Post("/api/v1/contentMenu/{fileID}/load", AddToRoom);
            routes.Get("/s/exhibition_preset/config.json", EnvironmentPresets);
            routes.Get("/api/v1/nft/customEnvironments", static (context, service) =>
            {
                service.Authenticate(context);
                return HttpHelpers.WriteJsonAsync(context, new JsonObject { ["environments"] = new JsonArray() });
            });
            routes.Post("/api/v1/nft/verify", VerifyEnvironment);
            routes.Post("/api/v1/nft/verifySpace", VerifySpace);
            routes.Get("/v2/website-metadata", LinkPreview);
        }

        /// <summary>Registers a file: checks its declared type, source, name and size and the uploader's storage
        /// limit, and hands out its upload address.</summary>
        private static async Task CreateUpload(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string contentType = HttpHelpers.Text(body, "contentType", string.Empty)!;
            if (s_deviceContentTypes.TryGetValue(contentType, out string? named))
                contentType = named;
            if (!s_contentTypes.ContainsKey(contentType))
                throw ApiException.Invalid("contentType", "must be one of " + string.Join(", ", s_contentTypes.Keys));
            string source = HttpHelpers.Text(body, "fileSource", string.Empty)!;
            if (s_deviceSources.TryGetValue(source, out string? label))
                source = label;
            if (!s_sourceTypes.Contains(source))
                throw ApiException.Invalid("fileSource", "is not a content source");
            string name = HttpHelpers.Text(body, "name", string.Empty)!;
            if (!Validation.IsDisplayName(name, MAX_FILE_NAME))
                throw ApiException.Invalid("name", "must be 1 to " + MAX_FILE_NAME + " printable characters");
            long size = HttpHelpers.Long(body, "size", 0);
            if (size < 1 || size > service.options.maxFileBytes)
                throw ApiException.Invalid("size", "must be 1 to " + service.options.maxFileBytes + " bytes");
            string room = HttpHelpers.Text(body, "roomID", string.Empty)!;
            if (room.Length > 0)
                Validation.Id(room, "space identifier");
            string id = ServiceCrypto.NewID();
            FileRow file = service.database.Write((connection, transaction) =>
            {
                if (room.Length > 0 && !service.Visitor(connection, room, user, transaction).Holds("ADD_CONTENT"))
                    throw ApiException.Forbidden("The space does not let you add content.");
                long held = StorageUsed(connection, transaction, user);
                if (held + size > service.StorageLimitOf(connection, transaction, user))
                    throw new ApiException(403, "STORAGE_LIMIT_REACHED", "The upload would pass your storage limit.");
                ServiceDatabase.Execute(connection,
                    "INSERT INTO files (id, uploader_id, space_id, name, content_type, source_type, size, state, created_at) "
                    + "VALUES (@id, @user, @space, @name, @type, @source, @size, 'PENDING', @now)", transaction,
                    ("@id", id), ("@user", user), ("@space", room.Length > 0 ? room : null), ("@name", name), ("@type", contentType), ("@source", source),
                    ("@size", size), ("@now", service.NowMs()));
                return FileRow.Find(connection, id, transaction)!;
            });
            await HttpHelpers.WriteJsonAsync(context, writer => file.WriteResponse(writer, service, user));
        }

        /// <summary>The bytes of a registered file, sent to its pre-authorised address; exactly the declared size,
        /// once.</summary>
        private static async Task ReceiveUpload(HttpContext context, ServiceContext service)
        {
            SignedUrls.Check(context, service);
            string id = HttpHelpers.RouteId(context, "fileID", "file identifier");
            FileRow file = service.database.Read(connection => FileRow.Find(connection, id)) ?? throw ApiException.NotFound("No such file.");
            if (file.state != "PENDING")
                throw new ApiException(409, "UPLOAD_NOT_PENDING", "The file's bytes have already arrived or its upload has ended.");
            if (context.Request.ContentLength is long declared && declared != file.size)
                throw new ApiException(400, "SIZE_MISMATCH", "The upload is not the size the file was registered with.");
            IHttpMaxRequestBodySizeFeature? limit = context.Features.Get<IHttpMaxRequestBodySizeFeature>();
            if (limit != null && !limit.IsReadOnly)
                limit.MaxRequestBodySize = file.size;
            string mime = MediaType(context.Request.ContentType);
            PrivateFiles.Folder(service.filesDirectory);
            string path = BytesPath(service, id);
            string temporary = PrivateFiles.TemporaryFor(path);
            try
            {
                long received = await CopyBoundedAsync(context, temporary, file.size);
                if (received != file.size)
                    throw new ApiException(400, "SIZE_MISMATCH", "The upload is not the size the file was registered with.");
                // Claimed under the write lock: of two uploads racing to one address only the first is kept.
                service.database.Write((connection, transaction) =>
                {
                    if ((string?)ServiceDatabase.Scalar(connection, "SELECT state FROM files WHERE id = @id", transaction, ("@id", id)) != "PENDING")
                        throw new ApiException(409, "UPLOAD_NOT_PENDING", "The file's bytes have already arrived or its upload has ended.");
                    File.Move(temporary, path, overwrite: true);
                    return ServiceDatabase.Execute(connection, "UPDATE files SET state = 'RECEIVED', mime_type = @mime WHERE id = @id", transaction,
                        ("@mime", mime), ("@id", id));
                });
            }
            finally
            {
                TryDelete(temporary);
            }
        }

        private static async Task ServeBytes(HttpContext context, ServiceContext service)
        {
            string? viewer = SignedUrls.Check(context, service);
            string id = HttpHelpers.RouteId(context, "fileID", "file identifier");
            // The address stands for its viewer's right: once that right is gone (the file moved to a space the
            // viewer may no longer visit, say), so is the address.
            FileRow file = service.database.Read(connection => viewer != null ? Readable(connection, service, id, viewer) : FileRow.Find(connection, id))
                ?? throw ApiException.NotFound("No such file.");
            if (file.state != "UPLOADED" && file.state != "RECEIVED")
                throw ApiException.NotFound("The file's bytes have not arrived.");
            await ServeStoredAsync(context, BytesPath(service, id), ServedMediaType(file));
        }

        /// <summary>One page image of an uploaded document, for the viewer its address was made for.</summary>
        private static async Task ServePage(HttpContext context, ServiceContext service)
        {
            string? viewer = SignedUrls.Check(context, service);
            string id = HttpHelpers.RouteId(context, "fileID", "file identifier");
            if (!int.TryParse(context.Request.RouteValues["page"] as string, NumberStyles.None, CultureInfo.InvariantCulture, out int page))
                throw ApiException.NotFound("No such page.");
            FileRow file = service.database.Read(connection => viewer != null ? Readable(connection, service, id, viewer) : FileRow.Find(connection, id))
                ?? throw ApiException.NotFound("No such file.");
            (string path, string mediaType) = DocumentPages.Page(service, file, BytesPath(service, id), page) ?? throw ApiException.NotFound("No such page.");
            await ServeStoredAsync(context, path, mediaType);
        }

        private static async Task ServeStoredAsync(HttpContext context, string path, string mediaType)
        {
            FileStream stream;
            try
            {
                stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 64 * 1024, useAsync: true);
            }
            catch (Exception e) when (e is FileNotFoundException || e is DirectoryNotFoundException)
            {
                throw ApiException.NotFound("The file's bytes have not arrived.");
            }
            await using (stream)
            {
                context.Response.ContentType = mediaType;
                context.Response.Headers["X-Content-Type-Options"] = "nosniff";
                context.Response.Headers["Content-Disposition"] = "attachment";
                await FileRanges.WriteBodyAsync(context, stream);
            }
        }

        /// <summary>Ends an upload: "UPLOADED" once the bytes have arrived, or "FAILED", which frees its storage.</summary>
        private static async Task Complete(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string id = HttpHelpers.RouteId(context, "fileID", "file identifier");
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string state = HttpHelpers.Text(body, "uploadState", string.Empty)!;
            if (state != "UPLOADED" && state != "FAILED")
                throw ApiException.Invalid("uploadState", "must be UPLOADED or FAILED");
            if (state == "UPLOADED")
                await RenderPagesAsync(context, service, user, id);
            service.database.Write((connection, transaction) =>
            {
                FileRow file = FileRow.Find(connection, id, transaction) ?? throw ApiException.NotFound("No such file.");
                if (file.uploaderID != user)
                    throw ApiException.NotFound("No such file.");
                if (state == "UPLOADED" && file.state == "PENDING")
                    throw new ApiException(409, "UPLOAD_MISSING", "The file's bytes have not arrived.");
                if (state == "UPLOADED" && file.state == "FAILED")
                    throw new ApiException(409, "UPLOAD_FAILED", "The upload was reported as failed.");
                if (state == "FAILED" && file.state == "UPLOADED")
                    throw new ApiException(409, "UPLOAD_COMPLETE", "The upload was already completed.");
                return ServiceDatabase.Execute(connection, "UPDATE files SET state = @state, completed_at = @now WHERE id = @id", transaction,
                    ("@state", state), ("@now", service.NowMs()), ("@id", id));
            });
            if (state == "FAILED")
            {
                TryDelete(BytesPath(service, id));
                DocumentPages.Delete(service, id);
            }
            await HttpHelpers.WriteJsonAsync(context, new JsonObject());
        }

        /// <summary>Turns a received document into its pages before its upload completes, so that whoever reads its
        /// record next finds them. A document that cannot be rendered fails its upload (and frees its storage)
        /// rather than completing as a document that never shows.</summary>
        private static async Task RenderPagesAsync(HttpContext context, ServiceContext service, string user, string id)
        {
            FileRow? file = service.database.Read(connection => FileRow.Find(connection, id));
            if (file == null || file.uploaderID != user || file.state != "RECEIVED" || !DocumentPages.HasPages(file))
                return;
            try
            {
                await DocumentPages.RenderAsync(service, file, BytesPath(service, id), context.RequestAborted);
            }
            catch (ApiException e) when (e.status == 422)
            {
                service.database.Write((connection, transaction) => ServiceDatabase.Execute(connection,
                    "UPDATE files SET state = 'FAILED', completed_at = @now WHERE id = @id AND state = 'RECEIVED'", transaction, ("@now", service.NowMs()), ("@id", id)));
                TryDelete(BytesPath(service, id));
                throw;
            }
        }

        /// <summary>Deletes the caller's files; all or none: one file of someone else refuses the whole request.
        /// Files already gone are passed over, so a repeat of a request that did its work still succeeds.</summary>
        private static async Task DeleteFiles(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string[] ids = HttpHelpers.TextArray(body, "fileIDs", MAX_DELETE, 64) ?? throw ApiException.Invalid("fileIDs", "is required");
            foreach (string id in ids)
                Validation.Id(id, "file identifier");
            service.database.Write((connection, transaction) =>
            {
                foreach (string id in ids)
                {
                    string? uploader = (string?)ServiceDatabase.Scalar(connection, "SELECT uploader_id FROM files WHERE id = @id", transaction, ("@id", id));
                    if (uploader != null && uploader != user)
                        throw ApiException.Forbidden("Only a file's uploader may delete it.");
                }
                foreach (string id in ids)
                    ServiceDatabase.Execute(connection, "DELETE FROM files WHERE id = @id", transaction, ("@id", id));
                return 0;
            });
            foreach (string id in ids)
            {
                TryDelete(BytesPath(service, id));
                DocumentPages.Delete(service, id);
            }
            await HttpHelpers.WriteJsonAsync(context, new JsonObject());
        }

        /// <summary>Files most recently uploaded by the caller, newest first, at most this many.</summary>
        public const int MAX_LISTED_FILES = 100;

        /// <summary>The caller's own uploaded files ("?contentType=ROOM_TEMPLATE" for one kind), newest first: what a
        /// web UI lists in its content menu (the space templates to load, say). Only finished uploads are listed.</summary>
        private static Task ListOwnFiles(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string? kind = HttpHelpers.Query(context.Request, "contentType");
            if (kind != null && !s_contentTypes.ContainsKey(kind))
                throw ApiException.Invalid("contentType", "must be one of " + string.Join(", ", s_contentTypes.Keys));
            var files = new JsonArray();
            service.database.Read(connection =>
            {
                using DbCommand command = ServiceDatabase.Command(connection,
                    "SELECT id, name, content_type, created_at FROM files WHERE uploader_id = @user AND state = 'UPLOADED' AND (@kind = '' OR content_type = @kind) "
                    + "ORDER BY created_at DESC, id LIMIT @count", null, ("@user", user), ("@kind", kind ?? string.Empty), ("@count", (long)MAX_LISTED_FILES));
                using DbDataReader reader = command.ExecuteReader();
                while (reader.Read())
                    files.Add(new JsonObject
                    {
                        ["id"] = reader.GetString(0), ["name"] = reader.GetString(1), ["contentType"] = reader.GetString(2), ["createdAt"] = reader.GetInt64(3),
                    });
                return 0;
            });
            return HttpHelpers.WriteJsonAsync(context, new JsonObject { ["files"] = files });
        }

        private static Task GetFile(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string? raw = context.Request.RouteValues["fileID"] as string;
            string id = raw != null && raw.StartsWith(PACKAGE_FILE_PREFIX, StringComparison.Ordinal)
                ? service.database.Read(connection => PackageBundleFile(connection, raw))
                : HttpHelpers.RouteId(context, "fileID", "file identifier");
            long fit = HttpHelpers.QueryLong(context.Request, "fit", 0);
            if (fit < 0 || fit > MAX_FIT)
                throw ApiException.Invalid("fit", "must be 1 to " + MAX_FIT);
            // A document's page ("?pageNum=n", from 0) is described by the same record with that page's image as its
            // download address.
            long pageNumber = HttpHelpers.QueryLong(context.Request, "pageNum", -1);
            FileRow file = service.database.Read(connection => Readable(connection, service, id, user));
            int? page = null;
            if (HttpHelpers.Query(context.Request, "pageNum") != null)
            {
                if (pageNumber < 0 || pageNumber >= DocumentPages.Count(service, file))
                    throw ApiException.NotFound("No such page.");
                page = (int)pageNumber;
            }
            return HttpHelpers.WriteJsonAsync(context, writer => file.WriteResponse(writer, service, user, page));
        }

        private const string PACKAGE_FILE_PREFIX = "kilnPackage:";

        /// <summary>The file of a creator package's bundle, named "kilnPackage:" + SKU + ":" + bundle: the main bundle "0" is
        /// the file the package's record names; this service keeps no other bundles.</summary>
        private static string PackageBundleFile(DbConnection connection, string contentID)
        {
            string rest = contentID.Substring(PACKAGE_FILE_PREFIX.Length);
            int colon = rest.LastIndexOf(':');
            if (colon <= 0)
                throw ApiException.BadRequest("The file identifier is malformed.");
            string sku = Validation.Id(rest.Substring(0, colon), "package SKU");
            string? url = rest.Substring(colon + 1) == "0"
                ? (string?)ServiceDatabase.Scalar(connection, "SELECT bundle_url FROM packages WHERE sku = @sku", null, ("@sku", sku))
                : null;
            if (url == null || !url.StartsWith(TessarySys.Client.TessaryContentAddress.CONTENT_URL_PREFIX, StringComparison.Ordinal))
                throw ApiException.NotFound("No such file.");
            return Validation.Id(url.Substring(TessarySys.Client.TessaryContentAddress.CONTENT_URL_PREFIX.Length), "file identifier");
        }

        /// <summary>A remote asset resolves to the address its bytes are fetched from.</summary>
        private static Task RemoteAsset(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string id = HttpHelpers.RouteId(context, "fileID", "file identifier");
            FileRow file = service.database.Read(connection => Readable(connection, service, id, user));
            if (file.state != "UPLOADED")
                throw ApiException.NotFound("The file's upload has not completed.");
            return HttpHelpers.WriteJsonAsync(context, new JsonObject { ["location"] = file.GetUrl(service, user) });
        }

        /// <summary>Places an uploaded file the caller may read into a space whose content the caller may add to.</summary>
        private static async Task AddToRoom(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string id = HttpHelpers.RouteId(context, "fileID", "file identifier");
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string room = Validation.Id(HttpHelpers.Text(body, "roomID"), "space identifier");
            // Without a source (a template's files) the file keeps the one it was registered with.
            string source = HttpHelpers.Text(body, "contentSourceType", string.Empty)!;
            if (source.Length > 0 && !s_sourceTypes.Contains(source))
                throw ApiException.Invalid("contentSourceType", "is not a content source");
            bool insideTemplate = HttpHelpers.Bool(body, "insideTemplate");
            HttpHelpers.Bool(body, "isForcedReload");
            FileRow file = service.database.Write((connection, transaction) =>
            {
                if (!service.Visitor(connection, room, user, transaction).Holds("ADD_CONTENT"))
                    throw ApiException.Forbidden("The space does not let you add content.");
                FileRow readable = Readable(connection, service, id, user, transaction);
                if (readable.state != "UPLOADED")
                    throw new ApiException(409, "UPLOAD_MISSING", "The file's upload has not completed.");
                string kept = source.Length > 0 ? source : readable.sourceType;
                ServiceDatabase.Execute(connection,
                    "INSERT INTO space_content (space_id, file_id, source_type, inside_template, added_by, added_at) VALUES (@space, @file, @source, @template, @user, @now) "
                    + "ON CONFLICT(space_id, file_id) DO UPDATE SET source_type = excluded.source_type, inside_template = excluded.inside_template", transaction,
                    ("@space", room), ("@file", id), ("@source", kept), ("@template", insideTemplate ? 1 : 0), ("@user", user), ("@now", service.NowMs()));
                return readable;
            });
            await HttpHelpers.WriteJsonAsync(context, writer => file.WriteResponse(writer, service, user));
        }

        private static Task EnvironmentPresets(HttpContext context, ServiceContext service)
        {
            var list = new JsonArray();
            foreach ((string env, string url) in service.options.environmentPresets)
                list.Add(new JsonObject { ["env"] = env, ["url"] = url });
            return HttpHelpers.WriteJsonAsync(context, new JsonObject { ["datas"] = list });
        }

        /// <summary>This service reads no blockchain, so it can confirm no token as the user's.</summary>
        private static async Task VerifyEnvironment(HttpContext context, ServiceContext service)
        {
            service.Authenticate(context);
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            Validation.Id(HttpHelpers.Text(body, "userID"), "user identifier");
            HttpHelpers.Int(body, "environment", 0);
            Validation.Label(HttpHelpers.Text(body, "contractAddress", string.Empty)!, "contractAddress");
            Validation.Label(HttpHelpers.Text(body, "tokenID", string.Empty)!, "tokenID");
            await HttpHelpers.WriteJsonAsync(context, new JsonObject { ["ownershipVerified"] = false });
        }

        /// <summary>No space of this service is token-gated. A space the caller may not visit is answered as a missing
        /// one, so the answer tells an outsider nothing of a private space, not even that it exists.</summary>
        private static async Task VerifySpace(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string room = Validation.Id(HttpHelpers.Text(body, "roomID"), "space identifier");
            SpaceAccess? access = service.database.Read(connection => service.AccessOf(connection, room, user));
            if (access is not { canVisit: true })
                throw ApiException.NotFound("No such space.");
            await HttpHelpers.WriteJsonAsync(context, new JsonObject { ["verificationRequired"] = false, ["ownershipVerified"] = false });
        }

        /// <summary>What can be told of a link without fetching it (this service reaches nothing outside): its host
        /// as the title.</summary>
        private static Task LinkPreview(HttpContext context, ServiceContext service)
        {
            service.Authenticate(context);
            string link = HttpHelpers.Query(context.Request, "url") ?? throw ApiException.Invalid("url", "is required");
            if (link.Length == 0 || !Validation.IsLink(link))
                throw ApiException.Invalid("url", "must be an http or https address");
            return HttpHelpers.WriteJsonAsync(context, new JsonObject
            {
                ["title"] = new Uri(link).Host,
                ["description"] = string.Empty,
                ["ogImageUrl"] = string.Empty,
            });
        }

        /// <summary>A file the user may read: their own, or an uploaded one of a space they may visit (the space it
        /// was uploaded for, or one it was placed in). Anything else is "no such file", to tell nothing of it.</summary>
        private static FileRow Readable(DbConnection connection, ServiceContext service, string id, string user, DbTransaction? transaction = null)
        {
            FileRow file = FileRow.Find(connection, id, transaction) ?? throw ApiException.NotFound("No such file.");
            if (file.uploaderID == user)
                return file;
            if (file.state == "UPLOADED")
            {
                if (file.spaceID != null && service.AccessOf(connection, file.spaceID, user, transaction) is SpaceAccess own && own.canVisit)
                    return file;
                foreach (string space in SpaceQueries.Strings(connection, "SELECT space_id FROM space_content WHERE file_id = @id", id, transaction))
                {
                    if (service.AccessOf(connection, space, user, transaction) is SpaceAccess placed && placed.canVisit)
                        return file;
                }
            }
            throw ApiException.NotFound("No such file.");
        }

        internal static long StorageUsed(DbConnection connection, DbTransaction? transaction, string user) =>
            ServiceDatabase.ScalarLong(connection, "SELECT COALESCE(SUM(size), 0) FROM files WHERE uploader_id = @user AND state <> 'FAILED'", transaction, ("@user", user))!;

        private static async Task<long> CopyBoundedAsync(HttpContext context, string path, long limit)
        {
            long total = 0;
            byte[] chunk = ArrayPool<byte>.Shared.Rent(64 * 1024);
            try
            {
                await using FileStream output = PrivateFiles.CreateNew(path, useAsync: true);
                while (true)
                {
                    int read = await context.Request.Body.ReadAsync(chunk.AsMemory(), context.RequestAborted);
                    if (read == 0)
                        break;
                    total += read;
                    if (total > limit)
                        throw new ApiException(413, "PAYLOAD_TOO_LARGE", "The upload is larger than the file was registered with.");
                    await output.WriteAsync(chunk.AsMemory(0, read), context.RequestAborted);
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(chunk);
            }
            return total;
        }

        private static string BytesPath(ServiceContext service, string id) => Path.Combine(service.filesDirectory, id);

        // "type/subtype" in lower case without parameters; empty for anything malformed.
        private static string MediaType(string? contentType)
        {
            if (string.IsNullOrEmpty(contentType))
                return string.Empty;
            int semicolon = contentType.IndexOf(';');
            string type = (semicolon < 0 ? contentType : contentType.Substring(0, semicolon)).Trim().ToLowerInvariant();
            if (type.Length > 100 || type.IndexOf('/') <= 0)
                return string.Empty;
            foreach (char c in type)
            {
                if (!(char.IsAsciiLetterOrDigit(c) || c is '/' or '+' or '-' or '.'))
                    return string.Empty;
            }
            return type;
        }

        private static string ServedMediaType(FileRow file) =>
            s_contentTypes.TryGetValue(file.contentType, out string[]? allowed) && Array.IndexOf(allowed, file.mimeType) >= 0 ? file.mimeType : "application/octet-stream";

        private static void TryDelete(string path)
        {
            try
            {
                File.Delete(path);
            }
            catch (IOException)
            {
                // A file left behind has no row, so nothing refers to it.
            }
        }
    }
}
