using System;

namespace Tessary.HostUI
{
    /// <summary>A web API call of the host UI failed; the message is fit to show.</summary>
    public sealed class HostWebApiException : Exception
    {
        public HostWebApiException(string message, int status = 0) : base(message)
        {
            this.status = status;
        }

        /// <summary>The HTTP status, 0 when none came.</summary>
        public int status { get; }
    }
}
