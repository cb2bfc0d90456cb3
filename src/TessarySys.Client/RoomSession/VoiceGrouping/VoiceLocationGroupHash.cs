namespace TessarySys.Client
{
    /// <summary>
    /// The location ID of a user's default voice group: a fixed 32-bit hash of the user ID that every build and
    /// every master computes alike (the string hash of the original run time, never the randomised one of .NET).
    /// </summary>
    public static class VoiceLocationGroupHash
    {
        public static int UserIDHash(string? userID)
        {
            unchecked
            {
                uint h1 = 5381, h2 = 5381;
                if (userID != null)
                {
                    for (int i = 0; i < userID.Length; i++)
                    {
                        char unit = userID[i];
                        if (unit == '\0')
                            break;
                        if ((i & 1) == 0)
                            h1 = (h1 * 33) ^ unit;
                        else
                            h2 = (h2 * 33) ^ unit;
                    }
                }
                return (int)(h1 + h2 * 1566083941u);
            }
        }
    }
}
