using System;
using System.IO;
using System.Linq;
using System.Net;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The local stand-in of the service's web API: ASP.NET Core minimal APIs on 127.0.0.1 over one SQLite database
    /// in its data folder. It answers the start-up, account, profile, social and room state endpoints for real, with
    /// the service's records, status codes and error bodies, and checks logins and rights itself. At first start it
    /// makes its RSA key pair and request-signing keys; <see cref="clientSettings"/> hands them to clients. Its own
    /// sign-in, POST /local/v1/guest, makes a guest account with a display name.
    /// </summary>
    public sealed class WebApiService : IAsyncDisposable
    {
        private const long MAX_REQUEST_BODY = 32L * 1024 * 1024;
        private const string SEED_OWNER_ID = "000000000000000000000001";

        private readonly WebApplication _app;
        private readonly ServiceContext _service;
        private int _stopped;

        private WebApiService(WebApplication app, ServiceContext service, string origin)
        {
            _app = app;
            _service = service;
            this.origin = origin;
            clientSettings = new LocalClientSettings(origin, service.keys.privateKeyXml, service.keys.signingKeys);
        }

        /// <summary>Scheme, address and port, without a trailing slash.</summary>
        public string origin { get; }

        public string dataDirectory => _service.options.dataDirectory;

        public LocalClientSettings clientSettings { get; }

        /// <summary>Opens (or makes) the database, binds a loopback port and starts answering.</summary>
        public static async Task<WebApiService> StartAsync(WebApiServiceOptions options, CancellationToken cancel = default)
        {
            ArgumentNullException.ThrowIfNull(options);
            if (string.IsNullOrEmpty(options.dataDirectory))
                throw new ArgumentException("The service needs a data folder.", nameof(options));
            if (options.port < 0 || options.port > 65535)
                throw new ArgumentOutOfRangeException(nameof(options), options.port, "The port must be 0 to 65535.");
            options.dataDirectory = Path.GetFullPath(options.dataDirectory);

            var database = new ServiceDatabase(options.dataDirectory);
            database.Migrate();
            ServiceKeys keys = ServiceKeys.LoadOrCreate(database);
            var service = new ServiceContext(database, keys, options);
            if (options.seedSpaces)
                SeedSpaces(service);

            WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = options.dataDirectory });
            builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
            {
                kestrel.Listen(IPAddress.Loopback, options.port);
                kestrel.Limits.MaxRequestBodySize = MAX_REQUEST_BODY;
                kestrel.AddServerHeader = false;
            });
            builder.Services.AddRoutingCore();
            // The host never reacts to the console: a process that embeds the service keeps its own Ctrl+C.
            builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
            WebApplication app = builder.Build();
            app.Use(async (context, next) =>
            {
                if (options.faultInjector?.Invoke(context.Request) is int injected)
                {
                    await HttpHelpers.WriteErrorAsync(context, injected, "INJECTED_FAULT", "A fault was injected for this request.");
                    return;
                }
                try
                {
                    await next(context);
                }
                catch (BadHttpRequestException e) when (!context.Response.HasStarted)
                {
                    await HttpHelpers.WriteErrorAsync(context, e.StatusCode, "BAD_REQUEST", "The request could not be read.");
                }
                catch (Exception e) when (!context.Response.HasStarted && e is not OperationCanceledException)
                {
                    // Only the kind of failure: a message could quote the request.
                    Console.Error.WriteLine("web API: " + context.Request.Method + " " + context.Request.Path + " failed with " + e.GetType().Name);
                    await HttpHelpers.WriteErrorAsync(context, 500, "INTERNAL_ERROR", "The service failed to answer.");
                }
            });
            var routes = new WebApiRoutes(app, service);
            AccountEndpoints.Map(routes);
            SocialEndpoints.Map(routes);
            SpaceEndpoints.Map(routes);
            app.MapFallback(context => HttpHelpers.WriteErrorAsync(context, 404, "NOT_FOUND", "No such endpoint."));

            await app.StartAsync(cancel);
            string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            return new WebApiService(app, service, address.TrimEnd('/'));
        }

        /// <summary>Makes a space owned by a user; for hosts and tests until spaces can be made over the web API.</summary>
        public string CreateSpace(string ownerUserID, string name, bool isPublic)
        {
            Validation.Id(ownerUserID, "owner identifier");
            string id = ServiceCrypto.NewID();
            _service.database.Write((connection, transaction) => ServiceDatabase.Execute(connection,
                "INSERT INTO spaces (id, name, owner_id, is_public, created_at) VALUES ($id, $name, $owner, $public, $now)", transaction,
                ("$id", id), ("$name", name), ("$owner", ownerUserID), ("$public", isPublic ? 1 : 0), ("$now", _service.NowMs())));
            return id;
        }

        /// <summary>Gives a user a role ("admin" or "member") in a space.</summary>
        public void AddSpaceMember(string spaceID, string userID, string role) =>
            _service.database.Write((connection, transaction) => ServiceDatabase.Execute(connection,
                "INSERT INTO space_members (space_id, user_id, role) VALUES ($space, $user, $role) ON CONFLICT(space_id, user_id) DO UPDATE SET role = excluded.role",
                transaction, ("$space", spaceID), ("$user", userID), ("$role", role)));

        /// <summary>Writes the client settings file into the data folder (or to <paramref name="path"/>) and gives its path.</summary>
        public string WriteClientSettingsFile(string? path = null)
        {
            path ??= Path.Combine(dataDirectory, LocalClientSettings.FILE_NAME);
            clientSettings.WriteFile(path);
            return path;
        }

        public async Task StopAsync()
        {
            if (Interlocked.Exchange(ref _stopped, 1) != 0)
                return;
            await _app.StopAsync();
            await _app.DisposeAsync();
        }

        public ValueTask DisposeAsync() => new ValueTask(StopAsync());

        public override string ToString() => "WebApiService[" + origin + "]";

        private static void SeedSpaces(ServiceContext service)
        {
            service.database.Write((connection, transaction) =>
            {
                if (ServiceDatabase.Scalar(connection, "SELECT 1 FROM service_keys WHERE name = 'seeded'", transaction) != null)
                    return 0;
                long now = service.NowMs();
                ServiceDatabase.Execute(connection, "INSERT OR IGNORE INTO users (id, display_name, is_guest, created_at, account_completion_status) VALUES ($id, 'Tessary', 0, $now, 'COMPLETE')",
                    transaction, ("$id", SEED_OWNER_ID), ("$now", now));
                foreach (string name in new[] { "Welcome Hall", "Gallery", "Garden" })
                {
                    ServiceDatabase.Execute(connection, "INSERT INTO spaces (id, name, owner_id, is_public, created_at) VALUES ($id, $name, $owner, 1, $now)", transaction,
                        ("$id", ServiceCrypto.NewID()), ("$name", name), ("$owner", SEED_OWNER_ID), ("$now", now));
                }
                return ServiceDatabase.Execute(connection, "INSERT INTO service_keys (name, value) VALUES ('seeded', '1')", transaction);
            });
        }

        private sealed class QuietLifetime : IHostLifetime
        {
            public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

            public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        }
    }
}
