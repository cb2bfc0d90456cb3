/*
 * Turns strokes that arrive point by point into one drawn mesh without building it on the main
 * thread. AddToLine stores points and marks the view dirty; the next LateUpdate wakes the worker,
 * CalculateMesh fills fresh vertex and index arrays, and the upload it returns waits for an
 * Update, which fills the mesh and fits the colliders. Both threads share the lines, the arrays
 * and the pending upload under _calcMeshLock. Setup makes the mesh and starts the worker, so it
 * has to come before anything is drawn; Teardown or OnDestroy stops the worker.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Shows every stroke of one scribble as a single mesh: each line a ribbon of quads along its points, tapering to
    /// nothing over its first and last eight samples, in the line's colour. The mesh data are built on a worker of the
    /// view's own, incrementally (a line that did not grow is copied from the last build, a grown long line keeps all
    /// but its last eight pairs); the main thread only uploads a finished build. Each line carries a box collider so
    /// the scribble can be pointed at and moved.
    /// </summary>
    public sealed class ScribbleView : Behaviour
    {
        /// <summary>
        /// Sets both the length of the taper and how much of a grown line is rebuilt. The two must
        /// agree: pairs further than this from the old end keep their width when the line grows, so
        /// they can be copied.
        /// </summary>
        public const int TIP_SAMPLES = 8;
        private const float EPSILON = 0.00001f;

        /// <summary>One vertex of the ribbon mesh: position, colour, texture coordinate (24 bytes).</summary>
        public struct VertexData
        {
            public Vector3 pos;
            public Color32 color;
            public Vector2 uv;
        }

        public sealed class LineSegment
        {
            public Color32 color;
            public float brushSize;
            public readonly List<Vector3> points = new List<Vector3>();
            public readonly List<Vector3> upVectors = new List<Vector3>();
            /// <summary>
            /// Number of points the line had in the last build, not an index; 0 until a build has
            /// included it. CalculateMesh compares it with points.Count to detect growth.
            /// </summary>
            public int lastGeneratedPoint;
            public Bounds bounds = new Bounds(Vector3.zero, Vector3.zero);
            public BoxCollider? collider;

            public void UpdateLastGenerated() => lastGeneratedPoint = points.Count;
        }

        [SerializeField] public MeshRenderer? _meshRenderer;
        [SerializeField] public MeshFilter? _meshFilter;

        private Mesh? _mesh;
        private Material? _material;
        private readonly Dictionary<int, LineSegment> _lines = new Dictionary<int, LineSegment>();
        /// <summary>
        /// Line IDs in order of creation, which is also the order of the lines in the arrays. IDs
        /// are appended or cleared together, so earlier lines keep their offsets between builds,
        /// and copying relies on that.
        /// </summary>
        private readonly List<int> _orderedLines = new List<int>();
        private VertexData[]? _vbo;
        private uint[]? _ibo;
        private Thread? _calcMeshThread;
        private AutoResetEvent? _calcMeshThreadReset;
        private volatile bool _runCalcMeshThread = true;
        private Action? _calcMeshCallback;
        private object _calcMeshLock = new object();
        private bool _isDirty;
        private BoxCollider[]? _colliders;
        private Bounds _totalBounds = new Bounds(Vector3.zero, Vector3.zero);
        // Upload buffers, reused: the engine's mesh takes its channels apart.
        private readonly List<Vector3> _uploadPositions = new List<Vector3>();
        private readonly List<Color32> _uploadColors = new List<Color32>();
        private readonly List<Vector2> _uploadUVs = new List<Vector2>();
        private readonly List<int> _uploadIndices = new List<int>();
        private int _buildCount;

        /// <summary>Raised when the list of the lines' colliders is replaced.</summary>
        public event Action? onCollidersUpdated;

        public Bounds totalBounds
        {
            get { lock (_calcMeshLock) return _totalBounds; }
        }

        public BoxCollider[] colliders => _colliders ?? Array.Empty<BoxCollider>();

        public Mesh? mesh => _mesh;

        /// <summary>How many builds have run since the view was made (for tests and diagnostics).</summary>
        public int buildCount => Volatile.Read(ref _buildCount);

        /// <summary>The vertex and index arrays of the last build, read under the lock.</summary>
        public (VertexData[]? vertices, uint[]? indices) lastBuild
        {
            get { lock (_calcMeshLock) return (_vbo, _ibo); }
        }

        public void Setup()
        {
            _meshFilter ??= GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
            _meshRenderer ??= GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
            _mesh = new Mesh { name = "Scribble" };
            _meshFilter.sharedMesh = _mesh;
            Material shared = _meshRenderer.sharedMaterial ?? Material.defaultMaterial;
            _material = new Material(shared) { name = "Scribble" };
            // A ribbon in the air is seen from both sides.
            _material.SetFloat(GltfMaterialProperties.Cull, 0f);
            _meshRenderer.sharedMaterial = _material;
            InitThreadItem();
        }

        /// <summary>
        /// Listeners receive the empty collider list before ClearLines destroys the colliders.
        /// _mesh is null from here on, so an upload still pending finds nothing to fill and
        /// returns.
        /// </summary>
        public void Teardown()
        {
            _isDirty = false;
            _colliders = Array.Empty<BoxCollider>();
            onCollidersUpdated?.Invoke();
            if (_mesh != null)
            {
                if (_meshFilter != null)
                    _meshFilter.sharedMesh = null;
                Destroy(_mesh);
                _mesh = null;
            }
            AbortThreadItem();
            ClearLines();
            lock (_calcMeshLock)
            {
                _vbo = null;
                _ibo = null;
            }
        }

        /// <summary>Appends points to a line, creating it (with at least two points) on first use; the colour and
        /// brush size given replace the line's.</summary>
        public void AddToLine(int lineID, IReadOnlyList<Vector3> points, IReadOnlyList<Vector3> upVectors, Color32 color, float brushSize)
        {
            if (points.Count != upVectors.Count)
                throw new ArgumentException("points and upVectors differ in length");
            lock (_calcMeshLock)
            {
                if (!_lines.TryGetValue(lineID, out LineSegment? line))
                {
                    // Two points make count - 1 in CalculateMesh at least 1, which keeps its
                    // divisions defined. The check comes before the line is stored, so a refused
                    // call leaves no empty line behind. An existing line may grow by a single
                    // point.
                    if (points.Count < 2)
                        throw new ArgumentException("A new line needs at least two points", nameof(points));
                    line = new LineSegment();
                    _lines.Add(lineID, line);
                    _orderedLines.Add(lineID);
                }
                line.color = color;
                // A width that is not a number (or below nothing) draws the line without width.
                line.brushSize = float.IsFinite(brushSize) && brushSize > 0f ? brushSize : 0f;
                for (int i = 0; i < points.Count; i++)
                {
                    line.points.Add(points[i]);
                    line.upVectors.Add(upVectors[i]);
                }
                _isDirty = true;
            }
        }

        public void ClearLines()
        {
            lock (_calcMeshLock)
            {
                foreach (LineSegment line in _lines.Values)
                    if (line.collider != null && line.collider)
                        Destroy(line.collider);
                _lines.Clear();
                _orderedLines.Clear();
                _totalBounds = new Bounds(Vector3.zero, Vector3.zero);
            }
        }

        /// <summary>
        /// Calls made before the worker wakes merge into one build, which covers all points stored
        /// by then. Before Setup and after Teardown there is no event and the call does nothing.
        /// </summary>
        public void QueueThreadItem() => _calcMeshThreadReset?.Set();

        private void InitThreadItem()
        {
            _calcMeshCallback = null;
            _runCalcMeshThread = true;
            // Replacing the lock object requires that no worker is running; otherwise the two
            // threads would lock different objects and share the lines unguarded.
            _calcMeshLock = new object();
            _calcMeshThreadReset = new AutoResetEvent(false);
            AutoResetEvent wake = _calcMeshThreadReset;
            _calcMeshThread = new Thread(() => CalculateMeshDataThread(wake)) { IsBackground = true, Name = "ScribbleMesh" };
            _calcMeshThread.Start();
        }

        private void AbortThreadItem()
        {
            lock (_calcMeshLock)
                _calcMeshCallback = null;
            _runCalcMeshThread = false;
            if (_calcMeshThread != null)
            {
                // Woken on the cleared flag it leaves its loop; a build in progress holds the lock we took above, so
                // the worker can no longer hand anything to this view.
                _calcMeshThreadReset?.Set();
                // Joined after the lock above is released: the worker may need that lock to reach
                // its exit, so joining while holding it would deadlock. The event is disposed
                // after the join, when the worker no longer waits on it.
                _calcMeshThread.Join();
                _calcMeshThread = null;
            }
            _calcMeshThreadReset?.Dispose();
            _calcMeshThreadReset = null;
        }

        private void CalculateMeshDataThread(AutoResetEvent wake)
        {
            while (_runCalcMeshThread)
            {
                wake.WaitOne();
                if (!_runCalcMeshThread)
                    return;
                lock (_calcMeshLock)
                {
                    // Tested again because the flag may have been cleared while the worker waited
                    // for the lock.
                    if (!_runCalcMeshThread)
                        return;
                    Action? upload = CalculateMesh(false);
                    if (upload != null)
                        _calcMeshCallback = upload;
                }
            }
        }

        /// <summary>One build over the lines as they stand; returns the upload unless asked to run it at once.
        /// Called under the lock.</summary>
        internal Action? CalculateMesh(bool updateMeshImmediately)
        {
            int n = 0;
            foreach (int id in _orderedLines)
                n += _lines[id].points.Count;
            if (n < 2)
                return null;
            int lineCount = _orderedLines.Count;
            // Two vertices per point and six indices per segment, a line of c points having c - 1
            // segments. Lines of 3 and 5 points give n = 8, so 16 vertices and 48 - 12 = 36
            // indices.
            int vertexCount = 2 * n, indexCount = 6 * n - 6 * lineCount;
            var vbo = new VertexData[vertexCount];
            var ibo = new uint[indexCount];
            VertexData[]? previousV = _vbo;
            uint[]? previousI = _ibo;
            // g counts the points before this line in the new arrays, src those before it in the
            // previous ones. src is not kept up after the first rebuilt line, because nothing is
            // copied from then on.
            int dstV = 0, dstI = 0, g = 0, src = 0;
            bool rebuilt = false;
            for (int j = 0; j < lineCount; j++)
            {
                LineSegment line = _lines[_orderedLines[j]];
                int count = line.points.Count, m = line.lastGeneratedPoint;
                if (m >= 1 && !rebuilt && count <= m && previousV != null && previousI != null)
                {
                    CopyBuffers(previousV, previousI, vbo, ibo, src, j, m, dstV, dstI);
                    dstV += 2 * m;
                    dstI += 6 * count - 6;
                    src += m;
                }
                else
                {
                    int k0;
                    if (m < 1 || rebuilt)
                        k0 = 1;
                    else if (m > 2 * TIP_SAMPLES && previousV != null && previousI != null)
                    {
                        // The whole old line is copied, then the write positions step back eight
                        // pairs so that the loop overwrites the old tail. With m = 20 and count =
                        // 25, dstV advances by 24, dstI by 66, and the loop resumes at k = 12.
                        CopyBuffers(previousV, previousI, vbo, ibo, src, j, m, dstV, dstI);
                        dstV += 2 * (m - TIP_SAMPLES);
                        dstI += 6 * (m - TIP_SAMPLES) - 6;
                        k0 = m - TIP_SAMPLES;
                        src += m;
                    }
                    else
                    {
                        k0 = 1;
                        src += m;
                    }
                    // With the taper as a fraction of the line, u / tip equals k / 8 and (1 - u) /
                    // tip equals (count - 1 - k) / 8. Widths near the start therefore do not
                    // depend on count.
                    float tip = (float)TIP_SAMPLES / (count - 1);
                    for (int k = k0; k < count; k++)
                    {
                        Vector3 p = line.points[k - 1], q = line.points[k];
                        Vector3 d = q - p;
                        // A repeated point has no direction, and an up vector parallel to the line
                        // gives no sideways one. Either way s becomes zero and the pair collapses
                        // onto p, instead of a near-zero vector being normalized.
                        d = d.magnitude > EPSILON ? d.normalized : Vector3.zero;
                        Vector3 s = Vector3.Cross(d, line.upVectors[k]);
                        s = s.magnitude > EPSILON ? s.normalized : Vector3.zero;
                        float u = (float)k / (count - 1);
                        float w = GetLineWidth(line.brushSize, u, tip);
                        line.bounds.Encapsulate(q);
                        _totalBounds.Encapsulate(q);
                        if (k == 1)
                        {
                            CopyIntoVBO(vbo, dstV, p, line.color, new Vector2(1f, 0f));
                            CopyIntoVBO(vbo, dstV + 1, p, line.color, new Vector2(0f, 0f));
                            dstV += 2;
                        }
                        // Pair k is placed at point k - 1, while point k supplies the direction
                        // and u. The offset w goes to both sides, so the ribbon is 2 * w across.
                        CopyIntoVBO(vbo, dstV, p - s * w, line.color, new Vector2(u, 1f));
                        CopyIntoVBO(vbo, dstV + 1, p + s * w, line.color, new Vector2(u, 0f));
                        // h is the first vertex of pair k, and h - 2 and h - 1 form the pair
                        // before it. For g = 0 and k = 1 the triangles are 0, 2, 1 and 2, 3, 1.
                        int h = 2 * (g + k);
                        ibo[dstI] = (uint)(h - 2);
                        ibo[dstI + 1] = (uint)h;
                        ibo[dstI + 2] = (uint)(h - 1);
                        ibo[dstI + 3] = (uint)h;
                        ibo[dstI + 4] = (uint)(h + 1);
                        ibo[dstI + 5] = (uint)(h - 1);
                        dstI += 6;
                        dstV += 2;
                    }
                    rebuilt = true;
                }
                g += count;
            }
            _vbo = vbo;
            _ibo = ibo;
            // Done once the arrays are stored: from here the counts describe them, and the next
            // build uses the counts to find its way in them.
            foreach (LineSegment line in _lines.Values)
                line.UpdateLastGenerated();
            Interlocked.Increment(ref _buildCount);
            if (updateMeshImmediately)
            {
                UpdateMesh(vertexCount, indexCount);
                return null;
            }
            // The delegate holds the counts but reads _vbo and _ibo when it runs. They match
            // because the worker replaces arrays and delegate together under the lock.
            return () => UpdateMesh(vertexCount, indexCount);
        }

        /// <summary>
        /// Each earlier line has one segment fewer than it has points, so this line's indices begin
        /// at 6 * (src - lineIndex): after two lines with 8 points together, at 36.
        /// </summary>
        private static void CopyBuffers(VertexData[] fromV, uint[] fromI, VertexData[] toV, uint[] toI, int src, int lineIndex, int m, int dstV, int dstI)
        {
            Array.Copy(fromV, 2 * src, toV, dstV, 2 * m);
            Array.Copy(fromI, 6 * (src - lineIndex), toI, dstI, 6 * m - 6);
        }

        /// <summary>Full width b in the middle, easing in over the first tip fraction and out over the last.</summary>
        public static float GetLineWidth(float brushSize, float u, float tipSize)
        {
            // The nearer end decides. Halfway through a taper Smooth gives 0.5, r is 0.5 and the
            // result is 0.875 * brushSize; at u = 0 or 1 it is 0. In a line of fewer than 17
            // points the tapers overlap and full width is not reached.
            float a = Mathf.Clamp01(u / tipSize), c = Mathf.Clamp01((1f - u) / tipSize);
            float m = Mathf.Min(Smooth(a), Smooth(c));
            float r = 1f - m;
            return brushSize * (1f - r * r * r);
        }

        private static float Smooth(float x) => 3f * x * x - 2f * x * x * x;

        public static void CopyIntoVBO(VertexData[] vbo, int index, Vector3 pos, Color32 color, Vector2 uv) =>
            vbo[index] = new VertexData { pos = pos, color = color, uv = uv };

        public static void CopyIntoIBO(uint[] ibo, int index, uint t)
        {
            ibo[index] = t;
            ibo[index + 1] = t + 2;
            ibo[index + 2] = t + 1;
            ibo[index + 3] = t + 2;
            ibo[index + 4] = t + 3;
            ibo[index + 5] = t + 1;
        }

        // Main thread, under the lock.
        private void UpdateMesh(int vertexCount, int indexCount)
        {
            // Returning instead of throwing matters here, because Update would run a throwing
            // upload again on the next frame.
            if (_mesh == null || _vbo == null || _ibo == null || _vbo.Length < vertexCount || _ibo.Length < indexCount)
                return;
            _uploadPositions.Clear();
            _uploadColors.Clear();
            _uploadUVs.Clear();
            _uploadIndices.Clear();
            for (int i = 0; i < vertexCount; i++)
            {
                ref VertexData v = ref _vbo[i];
                _uploadPositions.Add(v.pos);
                _uploadColors.Add(v.color);
                _uploadUVs.Add(v.uv);
            }
            for (int i = 0; i < indexCount; i++)
                _uploadIndices.Add((int)_ibo[i]);
            _mesh.Clear();
            _mesh.SetVertices(_uploadPositions);
            _mesh.SetColors(_uploadColors);
            _mesh.SetUVs(0, _uploadUVs);
            _mesh.SetTriangles(_uploadIndices, 0, false);
            _mesh.RecalculateBounds();
            UpdateColliders();
        }

        private void UpdateColliders()
        {
            bool rebuild = _colliders == null || _colliders.Length != _orderedLines.Count;
            foreach (int id in _orderedLines)
            {
                LineSegment line = _lines[id];
                if (line.collider == null || !line.collider)
                {
                    line.collider = gameObject.AddComponent<BoxCollider>();
                    // Forces a new list even if the count is unchanged, as when ClearLines is
                    // followed by the same number of new lines: the old array would still hold the
                    // destroyed colliders.
                    rebuild = true;
                }
                // The margin gives a box with volume to a straight or flat stroke, whose bounds
                // have no extent on some axis.
                line.collider.size = line.bounds.size + new Vector3(0.01f, 0.01f, 0.01f);
                line.collider.center = line.bounds.center;
            }
            if (!rebuild)
                return;
            var list = new BoxCollider[_orderedLines.Count];
            for (int i = 0; i < list.Length; i++)
                list[i] = _lines[_orderedLines[i]].collider!;
            _colliders = list;
            onCollidersUpdated?.Invoke();
        }

        /// <summary>
        /// Holding the lock through the upload makes the frame wait for a build in progress and
        /// keeps the arrays from being replaced halfway. Handlers of onCollidersUpdated called from
        /// here run under the lock too, but on the same thread, so they can still read totalBounds.
        /// </summary>
        protected override void Update()
        {
            lock (_calcMeshLock)
            {
                Action? upload = _calcMeshCallback;
                if (upload == null)
                    return;
                // Cleared only after it ran: an upload that throws is run again next frame.
                upload();
                _calcMeshCallback = null;
            }
        }

        protected override void LateUpdate()
        {
            if (!_isDirty)
                return;
            _isDirty = false;
            QueueThreadItem();
        }

        protected override void OnDestroy()
        {
            AbortThreadItem();
            if (_mesh != null)
                Destroy(_mesh);
            _mesh = null;
        }
    }
}
