using System;
using System.Collections.Generic;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        // Made once: the transform of every load.
        private static readonly Func<ResponseHelper, LoadRoomDataResponse> s_openRoomData =
            response => ParseDeciphered<LoadRoomDataResponse>(response, "the room state")
                ?? throw new RequestException("The stored room state was empty.", false, false, response.statusCode, null);

        /// <summary>The space's stored room data document, enciphered by the service: GET /v2/spaces/{roomID}/state,
        /// one repeat after 1 s, 60 s per attempt.</summary>
        public static IPromise<LoadRoomDataResponse> LoadRoomData(string roomID)
        {
            try
            {
                RequestHelper options = CreateRequest(true, 1, 1f, 60);
                options.uri = Url("/v2/spaces/" + PathSegment(roomID, nameof(roomID)) + "/state");
                return GET(options).Then(s_openRoomData);
            }
            catch (Exception e)
            {
                return Rejected<LoadRoomDataResponse>(e);
            }
        }

        /// <summary>
        /// Stores the space's room data document with a signed request: PUT /v2/spaces/{roomID}/state, no repeat,
        /// 10 s. "X-Date" carries the time and "X-Signature" an HMAC-SHA256, under one of the request-signing keys,
        /// of the covered headers and the SHA-256 of the exact body text.
        /// </summary>
        public static IPromise StoreRoomData(string roomID, string redozadData)
        {
            try
            {
                RequestHelper options = CreateRequest(true, 0, 0f, 10);
                options.uri = Url("/v2/spaces/" + PathSegment(roomID, nameof(roomID)) + "/state");
                options.bodyString = RestJson.Serialize(new StoreRoomDataRequest { redozadData = redozadData });
                SignRequest(options, s_state.Value.timeProvider.GetUtcNow().UtcDateTime);
                return PUT(options).Then(static _ => { });
            }
            catch (Exception e)
            {
                return Rejected(e);
            }
        }

        /// <summary>Adds "X-Date" (RFC 1123), what the request does ("X-Request-Target": the method in lower case, a
        /// blank and the path), whose login it is ("X-Token-Hash": the SHA-256 of the login token, never the token)
        /// and a once-only "X-Nonce", then "X-Signature" over them, to options whose address and body text are final.
        /// The service accepts each signed request once, for its own path and login only.</summary>
        internal static void SignRequest(RequestHelper options, DateTime utcNow, string method = "PUT", string? nonce = null)
        {
            options.headers.Add("X-Date", utcNow.ToString("r", CultureInfo.InvariantCulture));
            string path = Uri.TryCreate(options.uri, UriKind.Absolute, out Uri? address) ? address.AbsolutePath : string.Empty;
            options.headers.Add("X-Request-Target", method.ToLowerInvariant() + " " + path);
            string token = s_state.Value.authToken ?? string.Empty;
            options.headers.Add("X-Token-Hash", Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token))));
            options.headers.Add("X-Nonce", nonce ?? Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)));
            var covered = new List<string>(options.headers.Count);
            foreach (string name in options.headers.Names)
            {
                if (string.Equals(name, "Cookie", StringComparison.OrdinalIgnoreCase) || string.Equals(name, "Authorization", StringComparison.OrdinalIgnoreCase))
                    continue;
                if (!covered.Exists(seen => string.Equals(seen, name, StringComparison.OrdinalIgnoreCase)))
                    covered.Add(name);
            }
            string signing = BuildSignatureString(covered, options, options.bodyString ?? string.Empty);
            string keyID = GetRandomKeyID();
            string signature = Uri.EscapeDataString(Sign(signing, keyID));
            var header = new StringBuilder(160);
            header.Append("Signature keyId=\"").Append(keyID)
                .Append("\",algorithm=\"hmac-sha256\",headers=\"");
            for (int i = 0; i < covered.Count; i++)
            {
                if (i > 0)
                    header.Append(' ');
                header.Append(covered[i].ToLowerInvariant());
            }
            header.Append("\",signature=\"").Append(signature).Append('"');
            options.headers.Add("X-Signature", header.ToString());
        }

        /// <summary>The text to sign: "name: value" of each covered header (name in lower case), then the SHA-256
        /// of the body text, joined with single blanks.</summary>
        public static string BuildSignatureString(IReadOnlyList<string> signatureHeaders, RequestHelper webRequest, string requestBody)
        {
            var text = new StringBuilder(256);
            foreach (string name in signatureHeaders)
            {
                webRequest.headers.TryGetValue(name, out string? value);
                text.Append(name.ToLowerInvariant()).Append(": ").Append(value).Append(' ');
            }
            text.Append(ComputeSha256Hash(requestBody));
            return text.ToString();
        }

        /// <summary>One identifier of <see cref="keyMap"/>, chosen uniformly; empty when there are no keys (signing
        /// then fails).</summary>
        public static string GetRandomKeyID()
        {
            IReadOnlyDictionary<string, string> keys = keyMap;
            if (keys.Count == 0)
                return string.Empty;
            int pick = RandomNumberGenerator.GetInt32(keys.Count);
            foreach (string id in keys.Keys)
            {
                if (pick-- == 0)
                    return id;
            }
            return string.Empty;
        }

        /// <summary>Base64 HMAC-SHA256 of the text under the identified key.</summary>
        public static string Sign(string body, string keyID)
        {
            if (keyID == null || !keyMap.TryGetValue(keyID, out string? key))
                throw new InvalidOperationException("Tried to sign with an invalid keyID");
            byte[] mac = HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(body));
            return Convert.ToBase64String(mac);
        }

        /// <summary>Lower-case hexadecimal SHA-256 of the text's UTF-8 bytes.</summary>
        public static string ComputeSha256Hash(string rawData) =>
            Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(rawData)));
    }
}
