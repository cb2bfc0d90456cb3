using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The second gallery's variants: the same scene recoloured, with its own light and ambient colours.</summary>
    public class RussetVariants : EnvironmentVariant
    {
        public enum Variant
        {
            White = 0,
            Blue = 1,
            Red = 2,
            Purple = 3,
            Yellow = 4,
            Black = 5,
            Pink = 6,
        }

        [Serializable]
        public sealed class VariantComponents
        {
            public Variant variant;
            public Color color;
            public Color colorReflection;
            public Color colorFrame;
            public float lightIntensity = 1f;
            public float skyboxHueShift;
            public float skyboxSaturation = 1f;
            public Color waterOpaqueColor;
            public Color ambientSkyColor;
            public Color ambientEquatorColor;
            public Color ambientGroundColor;
        }

        public VariantComponents[] _components = new VariantComponents[Enum.GetValues<Variant>().Length];
        public Material[] _materials = Array.Empty<Material>();
        public Material? _waterMaterial;
        public Material? _frameMaterial;
        public Light? mainLight;

        public override void ApplyVariant(int variant)
        {
            base.ApplyVariant(variant);
            if (variant < 0 || variant >= _components.Length)
                variant = 0;
            VariantComponents entry = Array.Find(_components, c => c != null && (int)c.variant == variant)
                ?? throw new InvalidOperationException("Variant setting (" + (Variant)variant + ") does not exist.");
            // The engine's materials have one colour: reflections, water and the skybox's hue have no counterpart yet.
            foreach (Material material in _materials)
            {
                if (material != null)
                    material.color = entry.color;
            }
            if (_frameMaterial != null)
                _frameMaterial.color = entry.colorFrame;
            if (mainLight != null)
                mainLight.intensity = entry.lightIntensity;
            RenderSettings.ambientLight = entry.ambientSkyColor;
        }
    }
}
