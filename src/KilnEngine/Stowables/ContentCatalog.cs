/*
 * Turns a catalog's JSON text into an index from key to locations and answers lookups against it.
 * Parse checks the header first, then each entry, and throws at the first bad one, so a caller
 * gets a whole catalog or none. Once Parse returns, nothing here changes the index; Locate and
 * keys only read it. Stowables passes the downloaded text to Parse, registers the result as a
 * locator, and turns a thrown exception into a failed operation.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;

namespace KilnEngine
{
    /// <summary>
    /// A content catalog: keys mapped to items of packages on a content origin. Read from its JSON file
    /// (docs/package-format.md): a package address is taken relative to the catalog's own address, and only http
    /// and https addresses are accepted, so a catalog cannot point the client anywhere else.
    /// </summary>
    public sealed class ContentCatalog : IResourceLocator
    {
        public const string FORMAT = "tessary-catalog";
        public const int FORMAT_VERSION = 1;
        public const int MAX_LOCATIONS = 65536;

        /// <summary>
        /// Ordinal comparison makes keys case-sensitive: "Door" and "door" are two keys. One key
        /// may hold several locations, kept in file order.
        /// </summary>
        private readonly Dictionary<string, List<ResourceLocation>> _byKey = new Dictionary<string, List<ResourceLocation>>(StringComparer.Ordinal);

        private ContentCatalog(string locatorId) => this.locatorId = locatorId;

        public string locatorId { get; }

        public IEnumerable<object> keys => _byKey.Keys;

        /// <summary>
        /// A key that is not a string finds nothing. The list handed out is new on each call and
        /// never null, so changing it leaves the index alone; the locations in it are the shared
        /// instances.
        /// </summary>
        public bool Locate(object key, Type? type, out IList<ResourceLocation> locations)
        {
            var found = new List<ResourceLocation>();
            if (key is string text && _byKey.TryGetValue(text, out List<ResourceLocation>? all))
            {
                foreach (ResourceLocation location in all)
                {
                    // A base type also matches locations of the types derived from it.
                    if (type == null || type.IsAssignableFrom(location.resourceType))
                        found.Add(location);
                }
            }
            locations = found;
            return found.Count > 0;
        }

        /// <summary>A catalog that knows no key.</summary>
        public static ContentCatalog Empty(string locatorId) => new ContentCatalog(locatorId);

        /// <summary>The item type of a catalog entry's kind; null for a kind this engine does not know.</summary>
        public static Type? TypeOfKind(string? kind) => kind switch
        {
            "scene" => typeof(Scene),
            "prefab" => typeof(GameObject),
            "texture" => typeof(Texture2D),
            "audio" => typeof(AudioClip),
            "material" => typeof(Material),
            _ => null,
        };

        /// <summary>Reads a catalog; <see cref="FormatException"/> with the reason when it is not one.</summary>
        public static ContentCatalog Parse(string json, string catalogURL)
        {
            if (!Uri.TryCreate(catalogURL, UriKind.Absolute, out Uri? baseUri))
                throw new FormatException("The catalog address is not absolute: " + catalogURL);
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(json);
            }
            catch (JsonException e)
            {
                throw new FormatException("The catalog is not JSON: " + e.Message, e);
            }
            // The strings read below are copies, so the catalog stays usable after the document is
            // disposed.
            using (document)
            {
                JsonElement root = document.RootElement;
                // The kind is tested before TryGetProperty, which throws on anything but an
                // object.
                if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out JsonElement format) || format.ValueKind != JsonValueKind.String
                    || format.GetString() != FORMAT)
                    throw new FormatException("Not a content catalog (format \"" + FORMAT + "\" expected).");
                if (!root.TryGetProperty("formatVersion", out JsonElement version) || !version.TryGetInt32(out int v) || v < 1)
                    throw new FormatException("The catalog has no valid formatVersion.");
                // With FORMAT_VERSION at 1, version 1 passes and 2 is refused before any location
                // is read.
                if (v > FORMAT_VERSION)
                    throw new FormatException("The catalog's formatVersion " + v + " is newer than this client reads (" + FORMAT_VERSION + ").");
                var catalog = new ContentCatalog(catalogURL);
                if (!root.TryGetProperty("locations", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
                    throw new FormatException("The catalog has no locations list.");
                // Counts entries, not distinct keys: 65536 pass, 65537 do not.
                if (list.GetArrayLength() > MAX_LOCATIONS)
                    throw new FormatException("The catalog has more than " + MAX_LOCATIONS + " locations.");
                int index = 0;
                foreach (JsonElement entry in list.EnumerateArray())
                {
                    string? key = Text(entry, "key");
                    string? kind = Text(entry, "kind");
                    string? bundle = Text(entry, "bundle");
                    // An entry without a string "asset" uses its key as the item's name in the
                    // package.
                    string? asset = Text(entry, "asset") ?? key;
                    Type? type = TypeOfKind(kind);
                    if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(bundle) || string.IsNullOrEmpty(asset) || type == null)
                        throw new FormatException("Location " + index + " needs a key, a known kind and a bundle.");
                    if (!Uri.TryCreate(baseUri, bundle, out Uri? bundleUri) || (bundleUri.Scheme != Uri.UriSchemeHttp && bundleUri.Scheme != Uri.UriSchemeHttps))
                        throw new FormatException("Location " + index + " names a package address that is not http or https.");
                    // A repeated key adds to its list instead of replacing the earlier location.
                    if (!catalog._byKey.TryGetValue(key, out List<ResourceLocation>? locations))
                        catalog._byKey[key] = locations = new List<ResourceLocation>();
                    locations.Add(new ResourceLocation(key, bundleUri.AbsoluteUri, asset, type));
                    index++;
                }
                return catalog;
            }
        }

        /// <summary>
        /// Gives null for a missing or non-string value, and for an entry that is not an object, so
        /// the caller's one check reports them all with the entry's index.
        /// </summary>
        private static string? Text(JsonElement entry, string name) =>
            entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
    }
}
