using System.IO;

namespace TessarySys.Client
{
    /// <summary>The login token file was refused: readable by others, not a plain file, or not in its form. Its
    /// message says which file and what to do, never what it holds.</summary>
    public sealed class LoginTokenStoreException : IOException
    {
        public LoginTokenStoreException(string message)
            : base(message)
        {
        }

        public LoginTokenStoreException(string message, System.Exception inner)
            : base(message, inner)
        {
        }
    }
}
