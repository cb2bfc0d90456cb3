using System;
using KilnEngine;

namespace TessarySys.Logging
{
    /// <summary>
    /// The log's part on the main thread, one for the client's lifetime, added by the builder of the first
    /// scene: records the main thread when created, keeps the log's frame counter, steps the remote side once
    /// per frame, and reports the engine's unhandled exceptions, all for the log of its own client.
    /// </summary>
    public sealed class LogComponent : Behaviour
    {
        private LogMessageHandler? _handler;

        protected override void Awake()
        {
            Log.mainThreadId = Environment.CurrentManagedThreadId;
            _handler = OnLogMessageReceived;
            KilnEngine.Debug.logMessageReceived += _handler;
        }

        protected override void Update()
        {
            Log.frameCount = Time.frameCount;
            Log.remoteLogSink?.Update();
        }

        protected override void OnDestroy()
        {
            // A destroyed component must not go on reporting beside its successor.
            if (_handler != null)
                KilnEngine.Debug.logMessageReceived -= _handler;
            _handler = null;
        }

        private static void OnLogMessageReceived(string condition, string stackTrace, LogType type)
        {
            if (type == LogType.Exception)
                Log.ProcessUncaughtException(condition, stackTrace);
        }
    }
}
