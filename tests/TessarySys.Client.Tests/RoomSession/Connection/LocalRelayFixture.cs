using System;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Tessary.LocalServices;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Connection
{
    /// <summary>The local web API and relay for the room connection tests, once per run, on free loopback ports.</summary>
    public sealed class LocalRelayFixture : IAsyncLifetime
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-client-relay-" + Guid.NewGuid().ToString("N"));
        private readonly HttpClient _http = new HttpClient();

        /// <summary>The services' clock: a test that starts services of its own may set it before starting them.</summary>
        public TimeProvider clock { get; init; } = TimeProvider.System;

        public WebApiService web { get; private set; } = null!;

        public RelayService relay { get; private set; } = null!;

        public async Task InitializeAsync()
        {
            web = await WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = _folder, timeProvider = clock });
            relay = RelayService.Start(new RelayServiceOptions(), web);
        }

        public async Task DisposeAsync()
        {
            relay.Dispose();
            await web.StopAsync();
            _http.Dispose();
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }

        public (string user, string token) Guest(string name) => Tessary.Tests.Shared.GuestAccounts.Create(_http, web.origin, name);
    }

    public static class LocalRelayFixtureExtensions
    {
        private static readonly HttpClient s_http = new HttpClient();

        /// <summary>The room ticket of the web API's join answer for a space; null when the join is refused.</summary>
        public static string? Ticket(this LocalRelayFixture fixture, string token, string space)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, fixture.web.origin + "/space/v1/rooms/" + space + "/join");
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
            using HttpResponseMessage response = s_http.Send(request);
            if (!response.IsSuccessStatusCode)
                return null;
            using JsonDocument answer = JsonDocument.Parse(response.Content.ReadAsStream());
            return answer.RootElement.GetProperty("roomTicket").GetString();
        }

        /// <summary>The identifier of one item of the shared shop, which the services seed.</summary>
        public static string ShopItem(this LocalRelayFixture fixture, string token)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, fixture.web.origin + "/v2/shops");
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
            using HttpResponseMessage response = s_http.Send(request);
            using JsonDocument answer = JsonDocument.Parse(response.Content.ReadAsStream());
            return answer.RootElement.GetProperty("items")[0].GetProperty("id").GetString()!;
        }
    }

    [CollectionDefinition("Local relay")]
    public sealed class LocalRelayCollection : ICollectionFixture<LocalRelayFixture>
    {
    }
}
