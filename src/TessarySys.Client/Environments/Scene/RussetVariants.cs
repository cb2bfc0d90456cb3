/*
 * Recolours one scene by writing values into materials it already uses, then sets its light,
 * reflection probe, skybox, default reflection and ambient colour. ApplyVariant picks one entry of
 * _components and applies all of it. Because the materials are edited in place, their values last
 * until the next call, so every property one variant changes must be written by all of them.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The second gallery's variants: the same scene recoloured, with its own light and ambient colours.</summary>
    public class RussetVariants : EnvironmentVariant
    {
        /// <summary>
        /// ApplyVariant compares these numbers with the requested int, so renumbering a name
        /// changes which look a request selects.
        /// </summary>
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
            public Cubemap? reflectionCubemap;
            public Material? skyboxMaterial;
            /// <summary>Degrees; 0 turns the sky's hue shift off.</summary>
            public float skyboxHueShift;
            public float skyboxSaturation = 1f;
            public Cubemap? defaultCubemap;
            public Color waterOpaqueColor;
            public Color ambientSkyColor;
            public Color ambientEquatorColor;
            public Color ambientGroundColor;
        }

        // The shader properties a variant sets.
        private const string COLOR = "_Color";
        /// <summary>
        /// These names must match the properties of the shaders on the assigned materials, so
        /// rename them together.
        /// </summary>
        private const string REFLECTION_COLOR = "_ReflectionColor";
        private const string OPAQUE_WATER_COLOR = "_OpaqueWaterColor";
        private const string USE_HUE_SHIFT = Shader.SKYBOX_USE_HUE_SHIFT;
        private const string HUE_SHIFT_ANGLE = Shader.SKYBOX_HUE_SHIFT_ANGLE;
        private const string SATURATION = Shader.SKYBOX_SATURATION;

        /// <summary>
        /// Seven slots, one per enum name, null until filled; the length is also the upper bound
        /// ApplyVariant checks.
        /// </summary>
        public VariantComponents[] _components = new VariantComponents[Enum.GetValues<Variant>().Length];
        public Material[] _materials = Array.Empty<Material>();
        public Material? _waterMaterial;
        public Material? _frameMaterial;
        public Light? mainLight;
        public ReflectionProbe? _reflectionProbe;

        public override void ApplyVariant(int variant)
        {
            base.ApplyVariant(variant);
            // With seven slots, 7 or -1 becomes 0, so an unknown number shows White instead of
            // failing.
            if (variant < 0 || variant >= _components.Length)
                variant = 0;
            // The search goes by the variant field, so slot order is free. A number in range still
            // throws if no entry carries it: 5 without a Black entry reports Black.
            VariantComponents entry = Array.Find(_components, c => c != null && (int)c.variant == variant)
                ?? throw new InvalidOperationException("Variant setting (" + (Variant)variant + ") does not exist.");
            foreach (Material material in _materials)
            {
                if (material == null)
                    continue;
                material.SetColor(COLOR, entry.color);
                material.SetColor(REFLECTION_COLOR, entry.colorReflection);
            }
            // The water and frame materials, the light and the probe are optional; a scene without
            // one skips that step.
            _waterMaterial?.SetColor(OPAQUE_WATER_COLOR, entry.waterOpaqueColor);
            _frameMaterial?.SetColor(COLOR, entry.colorFrame);
            if (mainLight != null)
                mainLight.intensity = entry.lightIntensity;
            if (_reflectionProbe != null)
                _reflectionProbe.customBakedTexture = entry.reflectionCubemap;
            // Assigned even when null, so a variant without a skybox does not keep the previous
            // variant's.
            RenderSettings.skybox = entry.skyboxMaterial;
            if (entry.skyboxMaterial != null)
            {
                // The switch is derived from the angle: 0 writes 0 and turns the shift off, while
                // 30 writes 1 here and 30 as the angle below.
                entry.skyboxMaterial.SetFloat(USE_HUE_SHIFT, entry.skyboxHueShift == 0f ? 0f : 1f);
                entry.skyboxMaterial.SetFloat(HUE_SHIFT_ANGLE, entry.skyboxHueShift);
                entry.skyboxMaterial.SetFloat(SATURATION, entry.skyboxSaturation);
            }
            // Mode and cubemap are set as a pair, since the custom cubemap serves as the default
            // reflection in Custom mode.
            RenderSettings.defaultReflectionMode = DefaultReflectionMode.Custom;
            RenderSettings.customReflection = entry.defaultCubemap;
            // The engine has one ambient colour; the sky colour is the one that lights most of a room.
            RenderSettings.ambientLight = entry.ambientSkyColor;
        }
    }
}
