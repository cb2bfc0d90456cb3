using System;
using System.Globalization;

namespace TessarySys.Client
{
    /// <summary>The server plugin's web call behind a server call failed with this HTTP status.</summary>
    public sealed class ServerRPCHttpException : Exception
    {
        public ServerRPCHttpException(int httpCode, string? responseText)
            : base(string.Format(CultureInfo.InvariantCulture, "Server RPC failed with HTTP code {0}", httpCode))
        {
            this.httpCode = httpCode;
            this.responseText = responseText ?? string.Empty;
            Data["httpCode"] = httpCode;
            Data["responseText"] = this.responseText;
        }

        public int httpCode { get; }

        public string responseText { get; }
    }
}
