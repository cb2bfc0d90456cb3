/*
 * Gives loader tests a signed-in client that talks to a local web service, plus helpers to upload
 * a file, load it and count its downloads. The constructor signs in a new guest before it creates
 * the loader component. Derived tests then upload bytes, request the returned address and step the
 * client until the handle is final.
 */
using System;
using System.IO;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.Tests.ContentLoader
{
    /// <summary>A signed-in client of the in-process web API with a content loader, for loads of stored files.</summary>
    public abstract class ContentServiceTestBase : IDisposable
    {
        /// <summary>
        /// A fresh GUID gives each test instance its own directory, so stored data does not carry
        /// over.
        /// </summary>
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-content-tests-" + Guid.NewGuid().ToString("N"));

        protected ContentServiceTestBase(LocalServiceFixture service)
        {
            this.service = service;
            service.ClearFaults();
            (_, string token) = service.NewGuest("Loader");
            client = new ServiceTestClient(service, _dataDirectory, Platform.AndroidMobile);
            client.Run(LoginCommands.LoginWithAccessToken(token, false, null));
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
        }

        protected LocalServiceFixture service { get; }

        private protected ServiceTestClient client { get; }

        /// <summary>
        /// Faults are cleared here as well as in the constructor because the service is handed in
        /// and can outlive the test. The client is disposed before its directory is deleted, and an
        /// IOException during deletion does not fail the test.
        /// </summary>
        public void Dispose()
        {
            service.ClearFaults();
            client.Dispose();
            try
            {
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        protected T Await<T>(IPromise<T> request)
        {
            client.Run(Commands.Promise(request, true));
            return request.value;
        }

        /// <summary>Uploads the bytes as a file of the signed-in user; its "tessarycontent://" URL.</summary>
        protected string Upload(byte[] bytes, string name, string mimeType = "application/octet-stream")
        {
            // The order matters: registering yields the file id and upload address, the bytes go
            // to that address, and completion is then reported for the id.
            TessaryAPI.FileResponse registered = Await(TessaryAPI.CreateFileUpload(bytes.Length, name, "ROOM_TEMPLATE", "DIRECT_UPLOAD", null));
            Await(TessaryAPI.UploadFile(bytes, registered.fileUrls!.putUrl!, mimeType));
            Await(TessaryAPI.UploadComplete(registered.file!.id!, true));
            return TessaryContentUtility.CONTENT_URL_PREFIX + registered.file.id!;
        }

        /// <summary>
        /// Counts GET requests for the file by cutting the prefix off, so the argument must be an
        /// address as Upload returns it.
        /// </summary>
        protected int Downloads(string contentUrl) => service.RequestsTo("GET", "/local/v1/files/" + contentUrl.Substring(TessaryContentUtility.CONTENT_URL_PREFIX.Length));

        /// <summary>
        /// Final covers failure as well as success, so callers check loadSucceeded or the exception
        /// afterwards.
        /// </summary>
        protected void Finish<T>(ContentHandle<T> handle)
            where T : LoadedContent => client.StepUntil(() => handle.hasFinalized);
    }
}
