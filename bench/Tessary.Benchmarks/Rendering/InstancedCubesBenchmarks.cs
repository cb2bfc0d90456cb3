using System;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using KilnEngine.Raylib;
using Raylib_cs;
using Color = KilnEngine.Color;
using NumericsMatrix = System.Numerics.Matrix4x4;
using NumericsVector3 = System.Numerics.Vector3;

namespace Tessary.Benchmarks.Rendering
{
    /// <summary>
    /// The same field of lit cubes in the same window, drawn by a bare Raylib-cs loop (one instanced draw of
    /// matrices prepared once, a shader with ambient and one directional light) and by the engine's frame
    /// (behaviours, transforms, culling, batching and its own lit shader). The ratio column is the engine's
    /// overhead over what the window library costs by itself. Run under Xvfb for the software renderer.
    /// </summary>
    // In-process: the window belongs to the process that opened it, and BenchmarkDotNet child processes failed to start alongside it.
    [InProcess]
    [MemoryDiagnoser]
    public class InstancedCubesBenchmarks
    {
        private const int WIDTH = 1280;
        private const int HEIGHT = 720;
        private static readonly Color s_cubeColor = new Color(0.8f, 0.3f, 0.2f, 1f);
        private static readonly Vector3 s_sunEuler = new Vector3(50f, -30f, 0f);

        private EngineLoop? _loop;
        private RaylibBackend? _backend;
        private Raylib_cs.Mesh _bareMesh;
        private Raylib_cs.Material _bareMaterial;
        private Raylib_cs.Shader _bareShader;
        private NumericsMatrix[] _bareTransforms = Array.Empty<NumericsMatrix>();
        private Camera3D _bareCamera;
        private Raylib_cs.Color _bareSky;

        [Params(1000, 10000)]
        public int Cubes { get; set; }

        private int Side => (int)Math.Ceiling(Math.Sqrt(Cubes));

        private Vector3 CubePosition(int i) => new Vector3((i % Side - Side / 2) * 1.5f, 0.5f, (i / Side) * 1.5f);

        private Vector3 CameraPosition => new Vector3(0f, Side * 0.8f, -Side * 0.4f);

        private Vector3 CameraTarget => new Vector3(0f, 0f, Side * 0.6f);

        private void OpenWindow()
        {
            if (!DisplayProbe.IsDisplayAvailable())
                throw new InvalidOperationException(DisplayProbe.NO_DISPLAY_MESSAGE);
            Debug.consoleOutputEnabled = false;
            _backend = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
        }

        [GlobalSetup(Target = nameof(Bare))]
        public void SetupBare()
        {
            // The backend opens its window only when a loop attaches it, and the library crashes the process when
            // it is called before a window exists; the loop is never stepped, the frames are the bare loop's own.
            OpenWindow();
            _loop = new EngineLoop(_backend!);
            _bareShader = Raylib_cs.Raylib.LoadShaderFromMemory(BARE_VERTEX, BARE_FRAGMENT);
            unsafe
            {
                _bareShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(_bareShader, "instanceTransform");
            }
            _bareMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
            _bareMaterial.Shader = _bareShader;
            Color32 c = s_cubeColor;
            unsafe
            {
                _bareMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.r, c.g, c.b, c.a);
            }
            // The engine's world is left-handed; the same scene in the library's right-handed space has z negated.
            Vector3 sun = Quaternion.Euler(s_sunEuler) * Vector3.forward;
            Raylib_cs.Raylib.SetShaderValue(_bareShader, Raylib_cs.Raylib.GetShaderLocation(_bareShader, "sunDir"), new NumericsVector3(sun.x, sun.y, -sun.z), ShaderUniformDataType.Vec3);
            Color amb = RenderSettings.ambientLight;
            Raylib_cs.Raylib.SetShaderValue(_bareShader, Raylib_cs.Raylib.GetShaderLocation(_bareShader, "ambient"), new NumericsVector3(amb.r, amb.g, amb.b), ShaderUniformDataType.Vec3);
            _bareMesh = Raylib_cs.Raylib.GenMeshCube(1f, 1f, 1f);
            _bareTransforms = new NumericsMatrix[Cubes];
            for (int i = 0; i < Cubes; i++)
            {
                Vector3 p = CubePosition(i);
                _bareTransforms[i] = NumericsMatrix.Transpose(NumericsMatrix.CreateTranslation(p.x, p.y, -p.z));
            }
            Vector3 eye = CameraPosition, target = CameraTarget;
            _bareCamera = new Camera3D(new NumericsVector3(eye.x, eye.y, -eye.z), new NumericsVector3(target.x, target.y, -target.z), NumericsVector3.UnitY, 60f, CameraProjection.Perspective);
            Color32 sky = RenderSettings.skyColor;
            _bareSky = new Raylib_cs.Color(sky.r, sky.g, sky.b, sky.a);
            Bare();
        }

        [GlobalSetup(Target = nameof(Engine))]
        public void SetupEngine()
        {
            OpenWindow();
            _loop = new EngineLoop(_backend!);
            var sun = new GameObject("sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.transform.rotation = Quaternion.Euler(s_sunEuler);
            var material = new KilnEngine.Material(KilnEngine.Shader.standard) { color = s_cubeColor };
            for (int i = 0; i < Cubes; i++)
            {
                GameObject cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
                cube.transform.position = CubePosition(i);
                cube.GetComponent<MeshRenderer>()!.sharedMaterial = material;
            }
            var cam = new GameObject("cam") { tag = KilnEngine.Camera.MAIN_CAMERA_TAG }.AddComponent<KilnEngine.Camera>();
            cam.fieldOfView = 60f;
            cam.farClipPlane = 2000f;
            cam.transform.position = CameraPosition;
            cam.transform.LookAt(CameraTarget);
            _loop.Step(1f / 60f);
        }

        [GlobalCleanup(Target = nameof(Bare))]
        public void CleanupBare()
        {
            Raylib_cs.Raylib.UnloadMesh(_bareMesh);
            // The material's default texture is the library's; only the shader is ours.
            Raylib_cs.Raylib.UnloadShader(_bareShader);
            _loop!.Shutdown();
        }

        [GlobalCleanup(Target = nameof(Engine))]
        public void CleanupEngine() => _loop!.Shutdown();

        [Benchmark(Baseline = true)]
        public void Bare()
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(_bareSky);
            Raylib_cs.Raylib.BeginMode3D(_bareCamera);
            Raylib_cs.Raylib.DrawMeshInstanced(_bareMesh, _bareMaterial, _bareTransforms, _bareTransforms.Length);
            Raylib_cs.Raylib.EndMode3D();
            Raylib_cs.Raylib.EndDrawing();
        }

        [Benchmark]
        public int Engine()
        {
            _loop!.Step(1f / 60f);
            return _backend!.drawCalls;
        }

        private const string BARE_VERTEX = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in mat4 instanceTransform;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec3 fragNormal;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
    gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
}
";

        private const string BARE_FRAGMENT = @"#version 330
in vec2 fragTexCoord;
in vec3 fragNormal;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 ambient;
uniform vec3 sunDir;
out vec4 finalColor;
void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
    vec3 light = ambient + vec3(max(dot(normalize(fragNormal), -sunDir), 0.0));
    finalColor = vec4(albedo.rgb * light, albedo.a);
}
";
    }
}
