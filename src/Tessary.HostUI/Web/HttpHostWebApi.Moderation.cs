/*
 * Reads the reports made in a space, with the caller's bearer token, through SendAsync.
 */
using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using System.Threading.Tasks;

namespace Tessary.HostUI
{
    public sealed partial class HttpHostWebApi
    {
        public async Task<IReadOnlyList<SpaceReport>> ListReportsAsync(string origin, string accessToken, string spaceID)
        {
            // The space id comes from the client's state, which peers may have written: escaped, never spliced in raw.
            using var request = new HttpRequestMessage(HttpMethod.Get, Url(origin, "/local/v1/spaces/" + Uri.EscapeDataString(spaceID) + "/reports"));
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
            JsonObject answer = await SendAsync(request).ConfigureAwait(false);
            // An answer without a report array gives an empty list. Each object in the array is
            // kept, even an incomplete one: a missing text reads as empty and a missing createdAt
            // as 0. Entries that are not objects are skipped.
            var reports = new List<SpaceReport>();
            if (answer["reports"] is JsonArray entries)
                foreach (JsonNode? entry in entries)
                    if (entry is JsonObject r)
                        reports.Add(new SpaceReport(Text(r, "reporterName"), Text(r, "userID"), Text(r, "userName"), Text(r, "category"), Text(r, "reason"),
                            (long)Number(r, "createdAt")));
            return reports;
        }
    }
}
