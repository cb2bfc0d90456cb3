using System;
using System.Collections.Generic;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Data.Common;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The keys the service shares with its clients, made at first start and kept in the database: an RSA-2048 pair
    /// whose private half clients use to open enciphered answers, and two request-signing keys (identifiers of 4
    /// digits, keys of 16 characters) that sign state saves, and the service's own secret that signs the upload and
    /// download addresses, media tokens and livestream keys it hands out. The text form never shows a key.
    /// </summary>
    internal sealed class ServiceKeys
    {
        private const string RSA_NAME = "rsa_private_xml";
        private const string SIGNING_NAME = "request_signing_keys";
        private const string URL_KEY_NAME = "url_signing_key";
        private const string KEY_ALPHABET = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

        private readonly RSAParameters _public;

        private ServiceKeys(string privateKeyXml, IReadOnlyDictionary<string, string> signingKeys, byte[] serviceSecret)
        {
            this.privateKeyXml = privateKeyXml;
            this.signingKeys = signingKeys;
            this.serviceSecret = serviceSecret;
            using RSA rsa = RSA.Create();
            RsaKeyText.Import(rsa, privateKeyXml);
            _public = rsa.ExportParameters(false);
        }

        /// <summary>The private key in the XML key-value form, as clients read it.</summary>
        public string privateKeyXml { get; }

        public IReadOnlyDictionary<string, string> signingKeys { get; }

        /// <summary>256 random bits known only to the service.</summary>
        public byte[] serviceSecret { get; }

        public static ServiceKeys LoadOrCreate(IServiceStore database) => database.Write((connection, transaction) =>
        {
            string? xml = Get(connection, transaction, RSA_NAME);
            string? signing = Get(connection, transaction, SIGNING_NAME);
            if (xml == null)
            {
                using RSA rsa = RSA.Create(2048);
                xml = rsa.ToXmlString(true);
                Put(connection, transaction, RSA_NAME, xml);
            }
            if (signing == null)
            {
                var made = new Dictionary<string, string>(StringComparer.Ordinal);
                while (made.Count < 2)
                {
                    string id = RandomNumberGenerator.GetInt32(1000, 10000).ToString(CultureInfo.InvariantCulture);
                    made.TryAdd(id, RandomNumberGenerator.GetString(KEY_ALPHABET, 16));
                }
                signing = JsonSerializer.Serialize(made);
                Put(connection, transaction, SIGNING_NAME, signing);
            }
            string? secret = Get(connection, transaction, URL_KEY_NAME);
            if (secret == null)
            {
                secret = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
                Put(connection, transaction, URL_KEY_NAME, secret);
            }
            var keys = JsonSerializer.Deserialize<Dictionary<string, string>>(signing) ?? throw new InvalidOperationException("The stored signing keys are unreadable.");
            return new ServiceKeys(xml, keys, Convert.FromBase64String(secret));
        });

        /// <summary>An RSA object holding only the public half, for wrapping answer keys; the caller disposes it.</summary>
        public RSA CreatePublicKey() => RSA.Create(_public);

        public override string ToString() => "ServiceKeys[rsa=REDACTED, signingKeys=" + signingKeys.Count + "]";

        private static string? Get(DbConnection connection, DbTransaction transaction, string name) =>
            (string?)ServiceDatabase.Scalar(connection, "SELECT value FROM service_keys WHERE name = @name", transaction, ("@name", name));

        private static void Put(DbConnection connection, DbTransaction transaction, string name, string value) =>
            ServiceDatabase.Execute(connection, "INSERT INTO service_keys (name, value) VALUES (@name, @value)", transaction, ("@name", name), ("@value", value));
    }
}
