using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// Paths over the colliders of the physics world, for walkers that cannot pass through walls. It lays a grid of
    /// cells over the ground between the two points (the straight line's bounds and a margin), finds for each cell
    /// the ground within a step of its neighbour and whether a walker's capsule fits there, searches it with A*
    /// (eight neighbours, no corner cutting) and pulls the path tight where a straight line stays on free cells. The
    /// cells are sampled as the search reaches them, so an open floor costs few queries.
    /// </summary>
    public static class NavGrid
    {
        private const byte UNKNOWN = 0, FREE = 1, BLOCKED = 2;

        private static readonly (int dx, int dz, float cost)[] s_neighbours =
        {
            (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
            (1, 1, 1.41421356f), (1, -1, 1.41421356f), (-1, 1, 1.41421356f), (-1, -1, 1.41421356f),
        };

        /// <summary>
        /// A walkable path from <paramref name="start"/> (a standing position: feet on the ground) to
        /// <paramref name="end"/>, its corners into <paramref name="corners"/> (the start first, the end last); false
        /// when none is found within the settings' reach.
        /// </summary>
        public static bool FindPath(Vector3 start, Vector3 end, NavGridSettings settings, List<Vector3> corners)
        {
            ArgumentNullException.ThrowIfNull(settings);
            ArgumentNullException.ThrowIfNull(corners);
            corners.Clear();
            if (!IsFinite(start) || !IsFinite(end) || !(settings.cellSize > 0.01f))
                return false;
            var grid = new Grid(start, end, settings);
            return grid.Search(corners);
        }

        private static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

        private sealed class Grid
        {
            private readonly NavGridSettings _s;
            private readonly float _minX, _minZ, _cell;
            private readonly int _width, _depth;
            private readonly byte[] _state;
            private readonly float[] _height;
            private readonly Vector3 _start, _end;
            private readonly Collider[] _overlaps = new Collider[4];

            public Grid(Vector3 start, Vector3 end, NavGridSettings s)
            {
                _s = s;
                _start = start;
                _end = end;
                _cell = s.cellSize;
                float margin = Math.Max(0f, s.margin);
                _minX = Math.Min(start.x, end.x) - margin;
                _minZ = Math.Min(start.z, end.z) - margin;
                _width = Math.Max(1, (int)MathF.Ceiling((Math.Max(start.x, end.x) + margin - _minX) / _cell) + 1);
                _depth = Math.Max(1, (int)MathF.Ceiling((Math.Max(start.z, end.z) + margin - _minZ) / _cell) + 1);
                // A grid too large for its budget is not searched at all rather than half-searched.
                long cells = (long)_width * _depth;
                if (cells > 4L * Math.Max(1, s.maxVisitedCells))
                {
                    _width = 0;
                    _depth = 0;
                }
                _state = new byte[_width * _depth];
                _height = new float[_width * _depth];
            }

            private int Index(int x, int z) => z * _width + x;

            private bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < _width && z < _depth;

            private (int x, int z) CellOf(Vector3 p) => ((int)MathF.Floor((p.x - _minX) / _cell), (int)MathF.Floor((p.z - _minZ) / _cell));

            private Vector3 Centre(int x, int z, float y) => new Vector3(_minX + (x + 0.5f) * _cell, y, _minZ + (z + 0.5f) * _cell);

            /// <summary>Samples a cell reached from a neighbour standing at <paramref name="fromHeight"/>.</summary>
            private bool Walkable(int x, int z, float fromHeight)
            {
                int i = Index(x, z);
                if (_state[i] != UNKNOWN)
                    return _state[i] == FREE && MathF.Abs(_height[i] - fromHeight) <= _s.stepHeight + 0.01f;
                Vector3 top = Centre(x, z, fromHeight + _s.stepHeight + 0.01f);
                bool found = false;
                float ground = 0f;
                if (Physics.Raycast(top, Vector3.down, out RaycastHit hit, 2f * _s.stepHeight + 0.02f, _s.layerMask, QueryTriggerInteraction.Ignore)
                    && hit.collider != _s.ignore && hit.normal.y > 0.5f)
                {
                    found = true;
                    ground = hit.point.y;
                }
                if (!found || Blocked(Centre(x, z, ground)))
                {
                    _state[i] = BLOCKED;
                    return false;
                }
                _state[i] = FREE;
                _height[i] = ground;
                return true;
            }

            // A capsule of the walker above the step it may climb: anything there is in the way.
            private bool Blocked(Vector3 feet)
            {
                float r = _s.agentRadius;
                Vector3 low = feet + Vector3.up * (_s.stepHeight + r);
                Vector3 high = feet + Vector3.up * Math.Max(_s.stepHeight + r, _s.agentHeight - r);
                int n = Physics.OverlapCapsuleNonAlloc(low, high, r, _overlaps, _s.layerMask, QueryTriggerInteraction.Ignore);
                for (int k = 0; k < n; k++)
                    if (_overlaps[k] != _s.ignore)
                        return true;
                return false;
            }

            public bool Search(List<Vector3> corners)
            {
                if (_width == 0)
                    return false;
                (int sx, int sz) = CellOf(_start);
                (int ex, int ez) = CellOf(_end);
                if (!InGrid(sx, sz) || !InGrid(ex, ez))
                    return false;
                int startIndex = Index(sx, sz);
                // The walker's own cell counts as free at its own height: it stands there.
                _state[startIndex] = FREE;
                _height[startIndex] = _start.y;

                var cost = new Dictionary<int, float> { [startIndex] = 0f };
                var came = new Dictionary<int, int>();
                var open = new PriorityQueue<int, float>();
                open.Enqueue(startIndex, Heuristic(sx, sz, ex, ez));
                var closed = new HashSet<int>();
                int goal = -1;
                while (open.Count > 0 && closed.Count < _s.maxVisitedCells)
                {
                    int current = open.Dequeue();
                    if (!closed.Add(current))
                        continue;
                    int cx = current % _width, cz = current / _width;
                    if (cx == ex && cz == ez)
                    {
                        goal = current;
                        break;
                    }
                    float h = _height[current];
                    foreach ((int dx, int dz, float step) in s_neighbours)
                    {
                        int nx = cx + dx, nz = cz + dz;
                        if (!InGrid(nx, nz) || !Walkable(nx, nz, h))
                            continue;
                        // A diagonal step may not cut a blocked corner.
                        if (dx != 0 && dz != 0 && (!Walkable(cx + dx, cz, h) || !Walkable(cx, cz + dz, h)))
                            continue;
                        int next = Index(nx, nz);
                        float g = cost[current] + step;
                        if (cost.TryGetValue(next, out float had) && had <= g)
                            continue;
                        cost[next] = g;
                        came[next] = current;
                        open.Enqueue(next, g + Heuristic(nx, nz, ex, ez));
                    }
                }
                if (goal < 0 || MathF.Abs(_height[goal] - _end.y) > _s.stepHeight + 0.01f)
                    return false;

                var cells = new List<int>();
                for (int c = goal; ; c = came[c])
                {
                    cells.Add(c);
                    if (c == startIndex)
                        break;
                }
                cells.Reverse();
                Smooth(cells, corners);
                return true;
            }

            private static float Heuristic(int x, int z, int ex, int ez)
            {
                int dx = Math.Abs(x - ex), dz = Math.Abs(z - ez);
                return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
            }

            // From each corner, the farthest cell of the path still reached in a straight line over free cells.
            private void Smooth(List<int> cells, List<Vector3> corners)
            {
                corners.Add(_start);
                int from = 0;
                while (from < cells.Count - 1)
                {
                    int to = cells.Count - 1;
                    while (to > from + 1 && !StraightFree(cells[from], cells[to]))
                        to--;
                    if (to == cells.Count - 1)
                        break;
                    int c = cells[to];
                    corners.Add(Centre(c % _width, c / _width, _height[c]));
                    from = to;
                }
                corners.Add(_end);
            }

            private bool StraightFree(int a, int b)
            {
                float ax = a % _width + 0.5f, az = a / _width + 0.5f;
                float bx = b % _width + 0.5f, bz = b / _width + 0.5f;
                float length = MathF.Sqrt((bx - ax) * (bx - ax) + (bz - az) * (bz - az));
                int samples = Math.Max(1, (int)MathF.Ceiling(length * 3f));
                float h = _height[a];
                for (int k = 1; k <= samples; k++)
                {
                    float t = k / (float)samples;
                    // Each cell's capsule check already keeps the walker's radius clear of obstacles.
                    float x = ax + (bx - ax) * t, z = az + (bz - az) * t;
                    int cx = (int)MathF.Floor(x), cz = (int)MathF.Floor(z);
                    if (!InGrid(cx, cz) || !Walkable(cx, cz, h))
                        return false;
                    h = _height[Index(cx, cz)];
                }
                return true;
            }
        }
    }
}
