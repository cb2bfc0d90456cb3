using System;
using System.Security.Cryptography;
using System.Text;

namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        public const string TESSARY_KEY_HEADER = "x-tessary-key";

        /// <summary>The wrapped key of an enciphered answer, or null when the answer carries none.</summary>
        public static string? GetTessaryKeyHeader(ResponseHelper response)
        {
            ArgumentNullException.ThrowIfNull(response);
            return response.GetHeader(TESSARY_KEY_HEADER);
        }

        /// <summary>The plain text of an enciphered answer. Throws when the answer has no wrapped key, the key is
        /// not Base64, the private key is missing or unreadable, or the key does not unwrap.</summary>
        public static string DecryptAPIResponse(ResponseHelper response)
        {
            string header = GetTessaryKeyHeader(response)
                ?? throw new CryptographicException("The answer carries no \"" + TESSARY_KEY_HEADER + "\" header.");
            byte[] wrappedKey = Convert.FromBase64String(header);
            using RSA privateKey = TessaryAPIEncryption.LoadPrivateRSAKeyFromResources(TessaryAPISettings.PRIVATE_KEY_RESOURCE)
                ?? throw new CryptographicException("No private key to open the enciphered answer with.");
            byte[] plain = TessaryAPIEncryption.DecryptAESWithRSAEncryptedKey(wrappedKey, response.data, privateKey);
            return Encoding.UTF8.GetString(plain);
        }
    }
}
