using System;
using System.IO;
using System.Net.Http;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>Tests of a web API service of their own, started in a temporary folder for each test, and a client
    /// to ask it.</summary>
    public abstract class OwnWebApiServiceTests : IAsyncLifetime
    {
        protected readonly string _folder;
        protected readonly HttpClient _http = new HttpClient();
        protected WebApiService _service = null!;

        protected OwnWebApiServiceTests(string name) =>
            _folder = Path.Combine(Path.GetTempPath(), "tessary-" + name + "-tests-" + Guid.NewGuid().ToString("N"));

        public async Task InitializeAsync() => _service = await WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = _folder });

        public async Task DisposeAsync()
        {
            await _service.StopAsync();
            _http.Dispose();
            SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
