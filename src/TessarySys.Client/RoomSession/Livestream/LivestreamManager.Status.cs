using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Http;
using System.Threading.Tasks;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Whether the stream is live: the master client, once fully synced and holding a playback address, reads the
    /// stream's playlist every <see cref="STATUS_POLL_INTERVAL_SEC"/> seconds until it is live and then sets the
    /// shared flag for everybody; an ended or unreachable playlist clears it. A master without a playback address
    /// clears a stale flag.
    /// </summary>
    public sealed partial class LivestreamManager
    {
        public const float STATUS_POLL_INTERVAL_SEC = 5f;
        public const string STATUS_FETCH_FAILED = "Failed to fetch livestream status";

        // Plain requests to the stream's origin: the web API's headers (the user's token among them) must not reach it.
        private static readonly HttpClient s_playlistClient = new HttpClient { Timeout = TimeSpan.FromSeconds(15) };

        private CommandHandle _statusPoll = CommandHandle.Default;
        private bool _observingStatus;

        private void StartStatus()
        {
            _observingStatus = true;
            RoomSessionState session = App.state.roomSession;
            App.RegisterObserver(HandlePollDecision, session.inRoomAndFullySynced, session.isMasterClient, session.livestream.hlsPlaybackURL,
                session.room.crossInstanceStreamingEnabled);
            App.RegisterObserver(HandleLiveChanged, session.room.isLive);
        }

        // The space went live or stopped while one is in it (its owner said so and everyone refetched its record):
        // one who has no playback address asks for it, and the master reads the playlist again at once rather
        // than hold a flag the poll set before, which it no longer checks once the stream was found live.
        private void HandleLiveChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            if (args.initialize || !StreamingEnabled || !session.inRoomAndFullySynced.value)
                return;
            string space = session.roomID.value;
            if (session.room.isLive.value && string.IsNullOrEmpty(session.livestream.hlsPlaybackURL.value) && !string.IsNullOrEmpty(space))
                FetchViewerAddress(space);
            else if (session.isMasterClient.value && !string.IsNullOrEmpty(session.livestream.hlsPlaybackURL.value))
                PollStatus();
        }

        private void StopStatus()
        {
            if (_observingStatus)
            {
                App.DeregisterObserver(HandlePollDecision);
                App.DeregisterObserver(HandleLiveChanged);
            }
            _observingStatus = false;
            _statusPoll.Cancel();
        }

        private void HandlePollDecision(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            if (!StreamingEnabled || !session.inRoomAndFullySynced.value || !session.isMasterClient.value)
                return;
            _statusPoll.Cancel();
            bool active = session.sharedState.livestream.isActive.value;
            bool noAddress = string.IsNullOrEmpty(session.livestream.hlsPlaybackURL.value);
            if (active && noAddress)
                App.ExecuteActionOrDelay(new SetLivestreamIsActiveAction(false));
            else if (!active && !noAddress)
                PollStatus();
        }

        /// <summary>Starts the poll again (the player reported an error, a stall or the end of the stream).</summary>
        public void PollStatus()
        {
            _statusPoll.Cancel();
            if (StreamingEnabled && App.state.roomSession.isMasterClient.value)
                _statusPoll = App.ExecuteCommand(new FetchLivestreamStatusCommand(STATUS_POLL_INTERVAL_SEC));
        }

        /// <summary>The variant playlist named by a master playlist: its first absolute address of a playlist.</summary>
        public static string? FirstVariantPlaylist(string masterPlaylist)
        {
            foreach (string raw in masterPlaylist.Split('\n'))
            {
                string line = raw.Trim();
                // Secure addresses as the media server gives them; plain ones for a stream origin on this machine.
                if ((line.StartsWith("https", StringComparison.Ordinal) || line.StartsWith("http://", StringComparison.Ordinal))
                    && line.Contains(".m3u8", StringComparison.Ordinal))
                    return line;
            }
            return null;
        }

        /// <summary>Reads the stream's playlists until the stream is live (a playlist without an end tag).</summary>
        public sealed class FetchLivestreamStatusCommand : CustomCoroutineCommand
        {
            public const string END_TAG = "#EXT-X-ENDLIST";
            private readonly float _fetchInterval;

            public FetchLivestreamStatusCommand(float fetchInterval) : base(nameof(FetchLivestreamStatusCommand)) => _fetchInterval = fetchInterval;

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                if (!App.state.roomSession.isMasterClient.value)
                    yield break;
                yield return Commands.WaitForSeconds(0.5f, true);
                string roomID = App.state.roomSession.roomID.value;
                bool keepPolling = true;
                while (keepPolling)
                {
                    keepPolling = false;
                    string playbackURL = App.state.roomSession.livestream.hlsPlaybackURL.value ?? "";
                    Task<string> fetch = FetchVariantAsync(playbackURL);
                    yield return Commands.WaitUntil("FetchLivestreamStatus", _ => fetch.IsCompleted, true);
                    bool sameRoom = App.state.roomSession.roomID.value == roomID;
                    bool active = App.state.roomSession.sharedState.livestream.isActive.value;
                    if (fetch.IsCompletedSuccessfully)
                    {
                        if (!sameRoom)
                            yield break;
                        if (fetch.Result.Contains(END_TAG, StringComparison.Ordinal))
                        {
                            keepPolling = true;
                            if (active)
                                App.ExecuteActionOrDelay(new SetLivestreamIsActiveAction(false));
                        }
                        else if (!active)
                            App.ExecuteActionOrDelay(new SetLivestreamIsActiveAction(true));
                    }
                    else
                    {
                        if (sameRoom)
                        {
                            if (active)
                                App.ExecuteActionOrDelay(new SetLivestreamIsActiveAction(false));
                            keepPolling = true;
                        }
                        Exception error = fetch.Exception?.GetBaseException() ?? new InvalidOperationException("no answer");
                        // The media server answers 412 while a stream has not started: that is no fault.
                        if (error is not HttpRequestException { StatusCode: HttpStatusCode.PreconditionFailed })
                            Log.Error(LogChannel.Default, STATUS_FETCH_FAILED, error, new Dictionary<string, object?> { ["PlaybackURL"] = playbackURL });
                        if (!sameRoom)
                            yield break;
                    }
                    if (keepPolling)
                        yield return Commands.WaitForSeconds(_fetchInterval, true);
                }
            }

            private static async Task<string> FetchVariantAsync(string playbackURL)
            {
                string master = await s_playlistClient.GetStringAsync(playbackURL).ConfigureAwait(false);
                string variant = FirstVariantPlaylist(master)
                    ?? throw new InvalidOperationException("The stream's playlist names no variant playlist.");
                return await s_playlistClient.GetStringAsync(variant).ConfigureAwait(false);
            }
        }
    }
}
