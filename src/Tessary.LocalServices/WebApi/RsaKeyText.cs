using System;
using System.Security.Cryptography;

namespace Tessary.LocalServices
{
    /// <summary>
    /// Reads the RSA private key text the service stores. <see cref="RSA.ToXmlString"/> writes one RSAKeyValue
    /// element holding Modulus, Exponent, P, Q, DP, DQ, InverseQ and D in that order, as Base64 with nothing in
    /// between; text of exactly that shape is read here, because the framework's reader loads the whole XML stack
    /// (about 3 MB) on the services' start. Any other text goes to the framework's reader, so what it accepted before
    /// is still read and what it refused is refused with the same error.
    /// </summary>
    internal static class RsaKeyText
    {
        private const string ROOT = "RSAKeyValue";
        private static readonly string[] s_names = { "Modulus", "Exponent", "P", "Q", "DP", "DQ", "InverseQ", "D" };

        /// <summary>Loads the private key into <paramref name="rsa"/>; the import checks the key as before.</summary>
        public static void Import(RSA rsa, string text)
        {
            ArgumentNullException.ThrowIfNull(rsa);
            ArgumentNullException.ThrowIfNull(text);
            if (!TryRead(text, out RSAParameters parameters))
            {
                rsa.FromXmlString(text);
                return;
            }
            try
            {
                rsa.ImportParameters(parameters);
            }
            finally
            {
                Clear(parameters);
            }
        }

        /// <summary>The key's parts when the text has the stored shape and every part its full length, else false.</summary>
        internal static bool TryRead(string text, out RSAParameters parameters)
        {
            parameters = default;
            ReadOnlySpan<char> rest = text;
            if (!Open(ref rest, ROOT))
                return false;
            var parts = new byte[s_names.Length][];
            try
            {
                for (int i = 0; i < s_names.Length; i++)
                {
                    if (!Open(ref rest, s_names[i]))
                        return false;
                    int end = rest.IndexOf('<');
                    if (end <= 0 || !TryBase64(rest.Slice(0, end), out parts[i]))
                        return false;
                    rest = rest.Slice(end);
                    if (!Close(ref rest, s_names[i]))
                        return false;
                }
                if (!Close(ref rest, ROOT) || !rest.IsEmpty)
                    return false;
                int modulus = parts[0].Length;
                int half = (modulus + 1) / 2;
                // The framework pads shorter parts; a key whose parts are not at full length is left to it.
                for (int i = 2; i < 7; i++)
                {
                    if (parts[i].Length != half)
                        return false;
                }
                if (parts[7].Length != modulus)
                    return false;
                parameters = new RSAParameters
                {
                    Modulus = parts[0], Exponent = parts[1], P = parts[2], Q = parts[3],
                    DP = parts[4], DQ = parts[5], InverseQ = parts[6], D = parts[7],
                };
                return true;
            }
            finally
            {
                if (parameters.Modulus == null)
                {
                    foreach (byte[]? part in parts)
                    {
                        if (part != null)
                            CryptographicOperations.ZeroMemory(part);
                    }
                }
            }
        }

        private static void Clear(RSAParameters parameters)
        {
            foreach (byte[]? part in new[] { parameters.P, parameters.Q, parameters.DP, parameters.DQ, parameters.InverseQ, parameters.D })
            {
                if (part != null)
                    CryptographicOperations.ZeroMemory(part);
            }
        }

        private static bool Open(ref ReadOnlySpan<char> rest, string name) => Tag(ref rest, "<", name);

        private static bool Close(ref ReadOnlySpan<char> rest, string name) => Tag(ref rest, "</", name);

        private static bool Tag(ref ReadOnlySpan<char> rest, string start, string name)
        {
            int length = start.Length + name.Length + 1;
            if (rest.Length < length || !rest.StartsWith(start, StringComparison.Ordinal)
                || !rest.Slice(start.Length).StartsWith(name, StringComparison.Ordinal) || rest[length - 1] != '>')
                return false;
            rest = rest.Slice(length);
            return true;
        }

        private static bool TryBase64(ReadOnlySpan<char> chars, out byte[] bytes)
        {
            byte[] buffer = new byte[chars.Length / 4 * 3];
            if (chars.Length % 4 != 0 || !Convert.TryFromBase64Chars(chars, buffer, out int written))
            {
                CryptographicOperations.ZeroMemory(buffer);
                bytes = null!;
                return false;
            }
            bytes = buffer.AsSpan(0, written).ToArray();
            CryptographicOperations.ZeroMemory(buffer);
            return true;
        }
    }
}
