/*
 * Runs the state machine that opens, closes and retries one transport connection for one media.
 * Claim and HandleBecameAvailable each record one of the two conditions and call Connect once both
 * hold and the status is Disconnected. The transport reports back through HandleStateChanged,
 * which schedules HandleConnected, HandleDisconnected or HandleFailed as commands. Those handlers
 * look at claim and availability again, because either may have changed while the transport was
 * working. Subclasses supply only CreateConnection.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.RTC.Platform;

namespace TessarySys.RTC
{
    /// <summary>
    /// Brings one media over one transport connection. Opens when it is both claimed (somebody shows the media) and
    /// available (the sender's upload exists), closes when the claim goes, and after a failure retries with a delay
    /// of 1, 2, ... 10 seconds while both still hold.
    /// </summary>
    public abstract class RTCMediaConnection
    {
        public const int RECONNECT_INTERVAL_BASE_SECONDS = 1;
        public const int RECONNECT_INTERVAL_BACKOFF_SECONDS = 1;
        public const int RECONNECT_INTERVAL_MAX_SECONDS = 10;

        protected readonly RTCMedia _media;
        private ManagedConnection? _connection;
        private bool _disposed;
        private bool _claimed;
        private RTCConnectionStatus _connectionStatus = RTCConnectionStatus.Disconnected;
        /// <summary>
        /// Set while a retry is waiting. Release and HandleBecameUnavailable test it to decide
        /// whether there is a retry to cancel.
        /// </summary>
        private CommandHandle? _reconnectCommand;
        private int _reconnectIntervalSeconds = RECONNECT_INTERVAL_BASE_SECONDS;
        private ConnectionInfo? _connectionInfo;

        protected RTCMediaConnection(RTCMedia media)
        {
            _media = media;
        }

        /// <summary>The connection's figures; receiving connections make receiver records. Not filled from the
        /// transport yet.</summary>
        public RTCMediaConnectionStats stats { get; protected init; } = new RTCMediaConnectionStats();

        public bool available { get; private set; }

        /// <summary>
        /// Disposal ends the claim as well, so Claim's check for an existing claim no longer
        /// applies after it, while Release throws.
        /// </summary>
        public bool claimed => _claimed && !_disposed;

        public bool disposed => _disposed;

        public RTCConnectionStatus connectionStatus
        {
            get => _connectionStatus;
            private set
            {
                // The event is raised on every assignment, even of an equal value, and after the
                // field is set, so handlers read the new status.
                _connectionStatus = value;
                connectionStatusChanged?.Invoke();
            }
        }

        /// <summary>The delay of the next reconnect, in seconds.</summary>
        public int reconnectIntervalSeconds => _reconnectIntervalSeconds;

        public event Action? connectionStatusChanged;

        protected abstract ManagedConnection CreateConnection(ConnectionInfo? connectionInfo);

        /// <summary>
        /// Only the Disconnected status connects from here. A claim made while the old connection
        /// is still closing is picked up by HandleDisconnected, which connects again. Claims are
        /// not counted: a second one without a Release throws.
        /// </summary>
        public void Claim()
        {
            RTCMain.AssertOnMainThread();
            if (claimed)
                throw new InvalidOperationException("Can't claim connection when connection already claimed");
            Info("Claim");
            _claimed = true;
            if (_connectionStatus == RTCConnectionStatus.Disconnected && available)
                Connect();
        }

        public void Release()
        {
            RTCMain.AssertOnMainThread();
            if (!claimed)
                throw new InvalidOperationException("Can't release connection when connection is not claimed");
            Info("Release");
            // The claim is dropped first, so a release during Connecting closes nothing here;
            // HandleConnected finds the claim gone and disconnects then.
            _claimed = false;
            if (_reconnectCommand != null)
                CancelReconnect();
            else if (_connectionStatus == RTCConnectionStatus.Connected)
                Disconnect();
        }

        public void HandleBecameAvailable(ConnectionInfo? connectionInfo)
        {
            RTCMain.AssertOnMainThread();
            Info("HandleBecameAvailable");
            _connectionInfo = connectionInfo;
            available = true;
            // During Connecting, Connected or a waiting retry only the new connection info is
            // stored; the next Connect uses it.
            if (claimed && _connectionStatus == RTCConnectionStatus.Disconnected)
                Connect();
        }

        public void HandleBecameUnavailable()
        {
            RTCMain.AssertOnMainThread();
            Info("HandleBecameUnavailable");
            if (_reconnectCommand != null)
                CancelReconnect();
            // An open transport connection closes by itself once the upload has gone.
            available = false;
        }

        public virtual void Dispose()
        {
            RTCMain.AssertOnMainThread();
            if (_disposed)
                throw new InvalidOperationException("Can't dispose Media that is already disposed");
            // Subscribers are dropped before the release, so they do not hear the status changes
            // it causes.
            connectionStatusChanged = null;
            // This has to come before _disposed is set: claimed would be false afterwards, and the
            // connection would stay open.
            if (claimed)
                Release();
            _disposed = true;
        }

        private void Connect()
        {
            Info("Connect");
            if (!available)
                throw Impossible("!available");
            try
            {
                // The media must be prepared first, because CreateConnection asks it for streams
                // and RTCRemoteMedia throws when it is not prepared.
                _media.PrepareForConnection();
                ManagedConnection connection = CreateConnection(_connectionInfo);
                _connection = connection;
                // Subscribing before Open means that no state change made by opening is missed.
                connection.OnStateChange += HandleStateChanged;
                connection.DisableAutomaticIceServers = false;
                connectionStatus = RTCConnectionStatus.Connecting;
                connection.Open();
            }
            catch (Exception e)
            {
                // An exception while creating or opening, such as a missing channel, counts as a
                // failed attempt and goes through the same delayed retry as a transport failure.
                Log.Warning(LogChannel.RTC, "RTCMediaConnection.Connect() failed with exception: " + e.Message, Fields());
                if (_connection != null)
                    _connection.OnStateChange -= HandleStateChanged;
                _connection = null;
                HandleFailed();
            }
        }

        private void HandleStateChanged(ManagedConnection connection)
        {
            // The state is read once, here, since the scheduled command runs later, when the
            // connection may have moved on.
            ConnectionState state = connection.State;
            Info("HandleStateChanged(" + state + ")");
            if (!ReferenceEquals(connection, _connection))
                throw Impossible("_connection != connection");
            // Closed and Failed end this connection object; a later attempt creates a new one, so
            // the handler is removed.
            if (state == ConnectionState.Closed || state == ConnectionState.Failed)
                connection.OnStateChange -= HandleStateChanged;
            RTCMain.ScheduleCommand(Commands.Do("RTCMediaConnection.HandleStateChanged", () =>
            {
                switch (state)
                {
                    case ConnectionState.Connected:
                        HandleConnected();
                        break;
                    case ConnectionState.Closed:
                        // The command runs later, so the field is cleared only if it still holds
                        // this connection and not a newer one.
                        if (ReferenceEquals(_connection, connection))
                            _connection = null;
                        HandleDisconnected();
                        break;
                    case ConnectionState.Failed:
                        if (ReferenceEquals(_connection, connection))
                            _connection = null;
                        HandleFailed();
                        break;
                }
            }));
        }

        private void HandleConnected()
        {
            Info("HandleConnected");
            // A success ends the back-off: the next failure waits 1 second again.
            _reconnectIntervalSeconds = RECONNECT_INTERVAL_BASE_SECONDS;
            connectionStatus = RTCConnectionStatus.Connected;
            // The claim may have been released while the connection was being opened.
            if (!claimed)
                Disconnect();
        }

        /// <summary>
        /// Only starts the closing. The status becomes Disconnected when the transport reports
        /// Closed and HandleDisconnected runs.
        /// </summary>
        private void Disconnect()
        {
            Info("Disconnect");
            connectionStatus = RTCConnectionStatus.Disconnecting;
            _connection?.Close();
        }

        private void HandleDisconnected()
        {
            Info("HandleDisconnected");
            connectionStatus = RTCConnectionStatus.Disconnected;
            // Serves two callers: a finished close, where a new claim may have arrived meanwhile,
            // and the retry command, which enters here to make its next attempt.
            if (claimed && available)
                Connect();
        }

        private void HandleFailed()
        {
            Log.Warning(LogChannel.RTC, Text("HandleFailed"), Fields());
            // With the claim or the upload gone there is nothing to retry. Ending as Disconnected,
            // not Failed, lets a later Claim or HandleBecameAvailable connect.
            if (!claimed || !available)
            {
                connectionStatus = RTCConnectionStatus.Disconnected;
                return;
            }
            connectionStatus = RTCConnectionStatus.Failed;
            _reconnectCommand = RTCMain.ScheduleCommand(new ThreadsafeSequenceCommand("RTCReconnectMediaConnection",
                Commands.WaitForSeconds(_reconnectIntervalSeconds),
                Commands.Do(() =>
                {
                    Info("RTCReconnectMediaConnection");
                    // Cleared before the next attempt, because Connect can fail at once and store
                    // a new retry here, which clearing afterwards would lose.
                    _reconnectCommand = null;
                    HandleDisconnected();
                })));
            // The wait above already took the old value, so this sets the delay after next: the
            // first failure waits 1 and stores 2, and at 10 the sum 11 is cut back to 10.
            _reconnectIntervalSeconds = Math.Min(_reconnectIntervalSeconds + RECONNECT_INTERVAL_BACKOFF_SECONDS, RECONNECT_INTERVAL_MAX_SECONDS);
        }

        private void CancelReconnect()
        {
            Log.Warning(LogChannel.RTC, Text("CancelReconnect"), Fields());
            // A waiting retry and the Failed status go together, so any other status here means
            // the state machine is broken.
            if (_connectionStatus != RTCConnectionStatus.Failed)
                throw Impossible("status != RTCConnectionStatus.Failed");
            connectionStatus = RTCConnectionStatus.Disconnected;
            _reconnectIntervalSeconds = RECONNECT_INTERVAL_BASE_SECONDS;
            _reconnectCommand?.Cancel();
            _reconnectCommand = null;
        }

        private string Text(string name) => GetType().FullName + "." + name;

        private Dictionary<string, object?> Fields() => new Dictionary<string, object?> { ["RTCMediaID"] = _media.ID };

        private void Info(string name) => Log.Info(LogChannel.RTC, Text(name), Fields());

        /// <summary>
        /// Logs the broken assumption and returns the exception instead of throwing it, so that
        /// callers write throw and the compiler sees the path end.
        /// </summary>
        private Exception Impossible(string what)
        {
            var exception = new InvalidOperationException("Impossible! - " + what);
            Log.Error(LogChannel.RTC, exception.Message, exception, Fields());
            return exception;
        }
    }
}
