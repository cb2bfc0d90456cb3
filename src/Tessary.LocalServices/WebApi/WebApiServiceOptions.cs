using System;
using Microsoft.AspNetCore.Http;

namespace Tessary.LocalServices
{
    /// <summary>How a <see cref="WebApiService"/> runs.</summary>
    public sealed class WebApiServiceOptions
    {
        /// <summary>The folder of its database; made when missing.</summary>
        public string dataDirectory { get; set; } = string.Empty;

        /// <summary>The loopback port; 0 takes a free one.</summary>
        public int port { get; set; }

        /// <summary>How long a login token stays valid.</summary>
        public TimeSpan tokenLifetime { get; set; } = TimeSpan.FromDays(30);

        /// <summary>How far a signed save's "X-Date" may lie from the service's clock.</summary>
        public TimeSpan signatureClockSkew { get; set; } = TimeSpan.FromMinutes(5);

        /// <summary>The clock of token expiry and signature dates.</summary>
        public TimeProvider timeProvider { get; set; } = TimeProvider.System;

        /// <summary>Whether a new database gets a few public spaces to visit.</summary>
        public bool seedSpaces { get; set; } = true;

        /// <summary>The bootstrap's start-up message.</summary>
        public string startupMessage { get; set; } = string.Empty;

        /// <summary>For tests and fault drills: asked about every request before it is served; a status it gives is
        /// answered at once with an error body instead.</summary>
        public Func<HttpRequest, int?>? faultInjector { get; set; }
    }
}
