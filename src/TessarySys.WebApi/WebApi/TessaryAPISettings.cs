using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;

namespace TessarySys.Client
{
    /// <summary>
    /// What the web API client would have compiled in, read from the client settings file instead, so no key lives
    /// in the source: the service's origin, the RSA private key that opens enciphered answers (the text resource
    /// "tessaryRSAKey", in the XML key-value form), the request-signing keys of the state save (identifiers of 4
    /// digits, keys of 16 ASCII characters), the bound on an answer's body, and the origins of the content delivery
    /// network, the 3D model search service and the CORS proxy. The text form never shows a key.
    /// </summary>
    /// <remarks>The file is a JSON object: {"tapiOrigin": text, "tessaryRSAKey": text, "requestSigningKeys":
    /// {identifier: key}, "maxResponseBytes": number, "contentOrigin": text, "sketchfabURL": text, "corsProxyURL":
    /// text}; every member is optional. Origins are absolute http or https addresses.</remarks>
    public sealed class TessaryAPISettings
    {
        public const string PRIVATE_KEY_RESOURCE = "tessaryRSAKey";
        public const long DEFAULT_MAX_RESPONSE_BYTES = 16L * 1024 * 1024;

        /// <summary>No keys and the default bound: enciphered answers and signed saves fail until settings arrive.</summary>
        public static readonly TessaryAPISettings none = new TessaryAPISettings(null, null, null);

        private readonly string? _privateKeyXml;

        public TessaryAPISettings(string? tapiOrigin, string? privateKeyXml, IReadOnlyDictionary<string, string>? requestSigningKeys,
            long maxResponseBytes = DEFAULT_MAX_RESPONSE_BYTES, string? contentOrigin = null, string? sketchfabURL = null, string? corsProxyURL = null)
        {
            if (maxResponseBytes <= 0)
                throw new ArgumentOutOfRangeException(nameof(maxResponseBytes), maxResponseBytes, "The bound on an answer must be positive.");
            var keys = new Dictionary<string, string>(StringComparer.Ordinal);
            if (requestSigningKeys != null)
            {
                foreach (KeyValuePair<string, string> entry in requestSigningKeys)
                {
                    if (!IsKeyID(entry.Key))
                        throw new FormatException("A request-signing key identifier must be 4 decimal digits.");
                    // The message names the entry by its identifier, never the key.
                    if (!IsSigningKey(entry.Value))
                        throw new FormatException("The request-signing key " + entry.Key + " must be 16 printable ASCII characters.");
                    keys.Add(entry.Key, entry.Value);
                }
            }
            this.tapiOrigin = string.IsNullOrEmpty(tapiOrigin) ? null : tapiOrigin.TrimEnd('/');
            this.contentOrigin = OptionalOrigin(contentOrigin, "contentOrigin");
            this.sketchfabURL = OptionalOrigin(sketchfabURL, "sketchfabURL");
            this.corsProxyURL = OptionalOrigin(corsProxyURL, "corsProxyURL");
            _privateKeyXml = string.IsNullOrEmpty(privateKeyXml) ? null : privateKeyXml;
            this.requestSigningKeys = keys;
            this.maxResponseBytes = maxResponseBytes;
        }

        /// <summary>The web API origin the settings point at; none when they leave it to the application state.</summary>
        public string? tapiOrigin { get; }

        public IReadOnlyDictionary<string, string> requestSigningKeys { get; }

        /// <summary>The content delivery origin (environment presets); none leaves those calls failing.</summary>
        public string? contentOrigin { get; }

        /// <summary>The 3D model search service's API origin with its version path; none leaves the search failing.</summary>
        public string? sketchfabURL { get; }

        /// <summary>The origin of the CORS proxy endpoint; none leaves the proxy rewrite failing.</summary>
        public string? corsProxyURL { get; }

        public long maxResponseBytes { get; }

        public bool hasPrivateKey => _privateKeyXml != null;

        /// <summary>A text resource these settings carry; only <see cref="PRIVATE_KEY_RESOURCE"/> exists.</summary>
        public string? GetTextResource(string name) => name == PRIVATE_KEY_RESOURCE ? _privateKeyXml : null;

