/*
 * Downloads a PCD file and builds an inactive model object from it, filling a ModelContent with
 * the results. ExecuteAsync drives the steps in a fixed order: content info if needed, download,
 * ParsePointCloud, GenerateMesh, then the mesh and its object. The steps pass their results on
 * through the private fields, so none of them can run before the one that fills its input. A step
 * that fails throws ContentLoadException. UnloadAssets destroys the mesh afterwards.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using Object = KilnEngine.Object;

namespace TessarySys.Client
{
    /// <summary>
    /// Loads a PCD point cloud within the point budget and makes one mesh of it: four vertices (a quad the
    /// renderer turns to the camera) and six indices per point, 32-bit indices only when the vertices need them.
    /// </summary>
    public sealed class PointCloudModelLoaderCommand : ContentLoaderCommand<ModelContent>
    {
        public const int POINT_BUDGET = 200_000;
        public const int POINT_BUDGET_QUEST1 = 100_000;
        public const string MESH_NAME = "pointcloud_batchedquads";

        private PointCloudData? _pointCloudData;
        private byte[]? _downloaded;
        private Vector3[]? _vertices;
        private Vector2[]? _uvs;
        private Vector2[]? _uv2s;
        private Color32[]? _colors;
        private int[]? _tris;

        /// <summary>
        /// When a parent command passes its content, that same object is filled in, so the parent
        /// sees the results without copying; otherwise the command makes its own.
        /// </summary>
        public PointCloudModelLoaderCommand(string? directURL, string? fileName, ContentSourceType sourceType, ulong maxDownloadSize, ModelContent? parentCmdModelContent)
            : base(directURL, maxDownloadSize, "PointCloudModelLoaderCommand")
        {
            ModelContent content = parentCmdModelContent ?? new ModelContent();
            content.url = directURL;
            content.fileName = fileName;
            content.sourceType = sourceType;
            content.modelType = Model3DType.PointCloud;
            loadedContent = content;
        }

        public override string ToString() =>
            "PointCloudModelLoaderCommand[url=\"" + TessaryContentUtility.RedactQuery(url) + "\", state=" + state + ", loadedContent=" + loadedContent + ", maxDownloadSize=" + maxDownloadSize + ", "
            + "loadError=" + loadError + ", loadException=" + loadException?.Message + "]";

        public static int GetMaximumPointCountBudget() => DeviceInfo.model == TessaryDeviceModel.OculusQuest1 ? POINT_BUDGET_QUEST1 : POINT_BUDGET;

        /// <summary>
        /// Clearing pointCloudObject makes a second call harmless. The object in modelResource is
        /// not touched here.
        /// </summary>
        public static void UnloadAssets(ModelContent content)
        {
            ArgumentNullException.ThrowIfNull(content);
            if (content.pointCloudObject?.mesh != null)
                Object.Destroy(content.pointCloudObject.mesh);
            content.pointCloudObject = null;
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (string.IsNullOrEmpty(url))
                throw new ContentLoadException(url, GetType(), ContentLoadError.URLError, "URL is null or empty");
            ModelContent content = loadedContent!;
            // The content info step runs only when the address or the file name is missing. The
            // source type is checked after it, and the request is built from content.url.
            if (string.IsNullOrEmpty(content.url) || string.IsNullOrEmpty(content.fileName))
                yield return GetContentInfo();
            if (content.sourceType != ContentSourceType.Default)
                throw new ContentLoadException(url, GetType(), ContentLoadError.Unknown, "Unhandled loader sourceType");
            var request = new KilnWebRequest(content.url!);
            yield return LoadFromURLCommand(request);
            _downloaded = request.responseData;
            yield return Commands.Task("Parse", ParsePointCloud);
            PointCloudData data = _pointCloudData!;
            // A single point, or points that all coincide, have a box without extent and are
            // refused here.
            if (data.bounds.size == Vector3.zero)
                throw new ContentLoadException(url, GetType(), ContentLoadError.ContentError, "PointCloud bounds size is 0");
            yield return Commands.Task("GenerateMesh", GenerateMesh);

            var mesh = new Mesh { name = MESH_NAME };
            // The switch falls between 16,383 points (65,532 vertices, 16-bit) and 16,384 points
            // (65,536 vertices, 32-bit).
            mesh.indexFormat = _vertices!.Length > 65535 ? IndexFormat.UInt32 : IndexFormat.UInt16;
            mesh.vertices = _vertices;
            mesh.SetTriangles(_tris!, 0, false);
            mesh.uv = _uvs!;
            mesh.uv2 = _uv2s!;
            mesh.colors32 = _colors!;
            mesh.bounds = data.bounds;
            var model = new GameObject("PointCloudModel");
            model.transform.SetParent(ModelLoaderCommand.modelResourceCacheParent, false);
            model.AddComponent<MeshFilter>().sharedMesh = mesh;
            // The engine's renderers have no shadow or probe switches yet.
            model.AddComponent<MeshRenderer>();
            model.AddComponent<PointCloudCustomBatchedQuadRenderer>();
            // The object stays inactive in content.modelResource, so it does not show until
            // something activates it or a copy of it.
            model.SetActive(false);
            content.pointCloudObject = new PointCloudObject { mesh = mesh };
            content.modelResource = model;
            content.bounds = data.bounds;
            content.sizeInMemory = Profiler.GetRuntimeMemorySizeLong(model);
            // The mesh has been given its data, so the command lets go of the arrays and does not
            // hold them for as long as it lives itself. At the full budget of 200,000 points they
            // contain 800,000 vertices and 1,200,000 indices.
            _vertices = null;
            _uvs = null;
            _uv2s = null;
            _colors = null;
            _tris = null;
        }

        /// <summary>Reads the downloaded file within the point budget.</summary>
        public async Task ParsePointCloud(CancellationToken cancellationToken)
        {
            try
            {
                using var stream = new MemoryStream(_downloaded ?? Array.Empty<byte>(), false);
                // The field is cleared so that the file's bytes can be freed once this method is
                // done, before the mesh arrays are made.
                _downloaded = null;
                PointCloudData data = PCDImporter.ImportAsPointCloudData(stream, GetMaximumPointCountBudget());
                // The importer logs unreadable input and returns empty data instead of throwing,
                // so the count is the sign of failure here.
                if (data.pointCount == 0)
                    throw new ContentLoadException(url, GetType(), ContentLoadError.Unknown, "PointCloud failed to load");
                Log.Debug(LogChannel.ContentLoader, "Loaded point cloud with " + data.pointCount + " points");
                _pointCloudData = data;
            }
            catch (Exception e)
            {
                // The exception thrown above for an empty cloud is caught here too, so it arrives
                // wrapped in this one.
                throw new ContentLoadException(url, GetType(), ContentLoadError.Unknown, e, "PointCloud failed to parse");
            }
            await Task.Yield();
        }

        /// <summary>Four corners and two triangles per point.</summary>
        public async Task GenerateMesh(CancellationToken cancellationToken)
        {
            PointCloudData data = _pointCloudData!;
            int n = data.pointCount;
            _vertices = new Vector3[4 * n];
            _uvs = new Vector2[4 * n];
            _uv2s = new Vector2[4 * n];
            _colors = new Color32[4 * n];
            _tris = new int[6 * n];
            for (int k = 0; k < n; k++)
            {
                // Point k owns vertices 4k to 4k + 3 and indices 6k to 6k + 5. For k = 2 the
                // vertices start at 8, and the triangles are 8, 11, 10 and 8, 9, 11.
                int i = 4 * k, t = 6 * k;
                Vector3 p = data.positions[k];
                _vertices[i] = _vertices[i + 1] = _vertices[i + 2] = _vertices[i + 3] = p;
                // The two triangles share the diagonal from corner 0 to corner 3 and wind the same
                // way round, so both halves of the quad face the same side.
                _tris[t] = i;
                _tris[t + 1] = i + 3;
                _tris[t + 2] = i + 2;
                _tris[t + 3] = i;
                _tris[t + 4] = i + 1;
                _tris[t + 5] = i + 3;
                _uvs[i] = new Vector2(-0.5f, -0.5f);
                _uvs[i + 1] = new Vector2(0.5f, -0.5f);
                _uvs[i + 2] = new Vector2(-0.5f, 0.5f);
                _uvs[i + 3] = new Vector2(0.5f, 0.5f);
                // All four vertices sit on the point itself, so these offsets alone give the quad
                // its area: 0.01 on each side. Their corner order must match the first UV set and
                // the indices.
                _uv2s[i] = new Vector2(-0.005f, -0.005f);
                _uv2s[i + 1] = new Vector2(0.005f, -0.005f);
                _uv2s[i + 2] = new Vector2(-0.005f, 0.005f);
                _uv2s[i + 3] = new Vector2(0.005f, 0.005f);
                Vector3 c = data.colors[k];
                var colour = new Color32(Channel(c.x), Channel(c.y), Channel(c.z), 255);
                _colors[i] = _colors[i + 1] = _colors[i + 2] = _colors[i + 3] = colour;
            }
            await Task.Yield();
        }

        /// <summary>
        /// Rounding restores the byte the importer divided by 255, where plain truncation could
        /// land one lower: 128 / 255 * 255 may come out just under 128.
        /// </summary>
        private static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f, MidpointRounding.ToEven), 0, 255);
    }
}
