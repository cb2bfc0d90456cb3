using System;
using KilnEngine;
using TessarySys.RTC.Platform;

namespace TessarySys.RTC
{
    /// <summary>
    /// One media a remote client sends, as the room shows and plays it: the texture and sound sink of its media, the
    /// region of the texture holding its picture, and a count of users that decides whether its connection is held.
    /// </summary>
    public abstract class RTCFeed
    {
        protected int _referenceCount;
        protected RTCMedia? _media;

        protected RTCFeed(string id, RTCRemoteClient client, string mediaTag)
        {
            ID = id;
            this.client = client;
            feedType = mediaTag;
        }

        public string ID { get; }

        public RTCRemoteClient client { get; }

        public string feedType { get; set; }

        public int frameRate { get; set; }

        public bool started { get; private set; }

        public bool available { get; private set; }

        public abstract RTCMediaConnection connection { get; }

        public int width { get; private set; } = -1;

        public int height { get; private set; } = -1;

        public Rect drawRegion { get; private set; }

        public int referenceCount => _referenceCount;

        public Texture2D? texture => _media?.videoSink?.texture;

        /// <summary>Why the feed's pictures do not decode, until one is shown; null while they do.</summary>
        public string? videoError => _media?.videoSink?.undecodableReason;

        public RTCAudioSink? audioSink => _media?.audioSink;

        public event Action? layoutChanged;

        public void SetLayout(int width, int height, Rect region)
        {
            this.width = width;
            this.height = height;
            drawRegion = region;
            layoutChanged?.Invoke();
        }

        public virtual void Dispose() => layoutChanged = null;

        public virtual void Start()
        {
            started = true;
            _referenceCount++;
        }

        public virtual void Stop()
        {
            _referenceCount--;
            if (_referenceCount <= 0)
            {
                started = false;
                _referenceCount = 0;
            }
        }

        public virtual void HandleBecameAvailable(ConnectionInfo? connectionInfo) => available = true;

        public virtual void HandleBecameUnavailable() => available = false;

        /// <summary>The texture's size and the whole of it, or -1 × -1 while there is no texture.</summary>
        protected void SetLayoutFromTexture()
        {
            Texture2D? t = texture;
            SetLayout(t != null ? t.width : -1, t != null ? t.height : -1, new Rect(0, 0, 1, 1));
        }
    }
}
