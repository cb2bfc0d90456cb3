using System;
using System.Collections.Concurrent;
using System.Threading;
using KilnEngine.Video;

namespace TessarySys.RTC.Platform
{
    /// <summary>
    /// Turns a stream's decoded pictures into frames (4:2:0 ones copied plane by plane, others converted to RGBA) on a thread of its own and hands each on, so the
    /// decoder's thread goes on with the next packet meanwhile: a picture still leaves as soon as it is converted
    /// (nothing waits for a later one), and a stream's pictures come through at the pace of the slower step rather
    /// than of both. At most <see cref="MAX_WAITING"/> pictures wait; <see cref="Post"/> then waits for room, so the
    /// decoder is held back, not the memory grown.
    /// </summary>
    public sealed class VideoConversionStage : IDisposable
    {
        public const int MAX_WAITING = 1;

        private readonly BlockingCollection<VideoPicture> _waiting = new BlockingCollection<VideoPicture>(MAX_WAITING);
        private readonly VideoFramePool _frames;
        private readonly Action<VideoBuffer> _deliver;
        private readonly VideoPictureConverter _converter;
        private readonly Thread _thread;
        private readonly bool _keepPlanes;

        /// <param name="deliver">Called on the stage's thread with each converted frame; the frame's array goes back
        /// to <paramref name="frames"/> when the callee's own references are released.</param>
        /// <param name="bands">Bands of rows converted at once (<see cref="VideoPictureConverter"/>).</param>
        /// <param name="keepPlanes">false converts 4:2:0 pictures to RGBA too (the way it was done before, which the
        /// decode benchmark compares).</param>
        public VideoConversionStage(VideoFramePool frames, Action<VideoBuffer> deliver, int bands, bool keepPlanes = true)
        {
            _keepPlanes = keepPlanes;
            _frames = frames;
            _deliver = deliver;
            _converter = new VideoPictureConverter(bands);
            // Started from the stream's thread, it runs in that thread's flow (the client the stream belongs to).
            _thread = new Thread(Run) { IsBackground = true, Name = "Video conversion" };
            _thread.Start();
        }

        /// <summary>Pictures converted and handed on.</summary>
        public long delivered => Interlocked.Read(ref _delivered);

        private long _delivered;

        /// <summary>Queues <paramref name="picture"/>, which the stage then owns, waiting while
        /// <see cref="MAX_WAITING"/> others wait. After <see cref="Dispose"/> the picture is let go unseen.</summary>
        public void Post(VideoPicture picture)
        {
            try
            {
                _waiting.Add(picture);
            }
            catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
            {
                picture.Dispose();
            }
        }

        private void Run()
        {
            foreach (VideoPicture picture in _waiting.GetConsumingEnumerable())
            {
                using VideoPicture held = picture;
                // 4:2:0 pictures keep their planes, which the texture turns into colours as it draws; others become RGBA.
                bool planar = _keepPlanes && picture.isPlanarYuv;
                VideoBuffer frame = planar ? _frames.RentPlanar(picture.width, picture.height)
                    : _frames.Rent(picture.width, picture.height, VideoPictureConverter.RowStride(picture.width));
                try
                {
                    if (!(planar ? picture.CopyPlanes(frame.rgba) : _converter.Convert(picture, frame.rgba)))
                        continue;
                    _deliver(frame);
                    Interlocked.Increment(ref _delivered);
                }
                catch (Exception e)
                {
                    // An exception left to end this thread would end the process.
                    RTCMain.RouteTransportException(e);
                }
                finally
                {
                    frame.Release();
                }
            }
        }

        /// <summary>Converts and hands on what is queued (at most <see cref="MAX_WAITING"/> pictures), then stops.</summary>
        public void Dispose()
        {
            if (_waiting.IsAddingCompleted)
                return;
            _waiting.CompleteAdding();
            _thread.Join();
            _converter.Dispose();
            _waiting.Dispose();
        }
    }
}
