using System;
using System.Data.Common;
using System.Globalization;
using System.IO;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The content origin's asset catalogs of creator packages: a package version's catalog file and the packages
    /// it names, under "/addr/{stage}/{creator}/{sku}/{version}/{platform}/", the address the client works out
    /// from the package's record. Like a content delivery network these need no token; they serve only files that
    /// were stored for a registered package whose catalogs are switched on, with the creator and version the
    /// package's record names. Every platform gets the same files.
    /// </summary>
    internal static class PackageCatalogEndpoints
    {
        private const string KEY_PREFIX = "package_catalog:";

        private const int MAX_NAME = 64;

        public static void Map(WebApiRoutes routes)
        {
            routes.Map(new[] { "GET", "HEAD" }, "/addr/{stage}/{creator}/{sku}/{version}/{platform}/{name}", Serve);
            routes.Map(new[] { "GET", "HEAD" }, "/addr/sb/{owner}/{name}", ServeSandbox);
        }

        /// <summary>A sandbox's catalog files: those of the newest package bound to the owner's sandbox space (its first),
        /// at the package's latest version, while its catalogs are switched on.</summary>
        private static Task ServeSandbox(HttpContext context, ServiceContext service)
        {
            string owner = HttpHelpers.RouteId(context, "owner", "owner identifier");
            string name = FileName(context.Request.RouteValues["name"] as string);
            string? file = service.database.Read(connection =>
            {
                using DbCommand command = ServiceDatabase.Command(connection,
                    "SELECT p.sku, p.latest_version, p.stowables FROM packages p WHERE p.space_id = "
                    + "(SELECT id FROM spaces WHERE owner_id = @owner AND sandbox = 1 ORDER BY created_at, rowid LIMIT 1) ORDER BY p.created_at DESC LIMIT 1", null,
                    ("@owner", owner));
                string sku;
                long version;
                using (DbDataReader reader = command.ExecuteReader())
                {
                    if (!reader.Read() || reader.GetInt64(2) == 0)
                        return null;
                    sku = reader.GetString(0);
                    version = reader.GetInt64(1);
                }
                return (string?)ServiceDatabase.Scalar(connection, "SELECT value FROM service_keys WHERE name = @name", null, ("@name", Key(sku, (int)version, name)));
            });
            return WriteFileAsync(context, service, file, name);
        }

        /// <summary>Keeps <paramref name="bytes"/> as the catalog file <paramref name="name"/> of a package version, as a
        /// file of the package's space.</summary>
        public static void Store(ServiceContext service, DbConnection connection, DbTransaction transaction, string uploaderID, string spaceID, string sku,
            int version, string name, byte[] bytes, long now)
        {
            Validation.Id(sku, "package SKU");
            FileName(name);
            string file = UploadedFiles.Store(service, connection, transaction, uploaderID, spaceID, name, "PACKAGE", MimeOf(name), bytes, now);
            ServiceDatabase.Execute(connection, "INSERT INTO service_keys (name, value) VALUES (@name, @value) ON CONFLICT(name) DO UPDATE SET value = excluded.value",
                transaction, ("@name", Key(sku, version, name)), ("@value", file));
        }

        private static async Task Serve(HttpContext context, ServiceContext service)
        {
            string stage = context.Request.RouteValues["stage"] as string ?? string.Empty;
            if (stage != "p" && stage != "s")
                throw ApiException.NotFound("No such catalog.");
            string creator = HttpHelpers.RouteId(context, "creator", "creator identifier");
            string sku = HttpHelpers.RouteId(context, "sku", "package SKU");
            HttpHelpers.RouteId(context, "platform", "platform");
            string versionText = context.Request.RouteValues["version"] as string ?? string.Empty;
            if (!int.TryParse(versionText, NumberStyles.None, CultureInfo.InvariantCulture, out int version) || version < 1)
                throw ApiException.BadRequest("The package version is malformed.");
            string name = FileName(context.Request.RouteValues["name"] as string);
            string? file = service.database.Read(connection =>
            {
                using DbCommand command = ServiceDatabase.Command(connection, "SELECT creator_id, latest_version, stowables FROM packages WHERE sku = @sku", null, ("@sku", sku));
                using (DbDataReader reader = command.ExecuteReader())
                {
                    if (!reader.Read() || reader.GetString(0) != creator || version > reader.GetInt64(1) || reader.GetInt64(2) == 0)
                        return null;
                }
                return (string?)ServiceDatabase.Scalar(connection, "SELECT value FROM service_keys WHERE name = @name", null, ("@name", Key(sku, version, name)));
            });
            await WriteFileAsync(context, service, file, name);
        }

        private static async Task WriteFileAsync(HttpContext context, ServiceContext service, string? file, string name)
        {
            if (file == null)
                throw ApiException.NotFound("No such catalog file.");
            FileStream stream;
            try
            {
                stream = new FileStream(Path.Combine(service.filesDirectory, file), FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 64 * 1024, useAsync: true);
            }
            catch (Exception e) when (e is FileNotFoundException || e is DirectoryNotFoundException)
            {
                throw ApiException.NotFound("No such catalog file.");
            }
            await using (stream)
            {
                context.Response.ContentType = MimeOf(name);
                context.Response.Headers["X-Content-Type-Options"] = "nosniff";
                await FileRanges.WriteBodyAsync(context, stream);
            }
        }

        private static string Key(string sku, int version, string name) => KEY_PREFIX + sku + ":" + version.ToString(CultureInfo.InvariantCulture) + ":" + name;

        // One path segment of letters, digits, "_", "-" and dots, never only dots.
        private static string FileName(string? name)
        {
            if (string.IsNullOrEmpty(name) || name.Length > MAX_NAME || name.Trim('.').Length == 0)
                throw ApiException.BadRequest("The catalog file name is malformed.");
            foreach (char c in name)
            {
                if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '-' or '.'))
                    throw ApiException.BadRequest("The catalog file name is malformed.");
            }
            return name;
        }

        private static string MimeOf(string name) => name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? "application/json" : "application/zip";
    }
}
