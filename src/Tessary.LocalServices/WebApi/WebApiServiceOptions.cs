using System;
using System.Collections.Generic;
using Microsoft.AspNetCore.Http;

namespace Tessary.LocalServices
{
    /// <summary>How a <see cref="WebApiService"/> runs.</summary>
    public sealed class WebApiServiceOptions
    {
        /// <summary>The folder of its database; made when missing.</summary>
        public string dataDirectory { get; set; } = string.Empty;

        /// <summary>The store: empty for the SQLite file in <see cref="dataDirectory"/> (the default), else an Npgsql
        /// connection string of the PostgreSQL database that all web API processes of the service share
        /// ("Host=...;Port=...;Database=...;Username=...;Password=..."). The data folder still holds uploaded files.</summary>
        public string databaseConnectionString { get; set; } = string.Empty;

        /// <summary>The folder of uploaded files and thumbnails: empty for "files" in <see cref="dataDirectory"/>.
        /// Web API processes on several machines give one shared folder (a network file system), so a file uploaded
        /// through one is served by every other.</summary>
        public string filesDirectory { get; set; } = string.Empty;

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

        /// <summary>The bootstrap's verdict on the client's version: NO_UPGRADE_AVAILABLE, UPGRADE_AVAILABLE,
        /// FORCE_UPGRADE or FORCE_QUIT.</summary>
        public string upgradeMessage { get; set; } = "NO_UPGRADE_AVAILABLE";

        /// <summary>The relay connections the join answer lists: where the relay of the spaces listens. The relay
        /// itself is started apart; by default one self-hosted UDP relay on 127.0.0.1:<see cref="RelayConnection.DEFAULT_PORT"/>.</summary>
        public List<RelayConnection> relayConnections { get; set; } = new List<RelayConnection> { RelayConnection.LocalDefault() };

        /// <summary>The secret each relay's own registration credential is made from (at least 16 characters); the
        /// relays hold only their credentials. Without one the database's own is used, made at its first start:
        /// relays given the same database derive their credentials from it.</summary>
        public string? relaySecret { get; set; }

        /// <summary>How long a registered relay counts as live after its last heartbeat; a join places no room on a
        /// relay not heard from for longer.</summary>
        public TimeSpan relayLiveness { get; set; } = TimeSpan.FromSeconds(10);

        /// <summary>How long a room placed on a relay stays placed before the relay reports it open.</summary>
        public TimeSpan relayPlacementGrace { get; set; } = TimeSpan.FromMinutes(1);

        /// <summary>Whether joins need a registered live relay (a web API that runs no relay beside it): without
        /// one a join is refused with 503 instead of naming <see cref="relayConnections"/>.</summary>
        public bool requireRegisteredRelay { get; set; }

        /// <summary>The address the web API listens on: loopback unless told otherwise (it speaks plain HTTP).</summary>
        public System.Net.IPAddress bindAddress { get; set; } = System.Net.IPAddress.Loopback;

        /// <summary>The voice service connections the join answer lists; none by default.</summary>
        public List<RelayConnection> voiceConnections { get; set; } = new List<RelayConnection>();

        /// <summary>The server plugins a relay room is asked for.</summary>
        public List<string> relayPlugins { get; set; } = new List<string> { "TessaryServerPlugin" };

        /// <summary>The room feature texts every space's join answer carries.</summary>
        public List<string> roomFeatures { get; set; } = new List<string> { "ROOM_ADMIN_TOOLS", "ENABLE_SPEECH_CAPTIONING" };

        /// <summary>Participants per instance, and of a space without instancing.</summary>
        public int maxParticipantsPerInstance { get; set; } = 50;

        /// <summary>Minutes of screen sharing each user may use a day (UTC) in the spaces of this service's plan; 0
        /// means no limit.</summary>
        public int screenShareDailyMinutes { get; set; } = 24 * 60;

        /// <summary>The most spaces one directory list gives.</summary>
        public int maxListedSpaces { get; set; } = 1000;

        /// <summary>The most spaces one user may make through the web API.</summary>
        public int maxSpacesPerUser { get; set; } = 200;

