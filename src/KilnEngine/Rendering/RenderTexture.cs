using System;

namespace KilnEngine
{
    /// <summary>
    /// A texture cameras can draw into. This holds only the description and the created flag; the backend
    /// allocates, resizes and frees the GPU surfaces when <see cref="Texture.version"/> moves.
    /// </summary>
    public sealed class RenderTexture : Texture
    {
        private sealed class Target
        {
            public RenderTexture? active;
        }

        private static readonly ContextSlot<Target> s_target = new ContextSlot<Target>(() => new Target());

        private int _depth;
        private int _antiAliasing = 1;
        private bool _created;

        /// <summary>A render texture; <paramref name="depth"/> is the depth buffer's bits: 0 (none), 16, 24 or 32.</summary>
        /// <exception cref="ArgumentOutOfRangeException">a size is not 1 to <see cref="Texture.MaxSize"/>, or the depth is not 0, 16, 24 or 32.</exception>
        public RenderTexture(int width, int height, int depth = 24) : base(width, height)
        {
            CheckDepth(depth);
            _depth = depth;
        }

        /// <summary>
        /// The render texture drawing goes to, or null for the screen. Setting one that isn't created creates
        /// it; a destroyed one reads as null.
        /// </summary>
        public static RenderTexture? active
        {
            get
            {
                RenderTexture? active = s_target.Value.active;
                return active is not null && !active._destroyed ? active : null;
            }
            set
            {
                if (value is not null && value._destroyed)
                    throw new ArgumentException("The render texture has been destroyed.", nameof(value));
                value?.Create();
                s_target.Value.active = value;
            }
        }

        /// <summary>Width in texels. Changing it, even while created, has the backend reallocate at the new size.</summary>
        /// <exception cref="ArgumentOutOfRangeException">the value is not 1 to <see cref="Texture.MaxSize"/>.</exception>
        public override int width
        {
            get => _width;
            set
            {
                CheckSize(value, nameof(value));
                if (_width == value) return;
                _width = value;
                MarkDataChanged();
            }
        }

        /// <summary>Height in texels. Changing it, even while created, has the backend reallocate at the new size.</summary>
        /// <exception cref="ArgumentOutOfRangeException">the value is not 1 to <see cref="Texture.MaxSize"/>.</exception>
        public override int height
        {
            get => _height;
            set
            {
                CheckSize(value, nameof(value));
                if (_height == value) return;
                _height = value;
                MarkDataChanged();
            }
        }

        /// <summary>Depth buffer bits: 0 (none), 16, 24 or 32.</summary>
        /// <exception cref="ArgumentOutOfRangeException">the value is not 0, 16, 24 or 32.</exception>
        public int depth
        {
            get => _depth;
            set
            {
                CheckDepth(value);
                if (_depth == value) return;
                _depth = value;
                MarkDataChanged();
            }
        }

        /// <summary>Multisample count: 1 (off), 2, 4 or 8.</summary>
        /// <exception cref="ArgumentOutOfRangeException">the value is not 1, 2, 4 or 8.</exception>
        public int antiAliasing
        {
            get => _antiAliasing;
            set
            {
                if (value != 1 && value != 2 && value != 4 && value != 8)
                    throw new ArgumentOutOfRangeException(nameof(value), value, "antiAliasing must be 1, 2, 4 or 8.");
                if (_antiAliasing == value) return;
                _antiAliasing = value;
                MarkDataChanged();
            }
        }

        /// <summary>Marks the texture for allocation. True when it is (or already was) created; false once destroyed.</summary>
        public bool Create()
        {
            if (_destroyed)
                return false;
            if (_created)
                return true;
            _created = true;
            MarkDataChanged();
            return true;
        }

        public bool IsCreated() => _created;

        /// <summary>Lets the GPU surfaces go; the description stays, so Create can make them again.</summary>
        public void Release()
        {
            if (!_created)
                return;
            _created = false;
            MarkDataChanged();
        }

        /// <summary>While created: 4 colour bytes per sample, and a depth buffer of 2 bytes (16 bits) or 4 (24 bits
        /// come with 8 of stencil, and 32).</summary>
        private protected override long StorageBytes()
        {
            if (!_created)
                return 0L;
            int depthBytes = _depth switch { 0 => 0, 16 => 2, _ => 4 };
            return (long)_width * _height * (4L * _antiAliasing + depthBytes);
        }

        internal override void OnObjectDestroyed()
        {
            Release();
            Target target = s_target.Value;
            if (ReferenceEquals(target.active, this))
                target.active = null;
        }

        private static void CheckDepth(int depth)
        {
            if (depth != 0 && depth != 16 && depth != 24 && depth != 32)
                throw new ArgumentOutOfRangeException(nameof(depth), depth, "Depth must be 0, 16, 24 or 32 bits.");
        }
    }
}
