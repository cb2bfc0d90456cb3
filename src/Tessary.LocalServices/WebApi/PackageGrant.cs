using System.Text.Json;

namespace Tessary.LocalServices
{
    /// <summary>What the service's review allowed one creator package: its web requests, under a policy text of the
    /// client's list ("THIRD_PARTY_TRUSTED", "PROXY" and so on), and the microphone. The file response of the
    /// package's registered bundle carries it; a package granted nothing gets a record that allows nothing.</summary>
    public sealed record PackageGrant(bool webRequestsEnabled, string policy, bool microphone)
    {
        public static readonly PackageGrant none = new PackageGrant(false, string.Empty, false);

        /// <summary>The package permission record of a file: for the registered bundle of a package, that package's
        /// grant (none when it has none); JSON null for every other file.</summary>
        internal static void Write(Utf8JsonWriter writer, ServiceContext service, FileRow file)
        {
            string? sku = file.contentType == "PACKAGE" ? BundleOf(service, file.id) : null;
            if (sku == null)
            {
                writer.WriteNull("packagePermissions");
                return;
            }
            PackageGrant grant = service.options.packagePermissions.TryGetValue(sku, out PackageGrant? granted) ? granted : none;
            writer.WriteStartObject("packagePermissions");
            writer.WriteStartObject("webRequests");
            writer.WriteBoolean("enabled", grant.webRequestsEnabled);
            writer.WriteString("policy", grant.policy);
            writer.WriteEndObject();
            writer.WriteStartObject("microphone");
            writer.WriteBoolean("enabled", grant.microphone);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        // Only the file a package's record names as its bundle speaks for the package: a file merely kept in the
        // package's space, or a package file uploaded elsewhere, is granted nothing.
        private static string? BundleOf(ServiceContext service, string fileID) =>
            service.database.Read(connection => (string?)ServiceDatabase.Scalar(connection, "SELECT sku FROM packages WHERE bundle_url = @url LIMIT 1", null,
                ("@url", TessarySys.Client.TessaryContentAddress.CONTENT_URL_PREFIX + fileID)));
    }
}