        /// <summary>The most spaces one guest account (made by the local sign-in, free and unchecked) may make.</summary>
        public int guestMaxSpaces { get; set; } = 20;

        /// <summary>The bytes of files one guest account may hold.</summary>
        public long guestUploadStorageLimitBytes { get; set; } = 256L * 1024 * 1024;

        /// <summary>The largest file one upload may declare.</summary>
        public long maxFileBytes { get; set; } = 64L * 1024 * 1024;

        /// <summary>The bytes of files one user may hold; an upload past it is refused with STORAGE_LIMIT_REACHED.</summary>
        public long uploadStorageLimitBytes { get; set; } = 1024L * 1024 * 1024;

        /// <summary>How long the pre-authorised upload and download addresses it hands out stay valid.</summary>
        public TimeSpan signedUrlLifetime { get; set; } = TimeSpan.FromHours(1);

        /// <summary>How long the room ticket of a join answer lets its holder make or enter the space's relay room.
        /// A relay session that outlives it keeps its room; joining again after it needs a new join answer.</summary>
        public TimeSpan roomTicketLifetime { get; set; } = TimeSpan.FromMinutes(15);

        /// <summary>Guest accounts one network address may make at once; past it, new ones come at
        /// <see cref="guestsPerAddressPerHour"/> and a request beyond is refused with 429.</summary>
        public int guestBurstPerAddress { get; set; } = 1000;

        /// <summary>Guest accounts one network address may make per hour on average.</summary>
        public double guestsPerAddressPerHour { get; set; } = 3600;

        /// <summary>The coins a new wallet starts with.</summary>
        public ulong startingCoins { get; set; } = 1000;

        /// <summary>The environment presets served at /s/exhibition_preset/config.json: (environment, address).</summary>
        public List<(string env, string url)> environmentPresets { get; set; } = new List<(string, string)>();

        /// <summary>Where livestreams are sent and watched: the ingest host of RTMP and SRT and the HLS playback origin.
        /// None by default: the service runs no media server, so the livestream address calls answer 503.</summary>
        public LivestreamSettings? livestream { get; set; }

        /// <summary>Without a media server, viewers of a live space are sent to this service's own stand-in stream
        /// (the counter video at /hls/{space}/index.m3u8) rather than answered 503. Off by default; the ingest
        /// addresses still answer 503, as nothing receives a stream.</summary>
        public bool standInLivestream { get; set; }

        /// <summary>Whether a space of this service can go live and be watched: with a media server, or with the
        /// stand-in stream. Spaces say so in their record and their plan's limits alike.</summary>
        public bool streams => livestream != null || standInLivestream;

        /// <summary>Where the speech stand-in finds the offline recogniser's models (one folder per language, as
        /// Debian's model packages lay them out).</summary>
        public string speechModelDirectory { get; set; } = SpeechModel.DEFAULT_ROOT;

        /// <summary>What creator packages may do, by package SKU, as the service's review granted it; a package not
        /// listed may make no web request and has no microphone. Read at each file response, so a grant or its
        /// withdrawal counts from the next load of the package.</summary>
        public System.Collections.Concurrent.ConcurrentDictionary<string, PackageGrant> packagePermissions { get; set; } =
            new System.Collections.Concurrent.ConcurrentDictionary<string, PackageGrant>(StringComparer.Ordinal);

        /// <summary>For tests and fault drills: asked about every request before it is served; a status it gives is
        /// answered at once with an error body instead.</summary>
        public Func<HttpRequest, int?>? faultInjector { get; set; }
    
        /// <summary>The media hub's forwarding server, when one runs with this web API; its registration is served then,
        /// and the user configuration names it.</summary>
        public JanusServer? mediaHub { get; set; }

        /// <summary>The registration root of a media hub that runs in a process of its own, named in the profiles
        /// when no hub runs here.</summary>
        public string? mediaHubURL { get; set; }

        /// <summary>Serves only the media hub's registration: the media hub's process of its own.</summary>
        public bool onlyMediaHub { get; set; }
    }
}
