using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Tessary.HostUI
{
    public partial interface IHostWebApi
    {
        /// <summary>The reports made in a space, oldest first (its owner alone may read them). A web API that keeps
        /// no reports has none.</summary>
        Task<IReadOnlyList<SpaceReport>> ListReportsAsync(string origin, string accessToken, string spaceID) =>
            Task.FromResult<IReadOnlyList<SpaceReport>>(Array.Empty<SpaceReport>());
    }

    /// <summary>One report: who made it, whom it is about, the category and the words given, and when (Unix ms).</summary>
    public sealed record SpaceReport(string reporterName, string userID, string userName, string category, string reason, long createdAtUnixMillis);
}
