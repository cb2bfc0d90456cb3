using System;
using System.Collections.Generic;
using System.Globalization;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        public const int UPLOAD_TIMEOUT_SECONDS = 900;

        /// <summary>Registers a file for upload: POST /api/v1/files/; the answer's putUrl is a pre-authorised
        /// upload address.</summary>
        public static IPromise<FileResponse> CreateFileUpload(int size, string fileName, string contentType, string fileSource, string? roomID) =>
            Typed<FileResponse>("POST", "/api/v1/files/", new CreateFileUploadForm
            {
                contentType = contentType,
                fileSource = fileSource,
                name = fileName,
                size = size,
                roomID = roomID,
            });

        /// <summary>
        /// Sends a file's bytes to an upload address with PUT. The options are its own: no login and no identity
        /// headers reach the upload address, only "Content-Type"; one attempt, 900 s.
        /// </summary>
        public static IPromise<ResponseHelper> UploadFile(byte[] data, string url, string contentType)
        {
            try
            {
                ArgumentNullException.ThrowIfNull(data);
                ArgumentException.ThrowIfNullOrEmpty(url);
                var options = new RequestHelper
                {
                    enableDebug = enableDebug,
                    uri = url,
                    bodyRaw = data,
                    timeout = UPLOAD_TIMEOUT_SECONDS,
                    retries = 0,
                };
                options.headers.Add("Content-Type", contentType ?? "application/octet-stream");
                return PUT(options);
            }
            catch (Exception e)
            {
                return Rejected<ResponseHelper>(e);
            }
        }

        /// <summary>Reports how an upload ended: POST /api/v1/files/{fileID}/complete with "UPLOADED" or "FAILED".</summary>
        public static IPromise<ResponseHelper> UploadComplete(string fileID, bool isSucceed)
        {
            try
            {
                RequestHelper options = CreateRequest(true, 1, 1f);
                options.uri = Url("/api/v1/files/" + PathSegment(fileID, nameof(fileID)) + "/complete");
                options.body = new UploadCompleteForm { uploadState = isSucceed ? "UPLOADED" : "FAILED" };
                return POST(options);
            }
            catch (Exception e)
            {
                return Rejected<ResponseHelper>(e);
            }
        }

        /// <summary>Deletes the caller's files: POST /api/v1/files/delete, two repeats; the answer may be any JSON.</summary>
        public static IPromise DeleteFiles(IReadOnlyList<string> fileIDs)
        {
            try
            {
                ArgumentNullException.ThrowIfNull(fileIDs);
                var ids = new string[fileIDs.Count];
                for (int i = 0; i < ids.Length; i++)
                    ids[i] = fileIDs[i];
                return Typed<NoFields>("POST", "/api/v1/files/delete", new DeleteFileRequest { fileIDs = ids }, 2).Then(static _ => { });
            }
            catch (Exception e)
            {
                return Rejected(e);
            }
        }

        /// <summary>A file's record and addresses: GET /api/v1/files/{idWithQuery}, three repeats. The identifier may
        /// carry a query of its own; a size adds "fit" to it.</summary>
        public static IPromise<FileResponse> GetFile(string idWithQuery, int? maxImageSize = null)
        {
            try
            {
                ArgumentException.ThrowIfNullOrEmpty(idWithQuery);
                int question = idWithQuery.IndexOf('?');
                // Only the identifier is one path segment; the query the caller attached is sent as it is.
                string path = "/api/v1/files/" + (question < 0
                    ? PathSegment(idWithQuery, nameof(idWithQuery))
                    : PathSegment(idWithQuery.Substring(0, question), nameof(idWithQuery)) + idWithQuery.Substring(question));
                if (maxImageSize is int fit)
                    path += (question < 0 ? "?fit=" : "&fit=") + fit.ToString(CultureInfo.InvariantCulture);
                return Typed<FileResponse>("GET", path, null, 3);
            }
            catch (Exception e)
            {
                return Rejected<FileResponse>(e);
            }
        }

        /// <summary>Where a remote asset is fetched from: GET /api/v1/files/remoteAssets/{id}.</summary>
        public static IPromise<RemoteAssetResponse> GetRemoteAsset(string id)
        {
            try
            {
                return Typed<RemoteAssetResponse>("GET", "/api/v1/files/remoteAssets/" + PathSegment(id, nameof(id)), null);
            }
            catch (Exception e)
            {
                return Rejected<RemoteAssetResponse>(e);
            }
        }

        /// <summary>Places a file into a space through its content menu: POST /api/v1/contentMenu/{id}/load.</summary>
        public static IPromise<FileResponse> AddFileToRoom(string id, string roomID, string contentSourceType, bool isPartOfTemplate, bool isForcedReload)
        {
            try
            {
                return Typed<FileResponse>("POST", "/api/v1/contentMenu/" + PathSegment(id, nameof(id)) + "/load", new AddFileToRoomRequest
                {
                    roomID = roomID,
                    contentSourceType = contentSourceType,
                    insideTemplate = isPartOfTemplate,
                    isForcedReload = isForcedReload,
                });
            }
            catch (Exception e)
            {
                return Rejected<FileResponse>(e);
            }
        }

        /// <summary>The environment presets: GET /s/exhibition_preset/config.json on the content delivery origin of
        /// the settings, without login, three repeats. Fails when no content origin is set.</summary>
        public static IPromise<EnvironmentPresetURLListResponse> GetEnvironmentPresetURLList()
        {
            try
            {
                string origin = s_state.Value.settings.contentOrigin
                    ?? throw new InvalidOperationException("No content delivery origin is set (contentOrigin of the web API settings); the environment presets cannot be fetched.");
                RequestHelper options = CreateRequest(false, 3, 1f);
                options.uri = origin + "/s/exhibition_preset/config.json";
                return GET<EnvironmentPresetURLListResponse>(options);
            }
            catch (Exception e)
            {
                return Rejected<EnvironmentPresetURLListResponse>(e);
            }
        }

        /// <summary>The custom environments tied to tokens: GET /api/v1/nft/customEnvironments, three repeats.</summary>
        public static IPromise<GetCustomNFTEnvironmentsResponse> GetCustomNFTEnvironments() =>
            Typed<GetCustomNFTEnvironmentsResponse>("GET", "/api/v1/nft/customEnvironments", null, 3);

        /// <summary>Whether the user owns a custom environment's token: POST /api/v1/nft/verify.</summary>
        public static IPromise<VerifyNFTResponse> VerifyOwnershipOfNFTEnvironment(string userID, int environment, string contractAddress, string tokenID) =>
            Typed<VerifyNFTResponse>("POST", "/api/v1/nft/verify", new VerifyNFTRequest
            {
                userID = userID,
                environment = environment,
                contractAddress = contractAddress,
                tokenID = tokenID,
            });

        /// <summary>Whether the caller may enter a token-gated space: POST /api/v1/nft/verifySpace.</summary>
        public static IPromise<VerifyNFTSpaceResponse> VerifyOwnershipOfNFTSpace(string roomID) =>
            Typed<VerifyNFTSpaceResponse>("POST", "/api/v1/nft/verifySpace", new VerifyNFTSpaceRequest { roomID = roomID });

        /// <summary>A link's title, description and preview image: GET /v2/website-metadata?url={link, escaped as a
        /// URI data string}.</summary>
        public static IPromise<HyperlinkMetadataResponse> GetHyperlinkMetadata(string linkHref) =>
            Typed<HyperlinkMetadataResponse>("GET", "/v2/website-metadata?url=" + QueryValue(linkHref ?? string.Empty), null);
    }
}
