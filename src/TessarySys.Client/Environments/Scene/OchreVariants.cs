/*
 * Switches a scene between looks by swapping references: renderers get other materials, reflection
 * probes other cubemaps, and the scene another ambient colour. ApplyVariant turns the number into
 * one entry of _components and applies that entry from top to bottom. Renderers not listed in the
 * entry keep what an earlier variant gave them, so each entry should list every renderer that any
 * other entry changes.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The gallery's variants: each gives chosen renderers other materials and the scene other ambient light.</summary>
    public class OchreVariants : EnvironmentVariant
    {
        public enum Variant
        {
            Default = 0,
            BrickWall = 1,
            BlackCeil = 2,
        }

        [Serializable]
        public struct TargetRenderer
        {
            public MeshRenderer renderer;
            public Material material;
        }

        [Serializable]
        public sealed class VariantComponents
        {
            public Variant variant;
            public TargetRenderer[] targetRenderers = Array.Empty<TargetRenderer>();
            /// <summary>One per probe of <see cref="_reflectionProbes"/>, in the same order.</summary>
            public Cubemap?[] reflectionCubemaps = Array.Empty<Cubemap?>();
            public Color ambientSkyColor;
            public Color ambientEquatorColor;
            public Color ambientGroundColor;
        }

        /// <summary>
        /// One slot per enum name, three here, each null until filled. The length also bounds the
        /// numbers ApplyVariant accepts.
        /// </summary>
        public VariantComponents[] _components = new VariantComponents[Enum.GetValues<Variant>().Length];
        public ReflectionProbe[] _reflectionProbes = Array.Empty<ReflectionProbe>();

        public override void ApplyVariant(int variant)
        {
            base.ApplyVariant(variant);
            // A number outside the array falls back to 0: with three slots, -1 and 3 become 0
            // while 2 stays 2.
            if (variant < 0 || variant >= _components.Length)
                variant = 0;
            // Matched by the entry's own variant field, not its index, so the slots may be in any
            // order. Null slots are skipped, the first of two equal entries wins, and no match
            // throws.
            VariantComponents entry = Array.Find(_components, c => c != null && (int)c.variant == variant)
                ?? throw new InvalidOperationException("Variant setting (" + (Variant)variant + ") does not exist.");
            foreach (TargetRenderer target in entry.targetRenderers)
            {
                if (target.renderer != null)
                    target.renderer.sharedMaterial = target.material;
            }
            for (int j = 0; j < _reflectionProbes.Length; j++)
            {
                // Each probe needs its own slot: with two probes and one cubemap, j = 0 is
                // assigned and j = 1 throws. A null slot is allowed and is assigned as it is;
                // surplus cubemaps are ignored.
                if (j >= entry.reflectionCubemaps.Length)
                    throw new InvalidOperationException("Variant setting (" + (Variant)variant + ") lists " + entry.reflectionCubemaps.Length
                        + " reflection cubemaps for " + _reflectionProbes.Length + " reflection probes.");
                if (_reflectionProbes[j] != null)
                    _reflectionProbes[j].customBakedTexture = entry.reflectionCubemaps[j];
            }
            // The engine has one ambient colour; the sky colour is the one that lights most of a room.
            RenderSettings.ambientLight = entry.ambientSkyColor;
        }
    }
}
