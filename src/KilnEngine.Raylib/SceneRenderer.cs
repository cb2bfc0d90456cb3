using System;
using System.Collections.Generic;
using Raylib_cs;
using NumericsMatrix = System.Numerics.Matrix4x4;
using RlColor = Raylib_cs.Color;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// Draws the scene graph: every enabled camera in order of depth, each over every active, enabled mesh
    /// renderer its culling mask and view frustum let through. Opaque objects draw first (in one instanced
    /// call per mesh and material when batching is on), then transparent ones back to front with blending.
    /// </summary>
    internal sealed class SceneRenderer : IDisposable
    {
        private struct DrawItem
        {
            public MeshRenderer renderer;
            public GpuResources.MeshPart part;
            public int meshId;
            public Material material;
            public Matrix4x4 model;
            public float distance;
        }

        private readonly GpuResources _gpu = new GpuResources();
        private readonly ScaledSceneTarget _scaled = new ScaledSceneTarget();
        private readonly TextRenderer _text;
        private readonly ShaderProgram _lit;
        private readonly ShaderProgram _unlit;
        private readonly ShaderProgram _litInstanced;
        private readonly ShaderProgram _unlitInstanced;
        private readonly List<DrawItem> _opaque = new List<DrawItem>();
        private readonly List<DrawItem> _transparent = new List<DrawItem>();
        private readonly List<Camera> _cameras = new List<Camera>();
        private readonly Vector4[] _pointPosRange = new Vector4[ShaderSources.MAX_POINT_LIGHTS];
        private readonly Vector3[] _pointColor = new Vector3[ShaderSources.MAX_POINT_LIGHTS];
        private readonly Vector4[] _spotDirCos = new Vector4[ShaderSources.MAX_POINT_LIGHTS];
        private readonly Vector4[] _planes = new Vector4[6];
        private NumericsMatrix[] _instances = new NumericsMatrix[256];
        private Vector3 _viewPos;

        public SceneRenderer(bool batchByMeshAndMaterial)
        {
            batching = batchByMeshAndMaterial;
            _lit = new ShaderProgram(lit: true, instanced: false);
            _unlit = new ShaderProgram(lit: false, instanced: false);
            _litInstanced = new ShaderProgram(lit: true, instanced: true);
            _unlitInstanced = new ShaderProgram(lit: false, instanced: true);
            _text = new TextRenderer(_gpu);
        }

        public bool batching { get; set; }

        /// <summary>Draw calls issued in the last frame.</summary>
        public int drawCalls { get; private set; }

        internal GpuResources gpu => _gpu;

        public void RenderFrame()
        {
            drawCalls = 0;
            IReadOnlyList<Renderer> renderers = RendererRegistry.All;
            for (int i = 0; i < renderers.Count; i++)
                renderers[i].isVisible = false;

            // Stable by depth: cameras of equal depth keep the order they were enabled in. The list is
            // reused, and copied from the live set because a camera may be disabled while drawing.
            _cameras.Clear();
            IReadOnlyList<Camera> enabled = Camera.enabledCameras;
            for (int i = 0; i < enabled.Count; i++)
                _cameras.Add(enabled[i]);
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
            _scaled.BeginFrame(GraphicsSettings.currentRenderPipeline?.renderScale ?? 1f, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
            if (_cameras.Count == 0)
                Raylib_cs.Raylib.ClearBackground(ToRl(RenderSettings.skyColor));
            foreach (Camera cam in _cameras)
            {
                RenderPipelineManager.BeginCameraRendering(cam);
                RenderCamera(cam);
                RenderPipelineManager.EndCameraRendering(cam);
            }
            _scaled.Present(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            _text.DrawScreen();
            _gpu.Sweep();
        }

        private void RenderCamera(Camera cam)
        {
            RenderTexture? target = cam.targetTexture;
            bool toTexture = target is not null && !target._destroyed;
            // Cameras drawing to the window draw into the scaled target instead while the render scale asks for one.
            bool toScaled = !toTexture && _scaled.active;
            Rect pr = cam.pixelRect;
            if (toTexture)
                Raylib_cs.Raylib.BeginTextureMode(_gpu.GetRenderTarget(target!));
            else if (toScaled)
                pr = _scaled.BeginCamera(pr);

            int x = (int)Math.Round(pr.x), y = (int)Math.Round(pr.y);
            int w = Math.Max(1, (int)Math.Round(pr.width)), h = Math.Max(1, (int)Math.Round(pr.height));
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(x, y, w, h);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            switch (cam.clearFlags)
            {
                case CameraClearFlags.Skybox:
                    Raylib_cs.Raylib.ClearBackground(ToRl(RenderSettings.skyColor));
                    break;
                case CameraClearFlags.SolidColor:
                    Raylib_cs.Raylib.ClearBackground(ToRl(cam.backgroundColor));
                    break;
                case CameraClearFlags.Depth:
                    GlState.ClearDepth();
                    break;
            }

            Matrix4x4 view = cam.worldToCameraMatrix;
            Matrix4x4 projection = cam.projectionMatrix;
            ExtractFrustum(projection * view);
            _viewPos = cam.transform.position;

            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(MatrixConversion.ToNumerics(projection));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(MatrixConversion.ToNumerics(view));
            Rlgl.EnableDepthTest();
            GlState.FrontFacesClockwise(true);

            Collect(cam);
            SetFrameUniforms(_lit);
            SetFrameUniforms(_litInstanced);
            SetFrameUniforms(_unlit);
            SetFrameUniforms(_unlitInstanced);
            DrawOpaque();
            DrawTransparent();
            _text.DrawWorld(cam);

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
                if ((mask & (1 << r.gameObject.layer)) == 0)
                    continue;
                KilnEngine.Mesh? mesh = r.mesh;
                if (mesh == null)
                    continue;
                Matrix4x4 model = r.transform.localToWorldMatrix;
                Bounds world = MeshRenderer.TransformBounds(mesh.bounds, model);
                if (!InFrustum(world))
                    continue;
                r.isVisible = true;
                GpuResources.GpuMesh gpuMesh = _gpu.GetMesh(mesh);
                float distance = (world.center - _viewPos).sqrMagnitude;
                foreach (GpuResources.MeshPart part in gpuMesh.parts)
                {
                    Material material = r.MaterialFor(part.submesh);
                    var item = new DrawItem { renderer = r, part = part, meshId = gpuMesh.id, material = material, model = model, distance = distance };
                    (material.isTransparent ? _transparent : _opaque).Add(item);
                }
            }
        }

        private void DrawOpaque()
        {
            if (!batching)
            {
                foreach (DrawItem item in _opaque)
                    DrawSingle(item);
                return;
            }
            // Group equal mesh parts and materials together; each group is one instanced draw.
            _opaque.Sort(static (a, b) =>
            {
                int c = a.meshId.CompareTo(b.meshId);
                if (c != 0) return c;
                c = a.part.mesh.VaoId.CompareTo(b.part.mesh.VaoId);
                return c != 0 ? c : a.material.GetInstanceID().CompareTo(b.material.GetInstanceID());
            });
            int start = 0;
            while (start < _opaque.Count)
            {
                DrawItem first = _opaque[start];
                int end = start + 1;
                while (end < _opaque.Count && _opaque[end].part.mesh.VaoId == first.part.mesh.VaoId && ReferenceEquals(_opaque[end].material, first.material))
                    end++;
                if (end - start == 1)
                    DrawSingle(first);
                else
                    DrawInstanced(start, end);
                start = end;
            }
        }

        private void DrawTransparent()
        {
            if (_transparent.Count == 0)
                return;
            _transparent.Sort(static (a, b) =>
            {
                int q = a.material.renderQueue.CompareTo(b.material.renderQueue);
                if (q != 0) return q;
                int d = b.distance.CompareTo(a.distance);
                return d != 0 ? d : a.renderer.sortingOrder.CompareTo(b.renderer.sortingOrder);
            });
            Raylib_cs.Raylib.BeginBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            foreach (DrawItem item in _transparent)
                DrawSingle(item);
            Rlgl.EnableDepthMask();
            Raylib_cs.Raylib.EndBlendMode();
        }

        private void DrawSingle(in DrawItem item)
        {
            ShaderProgram program = item.material.shader.isLit ? _lit : _unlit;
            SetMaterialUniforms(program, item.material);
            Raylib_cs.Raylib.DrawMesh(item.part.mesh, program.material, MatrixConversion.ToNumerics(item.model));
            drawCalls++;
        }

        private void DrawInstanced(int start, int end)
        {
            DrawItem first = _opaque[start];
            int count = end - start;
            if (_instances.Length < count)
                Array.Resize(ref _instances, Math.Max(count, _instances.Length * 2));
            for (int i = 0; i < count; i++)
                _instances[i] = MatrixConversion.ToNumerics(_opaque[start + i].model);
            ShaderProgram program = first.material.shader.isLit ? _litInstanced : _unlitInstanced;
            SetMaterialUniforms(program, first.material);
            Raylib_cs.Raylib.DrawMeshInstanced(first.part.mesh, program.material, _instances, count);
            drawCalls++;
        }

        private void SetMaterialUniforms(ShaderProgram p, Material m)
        {
            Color c = m.color;
            Raylib_cs.Raylib.SetShaderValue(p.shader, p.baseColor, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);
            Vector2 scale = m.mainTextureScale, offset = m.mainTextureOffset;
            Raylib_cs.Raylib.SetShaderValue(p.shader, p.uvTransform, new Vector4(scale.x, scale.y, offset.x, offset.y), ShaderUniformDataType.Vec4);
            p.SetTexture(_gpu.GetTextureId(m.mainTexture));
        }

        private void SetFrameUniforms(ShaderProgram p)
        {
            Raylib_cs.Raylib.SetShaderValue(p.shader, p.viewPos, _viewPos, ShaderUniformDataType.Vec3);
            Color fog = RenderSettings.fogColor;
            float density = RenderSettings.fog ? RenderSettings.fogDensity : 0f;
            Raylib_cs.Raylib.SetShaderValue(p.shader, p.fogColorDensity, new Vector4(fog.r, fog.g, fog.b, density), ShaderUniformDataType.Vec4);
            if (!p.lit)
                return;

            Color amb = RenderSettings.ambientLight;
            Raylib_cs.Raylib.SetShaderValue(p.shader, p.ambient, new Vector3(amb.r, amb.g, amb.b), ShaderUniformDataType.Vec3);
            Light? sun = null;
            int points = 0;
            foreach (Light l in Light.enabledLights)
            {
                if (l.type == LightType.Directional)
                {
                    if (sun == null || l.intensity > sun.intensity)
                        sun = l;
                    continue;
                }
                if (points == ShaderSources.MAX_POINT_LIGHTS)
                    continue;
                Vector3 pos = l.transform.position;
                _pointPosRange[points] = new Vector4(pos.x, pos.y, pos.z, Math.Max(l.range, 1e-3f));
                _pointColor[points] = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity;
                Vector3 fwd = l.transform.forward;
                float cos = l.type == LightType.Spot ? Mathf.Cos(l.spotAngle * 0.5f * Mathf.Deg2Rad) : -2f;
                _spotDirCos[points] = new Vector4(fwd.x, fwd.y, fwd.z, cos);
                points++;
            }
            Vector3 dir = sun != null ? sun.transform.forward : Vector3.down;
            Vector3 sunColor = sun != null ? new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity : Vector3.zero;
            Raylib_cs.Raylib.SetShaderValue(p.shader, p.dirLightDir, dir, ShaderUniformDataType.Vec3);
            Raylib_cs.Raylib.SetShaderValue(p.shader, p.dirLightColor, sunColor, ShaderUniformDataType.Vec3);
            Raylib_cs.Raylib.SetShaderValue(p.shader, p.pointCount, points, ShaderUniformDataType.Int);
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
                float d = p.x * c.x + p.y * c.y + p.z * c.z + p.w;
                float r = Math.Abs(p.x) * e.x + Math.Abs(p.y) * e.y + Math.Abs(p.z) * e.z;
                if (d + r < 0f)
                    return false;
            }
            return true;
        }

        private static RlColor ToRl(Color c)
        {
            Color32 k = c;
            return new RlColor(k.r, k.g, k.b, k.a);
        }

        public void Dispose()
        {
            _text.Dispose();
            _scaled.Dispose();
            _gpu.Dispose();
            _lit.Dispose();
            _unlit.Dispose();
            _litInstanced.Dispose();
            _unlitInstanced.Dispose();
        }
    }
}
