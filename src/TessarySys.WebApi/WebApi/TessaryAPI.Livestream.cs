using System;
using System.Collections.Generic;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        private static readonly Func<MediaHubTokenResponse, string> s_mediaHubTokenOf = answer => answer?.mediahubToken!;

        private static readonly Func<ResponseHelper, byte[]> s_bodyBytes = response => response.data;

        /// <summary>Tells the space's followers it went live: POST /v2/notification/push?type=go_live&amp;spaceID={spaceID}, no body.</summary>
        public static IPromise<ResponseHelper> GoLive(string spaceID)
        {
            try
            {
                ArgumentException.ThrowIfNullOrEmpty(spaceID);
                return Raw("POST", "/v2/notification/push?type=go_live&spaceID=" + QueryValue(spaceID), null, 1);
            }
            catch (Exception e)
            {
                return Rejected<ResponseHelper>(e);
            }
        }

        /// <summary>Ends the space's live event: GET /space/v1/{spaceID}/demote.</summary>
        public static IPromise<ResponseHelper> EndLive(string spaceID)
        {
            try
            {
                return Raw("GET", "/space/v1/" + PathSegment(spaceID, nameof(spaceID)) + "/demote", null, 1);
            }
            catch (Exception e)
            {
                return Rejected<ResponseHelper>(e);
            }
        }

        /// <summary>Where the space's livestream is watched: POST /v2/spaces/{spaceID}/stream/view.</summary>
        public static IPromise<GetLivestreamForViewerResponse> GetLivestreamForViewer(string spaceID)
        {
            try
            {
                return Typed<GetLivestreamForViewerResponse>("POST", "/v2/spaces/" + PathSegment(spaceID, nameof(spaceID)) + "/stream/view", null);
            }
            catch (Exception e)
            {
                return Rejected<GetLivestreamForViewerResponse>(e);
            }
        }

        /// <summary>Where and how a presenter streams the space: POST /v2/spaces/{spaceID}/stream/present. The
        /// answer holds the ingest's secrets; it is handed on and never logged.</summary>
        public static IPromise<GetLivestreamForPresenterResponse> GetLivestreamForPresenter(string spaceID)
        {
            try
            {
                return Typed<GetLivestreamForPresenterResponse>("POST", "/v2/spaces/" + PathSegment(spaceID, nameof(spaceID)) + "/stream/present", null);
            }
            catch (Exception e)
            {
                return Rejected<GetLivestreamForPresenterResponse>(e);
            }
        }

        /// <summary>Sets the space's livestream latency: PATCH /v2/spaces/{spaceID}/stream/present.</summary>
        public static IPromise UpdateLivestream(string spaceID, UpdateLivestreamRequest data)
        {
            try
            {
                ArgumentNullException.ThrowIfNull(data);
                return Untyped("PATCH", "/v2/spaces/" + PathSegment(spaceID, nameof(spaceID)) + "/stream/present", data);
            }
            catch (Exception e)
            {
                return Rejected(e);
            }
        }

        /// <summary>A token that claims media server channels for a device: POST /api/v1/mediahub/token; resolves
        /// with the token.</summary>
        public static IPromise<string> GenerateMediaHubToken(string deviceID, IReadOnlyList<string> channelIDs)
        {
            try
            {
                ArgumentNullException.ThrowIfNull(channelIDs);
                var channels = new string[channelIDs.Count];
                for (int i = 0; i < channels.Length; i++)
                    channels[i] = channelIDs[i];
                return Typed<MediaHubTokenResponse>("POST", "/api/v1/mediahub/token", new MediaHubTokenRequest { deviceId = deviceID, channelIds = channels })
                    .Then(s_mediaHubTokenOf);
            }
            catch (Exception e)
            {
                return Rejected<string>(e);
            }
        }

        /// <summary>The snapshot of a running instance's shared state: GET /space/v1/rooms/{roomID}/session/{instanceID};
        /// resolves with the body bytes exactly as they arrived.</summary>
        public static IPromise<byte[]> LoadRoomStateSnapshot(string roomID, string instanceID)
        {
            try
            {
                return Raw("GET", "/space/v1/rooms/" + PathSegment(roomID, nameof(roomID)) + "/session/" + PathSegment(instanceID, nameof(instanceID)), null, 1)
                    .Then(s_bodyBytes);
            }
            catch (Exception e)
            {
                return Rejected<byte[]>(e);
            }
        }
    }
}
