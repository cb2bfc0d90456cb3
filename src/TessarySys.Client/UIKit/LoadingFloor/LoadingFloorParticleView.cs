/*
 * Lays a temporary walkable floor of particles at a given spot. Awake gives the view its own
 * material and switches off animator, renderer and collider; showing turns on the collider, moves
 * the view, assigns the mesh and starts the opening state, while hiding drops the collider and
 * plays the closing state. In between, Update carries the public float fields into the material
 * while isAnimating is set, and the camera's up vector while the floor is shown. The mesh is
 * generated once and shared by the views, whereas each material belongs to one view.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The temporary floor under the user while a custom environment loads: a 14 m disc of glowing particles,
    /// one batched mesh animated by its shader, with a box collider to stand on. Show and hide are idempotent.
    /// </summary>
    public class LoadingFloorParticleView : Behaviour
    {
        public const float PARTICLE_AREA_SIZE = 14.0f;
        public const int PARTICLE_COUNT = 64;
        public const float PARTICLE_RADIUS = 0.03f;
        public const string GRID_MESH_NAME = "BatchedParticleMesh_Grid";
        public const string START_STATE = "anim_loading_start";
        public const string FINISH_STATE = "anim_loading_finish";

        public const string CAMERA_UP_VECTOR = "_CameraUpVector";
        public const string PARTICLE_SIZE = "_ParticleSize";
        public const string POSITION_SLIDER = "_PositionSlider";
        public const string PULSE_SCALE = "_PulseScale";
        public const string PULSE_INTENSITY = "_PulseIntensity";
        public const string PULSE_SPEED = "_PulseSpeed";
        public const string NOISE_SCALE = "_NoiseScale";
        public const string NOISE_INTENSITY = "_NoiseIntensity";

        // Never changed once built, so every client of the process draws the one mesh.
        private static readonly Lazy<Mesh> s_generatedParticleMesh = new Lazy<Mesh>(GenerateGridParticleMesh);

        // Driven by the animator's clips.
        public float particleSize = 1f;
        public float positionSlider = 1f;
        public float pulseScale = 1f;
        public float pulseIntensity = 1f;
        public float pulseSpeed = 1f;
        public float noiseScale = 1f;
        public float noiseIntensity = 1f;
        /// <summary>
        /// Gate for Update: while this is false, changes to the float fields above do not reach the
        /// material, which keeps the values last written.
        /// </summary>
        public bool isAnimating;

        [SerializeField] public MeshFilter? _meshFilter;
        [SerializeField] public MeshRenderer? _renderer;
        [SerializeField] public BoxCollider? _collider;
        [SerializeField] public Material? _materialOriginal;
        [SerializeField] public Animator? _animator;

        /// <summary>
        /// Stays null when the source material or the renderer is not assigned, and Update then
        /// does nothing.
        /// </summary>
        private Material? _material;
        /// <summary>
        /// Holds the requested state, not the progress of the animation: it turns false as soon as
        /// hiding starts, while the finish state may still be playing.
        /// </summary>
        private bool _enabled;

        public bool isShown => _enabled;

        public Material? material => _material;

        protected override void Awake()
        {
            if (_materialOriginal != null && _renderer != null)
            {
                // Update keeps writing to this material, so a copy keeps one view's values out of
                // the source material and out of other views.
                _material = new Material(_materialOriginal);
                _renderer.sharedMaterial = _material;
            }
            if (_animator != null)
                _animator.enabled = false;
            if (_renderer != null)
                _renderer.enabled = false;
            if (_collider != null)
                _collider.enabled = false;
        }

        public void ShowFloorParticles(Vector3 position)
        {
            // A repeated call while shown is dropped whole, including its position; moving the
            // floor takes a hide first.
            if (_enabled)
                return;
            _enabled = true;
            if (_collider != null)
                _collider.enabled = true;
            transform.position = position;
            if (_meshFilter != null)
                _meshFilter.sharedMesh = GetGridParticleMesh();
            if (_animator != null)
            {
                _animator.enabled = true;
                _animator.Play(START_STATE);
            }
        }

        public void HideFloorParticles()
        {
            if (!_enabled)
                return;
            _enabled = false;
            if (_collider != null)
                _collider.enabled = false;
            _animator?.Play(FINISH_STATE);
        }

        protected override void Update()
        {
            if (_material == null)
                return;
            // Once hiding starts, the last up vector stays in the material, while the floats below
            // can go on changing until isAnimating is cleared.
            if (_enabled)
            {
                Camera? cam = Camera.main;
                Vector3 up = cam != null ? cam.transform.up : Vector3.up;
                _material.SetVector(CAMERA_UP_VECTOR, new Vector4(up.x, up.y, up.z, 0f));
            }
            if (isAnimating)
            {
                _material.SetFloat(PARTICLE_SIZE, particleSize);
                _material.SetFloat(POSITION_SLIDER, positionSlider);
                _material.SetFloat(PULSE_SCALE, pulseScale);
                _material.SetFloat(PULSE_INTENSITY, pulseIntensity);
                _material.SetFloat(PULSE_SPEED, pulseSpeed);
                _material.SetFloat(NOISE_SCALE, noiseScale);
                _material.SetFloat(NOISE_INTENSITY, noiseIntensity);
            }
        }

        /// <summary>The shared floor mesh, built on first use: one diamond per point of a 64 × 64 grid that lies within the 7 m disc.</summary>
        public static Mesh GetGridParticleMesh() => s_generatedParticleMesh.Value;

        private static Mesh GenerateGridParticleMesh()
        {
            Mesh particle = MeshProvider.GetQuadRotated(PARTICLE_RADIUS, 0, MeshProvider.Direction.Front);
            Vector3[] quad = particle.vertices;
            Vector3[] quadNormals = particle.normals;
            Vector2[] quadUV = particle.uv;
            int[] quadTriangles = particle.triangles;
            const float a = PARTICLE_AREA_SIZE;
            const int n = PARTICLE_COUNT;
            var vertices = new List<Vector3>();
            var normals = new List<Vector3>();
            var uv0 = new List<Vector2>();
            var uv1 = new List<Vector2>();
            var uv2 = new List<Vector2>();
            var triangles = new List<int>();
            int kept = 0;
            // Walks the grid row by row with a spacing of 14 / 64 = 0.21875. Index 0 lies at (-7,
            // -7), about 9.9 from the centre, and is dropped; index 2048 lies at (-7, 0), exactly
            // 7 away, and is kept; index 2080 is the centre itself.
            for (int i = 0; i < n * n; i++)
            {
                float x = -a / 2f + a / n * (i % n);
                float z = -a / 2f + a / n * (i / n);
                float d = MathF.Sqrt(x * x + z * z);
                if (d > a / 2f)
                    continue;
                for (int v = 0; v < quad.Length; v++)
                {
                    // The corners of each diamond are stored around the origin, not at its grid
                    // point. The grid point travels in uv1, and its distance and grid index in
                    // uv2, so spreading the diamonds out is left to the shader. The index has gaps
                    // where points were dropped.
                    vertices.Add(quad[v]);
                    normals.Add(quadNormals[v]);
                    uv0.Add(quadUV[v]);
                    uv1.Add(new Vector2(x, z));
                    uv2.Add(new Vector2(d, i));
                }
                // The offset counts kept diamonds, not i, because dropped points add no vertices:
                // the second kept diamond starts at vertex 4 whatever its grid index.
                foreach (int t in quadTriangles)
                    triangles.Add(t + kept * quad.Length);
                kept++;
            }
            var mesh = new Mesh { name = GRID_MESH_NAME };
            mesh.SetVertices(vertices);
            mesh.SetNormals(normals);
            mesh.SetUVs(0, uv0);
            mesh.SetUVs(1, uv1);
            mesh.SetUVs(2, uv2);
            mesh.triangles = triangles.ToArray();
            // Set by hand because the stored vertices span just one diamond: bounds derived from
            // them would be 0.03 wide, and the floor could be culled while in view. 15 by 15
            // covers the 14 m disc with 0.5 m to spare on each side.
            mesh.bounds = new Bounds(Vector3.zero, new Vector3(a + 1f, 1f, a + 1f));
            // The grid outlives every view; the template quad is not needed once copied.
            Destroy(particle);
            return mesh;
        }
    }
}
