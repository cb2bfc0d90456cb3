using System;
using System.Collections.Generic;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Sdk.Tests
{
    /// <summary>Tests that fill the SDK's slots share the process's detached context, so they run one at a time.</summary>
    [CollectionDefinition(NAME, DisableParallelization = true)]
    public sealed class BridgeCollection
    {
        public const string NAME = "SDK bridge slots";
    }

    /// <summary>A logging service that keeps what it is given; installed in slot 9 for the life of the object.</summary>
    internal sealed class RecordingLog : ILoggingService, IDisposable
    {
        public readonly List<string> errors = new List<string>();

        public RecordingLog() => TessaryBridge.loggingService = this;

        public void LogError(string message, Exception? exception = null, Dictionary<string, object?>? data = null) => errors.Add(message);

        public void LogError(Exception? exception = null, Dictionary<string, object?>? data = null) => errors.Add(exception?.Message ?? "");

        public void Dispose() => TessaryBridge.loggingService = null;
    }
}
