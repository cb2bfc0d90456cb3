/*
 * Drives a whole frame from RenderFrame: one-off camera and cubemap requests first, then the
 * enabled cameras, then text, overlay and UI over the presented scene. Each of these views goes
 * through RenderCamera, which sets the viewport, matrices and frustum, has Collect turn visible
 * mesh renderers into draw items, gathers lights, and only then draws. Lists, key arrays, the
 * light arrays and the pass counter are shared fields refilled for each pass, so the steps in
 * RenderCamera depend on their order and one pass must finish before another starts. Draws get
 * their shader through ProgramFor, which compiles variants on demand and refreshes view, fog and
 * light values once per pass.
 */
using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using Raylib_cs;
using NumericsMatrix = System.Numerics.Matrix4x4;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// Draws the scene graph: every enabled camera in order of depth, each over every active, enabled mesh
    /// renderer its culling mask and view frustum let through. Opaque objects draw first (in one instanced
    /// call per mesh and material when batching is on), then transparent ones back to front with blending.
    /// </summary>
    internal sealed partial class SceneRenderer : IDisposable
    {
        /// <summary>One mesh part to draw. The part is named by its place in the mesh's list rather than
        /// copied: the library's mesh record is large, and a frame gathers one of these per part.</summary>
        private struct DrawItem
        {
            public MeshRenderer renderer;
            public GpuResources.GpuMesh mesh;
            public int partIndex;
            /// <summary>
            /// Copied out of the part so that batching can compare it without copying the whole
            /// mesh record.
            /// </summary>
            public uint vao;
            public Material material;
            public Surface surface;
            public Matrix4x4 model;
            /// <summary>
            /// Squared distance from the eye to the centre of the renderer's world bounds. It is
            /// only compared, so the root is not needed: 3 and 4 units are held as 9 and 16 and
            /// sort the same.
            /// </summary>
            public float distance;
            public Reflection reflection;

            /// <summary>
            /// Returns a copy of the large record on each read, so draw methods take it into a
            /// local once. The index holds only while the mesh's part list stays as it was when the
            /// item was gathered.
            /// </summary>
            public RlMesh part => mesh.parts[partIndex].mesh;
        }

        /// <summary>What groups an opaque draw into its instanced batch, and where the draw is. Sorting these
        /// instead of the draws themselves moves 16 bytes per swap rather than a draw's hundred or so.</summary>
        private struct BatchKey : IComparable<BatchKey>
        {
            public int meshId;
            public uint vao;
            public int material;
            public uint reflection;
            /// <summary>
            /// Position of the draw in the gathered list, which itself stays unsorted. As the last
            /// thing compared it also makes each key distinct, which matters because Array.Sort
            /// does not keep equal elements in order.
            /// </summary>
            public int index;

            public int CompareTo(BatchKey other)
            {
                // Fields are compared from coarse to fine, so draws that can share an instanced
                // call end up next to each other. Keys (mesh 1, vao 5, material 9) and (mesh 1,
                // vao 5, material 12) tie twice and are parted by material.
                int c = meshId.CompareTo(other.meshId);
                if (c != 0) return c;
                c = vao.CompareTo(other.vao);
                if (c != 0) return c;
                c = material.CompareTo(other.material);
                if (c != 0) return c;
                c = reflection.CompareTo(other.reflection);
                return c != 0 ? c : index.CompareTo(other.index);
            }
        }

        /// <summary>Where a transparent draw comes: by render queue, then back to front, then by sorting order.</summary>
        private struct DepthKey : IComparable<DepthKey>
        {
            public int queue;
            public float distance;
            public int sortingOrder;
            public int index;

            public int CompareTo(DepthKey other)
            {
                int c = queue.CompareTo(other.queue);
                if (c != 0) return c;
                // Operands are swapped to sort descending: with squared distances 25 and 4, the 25
                // comes first, so the farther surface is drawn before the nearer one that blends
                // over it.
                c = other.distance.CompareTo(distance);
                if (c != 0) return c;
                c = sortingOrder.CompareTo(other.sortingOrder);
                // Index settles full ties, so surfaces at equal depth keep their gathered order
                // instead of swapping between frames under an unstable sort.
                return c != 0 ? c : index.CompareTo(other.index);
            }
        }

        private readonly GpuResources _gpu = new GpuResources();
        private readonly ScaledSceneTarget _scaled = new ScaledSceneTarget();
        private readonly TextRenderer _text;
        private readonly OverlayRenderer _overlay = new OverlayRenderer();
        private readonly UIRenderer _ui;
        private readonly SkyboxRenderer _skybox;
        // Programs by variant, each compiled when a draw first needs it.
        private readonly ShaderProgramTable _programs = new ShaderProgramTable();
        private readonly List<DrawItem> _opaque = new List<DrawItem>();
        private readonly List<DrawItem> _transparent = new List<DrawItem>();
        private readonly List<Camera> _cameras = new List<Camera>();
        private readonly Vector4[] _pointPosRange = new Vector4[ShaderSources.MAX_POINT_LIGHTS];
        private readonly Vector3[] _pointColor = new Vector3[ShaderSources.MAX_POINT_LIGHTS];
        private readonly Vector4[] _spotDirCos = new Vector4[ShaderSources.MAX_POINT_LIGHTS];
        private readonly Vector4[] _planes = new Vector4[6];
        /// <summary>
        /// Scratch for the matrices of one instanced draw. It grows when a batch is larger and is
        /// overwritten by the next batch, so only the first count entries mean anything.
        /// </summary>
        private NumericsMatrix[] _instances = new NumericsMatrix[256];
        private Vector3 _viewPos;
        /// <summary>
        /// Number of filled entries in the three light arrays above for the current pass; entries
        /// past it are left over from earlier passes.
        /// </summary>
        private int _pointLights;
        /// <summary>
        /// Null when no directional light is enabled; SetFrameUniforms then sends a black sun.
        /// </summary>
        private Light? _sun;
        private bool _fog;
        // Counts camera passes; a program gets the pass's view, fog and lights when first used in it.
        private int _framePass;

        // Opaque draws in batch order, and what they were when that order was found: it is found again only
        // when the draws change, not every frame.
        private BatchKey[] _batchOrder = new BatchKey[256];
        /// <summary>
        /// These four arrays remember the draws by gathered position, not by sorted position, so
        /// they can be checked one to one against the next list of opaque items.
        /// </summary>
        private MeshRenderer?[] _orderedRenderers = new MeshRenderer?[256];
        private Material?[] _orderedMaterials = new Material?[256];
        private uint[] _orderedVaos = new uint[256];
        private uint[] _orderedReflections = new uint[256];
        /// <summary>
        /// Starts at -1, which no list length equals, so the first batched pass has to find an
        /// order.
        /// </summary>
        private int _orderedCount = -1;
        private DepthKey[] _depthOrder = new DepthKey[64];

        public SceneRenderer(bool batchByMeshAndMaterial)
        {
            batching = batchByMeshAndMaterial;
            // The plain programs now, so a driver that cannot compile them fails as the window opens.
            foreach (bool lit in new[] { true, false })
                foreach (bool instanced in new[] { false, true })
                    Program(new ShaderVariant(lit, instanced, 0, false, false));
            // Text comes before the UI because the UI renderer is handed it, and both draw on the
            // GPU resources created by the field initialiser.
            _text = new TextRenderer(_gpu);
            // Text measuring outside the renderer goes through this hook, so widths come from the
            // same text renderer that draws the lines.
            TextMetrics.lineWidthMeasurer = _text.MeasureLine;
            _ui = new UIRenderer(_gpu, _text);
            _skybox = new SkyboxRenderer(_gpu);
        }

        /// <summary>
        /// May be switched between frames: an unbatched pass leaves the remembered order alone, and
        /// the next batched pass checks it against its own items before using it.
        /// </summary>
        public bool batching { get; set; }

        /// <summary>Draw calls issued in the last frame.</summary>
        public int drawCalls { get; private set; }

        internal GpuResources gpu => _gpu;

        /// <inheritdoc cref="TextRenderer.BuildDefaultFontInBackground"/>
        public void BuildDefaultFontInBackground(TextRenderer.DefaultFontAhead? ahead = null) => _text.BuildDefaultFontInBackground(ahead);

        public void RenderFrame()
        {
            drawCalls = 0;
            // Visibility is cleared once per frame, not per camera. Collect only ever sets it, so
            // a mesh renderer seen by one camera stays marked even if a later camera misses it.
            IReadOnlyList<Renderer> renderers = RendererRegistry.All;
            for (int i = 0; i < renderers.Count; i++)
                renderers[i].isVisible = false;

            // Stable by depth: cameras of equal depth keep the order they were enabled in. The list is
            // reused, and copied from the live set because a camera may be disabled while drawing.
            _cameras.Clear();
            IReadOnlyList<Camera> enabled = Camera.enabledCameras;
            for (int i = 0; i < enabled.Count; i++)
                _cameras.Add(enabled[i]);
            // Insertion sort in place, without garbage. The strict comparison below stops at an
            // equal depth, which is what keeps it stable: depths 1, 0a, 0b become 0a, 1, 0b and
            // then 0a, 0b, 1.
            for (int i = 1; i < _cameras.Count; i++)
            {
                Camera c = _cameras[i];
                int j = i - 1;
                while (j >= 0 && _cameras[j].depth > c.depth)
                {
                    _cameras[j + 1] = _cameras[j];
                    j--;
                }
                _cameras[j + 1] = c;
            }

            _text.Prepare();
            // Requests are served before the scaled target's frame begins. Their draws still count
            // in drawCalls, and what they render can be sampled by the cameras that follow.
            RenderRequestedCameras();
            RenderCubemapRequests();
            // Without a render pipeline the scale falls back to 1. This has to come before the
            // camera loop, since RenderCamera reads the target's active state to choose where to
            // draw.
            _scaled.BeginFrame(GraphicsSettings.currentRenderPipeline?.renderScale ?? 1f, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
            // Clearing is otherwise done by each camera, so with none enabled the window would
            // keep whatever it held.
            if (_cameras.Count == 0)
                Raylib_cs.Raylib.ClearBackground(ToRl(RenderSettings.skyColor));
            foreach (Camera cam in _cameras)
            {
                RenderPipelineManager.BeginCameraRendering(cam);
                RenderCamera(cam);
                RenderPipelineManager.EndCameraRendering(cam);
            }
            // Presented before the screen text, overlay and UI are drawn, so those go on top of
            // the scene and are not scaled along with it.
            _scaled.Present(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            _text.DrawScreen();
            _overlay.Draw(ScreenOverlay.Paint());
            // Screen canvases (toasts among them) show over the host's 2D panels.
            _ui.DrawScreen();
            // Sweeps wait until the frame's drawing is over, so nothing is dropped between being
            // gathered and being drawn.
            _gpu.Sweep();
            SweepSkinned();
            SweepSurfaces();
        }

        /// <summary>
        /// Reused between frames; it is cleared after serving so that it holds no camera alive
        /// until the next request.
        /// </summary>
        private readonly List<Camera> _requested = new List<Camera>();

        /// <summary>Cameras asked to draw once: each into its target, then read back into the target's CPU copy.
        /// The read-back stalls the GPU, which is why it happens only on request.</summary>
        private void RenderRequestedCameras()
        {
            Camera.TakeRenderRequests(_requested);
            foreach (Camera? cam in _requested)
            {
                // The null pattern tests only the reference, so an object that was destroyed but
                // is still referenced needs its own check. The target below is tested the same
                // way.
                if (cam is null || cam._destroyed)
                    continue;
                KilnEngine.RenderTexture? target = cam.targetTexture;
                // A request without a usable target is dropped: there is no texture to read back,
                // and RenderCamera would draw to the window instead.
                if (target is null || target._destroyed)
                    continue;
                RenderPipelineManager.BeginCameraRendering(cam);
                RenderCamera(cam);
                RenderPipelineManager.EndCameraRendering(cam);
                // Has to follow RenderCamera, which flushes the pending batch and leaves texture
                // mode; before that the texture may lack the last draws.
                ReadBack(target);
            }
            _requested.Clear();
        }

        private readonly List<(Camera camera, Cubemap target, int faceMask)> _cubemapRequests = new List<(Camera, Cubemap, int)>();

        // Each face's view: along its axis, turned so that what is drawn lands upright and unmirrored in the face as
        // the cube lookups (and so the sky) read it.
        private static readonly (Vector3 forward, Vector3 up)[] s_cubeFaces =
        {
            (Vector3.right, Vector3.up), (Vector3.left, Vector3.up), (Vector3.up, Vector3.back),
            (Vector3.down, Vector3.forward), (Vector3.forward, Vector3.up), (Vector3.back, Vector3.up),
        };

        /// <summary>Cameras asked to fill a cubemap: six square 90° views from the camera, each read back into its face.</summary>
        private void RenderCubemapRequests()
        {
            Camera.TakeCubemapRequests(_cubemapRequests);
            foreach ((Camera cam, Cubemap cube, int mask) in _cubemapRequests)
            {
                // An unreadable cubemap is skipped because the faces are delivered through its CPU
                // pixels.
                if (cam is null || cam._destroyed || cube._destroyed || !cube.isReadable)
                    continue;
                int size = cube.width;
                // One square target serves the six faces in turn, sized to the cube's width so
                // that each read-back has exactly the pixels of a face.
                var target = new KilnEngine.RenderTexture(size, size, 24);
                // The request borrows the live camera, so its rotation, field of view, aspect and
                // target are saved here and put back in the finally block, even if a camera
                // callback or a draw throws.
                Transform eye = cam.transform;
                Quaternion rotation = eye.rotation;
                float fieldOfView = cam.fieldOfView, aspect = cam.aspectSetting;
                KilnEngine.RenderTexture? previous = cam.targetTexture;
                try
                {
                    cam.targetTexture = target;
                    cam.fieldOfView = 90f;
                    // A 90° view at aspect 1 covers exactly one cube face, so the six views meet
                    // at their edges without gap or overlap.
                    cam.aspectSetting = 1f;
                    for (int face = 0; face < 6; face++)
                    {
                        // Bit n of the mask asks for face n. A mask of 5 (binary 101) renders
                        // faces 0 and 2, right and up, and leaves the other four as they were.
                        if ((mask & (1 << face)) == 0)
                            continue;
                        // Sets the world rotation outright, so the cube is aligned to the world
                        // axes whichever way the camera was facing.
                        eye.rotation = Quaternion.LookRotation(s_cubeFaces[face].forward, s_cubeFaces[face].up);
                        RenderPipelineManager.BeginCameraRendering(cam);
                        RenderCamera(cam);
                        RenderPipelineManager.EndCameraRendering(cam);
                        ReadBack(target);
                        // The loop index doubles as the CubemapFace value, so the order of
                        // s_cubeFaces must stay that of the enum. The pixels are taken before the
                        // next face overwrites the shared target.
                        cube.SetPixels32(target.GetPixels32(), (CubemapFace)face);
                    }
                }
                finally
                {
                    eye.rotation = rotation;
                    cam.fieldOfView = fieldOfView;
                    cam.aspectSetting = aspect;
                    cam.targetTexture = previous;
                    target.Release();
                    Object.Destroy(target);
                }
                // Applied once after the loop, so several changed faces cost one update.
                cube.Apply();
            }
            _cubemapRequests.Clear();
        }

        private unsafe void ReadBack(KilnEngine.RenderTexture target)
        {
            // Creates an image in native memory that the garbage collector does not know of; the
            // finally block frees it on each way out, the early return included.
            Raylib_cs.Image image = Raylib_cs.Raylib.LoadImageFromTexture(_gpu.GetRenderTarget(target).Texture);
            try
            {
                // Brings the image to four bytes per pixel, the layout of Color32, so its data can
                // be viewed as a span of that type below.
                Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                int count = target.width * target.height;
                // The span is sized from the target, so an image of another size, such as an empty
                // one from a failed load, would be read out of bounds. In that case the CPU copy
                // keeps its old contents.
                if (image.Width != target.width || image.Height != target.height)
                    return;
                // GL rows run bottom first, as the CPU copy keeps them. The target's array is refilled, not
                // replaced, so repeated read-backs (the six cube faces, each capture) make no garbage.
                target.CopyPixels32From(new ReadOnlySpan<Color32>(image.Data, count));
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }

        private void RenderCamera(Camera cam)
        {
            RenderTexture? target = cam.targetTexture;
            // A destroyed target counts as none, and the camera then draws to the window or the
            // scaled target.
            bool toTexture = target is not null && !target._destroyed;
            // Cameras drawing to the window draw into the scaled target instead while the render scale asks for one.
            bool toScaled = !toTexture && _scaled.active;
            // The camera's rectangle in pixels. When drawing to the scaled target it is replaced
            // by the rectangle BeginCamera returns, and everything below uses that one.
            Rect pr = cam.pixelRect;
            if (toTexture)
                Raylib_cs.Raylib.BeginTextureMode(_gpu.GetRenderTarget(target!));
            else if (toScaled)
                pr = _scaled.BeginCamera(pr);

            int x = (int)Math.Round(pr.x), y = (int)Math.Round(pr.y);
            // At least one pixel each way: a width of 0.3 rounds to 0 and is raised to 1, so the
            // viewport is never empty.
            int w = Math.Max(1, (int)Math.Round(pr.width)), h = Math.Max(1, (int)Math.Round(pr.height));
            // Shapes still queued would otherwise be drawn later, with this camera's viewport and
            // matrices.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(x, y, w, h);
            // Clears ignore the viewport but respect the scissor, so this is what keeps a camera
            // covering part of the window from wiping the rest.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            bool sky = false;
            // Flags other than these three clear nothing, so the camera draws over the colour and
            // depth already there.
            switch (cam.clearFlags)
            {
                case CameraClearFlags.Skybox:
                    // Filled with the sky colour even when a skybox is wanted, because the skybox
                    // draw may report that it drew nothing.
                    Raylib_cs.Raylib.ClearBackground(ToRl(RenderSettings.skyColor));
                    sky = true;
                    break;
                case CameraClearFlags.SolidColor:
                    Raylib_cs.Raylib.ClearBackground(ToRl(cam.backgroundColor));
                    break;
                case CameraClearFlags.Depth:
                    // Keeps the colours and resets only depth, so this camera's objects appear
                    // over what earlier cameras drew, however near that was.
                    GlState.ClearDepth();
                    break;
            }

            Matrix4x4 view = cam.worldToCameraMatrix;
            Matrix4x4 projection = cam.projectionMatrix;
            // With the view matrix included, the planes come out in world space, where Collect
            // tests the bounds.
            ExtractFrustum(projection * view);
            _viewPos = cam.transform.position;

            // Only the projection is pushed, and it is popped at the end of the method. The
            // model-view matrix is overwritten here and reset to identity there, so a caller's own
            // model-view transform does not survive.
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(MatrixConversion.ToNumerics(projection));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(MatrixConversion.ToNumerics(view));
            // The sky goes in before the geometry, which then covers it; it adds to the count only
            // when it was really drawn.
            if (sky && _skybox.Draw(cam, RenderSettings.skybox))
                drawCalls++;
            Rlgl.EnableDepthTest();
            // Applies to this pass only. It is turned back near the end of the method, where later
            // 2D drawing needs the usual winding.
            GlState.FrontFacesClockwise(true);

            // Relies on the planes and eye position set above: it culls with the first and
            // measures distances from the second.
            Collect(cam);
            GatherLights();
            _fog = RenderSettings.fog && RenderSettings.fogDensity > 0f;
            // Raised after lights and fog are settled and before any mesh is drawn. Programs
            // compare their own number with it, so each one used in this pass reloads the new
            // values.
            _framePass++;
            // Opaque surfaces, skinned ones included, go first to fill the depth buffer that
            // transparent surfaces are then tested against.
            DrawOpaque();
            DrawSkinned(cam, transparent: false);
            DrawTransparent();
            DrawSkinned(cam, transparent: true);
            _text.DrawWorld(cam);
            _ui.DrawWorld(cam, new Rect(x, y, w, h));

            // Flushes world text and UI still queued while the camera's matrices, scissor and
            // target are in force; after the lines below they would land in the wrong place.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            GlState.FrontFacesClockwise(false);
            Rlgl.DisableDepthTest();
            Rlgl.DisableScissorTest();
            if (toTexture)
                Raylib_cs.Raylib.EndTextureMode();
            else if (toScaled)
                _scaled.EndCamera();
            else
                Rlgl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        }

        private void Collect(Camera cam)
        {
            _opaque.Clear();
            _transparent.Clear();
            int mask = cam.cullingMask;
            IReadOnlyList<Renderer> renderers = RendererRegistry.All;
            for (int i = 0; i < renderers.Count; i++)
            {
                if (renderers[i] is not MeshRenderer r || !r.enabled || r._destroyed || !r.gameObject.activeInHierarchy)
                    continue;
                // Each layer is one bit of the mask: layer 3 is tested with 1 << 3 = 8, so a mask
                // of 8 shows that layer alone.
                if ((mask & (1 << r.gameObject.layer)) == 0)
                    continue;
                KilnEngine.Mesh? mesh = r.mesh;
                if (mesh == null)
                    continue;
                // The mesh's local bounds are carried into world space, and the resulting box
                // serves for culling, distance and the choice of reflection.
                Matrix4x4 model = r.transform.localToWorldMatrix;
                Bounds world = MeshRenderer.TransformBounds(mesh.bounds, model);
                if (!InFrustum(world))
                    continue;
                r.isVisible = true;
                // Tangents are asked for if one submesh's surface has a normal map, and the search
                // stops at the first. This has to be known before GetMesh, which prepares the mesh
                // as a whole.
                bool tangents = false;
                for (int s = 0; s < mesh.subMeshCount && !tangents; s++)
                    tangents = SurfaceOf(r.DrawMaterialFor(s)).needsTangents;
                GpuResources.GpuMesh gpuMesh = _gpu.GetMesh(mesh, tangents);
                float distance = (world.center - _viewPos).sqrMagnitude;
                // A view straight into the list's storage, which avoids copying the large records.
                // Parts must not be added or removed while the loop runs.
                ReadOnlySpan<GpuResources.MeshPart> parts = CollectionsMarshal.AsSpan(gpuMesh.parts);
                for (int p = 0; p < parts.Length; p++)
                {
                    ref readonly GpuResources.MeshPart part = ref parts[p];
                    // The material is found by the part's submesh number, not by its place in the
                    // list, so parts of the same submesh share a material.
                    Material material = r.DrawMaterialFor(part.submesh);
                    Surface surface = SurfaceOf(material);
                    var item = new DrawItem
                    {
                        renderer = r, mesh = gpuMesh, partIndex = p, vao = part.mesh.VaoId, material = material, surface = surface, model = model,
                        distance = distance, reflection = ReflectionFor(surface, world),
                    };
                    (material.isTransparent ? _transparent : _opaque).Add(item);
                }
            }
        }

        private void DrawOpaque()
        {
            // Points into the list itself, so nothing may be added to the opaque list until the
            // draws below are done.
            Span<DrawItem> items = CollectionsMarshal.AsSpan(_opaque);
            if (!batching)
            {
                for (int i = 0; i < items.Length; i++)
                    DrawSingle(in items[i]);
                return;
            }
            // Group equal mesh parts and materials together; each group is one instanced draw.
            if (!IsOrderCurrent(items))
                FindBatchOrder(items);
            // Walks the sorted keys in runs. With one material and vaos 5, 5, 7, the first run is
            // 0 to 2 and draws instanced, and the second is 2 to 3 and draws singly.
            int start = 0;
            while (start < items.Length)
            {
                ref readonly BatchKey first = ref _batchOrder[start];
                int end = start + 1;
                // The mesh id orders the keys but is not compared here, since vao, material and
                // reflection settle what one call can share.
                while (end < items.Length && _batchOrder[end].vao == first.vao && _batchOrder[end].material == first.material && _batchOrder[end].reflection == first.reflection)
                    end++;
                // A lone draw takes the plain program, so it needs no instance matrices.
                if (end - start == 1)
                    DrawSingle(in items[first.index]);
                else
                    DrawInstanced(items, start, end);
                start = end;
            }
        }

        /// <summary>Whether the batch order found last still fits: the same renderers, parts and materials in
        /// the same places, whatever moved.</summary>
        private bool IsOrderCurrent(ReadOnlySpan<DrawItem> items)
        {
            if (items.Length != _orderedCount)
                return false;
            for (int i = 0; i < items.Length; i++)
            {
                // Model matrix and distance are left out on purpose: neither is part of the sort
                // key, and DrawInstanced reads the matrices from the current items, so moving
                // objects do not force a new sort.
                ref readonly DrawItem item = ref items[i];
                if (!ReferenceEquals(item.renderer, _orderedRenderers[i]) || !ReferenceEquals(item.material, _orderedMaterials[i]) || item.vao != _orderedVaos[i]
                    || item.reflection.id != _orderedReflections[i])
                    return false;
            }
            return true;
        }

        private void FindBatchOrder(ReadOnlySpan<DrawItem> items)
        {
            int n = items.Length;
            if (_batchOrder.Length < n)
            {
                // At least doubles, to make growth rare: 300 draws against 256 slots give 512,
                // while 600 give 600. The arrays grow together and nothing is copied over, as the
                // loop below refills them.
                int size = Math.Max(n, _batchOrder.Length * 2);
                _batchOrder = new BatchKey[size];
                _orderedRenderers = new MeshRenderer?[size];
                _orderedMaterials = new Material?[size];
                _orderedVaos = new uint[size];
                _orderedReflections = new uint[size];
            }
            for (int i = 0; i < n; i++)
            {
                ref readonly DrawItem item = ref items[i];
                // The index is recorded before sorting and is the way back from a sorted key to
                // its draw item.
                _batchOrder[i] = new BatchKey { meshId = item.mesh.id, vao = item.vao, material = item.material.GetInstanceID(), reflection = item.reflection.id, index = i };
                _orderedRenderers[i] = item.renderer;
                _orderedMaterials[i] = item.material;
                _orderedVaos[i] = item.vao;
                _orderedReflections[i] = item.reflection.id;
            }
            // Stale references past the end would keep destroyed renderers alive.
            Array.Clear(_orderedRenderers, n, _orderedRenderers.Length - n);
            // The vao and reflection arrays hold plain numbers that keep nothing alive, so they
            // need no clearing.
            Array.Clear(_orderedMaterials, n, _orderedMaterials.Length - n);
            // Only the first n keys are sorted; those after them are leftovers that would
            // otherwise mix into the order.
            Array.Sort(_batchOrder, 0, n);
            _orderedCount = n;
        }

        private void DrawTransparent()
        {
            int n = _transparent.Count;
            if (n == 0)
                return;
            Span<DrawItem> items = CollectionsMarshal.AsSpan(_transparent);
            if (_depthOrder.Length < n)
                _depthOrder = new DepthKey[Math.Max(n, _depthOrder.Length * 2)];
            for (int i = 0; i < n; i++)
            {
                ref readonly DrawItem item = ref items[i];
                _depthOrder[i] = new DepthKey { queue = item.material.renderQueue, distance = item.distance, sortingOrder = item.renderer.sortingOrder, index = i };
            }
            // Sorted afresh in each pass, unlike the opaque order, because distances change with
            // the camera and with movement.
            Array.Sort(_depthOrder, 0, n);
            Raylib_cs.Raylib.BeginBlendMode(BlendMode.Alpha);
            // Depth is still tested, so opaque objects hide what lies behind them, but it is not
            // written, so one transparent surface does not block another.
            Rlgl.DisableDepthMask();
            // Drawn one at a time even when batching is on, since grouping by material would break
            // the back-to-front order.
            for (int i = 0; i < n; i++)
                DrawSingle(in items[_depthOrder[i].index]);
            // Must be restored here: with depth writes off, the next camera's depth clear would
            // have no effect.
            Rlgl.EnableDepthMask();
            Raylib_cs.Raylib.EndBlendMode();
        }

        private void DrawSingle(in DrawItem item)
        {
            RlMesh mesh = item.part;
            // Chosen first, because the uniforms below are set on this program and the draw uses
            // its material.
            ShaderProgram program = ProgramFor(item.surface, mesh, instanced: false, item.reflection);
            SetMaterialUniforms(program, item.material, item.surface, item.reflection);
            if (item.surface.doubleSided)
                Rlgl.DisableBackfaceCulling();
            Raylib_cs.Raylib.DrawMesh(mesh, program.material, MatrixConversion.ToNumerics(item.model));
            // Culling is expected to be on between draws, so a double-sided surface turns it back
            // on for the next one.
            if (item.surface.doubleSided)
                Rlgl.EnableBackfaceCulling();
            drawCalls++;
        }

        /// <summary>One instanced draw of the batch at <paramref name="start"/> to <paramref name="end"/> of the batch order.</summary>
        private void DrawInstanced(ReadOnlySpan<DrawItem> items, int start, int end)
        {
            // The first draw stands for the batch: mesh, material and surface are the same
            // throughout, and only the matrices differ.
            ref readonly DrawItem first = ref items[_batchOrder[start].index];
            int count = end - start;
            if (_instances.Length < count)
                Array.Resize(ref _instances, Math.Max(count, _instances.Length * 2));
            // Goes through the sorted keys, since the batch is contiguous there but may be
            // scattered in the gathered items.
            for (int i = 0; i < count; i++)
                _instances[i] = MatrixConversion.ToNumerics(in items[_batchOrder[start + i].index].model);
            RlMesh mesh = first.part;
            ShaderProgram program = ProgramFor(first.surface, mesh, instanced: true, first.reflection);
            SetMaterialUniforms(program, first.material, first.surface, first.reflection);
            if (first.surface.doubleSided)
                Rlgl.DisableBackfaceCulling();
            // The count limits the draw to this batch, as the array may be longer and hold
            // matrices of an earlier one.
            Raylib_cs.Raylib.DrawMeshInstanced(mesh, program.material, _instances, count);
            if (first.surface.doubleSided)
                Rlgl.EnableBackfaceCulling();
            // Counts calls, not objects: a batch of 50 adds 1.
            drawCalls++;
        }

        private void SetMaterialUniforms(ShaderProgram p, Material m, Surface s, in Reflection reflection = default)
        {
            Color c = m.color;
            Raylib_cs.Raylib.SetShaderValue(p.shader, p.baseColor, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);
            Vector2 scale = m.mainTextureScale, offset = m.mainTextureOffset;
            // Packed as scale in x and y, offset in z and w.
            Raylib_cs.Raylib.SetShaderValue(p.shader, p.uvTransform, new Vector4(scale.x, scale.y, offset.x, offset.y), ShaderUniformDataType.Vec4);
            p.SetTexture(_gpu.GetTextureId(m.mainTexture));
            // A negative location means the program has no such uniform. Planar textures pass
            // their stride and row count along with the picture size, as the two may differ.
            if (p.planeSizes >= 0 && m.mainTexture is KilnEngine.Texture2D planes)
                Raylib_cs.Raylib.SetShaderValue(p.shader, p.planeSizes,
                    new Vector4(planes.width, planes.height, PlanarYuv.Stride(planes.width), PlanarYuv.Rows(planes.height)), ShaderUniformDataType.Vec4);
            SetSurfaceUniforms(p, s, reflection);
        }

        /// <summary>The sun (the brightest directional light) and the first point and spot lights, for this camera's programs.</summary>
        private void GatherLights()
        {
            _sun = null;
            _pointLights = 0;
            // Indexed: a foreach over the read-only list would box its enumerator every frame.
            IReadOnlyList<Light> lights = Light.enabledLights;
            for (int i = 0; i < lights.Count; i++)
            {
                Light l = lights[i];
                if (l.type == LightType.Directional)
                {
                    // The strict comparison lets the first of equally bright lights stay the sun,
                    // so the choice does not flicker.
                    if (_sun == null || l.intensity > _sun.intensity)
                        _sun = l;
                    continue;
                }
                // Goes on instead of stopping when the arrays are full, because a directional
                // light later in the list may still become the sun.
                if (_pointLights == ShaderSources.MAX_POINT_LIGHTS)
                    continue;
                Vector3 pos = l.transform.position;
                // The range is kept at 0.001 or more, so a light with range zero does not hand the
                // shader a zero.
                _pointPosRange[_pointLights] = new Vector4(pos.x, pos.y, pos.z, Math.Max(l.range, 1e-3f));
                _pointColor[_pointLights] = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity;
                Vector3 fwd = l.transform.forward;
                // Holds the cosine of half the cone: a 60° spot gives cos 30°, about 0.866. Point
                // lights get -2, which lies below any cosine, so no direction can fall outside
                // their cone.
                float cos = l.type == LightType.Spot ? Mathf.Cos(l.spotAngle * 0.5f * Mathf.Deg2Rad) : -2f;
                _spotDirCos[_pointLights] = new Vector4(fwd.x, fwd.y, fwd.z, cos);
                _pointLights++;
            }
        }

        /// <summary>The program for a material's draws of a mesh in this camera pass, with the pass's uniforms set.</summary>
        private ShaderProgram ProgramFor(Surface surface, in RlMesh mesh, bool instanced, in Reflection reflection = default)
        {
            bool lit = surface.lit;
            bool vertexColors;
            unsafe
            {
                // Without colours of its own a mesh draws in the library's default vertex colour, white.
                vertexColors = mesh.Colors != null;
            }
            // The light count is part of the variant, but an unlit surface passes 0, so it does
            // not need another program whenever the number of lights changes.
            ShaderProgram p = Program(new ShaderVariant(lit, instanced, lit ? _pointLights : 0, _fog, vertexColors, FeaturesFor(surface, mesh, reflection)));
            // Uniforms stay with a program between draws, so the pass's values are sent only on
            // its first use: ten draws sharing a program in one pass set them once.
            if (p.framePass != _framePass)
            {
                SetFrameUniforms(p);
                p.framePass = _framePass;
            }
            return p;
        }

        /// <summary>The program of a variant, compiled on first use. One that does not compile is reported once
        /// and stood in for by its plain variant.</summary>
        private ShaderProgram Program(in ShaderVariant variant)
        {
            int i = variant.index;
            ShaderProgram? program = _programs.Get(i);
            if (program != null)
                return program;
            // A variant that failed is not compiled again on later draws; it goes straight to the
            // plain one.
            if (!_programs.HasFailed(i))
            {
                try
                {
                    return _programs.Set(i, new ShaderProgram(variant));
                }
                catch (InvalidOperationException e) when (variant != variant.plain)
                {
                    _programs.MarkFailed(i);
                    Debug.LogError(e.Message + " Its draws leave out point lights, fog, vertex colours and material maps.");
                }
            }
            // Ends after one step, since a plain variant is its own plain form. If that one fails,
            // the filter above lets the exception through instead of calling this again.
            return Program(variant.plain);
        }

        private void SetFrameUniforms(ShaderProgram p)
        {
            Raylib_cs.Raylib.SetShaderValue(p.shader, p.viewPos, _viewPos, ShaderUniformDataType.Vec3);
            Color fog = RenderSettings.fogColor;
            // Programs may be built without fog support, and a density of 0 tells the others that
            // there is none.
            float density = RenderSettings.fog ? RenderSettings.fogDensity : 0f;
            Raylib_cs.Raylib.SetShaderValue(p.shader, p.fogColorDensity, new Vector4(fog.r, fog.g, fog.b, density), ShaderUniformDataType.Vec4);
            if (!p.variant.lit)
                return;

            Color amb = RenderSettings.ambientLight;
            Raylib_cs.Raylib.SetShaderValue(p.shader, p.ambient, new Vector3(amb.r, amb.g, amb.b), ShaderUniformDataType.Vec3);
            // Without a sun, a downward direction and a black colour are sent, so the program does
            // not keep the sun of an earlier pass.
            Vector3 dir = _sun != null ? _sun.transform.forward : Vector3.down;
            Vector3 sunColor = _sun != null ? new Vector3(_sun.color.r, _sun.color.g, _sun.color.b) * _sun.intensity : Vector3.zero;
            Raylib_cs.Raylib.SetShaderValue(p.shader, p.dirLightDir, dir, ShaderUniformDataType.Vec3);
            Raylib_cs.Raylib.SetShaderValue(p.shader, p.dirLightColor, sunColor, ShaderUniformDataType.Vec3);
            // Taken from the program, not from _pointLights: a plain program standing in for a
            // failed variant has 0 here, and so gets no light arrays.
            int points = p.variant.pointLights;
            if (points > 0)
            {
                Raylib_cs.Raylib.SetShaderValueV(p.shader, p.pointPosRange, _pointPosRange, ShaderUniformDataType.Vec4, points);
                Raylib_cs.Raylib.SetShaderValueV(p.shader, p.pointColor, _pointColor, ShaderUniformDataType.Vec3, points);
                Raylib_cs.Raylib.SetShaderValueV(p.shader, p.spotDirCos, _spotDirCos, ShaderUniformDataType.Vec4, points);
            }
        }

        /// <summary>The six planes of the view volume, from the rows of the view-projection matrix.</summary>
        private void ExtractFrustum(Matrix4x4 vp)
        {
            // A point is inside when its clip x lies between -w and w, and likewise y and z. Here
            // x + w >= 0 becomes (r3 + r0) · p >= 0, which is the first plane. The planes are not
            // normalised, which is enough for InFrustum because it only looks at signs.
            Vector4 r0 = vp.GetRow(0), r1 = vp.GetRow(1), r2 = vp.GetRow(2), r3 = vp.GetRow(3);
            _planes[0] = r3 + r0;
            _planes[1] = r3 - r0;
            _planes[2] = r3 + r1;
            _planes[3] = r3 - r1;
            _planes[4] = r3 + r2;
            _planes[5] = r3 - r2;
        }

        private bool InFrustum(Bounds b)
        {
            Vector3 c = b.center, e = b.extents;
            foreach (Vector4 p in _planes)
            {
                // The signed distance of the box's centre from the plane, and then the box's reach
                // towards it, both scaled by the length of the plane's normal. For plane (1, 0, 0,
                // 0) and a centre at x = -2, an extent of 1 gives -2 + 1 < 0 and is culled, while
                // an extent of 3 gives 1 and is kept.
                float d = p.x * c.x + p.y * c.y + p.z * c.z + p.w;
                float r = Math.Abs(p.x) * e.x + Math.Abs(p.y) * e.y + Math.Abs(p.z) * e.z;
                if (d + r < 0f)
                    return false;
            }
            // The test errs towards keeping: a box near a corner of the view can be outside
            // without lying wholly behind one plane, and is then drawn needlessly but never lost.
            return true;
        }

        internal static RlColor ToRl(Color c)
        {
            Color32 k = c;
            return new RlColor(k.r, k.g, k.b, k.a);
        }

        public void Dispose()
        {
            // The GPU resources go after the skybox and text renderers, which were built on them.
            DisposeSkinned();
            _skybox.Dispose();
            _text.Dispose();
            _scaled.Dispose();
            _gpu.Dispose();
            _programs.Dispose();
        }
    }
}
