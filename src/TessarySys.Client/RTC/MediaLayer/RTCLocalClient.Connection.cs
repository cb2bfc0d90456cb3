/*
 * Registers the local client for a pair of channels with a generated token, keeps the remote
 * clients in step with the channels' events and reconnects after a loss or failure.
 * ConnectToChannel leads to HandleConnectedToChannel, which subscribes the handlers;
 * HandleStateChanged detaches them on unregistration, then reconnects at once or after a delay.
 * Channel callbacks run inside Guard and mostly queue their work as RTCMain commands. A null
 * channelClaim means no channel is wanted, and it can change while a command waits, so commands
 * that would add clients or reconnect check it when they run.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;
using TessarySys.RTC.Platform;

namespace TessarySys.RTC
{
    using Client = TessarySys.RTC.Platform.Client;

    public static partial class RTCLocalClient
    {
        /// <summary>
        /// Starts one attempt: asks for a token covering both claims, then registers with it. The
        /// device ID, both claims and the local client must be set beforehand, as nothing here
        /// checks them. Also called again after a clean disconnect and by the delayed retry.
        /// </summary>
        private static void ConnectToChannel()
        {
            RTCMain.AssertOnMainThread();
            State s = state;
            Info("ConnectToChannel");
            channelConnectionStatus = RTCConnectionStatus.Connecting;
            IPromise<string> token;
            try
            {
                token = s.generateMediaHubToken!(s.deviceID!, new[] { s.channelClaim!, s.mcuChannelClaim! });
            }
            catch (Exception e)
            {
                // A generator that throws before returning a promise takes the same retry path as
                // a promise that is rejected.
                HandleFailedConnectionToChannel(e);
                return;
            }
            // Captured now, so the token is used by the client it was requested for, even if the
            // state's client changes while waiting.
            Client client = s.localClient!;
            token.Then(value =>
            {
                if (string.IsNullOrEmpty(value))
                {
                    Error("GenerateMediaHubToken returned a null or empty token");
                    throw new InvalidOperationException("GenerateMediaHubToken returned a null or empty token");
                }
                // A failed registration arrives as an unregistration with an exception (HandleStateChanged).
                client.Register(value).Then(HandleConnectedToChannel, _ => { });
            }).Catch(HandleFailedConnectionToChannel);
        }

        /// <summary>
        /// Stores and subscribes the two joined channels on the calling thread, then leaves the
        /// status, the clients already present and the claim check to a command.
        /// </summary>
        private static void HandleConnectedToChannel(List<Channel> channels)
        {
            Guard("HandleConnectedToChannel", () =>
            {
                Info("HandleConnectedToChannel");
                State s = state;
                // Two claims were requested, so any other count is refused before state is
                // touched; Guard logs the exception and rethrows it.
                if (channels.Count != 2)
                {
                    Error("Incorrect number of channels");
                    throw new InvalidOperationException("Incorrect number of channels");
                }
                Channel sfu, mcu;
                // The list's order is not relied on: the ID ending in MCU_SUFFIX marks the
                // composite's channel. If both or neither match, an error is logged and position
                // decides.
                if (channels[0].Id.EndsWith(MCU_SUFFIX, StringComparison.Ordinal))
                {
                    mcu = channels[0];
                    sfu = channels[1];
                    if (sfu.Id.EndsWith(MCU_SUFFIX, StringComparison.Ordinal))
                        Error("Multiple MCU channels");
                }
                else
                {
                    sfu = channels[0];
                    mcu = channels[1];
                    if (!mcu.Id.EndsWith(MCU_SUFFIX, StringComparison.Ordinal))
                        Error("No MCU channels");
                }
                s.channel = sfu;
                s.mcuChannel = mcu;
                // Subscribed before the command reads RemoteClientInfos, so a client that joins in
                // between is not missed; one seen both ways merely passes through Join twice.
                Subscribe(sfu, mcu, true);
                // These two handlers exist only while connected; HandleStateChanged removes them
                // again.
                s.messageHandlers.TryAdd(LOCAL_MEDIAS_UPDATED, HandleLocalMediasUpdatedMessage);
                s.messageHandlers.TryAdd(CHANNEL_RELEASED, (sender, _) => HandleRemoteClientReleasedChannel(sender.Id ?? string.Empty));
                // Queued because DisconnectFromChannel, which may be called at the end, asserts
                // the main thread.
                RTCMain.ScheduleCommand(Commands.Do("RTCLocalClient.HandleConnectedToChannel", () =>
                {
                    // Success resets the delay, so the next failure waits 1 second again however
                    // many came before.
                    s.channelReconnectIntervalSeconds = 1;
                    channelConnectionStatus = RTCConnectionStatus.Connected;
                    s.mcuDownstreamConnection?.HandleBecameAvailable(null);
                    foreach (ClientInfo info in sfu.RemoteClientInfos)
                        Join(info);
                    // The claim may have changed while registration was under way. If it went from
                    // A to B, this connection to A is dropped, and HandleDisconnectedFromChannel
                    // then connects to B.
                    if (s.channelClaim == null || s.channelClaim != sfu.Id)
                        DisconnectFromChannel();
                    else
                        NotifyLocalMediasUpdated();
                }));
            });
        }

        /// <summary>
        /// Attaches or detaches the channel handlers. Both branches must list the same pairs: a
        /// handler missing from the second would stay attached to the old channel after a
        /// disconnect.
        /// </summary>
        private static void Subscribe(Channel sfu, Channel mcu, bool on)
        {
            if (on)
            {
                sfu.OnMessage += HandleMessage;
                sfu.OnRemoteClientJoin += HandleRemoteClientJoin;
                sfu.OnRemoteClientLeave += HandleRemoteClientLeave;
                sfu.OnRemoteUpstreamConnectionOpen += HandleSfuUpstreamOpen;
                sfu.OnPeerConnectionOffer += HandlePeerConnectionOffer;
                sfu.OnRemoteUpstreamConnectionClose += HandleRemoteUpstreamConnectionClose;
                mcu.OnRemoteUpstreamConnectionOpen += HandleMcuUpstreamOpen;
                mcu.OnRemoteUpstreamConnectionClose += HandleRemoteUpstreamConnectionClose;
                mcu.mcuLayout.onChanged += HandleMcuLayoutChanged;
            }
            else
            {
                sfu.OnMessage -= HandleMessage;
                sfu.OnRemoteClientJoin -= HandleRemoteClientJoin;
                sfu.OnRemoteClientLeave -= HandleRemoteClientLeave;
                sfu.OnRemoteUpstreamConnectionOpen -= HandleSfuUpstreamOpen;
                sfu.OnPeerConnectionOffer -= HandlePeerConnectionOffer;
                sfu.OnRemoteUpstreamConnectionClose -= HandleRemoteUpstreamConnectionClose;
                mcu.OnRemoteUpstreamConnectionOpen -= HandleMcuUpstreamOpen;
                mcu.OnRemoteUpstreamConnectionClose -= HandleRemoteUpstreamConnectionClose;
                mcu.mcuLayout.onChanged -= HandleMcuLayoutChanged;
            }
        }

        /// <summary>
        /// Raised directly, not as a command, because the layout is rebuilt in place and must be
        /// read before the change event returns.
        /// </summary>
        private static void HandleMcuLayoutChanged()
        {
            Channel? mcu = state.mcuChannel;
            if (mcu != null)
                state.onMCULayoutChanged?.Invoke(mcu.mcuLayout);
        }

        private static void HandleRemoteClientJoin(ClientInfo info)
            => Guard("HandleRemoteClientJoin", () => RTCMain.ScheduleCommand(Commands.Do("RTCLocalClient.HandleRemoteClientJoin", () => Join(info))));

        /// <summary>
        /// Shared by join events and the list read on connecting. A claim cleared since the command
        /// was queued stops it from adding a client to a channel being left.
        /// </summary>
        private static void Join(ClientInfo info)
        {
            if (state.channelClaim == null)
                return;
            GetOrAddRemoteClient(info.Id, info.UserId, info.DeviceId).HandleConnectedToChannel();
        }

        /// <summary>
        /// Looks the client up without adding it, since an unknown one has nothing to leave. The
        /// fallback keeps a null key out of the lookup.
        /// </summary>
        private static void HandleRemoteClientLeave(ClientInfo info)
            => Guard("HandleRemoteClientLeave", () => RTCMain.ScheduleCommand(Commands.Do("RTCLocalClient.HandleRemoteClientLeave", () =>
            {
                if (state.remoteClients.TryGetValue(info.Id ?? string.Empty, out RTCRemoteClient? client))
                    client.HandleDisconnectedFromChannel();
            })));

        private static void HandleSfuUpstreamOpen(ConnectionInfo info) => UpstreamOpen(info, false);

        private static void HandleMcuUpstreamOpen(ConnectionInfo info) => UpstreamOpen(info, true);

        /// <summary>
        /// Serves both channels, with the flag telling the remote client which one reported the
        /// upstream. It adds an unknown client, so an upstream reported before its sender's join
        /// still has somewhere to go.
        /// </summary>
        private static void UpstreamOpen(ConnectionInfo info, bool mcu)
            => Guard("HandleRemoteUpstreamConnectionOpen", () => RTCMain.ScheduleCommand(Commands.Do("RTCLocalClient.HandleRemoteUpstreamConnectionOpen", () =>
            {
                if (state.channelClaim == null)
                    return;
                GetOrAddRemoteClient(info.ClientId, info.UserId, info.DeviceId).HandleRemoteUpstreamConnectionOpen(info, mcu);
            })));

        private static void HandlePeerConnectionOffer(PeerConnectionOffer offer)
            => Guard("HandleRemoteUpstreamConnectionOpenP2P", () => RTCMain.ScheduleCommand(Commands.Do("RTCLocalClient.HandleRemoteUpstreamConnectionOpen", () =>
            {
                // An offer that names no sender has no feed to go to; it adds no nameless client either.
                ClientInfo from = offer.remoteClient;
                if (state.channelClaim == null || string.IsNullOrEmpty(from.Id))
                    return;
                GetOrAddRemoteClient(from.Id, from.UserId, from.DeviceId).HandleRemoteUpstreamP2PConnectionOpen(offer);
            })));

        /// <summary>
        /// Attached to both channels. A close from a client that is not tracked is ignored rather
        /// than creating one.
        /// </summary>
        private static void HandleRemoteUpstreamConnectionClose(ConnectionInfo info)
            => Guard("HandleRemoteUpstreamConnectionClose", () => RTCMain.ScheduleCommand(Commands.Do("RTCLocalClient.HandleRemoteUpstreamConnectionClose", () =>
            {
                if (state.remoteClients.TryGetValue(info.ClientId ?? string.Empty, out RTCRemoteClient? client))
                    client.HandleRemoteUpstreamConnectionClose(info);
            })));

        /// <summary>
        /// Parses and dispatches on the calling thread; a handler that needs the main thread queues
        /// its own command, as HandleLocalMediasUpdatedMessage does.
        /// </summary>
        private static void HandleMessage(ClientInfo sender, string text)
        {
            Guard("HandleMessage", () =>
            {
                // Messages bearing the local client's own ID are dropped before parsing, so it
                // never handles its own announcements as a remote client's.
                if (sender.Id != null && sender.Id == GetID())
                    return;
                Message? message;
                try
                {
                    // Only the parsing sits in this try: bad text from a sender is reported and
                    // dropped, while an exception from a handler reaches Guard.
                    message = JsonSerializer.Deserialize<Message>(text);
                }
                catch (JsonException)
                {
                    ReportSenderOnce(sender, "Malformed channel message");
                    return;
                }
                // The JSON text null parses without error but yields no object, so it is caught
                // here along with a message lacking a type.
                if (message?.type == null)
                {
                    ReportSenderOnce(sender, "Malformed channel message");
                    return;
                }
                if (state.messageHandlers.TryGetValue(message.type, out MessageHandler? handler))
                    handler(sender, message.payload ?? string.Empty);
                else
                    Error("Unhandled message type: " + message.type);
            });
        }

        /// <summary>Reads an announcement; a malformed or oversized one is refused whole and logged once per sender.</summary>
        internal static bool TryParseAnnouncement(string payload, out List<KeyValuePair<string, MediaUpdatedInfo>> medias)
        {
            // Entries read before a refusal stay in this list, so callers must use it only when
            // the result is true.
            medias = new List<KeyValuePair<string, MediaUpdatedInfo>>();
            try
            {
                using JsonDocument document = JsonDocument.Parse(payload, new JsonDocumentOptions { MaxDepth = 4 });
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                    return false;
                foreach (JsonProperty media in document.RootElement.EnumerateObject())
                {
                    // The count is tested before adding, so exactly MAX_ANNOUNCED_MEDIAS entries
                    // pass and one more refuses the whole announcement.
                    if (medias.Count == MAX_ANNOUNCED_MEDIAS || media.Name.Length == 0 || media.Name.Length > MAX_ANNOUNCED_TEXT
                        || media.Value.ValueKind != JsonValueKind.Object)
                        return false;
                    var info = new MediaUpdatedInfo();
                    // Both properties are optional, and a missing one leaves the field's default;
                    // one present with the wrong kind refuses everything.
                    if (media.Value.TryGetProperty("mediaType", out JsonElement type))
                    {
                        if (type.ValueKind != JsonValueKind.String || type.GetString()!.Length > MAX_ANNOUNCED_TEXT)
                            return false;
                        info.mediaType = type.GetString()!;
                    }
                    if (media.Value.TryGetProperty("frameRate", out JsonElement rate))
                    {
                        // TryGetInt32 fails on fractions such as 29.5 and on values beyond an int.
                        // Of the rest, 0 and 1000 pass while -1 and 1001 are refused.
                        if (rate.ValueKind != JsonValueKind.Number || !rate.TryGetInt32(out info.frameRate) || info.frameRate < 0 || info.frameRate > 1000)
                            return false;
                    }
                    // A name occurring twice in the JSON gives two entries, in document order.
                    medias.Add(new KeyValuePair<string, MediaUpdatedInfo>(media.Name, info));
                }
                return true;
            }
            catch (JsonException)
            {
                // Broken syntax, an empty payload and nesting beyond the depth limit all end here.
                return false;
            }
        }

        /// <summary>
        /// Validates on the calling thread, so only a fully accepted announcement is queued.
        /// </summary>
        private static void HandleLocalMediasUpdatedMessage(ClientInfo sender, string payload)
        {
            if (!TryParseAnnouncement(payload, out List<KeyValuePair<string, MediaUpdatedInfo>> medias))
            {
                ReportSenderOnce(sender, "Malformed LocalMediasUpdated");
                return;
            }
            RTCMain.ScheduleCommand(Commands.Do("RTCLocalClient.HandleMediasUpdated", () =>
            {
                // Announcements from the MCU are skipped, so it never becomes a remote client
                // through this path.
                if (state.channelClaim == null || sender.Id == MCU)
                    return;
                GetOrAddRemoteClient(sender.Id, sender.UserId, sender.DeviceId).HandleMediasUpdated(medias);
            }));
        }

        /// <summary>
        /// Logs each kind of problem once per sender, as the key joins the reason and the ID. Three
        /// malformed messages and one malformed announcement from the same sender give two log
        /// entries.
        /// </summary>
        private static void ReportSenderOnce(ClientInfo sender, string what)
        {
            bool first;
            lock (state.reportedSenders)
                first = state.reportedSenders.Add(what + "\n" + sender.Id);
            // Logged after the lock is released, so other threads reporting a sender don't wait
            // for the log.
            if (first)
                Log.Error(LogChannel.RTC, "RTCLocalClient." + what + " refused", new Dictionary<string, object?> { ["RTCRemoteClientID"] = sender.Id });
        }

        /// <summary>
        /// Acts only on Unregistered, which covers a requested disconnect, a lost connection and a
        /// registration that failed.
        /// </summary>
        private static void HandleStateChanged(Client client)
        {
            Guard("HandleStateChanged", () =>
            {
                State s = state;
                if (!ReferenceEquals(client, s.localClient))
                {
                    Error("Impossible! - _localClient != client");
                    throw new InvalidOperationException("Impossible! - _localClient != client");
                }
                if (client.State != ClientState.Unregistered)
                    return;
                Channel? sfu = s.channel;
                Channel? mcu = s.mcuChannel;
                // The channel is set only by a successful registration, so after a failed one
                // there are no handlers to detach.
                bool wasConnected = sfu != null;
                if (wasConnected)
                {
                    Subscribe(sfu!, mcu!, false);
                    s.messageHandlers.TryRemove(LOCAL_MEDIAS_UPDATED, out _);
                    s.messageHandlers.TryRemove(CHANNEL_RELEASED, out _);
                }
                // Read now, so the command judges this unregistration and not whatever state the
                // client has reached by then.
                Exception? error = client.UnregisterException;
                RTCMain.ScheduleCommand(Commands.Do("RTCLocalClient.HandleBecomeUnavailable", () =>
                {
                    if (wasConnected)
                    {
                        if (s.mcuDownstreamConnection != null && !s.mcuDownstreamConnection.disposed)
                            s.mcuDownstreamConnection.HandleBecameUnavailable();
                        // Once this is null, a later failed registration is not mistaken for the
                        // loss of a connection.
                        s.channel = null;
                    }
                    // An error waits before retrying; a clean unregistration reconnects at once if
                    // a channel is still wanted.
                    if (error != null)
                        FailedCommand();
                    else
                        HandleDisconnectedFromChannel();
                }));
            });
        }

        /// <summary>
        /// Follows an unregistration without error. A claim still present means another channel was
        /// chosen or this one is still wanted, so it connects without delay.
        /// </summary>
        private static void HandleDisconnectedFromChannel()
        {
            RTCMain.AssertOnMainThread();
            Info("HandleDisconnectedFromChannel");
            channelConnectionStatus = RTCConnectionStatus.Disconnected;
            if (state.channelClaim != null)
                ConnectToChannel();
        }

        /// <summary>
        /// Reached from the catch in ConnectToChannel and from the promise's rejection; both queue
        /// the work rather than run it on the caller's thread.
        /// </summary>
        private static void HandleFailedConnectionToChannel(Exception exception)
        {
            Info("HandleFailedConnectionToChannel");
            RTCMain.ScheduleCommand(Commands.Do("RTCLocalClient.HandleFailedConnectionToChannel", FailedCommand));
        }

        /// <summary>
        /// Marks the channel disconnected and, while a claim remains, schedules another attempt.
        /// Starting from 1, successive failures wait 1, 2, 3 and so on up to 10 seconds.
        /// </summary>
        private static void FailedCommand()
        {
            State s = state;
            channelConnectionStatus = RTCConnectionStatus.Disconnected;
            if (s.channelClaim == null)
                return;
            // Kept in the state so that CancelChannelReconnect can stop the wait.
            s.channelReconnectCommand = RTCMain.ScheduleCommand(new ThreadsafeSequenceCommand("RTCReconnectToChannel",
                Commands.WaitForSeconds(s.channelReconnectIntervalSeconds),
                Commands.Do(() =>
                {
                    Info("RTCReconnectChannel");
                    // Cleared before connecting, because this command is no longer pending and a
                    // new failure will store its own.
                    s.channelReconnectCommand = null;
                    ConnectToChannel();
                })));
            // Affects only the next failure, as the wait above was built with the old value; at 10
            // the sum 11 is capped back to 10.
            s.channelReconnectIntervalSeconds = Math.Min(s.channelReconnectIntervalSeconds + 1, 10);
        }

        /// <summary>
        /// Drops a pending retry, if there is one, and resets the delay even when there is none.
        /// </summary>
        private static void CancelChannelReconnect()
        {
            RTCMain.AssertOnMainThread();
            Log.Warning(LogChannel.RTC, "RTCLocalClient.CancelChannelReconnect");
            State s = state;
            s.channelReconnectIntervalSeconds = 1;
            s.channelReconnectCommand?.Cancel();
            s.channelReconnectCommand = null;
        }

        /// <summary>
        /// Only requests the disconnect. The status stays Disconnecting until the client reports
        /// Unregistered and HandleStateChanged queues the rest.
        /// </summary>
        private static void DisconnectFromChannel()
        {
            RTCMain.AssertOnMainThread();
            State s = state;
            lock (s.channelLock)
            {
                Info("DisconnectFromChannel");
                channelConnectionStatus = RTCConnectionStatus.Disconnecting;
                s.localClient?.Unregister();
            }
        }

        /// <summary>
        /// Logs an exception under the handler's name and rethrows it, so the caller still sees the
        /// failure. It covers the body alone: a command queued inside runs later, outside this try.
        /// </summary>
        private static void Guard(string handler, Action body)
        {
            try
            {
                body();
            }
            catch (Exception e)
            {
                Log.Error(LogChannel.RTC, "Exception thrown by RTCLocalClient." + handler, e);
                throw;
            }
        }
    }
}
