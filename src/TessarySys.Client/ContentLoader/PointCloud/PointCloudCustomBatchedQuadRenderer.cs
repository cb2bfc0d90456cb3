using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Draws a point-cloud mesh (four corners per point at the point, their offsets in the second UV channel) as
    /// quads turned towards the main camera. The object's mesh renderer gets a material of its own, and every frame
    /// the renderer was seen the material's facing matrix is aimed anew, in the object's own space.
    /// </summary>
    public class PointCloudCustomBatchedQuadRenderer : Behaviour
    {
        /// <summary>The shader resource the material is made from; the engine's facing-quad shader where there is none.</summary>
        public const string SHADER_NAME = "PointCloudCustomBatchedQuad";

        // Each copy of the object makes its own: the matrix depends on the object's own rotation.
        [NonSerialized] private Material? _material;
        [NonSerialized] private bool _aimed;

        protected override void Awake() => EnsureMaterial();

        protected override void LateUpdate()
        {
            MeshRenderer? renderer = EnsureMaterial();
            // Aimed once before the first frame it could be seen; after that only while it is seen.
            if (renderer == null || (_aimed && !renderer.isVisible))
                return;
            Camera? cam = Camera.main;
            if (cam == null)
                return;
            Vector3 back = transform.InverseTransformDirection(-cam.transform.forward);
            Vector3 up = transform.InverseTransformDirection(cam.transform.up);
            _material!.SetMatrix(Shader.FACING_MATRIX, Matrix4x4.LookAt(Vector3.zero, back, up));
            _aimed = true;
        }

        protected override void OnDestroy()
        {
            if (_material != null)
                Destroy(_material);
            _material = null;
        }

        private MeshRenderer? EnsureMaterial()
        {
            MeshRenderer? renderer = GetComponent<MeshRenderer>();
            if (renderer == null)
                return null;
            _material ??= new Material(Shader.Find(SHADER_NAME) ?? Shader.Find(Shader.UNLIT_FACING_QUADS)!) { name = SHADER_NAME };
            if (!ReferenceEquals(renderer.sharedMaterial, _material))
                renderer.sharedMaterial = _material;
            return renderer;
        }
    }
}
