using System;
using System.Globalization;
using System.Text;

namespace TessarySys.Client
{
    /// <summary>Trimming, truncating, hexadecimal tests and display text from identifiers.</summary>
    public static class StringUtility
    {
        /// <summary>Removes <paramref name="trimString"/> from the start as often as it is there.</summary>
        public static string? TrimStart(string? target, string? trimString)
        {
            if (target == null || string.IsNullOrEmpty(trimString))
                return target;
            CompareInfo compare = CultureInfo.CurrentCulture.CompareInfo;
            // The culture's match can be longer or shorter than the prefix (ignorable characters), so the
            // matched length is removed; a match of nothing would never end.
            while (target.Length > 0 && compare.IsPrefix(target, trimString, CompareOptions.None, out int matchLength) && matchLength > 0)
                target = target.Substring(matchLength);
            return target;
        }

        public static string? Truncate(string? value, int maxLength)
        {
            if (maxLength < 0)
                throw new ArgumentOutOfRangeException(nameof(maxLength), maxLength, "The length limit cannot be negative.");
            if (string.IsNullOrEmpty(value) || value.Length <= maxLength)
                return value;
            return value.Substring(0, maxLength);
        }

        /// <summary>
        /// Cuts a too long value so that it ends with <paramref name="postfix"/> and is exactly
        /// <paramref name="maxLength"/> long; a postfix longer than the limit is itself cut to it.
        /// </summary>
        public static string? TruncateWithPostfix(string? value, int maxLength, string? postfix)
        {
            if (maxLength < 0)
                throw new ArgumentOutOfRangeException(nameof(maxLength), maxLength, "The length limit cannot be negative.");
            if (string.IsNullOrEmpty(value) || value.Length <= maxLength)
                return value;
            postfix ??= string.Empty;
            if (postfix.Length >= maxLength)
                return postfix.Substring(0, maxLength);
            return value.Substring(0, maxLength - postfix.Length) + postfix;
        }

        public static bool IsHexadecimal(string? value, bool lowerCaseOnly = false)
        {
            if (string.IsNullOrEmpty(value))
                return false;
            foreach (char c in value)
            {
                bool hex = (c >= '0' && c <= '9') || (c >= 'a' && c <= 'f') || (!lowerCaseOnly && c >= 'A' && c <= 'F');
                if (!hex)
                    return false;
            }
            return true;
        }

        /// <summary>"roomJoinedFromURL2" becomes "room Joined From URL2": a space before each run of capitals or digits.</summary>
        public static string FromCamelCaseToSentence(string? input)
        {
            if (string.IsNullOrEmpty(input))
                return string.Empty;
            var text = new StringBuilder(input.Length + 8);
            text.Append(input[0]);
            for (int i = 1; i < input.Length; i++)
            {
                if (StartsWord(input[i]) && !StartsWord(input[i - 1]))
                    text.Append(' ');
                text.Append(input[i]);
            }
            return text.ToString();
        }

        private static bool StartsWord(char c) => char.IsUpper(c) || char.IsDigit(c);
    }
}
