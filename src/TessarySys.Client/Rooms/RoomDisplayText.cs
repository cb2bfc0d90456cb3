namespace TessarySys.Client
{
    /// <summary>
    /// Texts of spaces that come from the service (names, descriptions, participant names) as a view shows them:
    /// always as plain text, never as rich-text tags or a format string; a long name is cut here, for display only,
    /// while the cache keeps the service's text.
    /// </summary>
    public static class RoomDisplayText
    {
        public const int MAX_NAME_LENGTH = 256;

        /// <summary>The name cut to <see cref="MAX_NAME_LENGTH"/> characters, never inside a surrogate pair.</summary>
        public static string Name(string? name)
        {
            if (string.IsNullOrEmpty(name))
                return string.Empty;
            if (name.Length <= MAX_NAME_LENGTH)
                return name;
            int length = MAX_NAME_LENGTH;
            if (char.IsHighSurrogate(name[length - 1]))
                length--;
            return name.Substring(0, length);
        }
    }
}
