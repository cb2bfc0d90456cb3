using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// Decides when each loader command starts: highest priority first (first in, first out within one), at most
    /// <see cref="maxActiveLoaders"/> running and <see cref="maxLoadersToAddPerFrame"/> started per frame, staggered
    /// loads spaced <see cref="loaderInterval"/> after the last finish, blocking loads holding back lower priorities,
    /// and, by a server switch, only the highest priority until the user is in the room. Started loaders run in the
    /// queue's own scheduler, advanced once per frame.
    /// </summary>
    /// <remarks>
    /// Loaders of one outside host (anything but this client's own web API and content origin) hold at most
    /// <see cref="maxActiveLoadersPerHost"/> of the running places, so pictures on a host that never answers
    /// cannot stall everyone's content until their time-outs. A head whose host has its share lets the next
    /// loader that passes the admission test go first; it keeps its place.
    /// </remarks>
    public sealed class ContentLoaderQueue : Behaviour
    {
        private int _maxActiveLoaders = 3;
        private float _loaderInterval = 0.2f;
        private int _maxLoadersToAddPerFrame = 1;
        private CommandScheduler _activeLoaders = null!;
        private PriorityQueue<QueuedLoader> _queuedLoaders = null!;
        private float _lastLoaderCompletedTime;
        private readonly List<QueuedLoader> _blockingLoaders = new List<QueuedLoader>();
        private LoaderPriority _blockingPriority = LoaderPriority.Lowest;
        // Running loaders of outside hosts, with their host.
        private readonly List<(Command command, string host)> _hostedLoaders = new List<(Command, string)>();

        public sealed class QueuedLoader
        {
            public QueuedLoader(Command loaderCommand, AppContentLoader.Options options)
            {
                this.loaderCommand = loaderCommand;
                this.options = options;
            }

            public Command loaderCommand { get; }

            public AppContentLoader.Options options { get; }
        }

        public int maxActiveLoaders
        {
            get => _maxActiveLoaders;
            set => _maxActiveLoaders = value;
        }

        public float loaderInterval
        {
            get => _loaderInterval;
            set => _loaderInterval = value;
        }

        public int maxLoadersToAddPerFrame
        {
            get => _maxLoadersToAddPerFrame;
            set => _maxLoadersToAddPerFrame = value;
        }

        /// <summary>Most loaders of one outside host running at once: all places but one, so another host always
        /// has one.</summary>
        public int maxActiveLoadersPerHost => Math.Max(1, _maxActiveLoaders - 1);

        public int loaderCount => activeLoadersCount + queuedLoadersCount;

        public int activeLoadersCount => _activeLoaders.count;

        public int queuedLoadersCount => _queuedLoaders.Count;

        protected override void Awake()
        {
            _activeLoaders = new CommandScheduler();
            _queuedLoaders = new PriorityQueue<QueuedLoader>();
            _lastLoaderCompletedTime = -_loaderInterval;
        }

        public CommandHandle Enqueue<T>(ContentLoaderCommand<T> loaderCommand, AppContentLoader.Options options)
            where T : LoadedContent
        {
            ArgumentNullException.ThrowIfNull(loaderCommand);
            ArgumentNullException.ThrowIfNull(options);
            _queuedLoaders.Enqueue(new QueuedLoader(loaderCommand, options), (int)options.priority);
            if (Log.IsEnabled(LogLevel.Debug, LogChannel.ContentLoader))
                Log.Debug(LogChannel.ContentLoader, loaderCommand.GetType().Name + " queued (" + loaderCommand.url + ")", new Dictionary<string, object?>
                {
                    ["Loader"] = loaderCommand,
                    ["Priority"] = options.priority,
                    ["NumActiveLoaders"] = activeLoadersCount,
                    ["NumLoadersInQueue"] = queuedLoadersCount,
                });
            return new CommandHandle(loaderCommand);
        }

        /// <summary>The admission test of the loader at the head of the queue.</summary>
        public bool ShouldAddToQueue(QueuedLoader queuedLoader)
        {
            ArgumentNullException.ThrowIfNull(queuedLoader);
            AppContentLoader.Options options = queuedLoader.options;
            if (options.shouldStagger && Time.time - _lastLoaderCompletedTime <= _loaderInterval)
                return false;
            if (_blockingLoaders.Count > 0 && options.priority < _blockingPriority)
                return false;
            if (options.priority <= LoaderPriority.AboveNormal
                && App.state.userProfile.config.treatments.spaceContentLoadOrder.value == SpaceContentLoadOrder.SpaceAndRelaynetFirst
                && !App.state.roomSession.inRoom.value)
                return false;
            return _activeLoaders.count < _maxActiveLoaders;
        }

        /// <summary>The host whose share a loader counts against: the origin of an outside http or https URL; none
        /// for this client's own services, built-in resources and room files.</summary>
        internal static string? ShareHostOf(Command command)
        {
            if (command is not IContentLoaderCommand { url: string url } || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
                || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                return null;
            return ContentUrlPolicy.IsServiceOrigin(uri) ? null : uri.GetLeftPart(UriPartial.Authority).ToLowerInvariant();
        }

        private int RunningOn(string host)
        {
            int count = 0;
            foreach ((Command command, string running) in _hostedLoaders)
            {
                if (!command.hasFinalized && string.Equals(running, host, StringComparison.Ordinal))
                    count++;
            }
            return count;
        }

        // The first waiting loader, in queue order, that may start now and whose host has room; none when a loader
        // fails the admission test first, since that holds back everything behind it.
        private QueuedLoader? NextOfAnotherHost(out string? host)
        {
            foreach (QueuedLoader waiting in _queuedLoaders.InDequeueOrder())
            {
                host = null;
                if (waiting.loaderCommand.hasFinalized)
                    continue;
                if (!ShouldAddToQueue(waiting))
                    return null;
                host = ShareHostOf(waiting.loaderCommand);
                if (host == null || RunningOn(host) < maxActiveLoadersPerHost)
                    return waiting;
            }
            host = null;
            return null;
        }

        protected override void Update()
        {
            while (!_queuedLoaders.IsEmpty && _queuedLoaders.Peek()!.loaderCommand.hasFinalized)
                _queuedLoaders.Dequeue();

            int started = 0;
            while (!_queuedLoaders.IsEmpty && started < _maxLoadersToAddPerFrame && ShouldAddToQueue(_queuedLoaders.Peek()!))
            {
                QueuedLoader loader = _queuedLoaders.Peek()!;
                string? host = ShareHostOf(loader.loaderCommand);
                if (host != null && RunningOn(host) >= maxActiveLoadersPerHost)
                {
                    QueuedLoader? other = NextOfAnotherHost(out host);
                    if (other == null)
                        break;
                    _queuedLoaders.Remove(other);
                    loader = other;
                }
                else
                {
                    _queuedLoaders.Dequeue();
                }
                _activeLoaders.Add(loader.loaderCommand);
                if (host != null)
                    _hostedLoaders.Add((loader.loaderCommand, host));
                started++;
                if (loader.options.blocksLowerPriorityLoaders)
                {
                    _blockingLoaders.Add(loader);
                    _blockingPriority = loader.options.priority;
                }
                if (Log.IsEnabled(LogLevel.Debug, LogChannel.ContentLoader))
                    Log.Debug(LogChannel.ContentLoader, loader.loaderCommand.GetType().Name + " started with priority " + loader.options.priority, new Dictionary<string, object?>
                    {
                        ["Loader"] = loader.loaderCommand,
                        ["Priority"] = loader.options.priority,
                        ["NumActiveLoaders"] = activeLoadersCount,
                        ["NumLoadersInQueue"] = queuedLoadersCount,
                        ["BlocksLowerPriority"] = loader.options.blocksLowerPriorityLoaders,
                        ["Command"] = loader.loaderCommand.ToString(),
                    });
            }

            int running = _activeLoaders.count;
            _activeLoaders.Update(Time.deltaTime);
            if (_activeLoaders.count != running)
                _lastLoaderCompletedTime = Time.time;
            _hostedLoaders.RemoveAll(static hosted => hosted.command.hasFinalized);

            int removed = _blockingLoaders.RemoveAll(static loader => loader.loaderCommand.hasFinalized);
            if (removed > 0 && _blockingLoaders.Count > 0)
            {
                LoaderPriority highest = LoaderPriority.Lowest;
                foreach (QueuedLoader loader in _blockingLoaders)
                {
                    if (loader.options.priority > highest)
                        highest = loader.options.priority;
                }
                _blockingPriority = highest;
            }
        }
    }
}
