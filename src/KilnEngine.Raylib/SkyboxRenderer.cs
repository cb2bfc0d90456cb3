/*
 * Paints a cubemap as a camera's background, with a shader, material and cube mesh that belong to
 * the renderer. Draw gets the cubemap from the sky material, has EnsureReady build those resources
 * on first need, passes the material's settings as uniforms and draws the cube centred on the
 * camera. It returns false before drawing anything when the cubemap, its texture id or the shader
 * is missing. The camera's matrices must already be loaded, and Dispose needs the graphics context
 * still open.
 */
using System;
using Raylib_cs;
using NumericsMatrix = System.Numerics.Matrix4x4;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// Draws <see cref="RenderSettings.skybox"/> behind a camera's scene: a cube around the camera whose every
    /// pixel looks up the cubemap in its direction, drawn right after the clear without depth, so everything
    /// drawn later covers it.
    /// </summary>
    internal sealed unsafe class SkyboxRenderer : IDisposable
    {
        /// <summary>
        /// The direction comes from the cube's own vertex position, before the model matrix, so
        /// moving the camera never shifts the sky. With a turn of 90 degrees rotation is (0, 1),
        /// and the vertex direction (1, 0, 0) looks up (0, 0, 1).
        /// </summary>
        private const string VERTEX = @"#version 330
in vec3 vertexPosition;
uniform mat4 mvp;
uniform vec2 rotation;
out vec3 direction;
void main()
{
    // The sky turned by the material's rotation about Y: look up the direction turned back by it.
    direction = vec3(rotation.x * vertexPosition.x - rotation.y * vertexPosition.z, vertexPosition.y,
                     rotation.y * vertexPosition.x + rotation.x * vertexPosition.z);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

        /// <summary>
        /// Tint is doubled, so a tint of 0.5 with exposure 1 leaves the cubemap's colours
        /// unchanged. The final max drops negative channels, which a hue turn or a saturation above
        /// 1 can produce.
        /// </summary>
        private const string FRAGMENT = @"#version 330
in vec3 direction;
uniform samplerCube environmentMap;
uniform vec4 tintExposure;
// x: 1 to turn the hue, y: by how many degrees, z: the saturation (1 leaves it as it is).
uniform vec3 hueSaturation;
out vec4 finalColor;
void main()
{
    vec3 c = texture(environmentMap, direction).rgb * tintExposure.rgb * (2.0 * tintExposure.a);
    if (hueSaturation.x > 0.5)
    {
        // A turn about the grey axis keeps each colour's brightness and moves its hue round the wheel.
        float a = radians(hueSaturation.y);
        vec3 k = vec3(0.57735027);
        float ca = cos(a);
        c = c * ca + cross(k, c) * sin(a) + k * dot(k, c) * (1.0 - ca);
    }
    float grey = dot(c, vec3(0.2126, 0.7152, 0.0722));
    finalColor = vec4(max(mix(vec3(grey), c, hueSaturation.z), 0.0), 1.0);
}
";

        private readonly GpuResources _gpu;
        private RlShader _shader;
        private RlMaterial _material;
        private RlMesh _cube;
        private int _rotation = -1;
        private int _tintExposure = -1;
        private int _hueSaturation = -1;
        private bool _ready;
        /// <summary>
        /// Remembers a failed compile, so it is tried and logged once rather than on each Draw.
        /// </summary>
        private bool _failed;

        public SkyboxRenderer(GpuResources gpu)
        {
            _gpu = gpu;
        }

        /// <summary>Draws the sky for the camera whose view and projection are loaded; false when there was none to draw.</summary>
        public bool Draw(Camera cam, Material? skybox)
        {
            Cubemap? cubemap = ReflectionProbe.SkyCubemap(skybox);
            // The cubemap is tested first, so nothing is compiled until a camera has a sky to
            // show.
            if (cubemap == null || !EnsureReady())
                return false;
            uint id = _gpu.GetCubemapId(cubemap);
            if (id == 0)
                return false;
            Color tint = skybox!.HasProperty("_Tint") ? skybox.GetColor("_Tint") : new Color(0.5f, 0.5f, 0.5f, 0.5f);
            float exposure = skybox.HasProperty("_Exposure") ? skybox.GetFloat("_Exposure") : 1f;
            float turn = (skybox.HasProperty("_Rotation") ? skybox.GetFloat("_Rotation") : 0f) * Mathf.Deg2Rad;
            Raylib_cs.Raylib.SetShaderValue(_shader, _tintExposure, new Vector4(tint.r, tint.g, tint.b, exposure), ShaderUniformDataType.Vec4);
            bool hueShift = skybox.HasProperty(Shader.SKYBOX_USE_HUE_SHIFT) && skybox.GetFloat(Shader.SKYBOX_USE_HUE_SHIFT) != 0f;
            float hue = skybox.HasProperty(Shader.SKYBOX_HUE_SHIFT_ANGLE) ? skybox.GetFloat(Shader.SKYBOX_HUE_SHIFT_ANGLE) : 0f;
            float saturation = skybox.HasProperty(Shader.SKYBOX_SATURATION) ? skybox.GetFloat(Shader.SKYBOX_SATURATION) : 1f;
            Raylib_cs.Raylib.SetShaderValue(_shader, _hueSaturation, new Vector3(hueShift ? 1f : 0f, hue, saturation), ShaderUniformDataType.Vec3);
            Raylib_cs.Raylib.SetShaderValue(_shader, _rotation, new Vector2(MathF.Cos(turn), MathF.Sin(turn)), ShaderUniformDataType.Vec2);
            _material.Maps[(int)MaterialMapIndex.Cubemap].Texture = new Raylib_cs.Texture2D { Id = id, Width = cubemap.width, Height = cubemap.width, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

            // Inside the clip volume whatever the planes: well beyond the near plane, well within the far one.
            float near = Math.Max(cam.nearClipPlane, 1e-3f), far = Math.Max(cam.farClipPlane, near * 4f);
            // The cube reaches 1 unit each way, so size is the distance to its faces. Planes 0.3
            // and 1000 give 10; a far plane of 12 gives 6, whose corners lie about 10.4 away,
            // still inside. Raising far to at least four times near keeps the lower bound from
            // passing the upper, where Math.Clamp would throw.
            float size = Math.Clamp(10f, near * 2f, far * 0.5f);
            Vector3 at = cam.transform.position;
            NumericsMatrix model = MatrixConversion.ToNumerics(Matrix4x4.TRS(at, Quaternion.identity, new Vector3(size, size, size)));
            // Sends geometry still waiting in the batch, which would otherwise be drawn under the
            // state set below.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
            // The camera is inside the cube and sees the backs of its faces.
            Rlgl.DisableBackfaceCulling();
            Raylib_cs.Raylib.DrawMesh(_cube, _material, model);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            return true;
        }

        private bool EnsureReady()
        {
            if (_ready || _failed)
                return _ready;
            _shader = Raylib_cs.Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
            // Raylib hands back its default shader when compiling fails, so a nonzero id alone
            // does not prove success.
            if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            {
                _failed = true;
                Debug.LogError("The skybox shader did not compile; cameras show the sky colour instead.");
                return false;
            }
            // DrawMesh finds the sampler for a material's cubemap through this slot.
            _shader.Locs[(int)ShaderLocationIndex.MapCubemap] = Raylib_cs.Raylib.GetShaderLocation(_shader, "environmentMap");
            _rotation = Raylib_cs.Raylib.GetShaderLocation(_shader, "rotation");
            _tintExposure = Raylib_cs.Raylib.GetShaderLocation(_shader, "tintExposure");
            _hueSaturation = Raylib_cs.Raylib.GetShaderLocation(_shader, "hueSaturation");
            _material = Raylib_cs.Raylib.LoadMaterialDefault();
            _material.Shader = _shader;
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
            _cube = Raylib_cs.Raylib.GenMeshCube(2f, 2f, 2f);
            _ready = true;
            return true;
        }

        public void Dispose()
        {
            if (!_ready)
                return;
            // UnloadMaterial also frees the material's shader and textures. The default shader
            // goes in so that _shader is unloaded just once, below, and the cubemap is cleared
            // because its texture came from _gpu.
            _material.Shader = new RlShader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            _material.Maps[(int)MaterialMapIndex.Cubemap].Texture = default;
            Raylib_cs.Raylib.UnloadMaterial(_material);
            Raylib_cs.Raylib.UnloadShader(_shader);
            Raylib_cs.Raylib.UnloadMesh(_cube);
            _ready = false;
        }
    }
}
