using System;
using System.Collections.Generic;
using Raylib_cs;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// What a material asks of the fragment stage beyond its colour and main texture: the maps it has (normal,
    /// occlusion, emission, metalness and roughness), its alpha cutoff, lighting and culling. Read from the
    /// material's properties once per change of the material, not per draw.
    /// </summary>
    internal sealed partial class SceneRenderer
    {
        private sealed class Surface
        {
            public Surface(Material material)
            {
                this.material = new WeakReference<Material>(material);
            }

            public readonly WeakReference<Material> material;
            public int version = -1;
            public bool lit;
            public bool doubleSided;
            public SurfaceFeatures features;
            public Texture? normalMap;
            public Texture? occlusionMap;
            public Texture? emissionMap;
            public Texture? metalRoughMap;
            public float normalScale = 1f;
            public float occlusionStrength = 1f;
            public float alphaCutoff = 0.5f;
            public float metallic;
            public float roughness = 1f;
            public Vector3 emission;
            public Matrix4x4 facing;

            public bool needsTangents => (features & SurfaceFeatures.NormalMap) != 0;
        }

        private const int SURFACE_SWEEP_FRAMES = 300;

        private readonly Dictionary<int, Surface> _surfaces = new Dictionary<int, Surface>();
        private readonly List<int> _deadSurfaces = new List<int>();
        private int _surfaceFrames;

        private Surface SurfaceOf(Material m)
        {
            int key = m.GetInstanceID();
            if (!_surfaces.TryGetValue(key, out Surface? s))
            {
                s = new Surface(m);
                _surfaces[key] = s;
            }
            if (s.version != m.version)
            {
                Describe(m, s);
                s.version = m.version;
            }
            // Read per draw: a texture can change format without its material changing.
            bool planar = m.mainTexture is KilnEngine.Texture2D { format: TextureFormat.I420 };
            if (planar != ((s.features & SurfaceFeatures.PlanarYuv) != 0))
                s.features ^= SurfaceFeatures.PlanarYuv;
            return s;
        }

        private static void Describe(Material m, Surface s)
        {
            s.lit = m.shader.isLit && !m.IsKeywordEnabled(GltfMaterialProperties.UnlitKeyword);
            s.doubleSided = m.HasProperty(GltfMaterialProperties.Cull) && m.GetFloat(GltfMaterialProperties.Cull) == 0f;
            SurfaceFeatures f = SurfaceFeatures.None;

            s.normalMap = m.GetTexture(GltfMaterialProperties.NormalMap);
            s.normalScale = m.HasProperty(GltfMaterialProperties.NormalScale) ? m.GetFloat(GltfMaterialProperties.NormalScale) : 1f;
            if (s.normalMap != null)
                f |= SurfaceFeatures.NormalMap;

            s.occlusionMap = m.GetTexture(GltfMaterialProperties.OcclusionMap);
            s.occlusionStrength = m.HasProperty(GltfMaterialProperties.OcclusionStrength) ? Mathf.Clamp01(m.GetFloat(GltfMaterialProperties.OcclusionStrength)) : 1f;
            if (s.occlusionMap != null)
                f |= SurfaceFeatures.Occlusion;

            s.emissionMap = m.GetTexture(GltfMaterialProperties.EmissionMap);
            bool hasEmissionColor = m.HasProperty(GltfMaterialProperties.EmissionColor);
            Color e = hasEmissionColor ? m.GetColor(GltfMaterialProperties.EmissionColor) : s.emissionMap != null ? Color.white : Color.black;
            s.emission = new Vector3(e.r, e.g, e.b);
            if ((m.IsKeywordEnabled(GltfMaterialProperties.EmissionKeyword) || s.emissionMap != null) && (e.r > 0f || e.g > 0f || e.b > 0f))
                f |= SurfaceFeatures.Emission;

            s.metalRoughMap = m.GetTexture(GltfMaterialProperties.MetallicRoughnessMap);
            bool hasMetal = m.HasProperty(GltfMaterialProperties.Metallic), hasRough = m.HasProperty(GltfMaterialProperties.Roughness);
            if (hasMetal || hasRough || s.metalRoughMap != null)
            {
                s.metallic = Mathf.Clamp01(hasMetal ? m.GetFloat(GltfMaterialProperties.Metallic) : s.metalRoughMap != null ? 1f : 0f);
                s.roughness = Mathf.Clamp01(hasRough ? m.GetFloat(GltfMaterialProperties.Roughness)
                    : m.HasProperty(GltfMaterialProperties.Glossiness) ? 1f - m.GetFloat(GltfMaterialProperties.Glossiness)
                    : s.metalRoughMap != null ? 1f : 0.5f);
                f |= SurfaceFeatures.MetalRough;
            }

            // A cutoff only means something for surfaces drawn opaque; blended ones keep their alpha.
            if (m.IsKeywordEnabled(GltfMaterialProperties.AlphaTestKeyword) && !m.isTransparent)
            {
                s.alphaCutoff = m.HasProperty(GltfMaterialProperties.AlphaCutoff) ? m.GetFloat(GltfMaterialProperties.AlphaCutoff) : 0.5f;
                f |= SurfaceFeatures.AlphaTest;
            }
            if (m.shader.name == Shader.UNLIT_FACING_QUADS)
            {
                s.facing = m.GetMatrix(Shader.FACING_MATRIX);
                // The quads' corners come in no set winding once turned, so neither side is culled.
                s.doubleSided = true;
                f |= SurfaceFeatures.FacingQuads;
            }
            s.features = f;
        }

        /// <summary>The features a program for this surface on this mesh part needs: a normal map only where the
        /// part has tangents to go with it.</summary>
        /// <summary>The features a program for this surface on this mesh part needs: a normal map only where the
        /// part has tangents to go with it, a reflection only where there is a cubemap to mirror.</summary>
        private static unsafe SurfaceFeatures FeaturesFor(Surface s, in Raylib_cs.Mesh mesh, in Reflection reflection = default)
        {
            SurfaceFeatures f = s.features;
            if (mesh.Tangents == null)
                f &= ~SurfaceFeatures.NormalMap;
            if (reflection.id != 0 && (f & SurfaceFeatures.MetalRough) != 0)
                f |= SurfaceFeatures.Reflection;
            return f;
        }

        /// <summary>The cube texture a draw mirrors (0 for none), its brightness and turn.</summary>
        private readonly record struct Reflection(uint id, float intensity, float rotation);

        /// <summary>What a surface of these world bounds mirrors; none for surfaces that mirror nothing.</summary>
        private Reflection ReflectionFor(Surface s, in Bounds world)
        {
            if ((s.features & SurfaceFeatures.MetalRough) == 0 || !s.lit)
                return default;
            ReflectionSource? source = ReflectionProbe.FindReflection(world.center);
            if (source is not ReflectionSource r)
                return default;
            uint id = _gpu.GetCubemapId(r.cubemap);
            return id == 0 ? default : new Reflection(id, r.intensity, r.rotation * Mathf.Deg2Rad);
        }

        /// <summary>The surface's values and maps, for the draw about to be made with the program.</summary>
        private void SetSurfaceUniforms(ShaderProgram p, Surface s, in Reflection reflection)
        {
            if (p.reflectionParams >= 0)
                Raylib_cs.Raylib.SetShaderValue(p.shader, p.reflectionParams, new Vector3(reflection.intensity, MathF.Cos(reflection.rotation), MathF.Sin(reflection.rotation)), ShaderUniformDataType.Vec3);
            p.SetCubemap(Has(p, ShaderLocationIndex.MapCubemap) ? reflection.id : 0);
            if (p.alphaCutoff >= 0)
                Raylib_cs.Raylib.SetShaderValue(p.shader, p.alphaCutoff, s.alphaCutoff, ShaderUniformDataType.Float);
            if (p.emissionColor >= 0)
                Raylib_cs.Raylib.SetShaderValue(p.shader, p.emissionColor, s.emission, ShaderUniformDataType.Vec3);
            if (p.normalScale >= 0)
                Raylib_cs.Raylib.SetShaderValue(p.shader, p.normalScale, s.normalScale, ShaderUniformDataType.Float);
            if (p.occlusionStrength >= 0)
                Raylib_cs.Raylib.SetShaderValue(p.shader, p.occlusionStrength, s.occlusionStrength, ShaderUniformDataType.Float);
            if (p.metalRough >= 0)
                Raylib_cs.Raylib.SetShaderValue(p.shader, p.metalRough, new Vector2(s.metallic, s.roughness), ShaderUniformDataType.Vec2);
            if (p.facingMatrix >= 0)
                Raylib_cs.Raylib.SetShaderValueMatrix(p.shader, p.facingMatrix, MatrixConversion.ToNumerics(s.facing));
            // Maps without a texture sample the library's white one: a factor times white is the factor.
            p.SetMap(MaterialMapIndex.Normal, Has(p, ShaderLocationIndex.MapNormal) ? _gpu.GetTextureId(s.normalMap) : 0);
            p.SetMap(MaterialMapIndex.Occlusion, Has(p, ShaderLocationIndex.MapOcclusion) ? _gpu.GetTextureId(s.occlusionMap) : 0);
            p.SetMap(MaterialMapIndex.Emission, Has(p, ShaderLocationIndex.MapEmission) ? _gpu.GetTextureId(s.emissionMap) : 0);
            p.SetMap(MaterialMapIndex.Metalness, Has(p, ShaderLocationIndex.MapMetalness) ? _gpu.GetTextureId(s.metalRoughMap) : 0);
        }

        private static unsafe bool Has(ShaderProgram p, ShaderLocationIndex loc) => p.shader.Locs[(int)loc] >= 0;

        /// <summary>Drops what is kept for materials that are gone; every few hundred frames.</summary>
        private void SweepSurfaces()
        {
            if (++_surfaceFrames % SURFACE_SWEEP_FRAMES != 0)
                return;
            _deadSurfaces.Clear();
            foreach (KeyValuePair<int, Surface> kv in _surfaces)
                if (!kv.Value.material.TryGetTarget(out Material? m) || m._destroyed)
                    _deadSurfaces.Add(kv.Key);
            foreach (int key in _deadSurfaces)
                _surfaces.Remove(key);
        }
    }
}
