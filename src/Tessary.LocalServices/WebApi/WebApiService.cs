using System;
using System.Collections.Generic;
using System.Data.Common;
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
    /// The local stand-in of the service's web API: ASP.NET Core minimal APIs on 127.0.0.1 over its store (one SQLite
    /// database in its data folder, or a PostgreSQL database that several processes share). It answers the start-up, account, profile, social, space directory and management, room
    /// state, file, economy, livestream and snapshot endpoints for real, with the service's records, status codes and
    /// error bodies, and checks logins and rights itself. At first start it makes its RSA key pair, request-signing
    /// keys and its own secret, and seeds a few spaces and shop items; <see cref="clientSettings"/> hands clients what
    /// they need. Its own sign-in, POST /local/v1/guest, makes a guest account with a display name; its own
    /// pre-authorised addresses lie under /local/v1/ too.
    /// </summary>
    public sealed partial class WebApiService : IAsyncDisposable
    {
        private const long MAX_REQUEST_BODY = 32L * 1024 * 1024;
        private const string SEED_OWNER_ID = "000000000000000000000001";

        /// <summary>The shortest relay secret a setting may give.</summary>
        public const int MIN_RELAY_SECRET = 16;

        // None for a store opened without endpoints.
        private readonly WebApplication? _app;
        private readonly ServiceContext _service;
        private int _stopped;

        private WebApiService(WebApplication? app, ServiceContext service, string origin)
        {
            _app = app;
            _service = service;
            this.origin = origin;
            clientSettings = new LocalClientSettings(origin, service.keys.privateKeyXml, service.keys.signingKeys, origin, PagePictureEndpoints.Account(service),
                SpeechEndpoints.SubscriptionKey(service));
        }

        /// <summary>Scheme, address and port, without a trailing slash.</summary>
        public string origin { get; }

        public string dataDirectory => _service.options.dataDirectory;

        public LocalClientSettings clientSettings { get; }

        // The relay and its server plugin share the service's database and checks.
        internal ServiceContext context => _service;

        /// <summary>The credential of the relay <paramref name="relayId"/> under a relay secret: all that relay needs to
        /// register, and good for that relay alone. Never logged.</summary>
        public static string RelayCredential(string relaySecret, string relayId)
        {
            if (relaySecret.Length < MIN_RELAY_SECRET)
                throw new ArgumentException("The relay secret must be at least " + MIN_RELAY_SECRET + " characters.", nameof(relaySecret));
            return RelayRegistry.Credential(System.Text.Encoding.UTF8.GetBytes(relaySecret), ValidRelayId(relayId));
        }

        /// <summary>As <see cref="RelayCredential(string, string)"/>, under the relay secret the database keeps (made at
        /// its first use), the one a web API given no other uses.</summary>
        public string RelayCredential(string relayId) => RelayRegistry.Credential(RelayRegistry.Secret(_service.database, null), ValidRelayId(relayId));

        private static string ValidRelayId(string relayId)
        {
            try
            {
                return Validation.Id(relayId, "relay identifier");
            }
            catch (ApiException e)
            {
                throw new ArgumentException(e.Message, nameof(relayId));
            }
        }

        /// <summary>
        /// The web API's database, keys and checks without its endpoints, for a relay that runs in a process of its
        /// own against the same database: it checks tokens, tickets and rights and reports its instances there,
        /// while clients reach the web API's own processes. Neither seeds nor listens.
        /// </summary>
        public static WebApiService OpenWithoutEndpoints(WebApiServiceOptions options)
        {
            ArgumentNullException.ThrowIfNull(options);
            if (string.IsNullOrEmpty(options.dataDirectory))
                throw new ArgumentException("The service needs a data folder.", nameof(options));
            options.dataDirectory = Path.GetFullPath(options.dataDirectory);
            IServiceStore database = ServiceDatabase.Open(options);
            try
            {
                database.Migrate();
                ServiceKeys keys = ServiceKeys.LoadOrCreate(database);
                return new WebApiService(null, new ServiceContext(database, keys, options), string.Empty);
            }
            catch
            {
                database.Dispose();
                throw;
            }
        }

        /// <summary>Opens (or makes) the database, binds a loopback port and starts answering.</summary>
        public static async Task<WebApiService> StartAsync(WebApiServiceOptions options, CancellationToken cancel = default)
        {
            ArgumentNullException.ThrowIfNull(options);
            if (string.IsNullOrEmpty(options.dataDirectory))
                throw new ArgumentException("The service needs a data folder.", nameof(options));
            if (options.port < 0 || options.port > 65535)
                throw new ArgumentOutOfRangeException(nameof(options), options.port, "The port must be 0 to 65535.");
            options.dataDirectory = Path.GetFullPath(options.dataDirectory);
            if (!string.IsNullOrEmpty(options.filesDirectory))
                options.filesDirectory = Path.GetFullPath(options.filesDirectory);

            // The folder holds uploads and thumbnails whichever store holds the records.
            PrivateFiles.Folder(options.dataDirectory);
            IServiceStore database = ServiceDatabase.Open(options);
            ServiceContext service;
            byte[] relaySecret;
            try
            {
                database.Migrate();
                // A host that gives up on the start (a client closed before its services were up) is answered between steps.
                cancel.ThrowIfCancellationRequested();
                ServiceKeys keys = ServiceKeys.LoadOrCreate(database);
                cancel.ThrowIfCancellationRequested();
                service = new ServiceContext(database, keys, options);
                if (options.relaySecret is { Length: > 0 and < MIN_RELAY_SECRET })
                    throw new InvalidOperationException("The relay secret must be at least " + MIN_RELAY_SECRET + " characters.");
                relaySecret = RelayRegistry.Secret(database, options.relaySecret);
            }
            catch
            {
                database.Dispose();
                throw;
            }
            if (options.seedSpaces)
                ServiceSeed.Seed(service, SEED_OWNER_ID);
            cancel.ThrowIfCancellationRequested();

            WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = options.dataDirectory });
            builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
            {
                kestrel.Listen(options.bindAddress, options.port);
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
            // The speech stand-in's recognitions run over WebSockets.
            app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(30) });
            var routes = new WebApiRoutes(app, service);
            if (options.onlyMediaHub)
                MediaHubEndpoints.Map(routes);
            else
            {
                AccountEndpoints.Map(routes);
                SocialEndpoints.Map(routes);
                ChatEndpoints.Map(routes);
                SpaceEndpoints.Map(routes);
                SpaceDirectoryEndpoints.Map(routes);
                SpaceManagementEndpoints.Map(routes);
                FileEndpoints.Map(routes);
                PackageCatalogEndpoints.Map(routes);
                EconomyEndpoints.Map(routes);
                LivestreamEndpoints.Map(routes);
                ScreenshareUsage.Map(routes);
                MediaHubEndpoints.Map(routes);
                StandInHlsEndpoints.Map(routes);
                SearchEndpoints.Map(routes);
                AvatarBodyEndpoints.Map(routes);
                RpmAvatarEndpoints.Map(routes);
                PhotoAvatarEndpoints.Map(routes);
                EmojiEndpoints.Map(routes);
                PagePictureEndpoints.Map(routes);
                SpeechEndpoints.Map(routes);
                RelayRegistryEndpoints.Map(routes, relaySecret);
            }
            app.MapFallback(context => HttpHelpers.WriteErrorAsync(context, 404, "NOT_FOUND", "No such endpoint."));

            try
            {
                await app.StartAsync(cancel);
            }
            catch
            {
                await app.DisposeAsync();
                throw;
            }
            string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
            service.SetOrigin(address);
            return new WebApiService(app, service, address);
        }

        /// <summary>Makes a space owned by a user, for hosts and tests: <paramref name="isPublic"/> lets everyone signed
        /// in visit it (a public link), <paramref name="published"/> lists it in the public directory, <paramref name="worldID"/>
        /// is the world its rooms are of (none when empty).</summary>
        public string CreateSpace(string ownerUserID, string name, bool isPublic, bool published = false, string worldID = "")
        {
            Validation.Id(ownerUserID, "owner identifier");
            if (worldID.Length > 0)
                Validation.Id(worldID, "world identifier");
            string id = ServiceCrypto.NewID();
            _service.database.Write((connection, transaction) => ServiceDatabase.Execute(connection,
                "INSERT INTO spaces (id, name, owner_id, is_public, created_at, slug, published, share_id, world_id) "
                + "VALUES (@id, @name, @owner, @public, @now, @slug, @published, @share, @world)",
                transaction, ("@id", id), ("@name", name), ("@owner", ownerUserID), ("@public", isPublic ? 1 : 0), ("@now", _service.NowMs()),
                ("@slug", SpaceManagementEndpoints.Slug(name)), ("@published", published ? 1 : 0), ("@share", isPublic ? ServiceCrypto.NewID() : string.Empty),
                ("@world", worldID)));
            return id;
        }

        /// <summary>Marks a space live or not, as its administrator's "go_live" and demote calls do, for hosts and tests.</summary>
        public void SetSpaceLive(string spaceID, bool live)
        {
            Validation.Id(spaceID, "space identifier");
            _service.database.Write((connection, transaction) => ServiceDatabase.Execute(connection, "UPDATE spaces SET live = @live WHERE id = @space", transaction,
                ("@live", live ? 1 : 0), ("@space", spaceID)));
        }

        /// <summary>
        /// What the relay knows of a running instance of a space: its participants (user identifier and platform
        /// text), replacing those it reported before. The web API lists them in the space's record and instance
        /// list, and refuses a join of a full space without instancing. For the relay, which reports each change.
        /// </summary>
        public void ReportInstance(string spaceID, string instanceID, IReadOnlyList<(string userID, string platform)> participants)
        {
            ArgumentNullException.ThrowIfNull(participants);
            Validation.Id(spaceID, "space identifier");
            Validation.Id(instanceID, "instance identifier");
            _service.database.Write("space:" + spaceID, (connection, transaction) =>
            {
                long now = _service.NowMs();
                ServiceDatabase.Execute(connection,
                    "INSERT INTO space_instances (space_id, instance_id, updated_at) VALUES (@space, @instance, @now) "
                    + "ON CONFLICT(space_id, instance_id) DO UPDATE SET updated_at = excluded.updated_at", transaction,
                    ("@space", spaceID), ("@instance", instanceID), ("@now", now));
                ServiceDatabase.Execute(connection, "DELETE FROM instance_participants WHERE space_id = @space AND instance_id = @instance", transaction,
                    ("@space", spaceID), ("@instance", instanceID));
                foreach ((string userID, string platform) in participants)
                    ServiceDatabase.Execute(connection,
                        "INSERT INTO instance_participants (space_id, instance_id, user_id, platform, joined_at) VALUES (@space, @instance, @user, @platform, @now) ON CONFLICT DO NOTHING",
                        transaction, ("@space", spaceID), ("@instance", instanceID), ("@user", Validation.Id(userID, "user identifier")), ("@platform", platform ?? string.Empty),
                        ("@now", now));
                return 0;
            });
        }

        /// <summary>Forgets an instance that has ended, with its participants and snapshot.</summary>
        public void EndInstance(string spaceID, string instanceID) =>
            _service.database.Write((connection, transaction) =>
            {
                ServiceDatabase.Execute(connection, "DELETE FROM instance_snapshots WHERE space_id = @space AND instance_id = @instance", transaction,
                    ("@space", spaceID), ("@instance", instanceID));
                return ServiceDatabase.Execute(connection, "DELETE FROM space_instances WHERE space_id = @space AND instance_id = @instance", transaction,
                    ("@space", spaceID), ("@instance", instanceID));
            });

        /// <summary>Keeps the snapshot of an instance's shared state (the compressed state document, opaque here),
        /// which newly joined participants load. For the relay's server plugin.</summary>
        public void StoreInstanceSnapshot(string spaceID, string instanceID, byte[] data)
        {
            ArgumentNullException.ThrowIfNull(data);
            Validation.Id(spaceID, "space identifier");
            Validation.Id(instanceID, "instance identifier");
            _service.database.Write(null, (connection, transaction) => ServiceDatabase.Execute(connection,
                "INSERT INTO instance_snapshots (space_id, instance_id, data, updated_at) VALUES (@space, @instance, @data, @now) "
                + "ON CONFLICT(space_id, instance_id) DO UPDATE SET data = excluded.data, updated_at = excluded.updated_at", transaction,
                ("@space", spaceID), ("@instance", instanceID), ("@data", data), ("@now", _service.NowMs())));
        }

        /// <summary>Keeps a user's saved state in a world (the world's own text). For the relay's server plugin,
        /// which receives it from the client.</summary>
        public void StoreUserWorldState(string userID, string worldID, string customState)
        {
            ArgumentNullException.ThrowIfNull(customState);
            Validation.Id(userID, "user identifier");
            Validation.Id(worldID, "world identifier");
            _service.database.Write((connection, transaction) => ServiceDatabase.Execute(connection,
                "INSERT INTO user_world_state (user_id, world_id, custom_state, updated_at) VALUES (@user, @world, @state, @now) "
                + "ON CONFLICT(user_id, world_id) DO UPDATE SET custom_state = excluded.custom_state, updated_at = excluded.updated_at", transaction,
                ("@user", userID), ("@world", worldID), ("@state", customState), ("@now", _service.NowMs())));
        }

        /// <summary>Registers a creator package, for hosts and tests: the service takes no package uploads itself.
        /// A package bound to a sandbox space is what that sandbox loads.</summary>
        public void RegisterPackage(string sku, string name, string creatorID, string packageType, int latestVersion, string worldID, string spaceID, string bundleURL,
            bool stowablesEnabled = false)
        {
            Validation.Id(sku, "package SKU");
            _service.database.Write((connection, transaction) => ServiceDatabase.Execute(connection,
                "INSERT INTO packages (sku, name, creator_id, package_type, latest_version, stowables, world_id, space_id, bundle_url, created_at) "
                + "VALUES (@sku, @name, @creator, @type, @version, @stowables, @world, @space, @url, @now) ON CONFLICT(sku) DO UPDATE SET name = excluded.name, "
                + "creator_id = excluded.creator_id, package_type = excluded.package_type, latest_version = excluded.latest_version, stowables = excluded.stowables, "
                + "world_id = excluded.world_id, space_id = excluded.space_id, bundle_url = excluded.bundle_url", transaction,
                ("@sku", sku), ("@name", name), ("@creator", creatorID), ("@type", packageType), ("@version", latestVersion), ("@stowables", stowablesEnabled ? 1 : 0),
                ("@world", worldID), ("@space", spaceID), ("@url", bundleURL), ("@now", _service.NowMs())));
        }

        /// <summary>Keeps a catalog file (the catalog or a package it names) of a registered package's version, for hosts
        /// and tests: it is served under the package's catalog address, and under its sandbox's when the package is
        /// bound to one.</summary>
        public void RegisterPackageCatalogFile(string sku, int version, string name, byte[] bytes)
        {
            ArgumentNullException.ThrowIfNull(bytes);
            Validation.Id(sku, "package SKU");
            _service.database.Write((connection, transaction) =>
            {
                using DbCommand command = ServiceDatabase.Command(connection, "SELECT creator_id, space_id FROM packages WHERE sku = @sku", transaction, ("@sku", sku));
                string creator, space;
                using (DbDataReader reader = command.ExecuteReader())
                {
                    if (!reader.Read())
                        throw new InvalidOperationException("No package " + sku + " is registered.");
                    creator = reader.GetString(0);
                    space = reader.GetString(1);
                }
                PackageCatalogEndpoints.Store(_service, connection, transaction, creator, space, sku, version, name, bytes, _service.NowMs());
                return 0;
            });
        }

        /// <summary>Registers a published item of a world, for hosts and tests: the service takes no item uploads
        /// itself. A free one is what the world's spaces may award through the server plugin.</summary>
        public string RegisterWorldItem(string worldID, string name, long coinsPrice)
        {
            Validation.Id(worldID, "world identifier");
            string id = ServiceCrypto.NewID();
            long now = _service.NowMs();
            _service.database.Write((connection, transaction) => ServiceDatabase.Execute(connection,
                "INSERT INTO items (id, name, description, world_id, world_name, creator_id, type, category, asset_sku, scope, consumable, consumable_duration_ms, "
                + "consumable_cooldown_ms, stackable, published, coins_price, created_at, updated_at) "
                + "VALUES (@id, @name, '', @world, @name, '', 'ITEM', 'misc', '', 'world', 0, 0, 0, 1, 1, @price, @now, @now)", transaction,
                ("@id", id), ("@name", name), ("@world", worldID), ("@price", coinsPrice), ("@now", now)));
            return id;
        }

        /// <summary>Gives a user a role ("admin" or "member") in a space.</summary>
        public void AddSpaceMember(string spaceID, string userID, string role) =>
            _service.database.Write((connection, transaction) => ServiceDatabase.Execute(connection,
                "INSERT INTO space_members (space_id, user_id, role) VALUES (@space, @user, @role) ON CONFLICT(space_id, user_id) DO UPDATE SET role = excluded.role",
                transaction, ("@space", spaceID), ("@user", userID), ("@role", role)));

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
            if (_app != null)
            {
                await _app.StopAsync();
                await _app.DisposeAsync();
            }
            _service.database.Dispose();
        }

        public ValueTask DisposeAsync() => new ValueTask(StopAsync());

        public override string ToString() => "WebApiService[" + origin + "]";

        private sealed class QuietLifetime : IHostLifetime
        {
            public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

            public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        }
    }
}