        /// <summary>Reads the settings file; throws <see cref="FormatException"/> for one that is not valid, naming
        /// the member at fault but never its value.</summary>
        public static TessaryAPISettings LoadFile(string path)
        {
            ArgumentNullException.ThrowIfNull(path);
            return Parse(File.ReadAllText(path));
        }

        /// <inheritdoc cref="LoadFile"/>
        public static TessaryAPISettings Parse(string json)
        {
            ArgumentNullException.ThrowIfNull(json);
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(json);
            }
            catch (JsonException e)
            {
                // JSON errors quote no content, only the position.
                throw new FormatException("The web API settings are not JSON: " + e.Message, e);
            }
            using (document)
            {
                JsonElement root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                    throw new FormatException("The web API settings must be a JSON object.");
                string? origin = OptionalText(root, "tapiOrigin");
                string? key = OptionalText(root, PRIVATE_KEY_RESOURCE);
                Dictionary<string, string>? signing = null;
                if (root.TryGetProperty("requestSigningKeys", out JsonElement keys) && keys.ValueKind != JsonValueKind.Null)
                {
                    if (keys.ValueKind != JsonValueKind.Object)
                        throw new FormatException("\"requestSigningKeys\" must be an object of identifiers and keys.");
                    signing = new Dictionary<string, string>(StringComparer.Ordinal);
                    foreach (JsonProperty entry in keys.EnumerateObject())
                    {
                        if (entry.Value.ValueKind != JsonValueKind.String)
                            throw new FormatException("Every request-signing key must be text.");
                        if (!signing.TryAdd(entry.Name, entry.Value.GetString()!))
                            throw new FormatException("A request-signing key identifier appears twice.");
                    }
                }
                long bound = DEFAULT_MAX_RESPONSE_BYTES;
                if (root.TryGetProperty("maxResponseBytes", out JsonElement max) && max.ValueKind != JsonValueKind.Null)
                {
                    if (max.ValueKind != JsonValueKind.Number || !max.TryGetInt64(out bound) || bound <= 0)
                        throw new FormatException("\"maxResponseBytes\" must be a positive whole number.");
                }
                return new TessaryAPISettings(origin, key, signing, bound, OptionalText(root, "contentOrigin"), OptionalText(root, "sketchfabURL"),
                    OptionalText(root, "corsProxyURL"));
            }
        }

        public override string ToString() =>
            "TessaryAPISettings[tapiOrigin=" + (tapiOrigin ?? "none") + ", " + PRIVATE_KEY_RESOURCE + "=" + (hasPrivateKey ? "REDACTED" : "none")
            + ", requestSigningKeys=" + requestSigningKeys.Count.ToString(CultureInfo.InvariantCulture)
            + ", maxResponseBytes=" + maxResponseBytes.ToString(CultureInfo.InvariantCulture) + ", contentOrigin=" + (contentOrigin ?? "none")
            + ", sketchfabURL=" + (sketchfabURL ?? "none") + ", corsProxyURL=" + (corsProxyURL ?? "none") + "]";

        // An absolute http or https address without a trailing slash; none for an absent or empty text.
        private static string? OptionalOrigin(string? value, string name)
        {
            if (string.IsNullOrEmpty(value))
                return null;
            if (!Uri.TryCreate(value, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
                || uri.Query.Length > 0 || uri.Fragment.Length > 0)
                throw new FormatException("\"" + name + "\" must be an absolute http or https address without a query.");
            return value.TrimEnd('/');
        }

        private static string? OptionalText(JsonElement root, string name)
        {
            if (!root.TryGetProperty(name, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
                return null;
            if (value.ValueKind != JsonValueKind.String)
                throw new FormatException("\"" + name + "\" must be text.");
            return value.GetString();
        }

        private static bool IsKeyID(string id)
        {
            if (id.Length != 4)
                return false;
            foreach (char c in id)
            {
                if (c < '0' || c > '9')
                    return false;
            }
            return true;
        }

        private static bool IsSigningKey(string key)
        {
            if (key.Length != 16)
                return false;
            foreach (char c in key)
            {
                if (c < 0x21 || c > 0x7E)
                    return false;
            }
            return true;
        }
    }
}
