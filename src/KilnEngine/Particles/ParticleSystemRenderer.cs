using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// Draws the simulated particles of the <see cref="ParticleSystem"/> on its object as textured quads turned to
    /// the main camera, each a square of the particle's size whose vertex alpha is the particle's opacity. It keeps a
    /// mesh of its own on the object's <see cref="MeshFilter"/> and <see cref="MeshRenderer"/> (added when missing),
    /// rebuilt in the late update of every frame with live particles; with none the mesh renderer is off.
    /// </summary>
    /// <remarks>The material should use <see cref="Shader.UNLIT_FACING_QUADS"/>, in the transparent queue for soft
    /// edges; its main texture is what each quad shows. A material without that shader draws the quads flat in the
    /// object's XY plane.</remarks>
    public sealed class ParticleSystemRenderer : Behaviour
    {
        // Each copy draws its own particles, so the mesh and the work lists are never copied from a template.
        private Mesh? _mesh;
        private readonly List<ParticleSystem.Particle> _particles = new List<ParticleSystem.Particle>();
        private readonly List<Vector3> _vertices = new List<Vector3>();
        private readonly List<Vector2> _uvs = new List<Vector2>();
        private readonly List<Vector2> _offsets = new List<Vector2>();
        private readonly List<Color32> _colors = new List<Color32>();
        private readonly List<int> _triangles = new List<int>();

        /// <summary>The material the particles are drawn with, shared with other renderers that use it.</summary>
        public Material? sharedMaterial
        {
            get => meshRenderer.sharedMaterial;
            set => meshRenderer.sharedMaterial = value;
        }

        /// <summary>This renderer's own copy of its material, made on first use.</summary>
        public Material material
        {
            get => meshRenderer.material;
            set => meshRenderer.material = value;
        }

        /// <summary>Quads in the mesh drawn this frame (the live particles at the last late update).</summary>
        public int drawnParticleCount { get; private set; }

        private MeshRenderer meshRenderer => GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();

        protected override void Awake()
        {
            MeshFilter filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
            _mesh = new Mesh { name = gameObject.name + " particles" };
            filter.sharedMesh = _mesh;
            meshRenderer.enabled = false;
        }

        protected override void OnDisable()
        {
            drawnParticleCount = 0;
            MeshRenderer? renderer = GetComponent<MeshRenderer>();
            if (renderer != null)
                renderer.enabled = false;
        }

        protected override void LateUpdate() => Rebuild();

        protected override void OnDestroy()
        {
            if (_mesh != null)
                Destroy(_mesh);
            _mesh = null;
        }

        /// <summary>Builds the mesh from the particles alive now and aims the quads at the main camera.</summary>
        public void Rebuild()
        {
            ParticleSystem? system = GetComponent<ParticleSystem>();
            MeshRenderer renderer = meshRenderer;
            if (system == null || _mesh == null)
            {
                renderer.enabled = false;
                drawnParticleCount = 0;
                return;
            }
            system.GetParticles(_particles);
            drawnParticleCount = _particles.Count;
            if (_particles.Count == 0)
            {
                renderer.enabled = false;
                return;
            }
            _vertices.Clear();
            _uvs.Clear();
            _offsets.Clear();
            _colors.Clear();
            _triangles.Clear();
            float reach = 0f;
            foreach (ParticleSystem.Particle p in _particles)
            {
                int i = _vertices.Count;
                float h = p.size * 0.5f;
                reach = Mathf.Max(reach, h);
                var colour = new Color32(255, 255, 255, (byte)Mathf.RoundToInt(p.alpha * 255f));
                for (int corner = 0; corner < 4; corner++)
                {
                    float x = (corner & 1) == 0 ? -1f : 1f, y = (corner & 2) == 0 ? -1f : 1f;
                    _vertices.Add(p.position);
                    _uvs.Add(new Vector2((x + 1f) * 0.5f, (y + 1f) * 0.5f));
                    _offsets.Add(new Vector2(x * h, y * h));
                    _colors.Add(colour);
                }
                _triangles.Add(i);
                _triangles.Add(i + 3);
                _triangles.Add(i + 2);
                _triangles.Add(i);
                _triangles.Add(i + 1);
                _triangles.Add(i + 3);
            }
            _mesh.Clear();
            _mesh.SetVertices(_vertices);
            _mesh.SetUVs(0, _uvs);
            _mesh.SetUVs(1, _offsets);
            _mesh.SetColors(_colors);
            _mesh.SetTriangles(_triangles, 0);
            // The vertices are the quads' centres: the culling box must reach their corners, whichever way they turn.
            Bounds box = _mesh.bounds;
            box.Expand(reach * 2f);
            _mesh.bounds = box;
            renderer.enabled = true;
            Aim(renderer);
        }

        private void Aim(MeshRenderer renderer)
        {
            Material? m = renderer.sharedMaterial;
            Camera? cam = Camera.main;
            if (m == null || cam == null || m.shader.name != Shader.UNLIT_FACING_QUADS)
                return;
            Vector3 back = transform.InverseTransformDirection(-cam.transform.forward);
            Vector3 up = transform.InverseTransformDirection(cam.transform.up);
            m.SetMatrix(Shader.FACING_MATRIX, Matrix4x4.LookAt(Vector3.zero, back, up));
        }
    }
}
