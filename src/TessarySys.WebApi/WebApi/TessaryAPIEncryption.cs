using System;
using System.Security.Cryptography;
using System.Text;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Opens the answers the service enciphers: an AES key wrapped with the client's RSA public key (PKCS#1 v1.5)
    /// and a body of a 16-byte initialisation vector followed by the AES-CBC ciphertext (PKCS#7 padding). The
    /// private key comes from the text resource of <see cref="TessaryAPI.settings"/>; its text is kept per client
    /// once read, and a key object is made from it for every answer.
    /// </summary>
    public static class TessaryAPIEncryption
    {
        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        /// <summary>The private key from the named text resource, or null (after an error log line) when there is
        /// none or it does not load. The text, once found, is kept even when it does not parse.</summary>
        public static RSA? LoadPrivateRSAKeyFromResources(string resourcePath)
        {
            State state = s_state.Value;
            if (string.IsNullOrEmpty(state.privateKeyXML))
            {
                string? text = TessaryAPI.settings.GetTextResource(resourcePath);
                if (string.IsNullOrEmpty(text))
                {
                    Debug.LogError("Private key file not found at: " + resourcePath);
                    return null;
                }
                state.privateKeyXML = text;
            }
            try
            {
                return LoadPrivateRSAKeyFromString(state.privateKeyXML!);
            }
            catch (Exception e)
            {
                Debug.LogError("Error loading private key from resources: " + e.Message);
                return null;
            }
        }

        /// <summary>An RSA private key from its XML key-value text, or null (after an error log line).</summary>
        public static RSA? LoadPrivateRSAKeyFromString(string privateKeyXml)
        {
            var rsa = RSA.Create();
            try
            {
                rsa.FromXmlString(privateKeyXml);
                return rsa;
            }
            catch (Exception e)
            {
                // The import's messages name the element at fault, never the key's material.
                rsa.Dispose();
                Debug.LogError("Error loading private key from string: " + e.Message);
                return null;
            }
        }

        /// <summary>
        /// Unwraps the AES key and deciphers the body. A key that does not unwrap, or a body shorter than its
        /// initialisation vector, throws; a ciphertext that fails while it is read (wrong key, bad padding) gives
        /// the bytes of the empty text.
        /// </summary>
        public static byte[] DecryptAESWithRSAEncryptedKey(byte[] encryptedKey, byte[] encryptedData, RSA privateKey)
        {
            ArgumentNullException.ThrowIfNull(encryptedKey);
            ArgumentNullException.ThrowIfNull(encryptedData);
            ArgumentNullException.ThrowIfNull(privateKey);
            byte[] key = privateKey.Decrypt(encryptedKey, RSAEncryptionPadding.Pkcs1);
            try
            {
                using Aes aes = Aes.Create();
                aes.Key = key;
                if (encryptedData.Length < 16)
                    throw new ArgumentException("The enciphered body is shorter than its 16-byte initialisation vector.", nameof(encryptedData));
                ReadOnlySpan<byte> iv = encryptedData.AsSpan(0, 16);
                ReadOnlySpan<byte> ciphertext = encryptedData.AsSpan(16);
                if (ciphertext.Length == 0)
                    return Array.Empty<byte>();
                try
                {
                    return aes.DecryptCbc(ciphertext, iv, PaddingMode.PKCS7);
                }
                catch (CryptographicException e)
                {
                    Console.Out.WriteLine("General exception during decryption: " + e.Message);
                    return Encoding.UTF8.GetBytes(string.Empty);
                }
            }
            finally
            {
                CryptographicOperations.ZeroMemory(key);
            }
        }

        internal static void ForgetPrivateKey() => s_state.Value.privateKeyXML = null;

        private sealed class State
        {
            public string? privateKeyXML;
        }
    }
}
