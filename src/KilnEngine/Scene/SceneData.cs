using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>The engine's record of one loaded scene; <see cref="Scene"/> is the public handle to it.</summary>
    internal sealed class SceneData
    {
        private readonly List<GameObject> _roots = new List<GameObject>();

        public SceneData(string name)
        {
            this.name = name;
        }

        public string name { get; }

        public bool isLoaded { get; set; }

        public int rootCount => _roots.Count;

        public void AddRoot(GameObject go) => _roots.Add(go);

        public void RemoveRoot(GameObject go) => _roots.Remove(go);

        public int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

        public void MoveRoot(GameObject go, int index)
        {
            if (!_roots.Remove(go))
                return;
            _roots.Insert(System.Math.Clamp(index, 0, _roots.Count), go);
        }

        public GameObject[] RootsSnapshot() => _roots.ToArray();

        /// <summary>The roots themselves, for walks that run no callback on the way.</summary>
        public IReadOnlyList<GameObject> roots => _roots;
    }
}
