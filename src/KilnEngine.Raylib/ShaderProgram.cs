using System;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace KilnEngine.Raylib
{
    /// <summary>One compiled program with its uniform locations and the library material that draws with it.</summary>
    internal sealed unsafe class ShaderProgram : IDisposable
    {
        public readonly RlShader shader;
        public RlMaterial material;
        public readonly ShaderVariant variant;
        /// <summary>The camera pass whose frame uniforms the program holds (see <see cref="SceneRenderer"/>).</summary>
        public int framePass = -1;
        public readonly int baseColor;
        public readonly int uvTransform;
        public readonly int viewPos;
        public readonly int fogColorDensity;
        public readonly int ambient;
        public readonly int dirLightDir;
        public readonly int dirLightColor;
        public readonly int pointPosRange;
        public readonly int pointColor;
        public readonly int spotDirCos;
        /// <summary>The bone matrix array of skinned programs; -1 in the others.</summary>
        public readonly int boneMatrices;
        public readonly int alphaCutoff;
        public readonly int emissionColor;
        public readonly int normalScale;
        public readonly int occlusionStrength;
        public readonly int metalRough;
        public readonly int facingMatrix;
        public readonly int reflectionParams;
        public readonly int planeSizes;

        /// <param name="vertexSource">another vertex stage for the same fragment stage (the skinned one), or null.</param>
        public ShaderProgram(ShaderVariant variant, string? vertexSource = null)
        {
            this.variant = variant;
            shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertexSource ?? ShaderSources.Vertex(variant), ShaderSources.Fragment(variant));
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException("The " + variant + " shader did not compile.");
            if (variant.instanced)
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            baseColor = Loc("baseColor");
            uvTransform = Loc("uvTransform");
            viewPos = Loc("viewPos");
            fogColorDensity = Loc("fogColorDensity");
            ambient = Loc("ambient");
            dirLightDir = Loc("dirLightDir");
            dirLightColor = Loc("dirLightColor");
            pointPosRange = Loc("pointPosRange");
            pointColor = Loc("pointColor");
            spotDirCos = Loc("spotDirCos");
            boneMatrices = Loc("boneMatrices");
            alphaCutoff = Loc("alphaCutoff");
            emissionColor = Loc("emissionColor");
            normalScale = Loc("normalScale");
            occlusionStrength = Loc("occlusionStrength");
            metalRough = Loc("metalRough");
            facingMatrix = Loc("facingMatrix");
            reflectionParams = Loc("reflectionParams");
            planeSizes = Loc("planeSizes");
            // The library binds material map i to texture unit i and tells the sampler at location i where it is;
            // these are the samplers of our maps (-1 where the variant has none, which the library skips).
            shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Loc("metalRoughMap");
            shader.Locs[(int)ShaderLocationIndex.MapNormal] = Loc("normalMap");
            shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Loc("occlusionMap");
            shader.Locs[(int)ShaderLocationIndex.MapEmission] = Loc("emissionMap");
            // The library binds this map as a cube texture.
            shader.Locs[(int)ShaderLocationIndex.MapCubemap] = Loc("reflectionMap");
            material = Raylib_cs.Raylib.LoadMaterialDefault();
            material.Shader = shader;
        }

        private int Loc(string name) => Raylib_cs.Raylib.GetShaderLocation(shader, name);

        public void SetTexture(uint textureId) => SetMap(MaterialMapIndex.Albedo, textureId);

        /// <summary>The texture a map samples; 0 leaves the unit unbound (for maps the variant has no sampler for).</summary>
        public void SetMap(MaterialMapIndex map, uint textureId)
        {
            material.Maps[(int)map].Texture = new Raylib_cs.Texture2D { Id = textureId, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        /// <summary>The cube texture of the reflection map; 0 leaves its unit unbound.</summary>
        public void SetCubemap(uint textureId)
        {
            material.Maps[(int)MaterialMapIndex.Cubemap].Texture = new Raylib_cs.Texture2D { Id = textureId, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        public void Dispose()
        {
            // The material's shader is ours: detach it so unloading the material leaves the default shader alone.
            material.Shader = new RlShader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault() };
            foreach (MaterialMapIndex map in new[] { MaterialMapIndex.Metalness, MaterialMapIndex.Normal, MaterialMapIndex.Occlusion, MaterialMapIndex.Emission, MaterialMapIndex.Cubemap })
                material.Maps[(int)map].Texture = default;
            Raylib_cs.Raylib.UnloadMaterial(material);
            Raylib_cs.Raylib.UnloadShader(shader);
        }
    }
}
