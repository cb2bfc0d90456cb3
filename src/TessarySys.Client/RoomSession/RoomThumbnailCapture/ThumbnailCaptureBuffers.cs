using System.Collections.Generic;
using System.IO;
using KilnEngine;

namespace TessarySys.Client.RoomSession.RoomThumbnailCapture
{
    /// <summary>
    /// What thumbnail captures reuse instead of making anew each time: pixel buffers (a few MiB each, which would
    /// otherwise land on the large object heap every capture and bring on full collections), the JPEG output
    /// streams, and the render targets. A buffer is out on a <see cref="Lease"/> until it is returned; while an
    /// encoder may still read it, it is not handed out again. Leases can be taken and returned on any thread;
    /// the render targets are main-thread objects.
    /// </summary>
    public sealed class ThumbnailCaptureBuffers
    {
        /// <summary>A pixel buffer and an output stream, out of the pool until <see cref="Return"/>.</summary>
        public sealed class Lease
        {
            private readonly ThumbnailCaptureBuffers _owner;
            private bool _out = true;

            internal Lease(ThumbnailCaptureBuffers owner, int bytes)
            {
                _owner = owner;
                pixels = new byte[bytes];
            }

            /// <summary>At least the bytes asked for; what lies beyond them is left from earlier captures.</summary>
            public byte[] pixels { get; }

            /// <summary>Emptied when rented.</summary>
            public MemoryStream encoded { get; } = new MemoryStream();

            internal bool isOut
            {
                get => _out;
                set => _out = value;
            }

            /// <summary>Gives the buffer back; returning it twice does nothing.</summary>
            public void Return() => _owner.Return(this);
        }

        private readonly object _gate = new object();
        private readonly List<Lease> _free = new List<Lease>();
        private readonly List<RenderTexture> _targets = new List<RenderTexture>();

        /// <summary>Leases made since creation (for diagnostics and tests): it stays put while captures reuse them.</summary>
        public int leasesCreated { get; private set; }

        /// <summary>The smallest free buffer of at least <paramref name="bytes"/>, or a new one of that size.</summary>
        public Lease Rent(int bytes)
        {
            Lease? lease = null;
            lock (_gate)
            {
                int best = -1;
                for (int i = 0; i < _free.Count; i++)
                {
                    if (_free[i].pixels.Length >= bytes && (best < 0 || _free[i].pixels.Length < _free[best].pixels.Length))
                        best = i;
                }
                if (best >= 0)
                {
                    lease = _free[best];
                    _free.RemoveAt(best);
                }
                else
                {
                    leasesCreated++;
                }
            }
            lease ??= new Lease(this, bytes);
            lease.isOut = true;
            lease.encoded.SetLength(0);
            return lease;
        }

        private void Return(Lease lease)
        {
            lock (_gate)
            {
                if (!lease.isOut)
                    return;
                lease.isOut = false;
                _free.Add(lease);
            }
        }

        /// <summary>A render target of this size with a 24-bit depth buffer, kept for the next capture. Callers release
        /// its surfaces when done; the object and its read-back array stay.</summary>
        public RenderTexture Target(int width, int height)
        {
            foreach (RenderTexture kept in _targets)
            {
                if (kept != null && kept.width == width && kept.height == height)
                    return kept;
            }
            var target = new RenderTexture(width, height, 24);
            _targets.Add(target);
            return target;
        }

        /// <summary>Lets go of the free buffers and the render targets (the owner left the space). Leases still out
        /// come back into the pool as usual.</summary>
        public void Trim()
        {
            lock (_gate)
                _free.Clear();
            foreach (RenderTexture target in _targets)
            {
                if (target != null)
                    Object.Destroy(target);
            }
            _targets.Clear();
        }
    }
}
