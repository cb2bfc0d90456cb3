using System;
using System.Globalization;
using System.Text;

namespace Tessary.LocalServices
{
    /// <summary>What the service accepts from outside: identifiers, display names and profile texts.</summary>
    internal static class Validation
    {
        public const int MAX_DISPLAY_NAME = 64;

        /// <summary>Identifiers the service made, and those a host chose: 1 to 64 of letters, digits, "_" and "-".
        /// Anything else (escaped separators, dots, queries) is refused before it reaches a query.</summary>
        public static string Id(string? value, string what)
        {
            if (string.IsNullOrEmpty(value) || value.Length > 64)
                throw ApiException.BadRequest("The " + what + " is malformed.");
            foreach (char c in value)
            {
                if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '-'))
                    throw ApiException.BadRequest("The " + what + " is malformed.");
            }
            return value;
        }

        /// <summary>A name people see: not empty or blank, at most 64 characters (Unicode scalar values), and printable
        /// (no controls, unpaired surrogates, unassigned or private-use characters, line or paragraph separators,
        /// and no invisible format characters other than the zero-width joiner of emoji sequences).</summary>
        public static bool IsDisplayName(string? value)
        {
            if (string.IsNullOrWhiteSpace(value))
                return false;
            int count = 0;
            for (int i = 0; i < value.Length;)
            {
                if (Rune.DecodeFromUtf16(value.AsSpan(i), out Rune rune, out int used) != System.Buffers.OperationStatus.Done)
                    return false;
                i += used;
                if (++count > MAX_DISPLAY_NAME)
                    return false;
                switch (Rune.GetUnicodeCategory(rune))
                {
                    case UnicodeCategory.Control:
                    case UnicodeCategory.Surrogate:
                    case UnicodeCategory.OtherNotAssigned:
                    case UnicodeCategory.PrivateUse:
                    case UnicodeCategory.LineSeparator:
                    case UnicodeCategory.ParagraphSeparator:
                        return false;
                    case UnicodeCategory.Format when rune.Value != 0x200D:
                        return false;
                }
            }
            return true;
        }

        public static string DisplayName(string? value, string field = "displayName")
        {
            if (!IsDisplayName(value))
                throw ApiException.Invalid(field, "must be 1 to 64 printable characters");
            return value!;
        }

        /// <summary>3 to 30 of letters, digits, "_" and ".".</summary>
        public static bool IsUsername(string value)
        {
            if (value.Length < 3 || value.Length > 30)
                return false;
            foreach (char c in value)
            {
                if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '.'))
                    return false;
            }
            return true;
        }

        /// <summary>Free text of a profile: at most <paramref name="max"/> characters, no control characters but line breaks.</summary>
        public static bool IsProfileText(string value, int max)
        {
            if (value.Length > max)
                return false;
            foreach (char c in value)
            {
                if (char.IsControl(c) && c != '\n' && c != '\r' && c != '\t')
                    return false;
            }
            return true;
        }

        /// <summary>Empty, or an absolute http or https address of at most 2048 characters.</summary>
        public static bool IsLink(string value) =>
            value.Length == 0 || (value.Length <= 2048 && Uri.TryCreate(value, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps));

        /// <summary>Empty, or six hexadecimal digits with or without "#".</summary>
        public static bool IsColor(string value)
        {
            if (value.Length == 0)
                return true;
            ReadOnlySpan<char> digits = value.StartsWith('#') ? value.AsSpan(1) : value.AsSpan();
            if (digits.Length != 6)
                return false;
            foreach (char c in digits)
            {
                if (!char.IsAsciiHexDigit(c))
                    return false;
            }
            return true;
        }
    }
}
