/*
 * Sets one alpha on a fixed set of visual elements, grouped in one array per kind because each
 * kind stores its colour differently. The arrays are either assigned from outside or, with
 * auto-population on, gathered once from the hierarchy. Both Awake and SetAlpha go through
 * Initialize, so whichever runs first does the gathering and SetAlpha may be called before Awake.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Fades every visual element of a view to one alpha, keeping each element's colour: renderers (through
    /// their own material instance), canvas texts, world texts, view panels (their tint) and canvas images.
    /// With auto-population the elements are collected from the object and its children, inactive ones included.
    /// </summary>
    public sealed class FadeView : Behaviour
    {
        [SerializeField] public bool _autoPopulateRendersFromChildren;
        [SerializeField] public Renderer[] _renderers = Array.Empty<Renderer>();
        [SerializeField] public UIText[] _texts = Array.Empty<UIText>();
        [SerializeField] public WorldText[] _textMeshes = Array.Empty<WorldText>();
        [SerializeField] public ViewPanel[] _viewPanels = Array.Empty<ViewPanel>();
        [SerializeField] public UIImage[] _images = Array.Empty<UIImage>();
        /// <summary>
        /// Once set, the hierarchy is not searched again, so children added afterwards are not
        /// picked up by auto-population.
        /// </summary>
        private bool _initialized;

        protected override void Awake() => Initialize();

        private void Initialize()
        {
            if (_initialized)
                return;
            if (_autoPopulateRendersFromChildren)
            {
                // Auto-population replaces whatever the arrays held before.
                _texts = GetComponentsInChildren<UIText>(true);
                _textMeshes = GetComponentsInChildren<WorldText>(true);
                _viewPanels = GetComponentsInChildren<ViewPanel>(true);
                _images = GetComponentsInChildren<UIImage>(true);
                var renderers = new List<Renderer>();
                foreach (Renderer r in GetComponentsInChildren<Renderer>(true))
                {
                    // Those are faded through their own kind.
                    GameObject go = r.gameObject;
                    // Without this skip, an object with both a renderer and one of these
                    // components would have its alpha written twice, through the material as well
                    // as through the component.
                    if (go.GetComponent<UIText>() != null || go.GetComponent<WorldText>() != null || go.GetComponent<ViewPanel>() != null
                        || go.GetComponent<UIImage>() != null)
                        continue;
                    renderers.Add(r);
                }
                _renderers = renderers.ToArray();
            }
            _initialized = true;
        }

        public void SetAlpha(float alpha)
        {
            Initialize();
            foreach (Renderer r in _renderers)
            {
                // Empty slots are passed over here and in the loops below, so one missing element
                // does not stop the rest from fading.
                if (r == null)
                    continue;
                Material m = r.material;
                // The colour is read back first and only its alpha replaced. The value is
                // absolute, not a factor: an element at 0.5 ends at 1 after SetAlpha(1).
                Color c = m.GetColor(Material.COLOR);
                c.a = alpha;
                m.SetColor(Material.COLOR, c);
            }
            foreach (UIText t in _texts)
                if (t != null)
                    t.color = WithAlpha(t.color, alpha);
            foreach (WorldText t in _textMeshes)
                if (t != null)
                    t.color = WithAlpha(t.color, alpha);
            foreach (ViewPanel p in _viewPanels)
                if (p != null)
                    p.alpha = alpha;
            foreach (UIImage i in _images)
                if (i != null)
                    i.color = WithAlpha(i.color, alpha);
        }

        private static Color WithAlpha(Color c, float a) => new Color(c.r, c.g, c.b, a);
    }
}
