using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;

namespace Tessary.Tests.Shared
{
    /// <summary>
    /// The one way tests get an account of a local web API: a new guest through the service's own sign-in, as the
    /// host UI gets one. A refused sign-in fails the test at once, with its status.
    /// </summary>
    public static class GuestAccounts
    {
        /// <summary>A new guest account of the web API at <paramref name="webApiOrigin"/> and its access token.</summary>
        public static async Task<(string userID, string token)> CreateAsync(HttpClient http, string webApiOrigin, string displayName)
        {
            using var content = new StringContent(JsonSerializer.Serialize(new { displayName }), Encoding.UTF8, "application/json");
            using HttpResponseMessage response = await http.PostAsync(webApiOrigin + "/local/v1/guest", content).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            using JsonDocument body = JsonDocument.Parse(await response.Content.ReadAsStringAsync().ConfigureAwait(false));
            return (body.RootElement.GetProperty("userID").GetString()!, body.RootElement.GetProperty("accessToken").GetString()!);
        }

        /// <summary>As <see cref="CreateAsync"/>, waiting for the answer.</summary>
        public static (string userID, string token) Create(HttpClient http, string webApiOrigin, string displayName) =>
            CreateAsync(http, webApiOrigin, displayName).GetAwaiter().GetResult();

        /// <summary>As <see cref="CreateAsync"/>, over a connection of its own.</summary>
        public static (string userID, string token) Create(string webApiOrigin, string displayName)
        {
            using var http = new HttpClient();
            return Create(http, webApiOrigin, displayName);
        }
    }
}
