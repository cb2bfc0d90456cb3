/*
 * Exercises the cache behind AppContentLoader: how entries count their references, when a release
 * unloads content, and what becomes of pending, failed and uncached loads. Tests ask for content
 * through Request, whose factory records the loader it makes, so the length of _made tells how
 * many loads were created. A probe load ends when a test sets finish or fail on it, and time
 * advances with _client.Step, half a second a call, so delays are checked to the frame without
 * waiting. xUnit builds a new instance of the class for each test, so harness, cache and clock
 * start afresh.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.ContentLoader
{
    public sealed class ContentLoaderCacheTests : IDisposable
    {
        private readonly LoaderHarness _client = new LoaderHarness();
        /// <summary>
        /// Kept in order of creation: _made[1] is the second loader a test caused, whichever
        /// address it was for.
        /// </summary>
        private readonly List<ProbeLoader> _made = new List<ProbeLoader>();

        public void Dispose() => _client.Dispose();

        /// <summary>
        /// Calls with the default address meet at one cache entry. The lambda runs when a new
        /// loader is needed, so a request answered from the cache adds nothing to _made.
        /// </summary>
        private ContentHandle<ProbeContent> Request(string url = "https://a.example/x", bool useCache = true) =>
            AppContentLoader.Load(AppContentLoader.UrlKey(url), () =>
            {
                var loader = new ProbeLoader(url);
                _made.Add(loader);
                return loader;
            }, null, useCache);

        /// <summary>
        /// Does nothing if the time is already reached. Frames fall on multiples of 0.5, which a
        /// double holds exactly, so StepTo(6.0) stops at 6.0 and not one frame later.
        /// </summary>
        private void StepTo(double time)
        {
            while (Time.realtimeSinceStartupAsDouble < time)
                _client.Step();
        }

        /// <summary>
        /// Leaves two live handles on one loaded entry with the clock at 1.0, the moment from which
        /// callers reckon their delays. Both requests precede the first frame, so the second joins
        /// a load that has not started yet; Single would throw had it made its own loader. The
        /// first step starts the probe, and finish lets the next one end it.
        /// </summary>
        private ProbeContent LoadedPair(out ContentHandle<ProbeContent> first, out ContentHandle<ProbeContent> second)
        {
            first = Request();
            second = Request();
            _client.Step();
            _made.Single().finish = true;
            _client.Step(); // t = 1.0: the load has ended
            Assert.True(first.loadSucceeded && second.loadSucceeded);
            return first.content;
        }

        /// <summary>
        /// Looked up anew on each use, so it shows the current count and status. Single throws
        /// unless the cache holds exactly one entry, so this cannot be used once the entry is
        /// unloaded or while a second address is cached.
        /// </summary>
        private ICachedContent Entry => _client.cache.cachedContent.Single();

        /// <summary>
        /// Each handle gives back one reference, by Release or by Dispose alike, and the delay runs
        /// from the drop to 0 at 1.0, not from the first release.
        /// </summary>
        [Fact]
        public void Two_handles_share_one_load_and_the_last_release_unloads_in_the_first_frame_after_five_seconds()
        {
            ProbeContent content = LoadedPair(out ContentHandle<ProbeContent> first, out ContentHandle<ProbeContent> second);

            Assert.Single(_made);
            Assert.Same(content, second.content);
            Assert.Equal(2, Entry.referenceCount);
            Assert.Equal(ICachedContent.LoadStatus.Loaded, Entry.loadStatus);

            first.Release();
            first.Release(); // a second release gives nothing back
            Assert.Equal(1, Entry.referenceCount);
            second.Dispose();
            Assert.Equal(0, Entry.referenceCount);

            StepTo(6.0); // exactly 5 s after the release: not yet
            Assert.Equal(0, content.unloads);
            Assert.Equal(1, _client.cache.count);
            _client.Step(); // 6.5
            Assert.Equal(1, content.unloads);
            Assert.Equal(0, _client.cache.count);
        }

        [Fact]
        public void Content_asked_for_again_within_the_delay_is_handed_out_at_once_and_its_unload_is_dropped()
        {
            using var log = new LogCapture();
            log.IncludeCurrentContext();
            ProbeContent content = LoadedPair(out ContentHandle<ProbeContent> first, out ContentHandle<ProbeContent> second);
            first.Release();
            second.Release();
            StepTo(3.0);

            ContentHandle<ProbeContent> again = Request();

            Assert.Single(_made);
            Assert.Same(content, again.content);
            Assert.True(again.loadSucceeded);
            Assert.Equal(1, Entry.referenceCount);
            // The request raised the count but left the queued unload in place; it takes a frame
            // to find the count above 0, drop the unload and log that.
            _client.Step();
            Assert.Equal(0, _client.cache.pendingUnloadCount);
            Assert.Contains(log.records, r => r.message == "Cancelled unload of cached asset url=https://a.example/x;");
            // Far beyond 6.5, the frame in which the dropped unload would have run.
            StepTo(20.0);
            Assert.Equal(0, content.unloads);
        }

        [Fact]
        public void A_pending_load_whose_only_handle_is_released_is_cancelled_and_unloaded_at_once()
        {
            ContentHandle<ProbeContent> handle = Request();
            _client.Step();
            ProbeLoader loader = _made.Single();
            Assert.True(loader.started);

            // Nobody waits for the load any more, so the release acts within the call: the asserts
            // below hold without another step.
            handle.Release();

            Assert.NotEqual(0, handle.content.unloads); // by the cache, and by the cancelled loader's clean-up
            Assert.True(loader.isCancelled);
            Assert.Equal(0, _client.cache.count);
            Assert.Equal(PromiseState.Pending, handle.loadPromise.state); // a released handle no longer changes
            Assert.Equal(ContentLoadError.Cancelled, ((ContentLoadException)loader.loadPromise.exception!).error);
            // The cancelled entry is gone, so the same address gets a new loader and new content
            // instead of joining the old load.
            ContentHandle<ProbeContent> next = Request();
            Assert.Equal(2, _made.Count);
            Assert.NotSame(handle.content, next.content);
        }

        [Fact]
        public void An_immediate_release_of_the_last_handle_unloads_without_the_delay()
        {
            ProbeContent content = LoadedPair(out ContentHandle<ProbeContent> first, out ContentHandle<ProbeContent> second);
            // The count only falls from 2 to 1 here. The flag skips the delay for the release that
            // reaches 0 and does not take content from other holders.
            first.Release(immediate: true);
            Assert.Equal(0, content.unloads);

            second.Release(immediate: true);

            Assert.Equal(1, content.unloads);
            Assert.Equal(0, _client.cache.count);
        }

        [Fact]
        public void A_handle_released_before_the_load_ends_stays_pending_while_the_other_handle_resolves()
        {
            ContentHandle<ProbeContent> early = Request();
            ContentHandle<ProbeContent> kept = Request();
            _client.Step();
            // One reference remains, so the load goes on for kept; just this handle is cut off
            // from its result.
            early.Release();
            _made.Single().finish = true;
            _client.Step();

            Assert.True(kept.loadSucceeded);
            Assert.Equal(PromiseState.Pending, early.loadPromise.state);
            Assert.False(early.hasFinalized);
        }

        [Fact]
        public void A_request_without_the_cache_loads_again_and_its_release_cancels_and_unloads_at_once()
        {
            ProbeContent shared = LoadedPair(out _, out _);

            ContentHandle<ProbeContent> own = Request(useCache: false);
            _client.Step();

            Assert.Equal(2, _made.Count);
            Assert.Equal(2, Entry.referenceCount); // the entry is left untouched
            Assert.NotSame(shared, own.content);
            // The content belongs to this handle alone, so no count or delay stands between its
            // release and the unload.
            own.Release();
            Assert.True(_made[1].isCancelled);
            Assert.NotEqual(0, own.content.unloads);
        }

        /// <summary>
        /// Each drop to 0 queues its own unload, so one entry can have two waiting, due in the
        /// frames 6.5 and 7.5. The first must unload the content and the second must find nothing
        /// left to do.
        /// </summary>
        [Fact]
        public void A_release_a_find_and_a_second_release_unload_once_when_the_older_request_comes_due()
        {
            ProbeContent content = LoadedPair(out ContentHandle<ProbeContent> first, out ContentHandle<ProbeContent> second);
            first.Release();
            second.Release(); // queued at 1.0
            StepTo(2.0);
            ContentHandle<ProbeContent> again = Request();
            again.Release(); // queued at 2.0, before any frame could drop the older request
            Assert.Equal(2, _client.cache.pendingUnloadCount);

            StepTo(6.0);
            Assert.Equal(0, content.unloads);
            _client.Step(); // 6.5: the older request is due and the count is 0
            Assert.Equal(1, content.unloads);

            // Requested at 6.5, started at 7.0 and loaded at 7.5, this entry is alive in the very
            // frame in which the stale unload comes due, and must survive it.
            ContentHandle<ProbeContent> fresh = Request(); // a new entry under the same key text
            _client.Step();
            _made.Last().finish = true;
            StepTo(9.0); // the stale request came due at 7.5
            Assert.Equal(1, content.unloads);
            Assert.Equal(0, fresh.content.unloads);
            Assert.Equal(1, _client.cache.count);
            Assert.Equal(0, _client.cache.pendingUnloadCount);
        }

        [Fact]
        public void A_failed_load_is_kept_and_a_later_request_is_rejected_at_once_with_its_reason()
        {
            ContentHandle<ProbeContent> first = Request();
            _client.Step();
            _made.Single().fail = new ContentLoadException("https://a.example/x", typeof(ProbeLoader), ContentLoadError.ContentError, "broken");
            _client.Step();
            Assert.Equal(ICachedContent.LoadStatus.Error, Entry.loadStatus);

            // No frame runs before the asserts: the stored exception object itself rejects the new
            // handle. A failed entry counts its handles like a loaded one, hence 2 references.
            ContentHandle<ProbeContent> second = Request();

            Assert.Single(_made);
            Assert.Equal(PromiseState.Rejected, second.loadPromise.state);
            Assert.Equal("Content load failed with 'ContentError'; broken", second.loadPromise.exception!.Message);
            Assert.Same(first.loadPromise.exception, second.loadPromise.exception);
            Assert.Equal(2, Entry.referenceCount);
        }

        [Fact]
        public void An_entry_of_another_kind_under_the_same_key_text_fails_the_lookup_and_is_left_as_it_was()
        {
            ContentHandle<ProbeContent> probe = Request("https://a.example/doc");

            // Built separately from the same address, this key still finds the entry. The wrong
            // content type makes TryGet throw before the count is raised, so it stays at 1.
            ContentRequestAttributes same = AppContentLoader.UrlKey("https://a.example/doc");
            Assert.Throws<InvalidCastException>(() => _client.cache.TryGet<TextContent>(same, out _));
            Assert.Equal(1, Entry.referenceCount);
            // Set does not replace: an occupied key throws, and the first entry keeps its place.
            InvalidOperationException twice = Assert.Throws<InvalidOperationException>(() =>
                _client.cache.Set(same, new ProbeContent(), Promise<ProbeContent>.Resolved(new ProbeContent()), TessarySys.CommandLib.CommandHandle.Default));
            Assert.Equal("Cache already contains this element", twice.Message);
        }

        [Fact]
        public void Destroying_the_cache_unloads_every_entry_whatever_its_count()
        {
            ProbeContent content = LoadedPair(out _, out _);
            ContentHandle<ProbeContent> other = Request("https://a.example/y");

            // One entry is loaded with 2 references, the other is pending with 1. Both go within
            // this call, and the pending one has its loader cancelled too.
            DestroyObject(_client.cache);

            Assert.Equal(1, content.unloads);
            Assert.NotEqual(0, other.content.unloads);
            Assert.True(_made[1].isCancelled);
        }

        [Fact]
        public void A_second_loader_fails_on_creation_and_the_first_stays()
        {
            using var log = new LogCapture();
            log.IncludeCurrentContext();
            AppContentLoader second = new GameObject("Second").AddComponent<AppContentLoader>();
            _client.Step();

            // This relies on the component's conversion to bool, not on a null reference: second
            // is no longer a live component, while the first loader and its cache still are.
            Assert.False(second);
            Assert.Same(_client.loader, AppContentLoader.instance);
            Assert.True(_client.cache);
            Assert.Contains(log.records, r => r.message == "There can only be one instance of AppContentLoader");
        }

        private static void DestroyObject(KilnEngine.Object target) => KilnEngine.Object.DestroyImmediate(target);
    }
}
