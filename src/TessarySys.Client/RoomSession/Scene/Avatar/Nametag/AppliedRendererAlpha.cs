using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// What giving a renderer an alpha left behind: the renderer, its material and the material's version after the
    /// write, the alpha, and whether the renderer was switched on. While all of it still holds, giving the same alpha
    /// again would change nothing, so a caller that does so every frame can skip the material's colour look-up.
    /// Any other writer of the material moves its version; one that switches the renderer shows in its flag.
    /// </summary>
    internal struct AppliedRendererAlpha
    {
        private MeshRenderer? _renderer;
        private Material? _material;
        private int _version;
        private float _alpha;
        private bool _enabled;

        /// <summary>Gives the renderer's material the alpha (a write only when it differs) and switches the
        /// renderer; a destroyed or missing renderer is left alone.</summary>
        public static AppliedRendererAlpha Apply(MeshRenderer? renderer, float alpha, bool enabled)
        {
            if (renderer == null)
                return default;
            Material? m = renderer.sharedMaterial;
            if (m != null)
            {
                Color c = m.color;
                if (c.a != alpha)
                    m.color = new Color(c.r, c.g, c.b, alpha);
            }
            renderer.enabled = enabled;
            return new AppliedRendererAlpha { _renderer = renderer, _material = m, _version = m?.version ?? 0, _alpha = alpha, _enabled = enabled };
        }

        /// <summary>Whether <see cref="Apply"/> with these values would change nothing now. NaN never holds.</summary>
        public readonly bool Holds(MeshRenderer? renderer, float alpha, bool enabled)
        {
            if (renderer == null)
                return true;
            return ReferenceEquals(renderer, _renderer) && alpha == _alpha && renderer.enabled == enabled && _enabled == enabled
                && ReferenceEquals(renderer.sharedMaterial, _material) && (_material is null || _material.version == _version);
        }
    }
}
