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

        /// <summary>A name people see: not empty or blank, at most 64 characters (Unicode scalar values) unless told otherwise, and printable
        /// (no controls, unpaired surrogates, unassigned or private-use characters, line or paragraph separators,
        /// and no invisible format characters other than the zero-width joiner of emoji sequences).</summary>
        public static bool IsDisplayName(string? value, int max = MAX_DISPLAY_NAME)
        {
            if (string.IsNullOrWhiteSpace(value))
                return false;
            int count = 0;
            for (int i = 0; i < value.Length;)
            {
                if (Rune.DecodeFromUtf16(value.AsSpan(i), out Rune rune, out int used) != System.Buffers.OperationStatus.Done)
                    return false;
                i += used;
                if (++count > max)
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

        /// <summary>A short machine text (a region, an application version, a category): at most 64 characters of
        /// letters, digits and ".", "_", "-", ":" or blanks; may be empty.</summary>
        public static string Label(string value, string field)
        {
            if (value.Length > 64)
                throw ApiException.Invalid(field, "must be at most 64 characters");
            foreach (char c in value)
            {
                if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-' or ':' or ' '))
                    throw ApiException.Invalid(field, "may hold only letters, digits, '.', '_', '-', ':' and blanks");
            }
            return value;
        }

        /// <summary>Free text up to <paramref name="max"/> characters without control characters but line breaks.</summary>
        public static string Text(string value, string field, int max)
        {
            if (!IsProfileText(value, max))
                throw ApiException.Invalid(field, "must be at most " + max + " characters without control characters");
            return value;
        }

        /// <summary>An e-mail address as far as the service can tell without sending mail: one "@" between a local
        /// part and a domain with a dot, at most 254 characters, no blanks or controls.</summary>
        public static bool IsEmail(string value)
        {
            if (value.Length < 3 || value.Length > 254)
                return false;
            int at = value.IndexOf('@');
            if (at <= 0 || at != value.LastIndexOf('@') || at == value.Length - 1 || value.IndexOf('.', at) < 0 || value.EndsWith('.'))
                return false;
            foreach (char c in value)
            {
                if (char.IsControl(c) || char.IsWhiteSpace(c) || c is '<' or '>' or '"' or ',' or ';')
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
