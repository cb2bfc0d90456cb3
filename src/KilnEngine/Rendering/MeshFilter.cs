namespace KilnEngine
{
    /// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
    public sealed class MeshFilter : Component
    {
        /// <summary>The mesh, shared with every other filter that uses it.</summary>
        [field: SerializeField]
        public Mesh? sharedMesh { get; set; }

        /// <summary>The same mesh as <see cref="sharedMesh"/>: meshes are not copied per object here, so
        /// editing it changes every object that shares it.</summary>
        public Mesh? mesh
        {
            get => sharedMesh;
            set => sharedMesh = value;
        }
    }
}
