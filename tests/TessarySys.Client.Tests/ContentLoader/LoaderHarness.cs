using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Client.Tests.Fixtures;

namespace TessarySys.Client.Tests.ContentLoader
{
    /// <summary>A client with its store and its content loader, stepped by hand in frames of a known length.</summary>
    internal sealed class LoaderHarness : IDisposable
    {
        /// <summary>A binary fraction, so the loop's clock adds up exactly.</summary>
        public const float FRAME = 0.5f;

        public LoaderHarness()
        {
            loop = new EngineLoop(name: "content loader test");
            new GameObject("App").AddComponent<App>();
            loaderObject = new GameObject("AppContentLoader");
            loader = loaderObject.AddComponent<AppContentLoader>();
        }

        public EngineLoop loop { get; }

        public GameObject loaderObject { get; }

        public AppContentLoader loader { get; }

        public ContentLoaderCache cache => loader.cache;

        public ContentLoaderQueue queue => loader.queue;

        public void Step(float frame = FRAME) => loop.Step(frame);

        public static void Set(Action<AppState> change) => App.ExecuteAction(new ChangeStateAction(change));

        /// <summary>Lets the current client load content from the URL's origin, a test server on loopback that
        /// stands in for an outside content host; the URL as given.</summary>
        public static string Trusted(string url)
        {
            ClientSettings.current.trustedContentOrigins.Add(new Uri(url).GetLeftPart(UriPartial.Authority));
            return url;
        }

        public void Dispose() => loop.Dispose();
    }

    /// <summary>A record that counts how often it was unloaded.</summary>
    internal sealed class ProbeContent : LoadedContent
    {
        public int unloads;

        public override void Unload() => unloads++;
    }

    /// <summary>A loader whose step function runs until the test lets it finish or fail.</summary>
    internal sealed class ProbeLoader : ContentLoaderCommand<ProbeContent>
    {
        public bool finish;
        public Exception? fail;
        public int startedInFrame = -1;

        public ProbeLoader(string url)
            : base(url, 0, "ProbeLoader")
        {
            loadedContent = new ProbeContent();
        }

        public bool started => startedInFrame >= 0;

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            startedInFrame = Time.frameCount;
            while (!finish)
            {
                if (fail != null)
                    throw fail;
                yield return null;
            }
        }
    }
}
