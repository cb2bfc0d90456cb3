using System;

namespace Tessary.Testing
{
    /// <summary>How a group's clients are started.</summary>
    public sealed class TestClientOptions
    {
        /// <summary>The unscaled duration of one stepped frame.</summary>
        public float frameSeconds { get; init; } = 1f / 60f;

        /// <summary>Whether a frame lasts the real time since the client's previous one (at most six
        /// <see cref="frameSeconds"/>) rather than <see cref="frameSeconds"/>: for clients of services that run as
        /// processes in real time, whose own time-outs must not run ahead of them when the machine is slow.</summary>
        public bool realTimeFrames { get; init; }

        /// <summary>Whether each client builds the desktop's default scene after its system objects.</summary>
        public bool buildDefaultScene { get; init; } = true;

        /// <summary>Services started once for the group, before the clients boot; null for none.</summary>
        public ITestServices? services { get; init; }

        /// <summary>Whether each client runs the application's start-up (after <see cref="afterBoot"/>), as the desktop
        /// does; the services, when given, are configured before.</summary>
        public bool startApplication { get; init; }

        /// <summary>A folder of the test's in which the clients' data folders are made and left, so a later group over
        /// the same folder is a restart of the same clients; none gives each group temporary folders.</summary>
        public string? dataDirectoryRoot { get; init; }

        /// <summary>Runs on each client's thread after it has booted, before its first frame.</summary>
        public Action<TestClient>? afterBoot { get; init; }

        /// <summary>Makes the backend of the client with the given index on its own thread (a window for one of them;
        /// a process holds at most one); null, or null for an index, for a headless client.</summary>
        public Func<int, KilnEngine.IEngineBackend?>? backendFor { get; init; }

        /// <summary>How long one frame, boot or call of a client may take before the group gives up on it, so a
        /// hung client fails the test with its name instead of hanging the run.</summary>
        public TimeSpan callTimeout { get; init; } = TimeSpan.FromSeconds(60);
    }
}
