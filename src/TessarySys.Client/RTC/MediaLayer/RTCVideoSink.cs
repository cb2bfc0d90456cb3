using System;
using System.Threading;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.RTC.Platform;

namespace TessarySys.RTC
{
    /// <summary>
    /// Turns decoded frames into a texture: RGBA frames as RGBA, planar ones as an I420 texture that the renderer
    /// turns into colours as it draws (and that reads back as RGB). The transport's thread only swaps the newest frame into one slot (a
    /// frame it replaces unseen is released at once), so decoding never waits for drawing; the main thread draws the
    /// newest frame once per update.
    /// </summary>
    public sealed class RTCVideoSink : IUpdateable
    {
        private VideoBuffer? _videoBuffer;
        private volatile string? _undecodable;

        public RTCVideoSink()
        {
            platformVideoSink = new RTCPlatformVideoSink(Render, reason => _undecodable = reason);
            RTCMain.AddUpdateable(this);
        }

        public RTCPlatformVideoSink platformVideoSink { get; }

        public Texture2D? texture { get; private set; }

        /// <summary>Frames drawn into the texture; frames released unseen do not count.</summary>
        public long framesDrawn { get; private set; }

        public event Action? resized;

        /// <summary>Why the received pictures do not decode, until one is drawn; null while they do.</summary>
        public string? undecodableReason => _undecodable;

        private void Render(VideoBuffer buffer)
        {
            buffer.Keep();
            Interlocked.Exchange(ref _videoBuffer, buffer)?.Release();
        }

        public void Update()
        {
            VideoBuffer? frame = Interlocked.Exchange(ref _videoBuffer, null);
            if (frame == null)
                return;
            bool resizedNow = false;
            try
            {
                TextureFormat format = frame.isPlanar ? TextureFormat.I420 : TextureFormat.RGBA32;
                // The texture starts at 0 × 0 in effect: its first frame always counts as a resize.
                if (texture == null)
                {
                    texture = new Texture2D(frame.width, frame.height, format, false) { filterMode = FilterMode.Bilinear };
                    resizedNow = true;
                }
                else if (texture.width != frame.width || texture.height != frame.height || texture.format != format)
                {
                    texture.Reinitialize(frame.width, frame.height, format, false);
                    resizedNow = true;
                }
                if (frame.isPlanar)
                {
                    // Same layout on both sides: one copy.
                    frame.rgba.AsSpan(0, KilnEngine.PlanarYuv.Bytes(frame.width, frame.height)).CopyTo(texture.GetPlaneData());
                }
                else
                {
                    // Frames come top row first, the texture keeps its bottom row first.
                    Span<byte> pixels = System.Runtime.InteropServices.MemoryMarshal.AsBytes(texture.GetPixelData());
                    int row = frame.width * 4;
                    ReadOnlySpan<byte> source = frame.rgba;
                    for (int y = 0; y < frame.height; y++)
                        source.Slice(y * frame.stride, row).CopyTo(pixels.Slice((frame.height - 1 - y) * row, row));
                }
                texture.Apply(false);
                framesDrawn++;
                _undecodable = null;
            }
            finally
            {
                frame.Release();
            }
            if (resizedNow)
                resized?.Invoke();
        }

        public void Dispose()
        {
            RTCMain.ScheduleCommand(Commands.Do("RTCKilnVideoSink.Dispose", () =>
            {
                if (texture != null)
                    DestroyObject(texture);
                texture = null;
            }));
        }

        private static void DestroyObject(Texture2D t) => KilnEngine.Object.Destroy(t);
    }
}
