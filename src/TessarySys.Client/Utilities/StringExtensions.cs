using System.Text;

namespace TessarySys.Client
{
    public static class StringExtensions
    {
        /// <summary>
        /// Display text from an identifier: "myXMLParser" becomes "My XML Parser". Text that already has a space
        /// is taken as display text and returned unchanged.
        /// </summary>
        public static string? ToProperCase(this string? value)
        {
            if (value == null)
                return null;
            if (value.Length < 2)
                return value.ToUpperInvariant();
            if (value.Contains(' '))
                return value;
            var text = new StringBuilder(value.Length + 8);
            text.Append(char.ToUpperInvariant(value[0]));
            for (int i = 1; i < value.Length; i++)
            {
                char c = value[i];
                if (char.IsUpper(c))
                {
                    // A capital starts a word after a lower-case letter or a non-letter, and the last capital of
                    // an acronym starts the word that follows it.
                    bool afterWordEnd = i >= 2 && (!char.IsLetter(value[i - 1]) || char.IsLower(value[i - 1]));
                    bool beforeLower = i + 1 < value.Length && char.IsLower(value[i + 1]);
                    if (afterWordEnd || beforeLower)
                        text.Append(' ');
                }
                text.Append(c);
            }
            return text.ToString();
        }
    }
}
