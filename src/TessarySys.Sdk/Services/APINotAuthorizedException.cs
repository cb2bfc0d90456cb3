using System;

namespace TessarySys.KilnSDK
{
    /// <summary>What creator code receives when the sandbox refuses an API call it made.</summary>
    public class APINotAuthorizedException : Exception
    {
        public APINotAuthorizedException(string message) : base(message)
        {
        }
    }
}
