using System;
using System.Collections.Generic;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlShader = Raylib_cs.Shader;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// Draws the engine's texts: world texts inside each camera's pass, screen texts over everything at the
    /// end of the frame. Font glyphs come from signed-distance-field atlases (one per font, see
    /// <see cref="SdfFontAtlas"/>) drawn with an SDF shader, so text stays sharp at any size; each character
    /// is drawn by the first font of the text's fallback chain that has it, else by the emoji sheet. Without
    /// any font file the window library's small built-in bitmap font is used.
    /// </summary>
    internal sealed unsafe class TextRenderer : IDisposable
    {
        /// <summary>Distance between the tops of two lines, in line heights.</summary>
        private const float LINE_SPACING = 1.2f;

        /// <summary>Compiles the list of <see cref="Quad"/> ahead of the first text (see <see cref="RendererWarmUp"/>).</summary>
        internal static void WarmUpCollections() => CollectionsWarmUp.List(default(Quad));

        private struct Quad
        {
            public float x, y, w, h;       // in line heights, y down from the top of the first line
            public float u0, v0, u1, v1;   // texture coordinates of the top-left and bottom-right corners
            public uint texture;
            public bool sdf;
            public int line;
        }

        /// <summary>Where a laid-out text lands: on its object's XY plane in the world, or at a point of the
        /// screen (y down). A value, so placing a text each frame allocates nothing.</summary>
        private readonly struct Placement
        {
            private readonly Matrix4x4 _model;
            private readonly float _x, _y, _size;
            private readonly bool _world;

            private Placement(in Matrix4x4 model, float x, float y, float size, bool world)
            {
                _model = model;
                _x = x;
                _y = y;
                _size = size;
                _world = world;
            }

            public static Placement World(in Matrix4x4 model, float size) => new Placement(model, 0f, 0f, size, true);

            public static Placement Screen(float x, float y, float size) => new Placement(default, x, y, size, false);

            /// <summary>A point of the layout, in line heights with y down from the top, where it is drawn.</summary>
            public Vector3 Place(float x, float y) => _world
                ? _model.MultiplyPoint3x4(new Vector3(x * _size, -y * _size, 0f))
                : new Vector3(_x + x * _size, _y + y * _size, 0f);
        }

        private readonly GpuResources _gpu;
        private readonly Dictionary<Font, SdfFontAtlas> _atlases = new Dictionary<Font, SdfFontAtlas>(ReferenceEqualityComparer.Instance);
        private readonly List<Font> _gone = new List<Font>();
        private readonly List<Quad> _quads = new List<Quad>();
        private readonly List<float> _lineWidths = new List<float>();
        private readonly RlShader _sdf;

        public TextRenderer(GpuResources gpu)
        {
            _gpu = gpu;
            _sdf = Raylib_cs.Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
            if (_sdf.Id == 0 || _sdf.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException("The text shader did not compile.");
        }

        /// <summary>Starts rasterising the default font's atlas on another thread, so the first frame with text
        /// does not wait the whole of it. An atlas started before this renderer (<see cref="StartDefaultFontAhead"/>)
        /// is taken instead while that font is still the default.</summary>
        public void BuildDefaultFontInBackground(DefaultFontAhead? ahead = null)
        {
            if (ahead is DefaultFontAhead started)
            {
                if (ReferenceEquals(TextSettings.defaultFont, started.font) && !started.font._destroyed && !_atlases.ContainsKey(started.font))
                    _atlases.Add(started.font, started.atlas);
                else
                    started.atlas.Dispose();
            }
            if (TextSettings.defaultFont is Font font)
                AtlasFor(font)?.BuildInBackground();
        }

        /// <summary>The default font's atlas, rasterising since before any renderer existed.</summary>
        public readonly record struct DefaultFontAhead(Font font, SdfFontAtlas atlas);

        /// <summary>Starts rasterising the default font's atlas on another thread before there is a window or a
        /// renderer (rasterising needs neither); a renderer takes it with <see cref="BuildDefaultFontInBackground"/>.</summary>
        public static DefaultFontAhead? StartDefaultFontAhead()
        {
            if (TextSettings.defaultFont is not Font font || font._destroyed || font.fontData is not byte[] data)
                return null;
            var atlas = new SdfFontAtlas(data);
            atlas.BuildInBackground();
            return new DefaultFontAhead(font, atlas);
        }

        /// <summary>Before any drawing: collects the characters of every text and rebuilds atlases that lack some.</summary>
        public void Prepare()
        {
            _gone.Clear();
            foreach (KeyValuePair<Font, SdfFontAtlas> e in _atlases)
                if (e.Key._destroyed || e.Key.fontData == null)
                    _gone.Add(e.Key);
            foreach (Font f in _gone)
            {
                _atlases[f].Dispose();
                _atlases.Remove(f);
            }

            IReadOnlyList<TextComponent> texts = TextRegistry.All;
            for (int i = 0; i < texts.Count; i++)
            {
                TextComponent t = texts[i];
                foreach (Rune rune in t.text.EnumerateRunes())
                {
                    if (rune.Value == '\n' || rune.Value == '\r')
                        continue;
                    TextGlyph glyph = TextSettings.ResolveGlyph(t.font, rune.Value);
                    if (glyph.spriteAsset == null && glyph.font != null)
                        AtlasFor(glyph.font)?.Require(rune.Value);
                }
            }
            foreach (SdfFontAtlas atlas in _atlases.Values)
                atlas.BuildIfStale();
        }

        /// <summary>Draws the world texts the camera sees; called inside the camera's pass.</summary>
        public void DrawWorld(Camera camera)
        {
            IReadOnlyList<TextComponent> texts = TextRegistry.All;
            bool any = false;
            for (int i = 0; i < texts.Count; i++)
            {
                if (texts[i] is not WorldText t || t._destroyed || (camera.cullingMask & (1 << t.gameObject.layer)) == 0)
                    continue;
                if (!Layout(t))
                    continue;
                if (!any)
                {
                    any = true;
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableBackfaceCulling();
                    Rlgl.DisableDepthMask();
                    Raylib_cs.Raylib.BeginBlendMode(BlendMode.Alpha);
                }
                bool overWorld = string.Equals(t.sortingLayerName, "Cursor", StringComparison.Ordinal);
                if (overWorld)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableDepthTest();
                }
                Emit(t, Placement.World(t.transform.localToWorldMatrix, t.fontSize));
                if (overWorld)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableDepthTest();
                }
            }
            if (!any)
                return;
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        /// <summary>Draws the screen texts over the finished frame.</summary>
        public void DrawScreen()
        {
            IReadOnlyList<TextComponent> texts = TextRegistry.All;
            float width = Raylib_cs.Raylib.GetScreenWidth(), height = Raylib_cs.Raylib.GetScreenHeight();
            bool any = false;
            for (int i = 0; i < texts.Count; i++)
            {
                if (texts[i] is not ScreenText t || t._destroyed || !Layout(t))
                    continue;
                if (!any)
                {
                    any = true;
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableBackfaceCulling();
                    Rlgl.DisableDepthTest();
                    Raylib_cs.Raylib.BeginBlendMode(BlendMode.Alpha);
                }
                // The window library's 2D space counts y down from the top.
                Emit(t, Placement.Screen(t.anchor.x * width, (1f - t.anchor.y) * height, t.fontSize));
            }
            if (!any)
                return;
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
        }

        /// <summary>Width of one line in line heights, laid out as drawn; glyphs new to an atlas are added first.</summary>
        public float MeasureLine(Font? fontAsset, string line)
        {
            float pen = 0f;
            foreach (Rune rune in line.EnumerateRunes())
            {
                int cp = rune.Value;
                if (cp == '\r' || cp == '\n')
                    continue;
                TextGlyph glyph = TextSettings.ResolveGlyph(fontAsset, cp);
                if (glyph.spriteAsset != null && glyph.spriteAsset.TryGetSprite(cp, out Rect _))
                {
                    pen += 1.05f;
                    continue;
                }
                RlFont font;
                GlyphInfo info;
                Rectangle rect;
                if (glyph.font != null)
                {
                    SdfFontAtlas? atlas = AtlasFor(glyph.font);
                    if (atlas == null)
                        continue;
                    if (!atlas.Require(cp))
                        atlas.BuildIfStale();
                    if (!atlas.TryGetGlyph(cp, out info, out rect))
                        continue;
                    font = atlas.font;
                }
                else
                {
                    font = Raylib_cs.Raylib.GetFontDefault();
                    int index = Raylib_cs.Raylib.GetGlyphIndex(font, cp);
                    info = font.Glyphs[index];
                    rect = font.Recs[index];
                }
                pen += (info.AdvanceX > 0 ? info.AdvanceX : rect.Width) / font.BaseSize;
            }
            return pen;
        }

        private SdfFontAtlas? AtlasFor(Font font)
        {
            if (_atlases.TryGetValue(font, out SdfFontAtlas? atlas))
                return atlas;
            byte[]? data = font.fontData;
            if (data == null || font._destroyed)
                return null;
            atlas = new SdfFontAtlas(data);
            _atlases.Add(font, atlas);
            return atlas;
        }

        /// <summary>Lays the text out into <see cref="_quads"/>, aligned and centred on the origin; false when
        /// nothing is to be drawn.</summary>
        private bool Layout(TextComponent t)
        {
            _quads.Clear();
            _lineWidths.Clear();
            string text = t.text;
            if (text.Length == 0)
                return false;
            float pen = 0f;
            int line = 0;
            foreach (Rune rune in text.EnumerateRunes())
            {
                int cp = rune.Value;
                if (cp == '\r')
                    continue; // the first half of a Windows line break, which draws nothing
                if (cp == '\n')
                {
                    _lineWidths.Add(pen);
                    pen = 0f;
                    line++;
                    continue;
                }
                TextGlyph glyph = TextSettings.ResolveGlyph(t.font, cp);
                if (glyph.spriteAsset != null && glyph.spriteAsset.TryGetSprite(cp, out Rect uv))
                {
                    // A sprite fills a square of one line height; engine textures count v up from the bottom.
                    _quads.Add(new Quad
                    {
                        x = pen, y = 0.05f, w = 1f, h = 1f, line = line,
                        u0 = uv.x, v0 = uv.yMax, u1 = uv.xMax, v1 = uv.y,
                        texture = _gpu.GetTextureId(glyph.spriteAsset.texture),
                    });
                    pen += 1.05f;
                    continue;
                }
                RlFont font;
                GlyphInfo info;
                Rectangle rect;
                bool sdf;
                if (glyph.font != null)
                {
                    SdfFontAtlas? atlas = AtlasFor(glyph.font);
                    if (atlas == null || !atlas.TryGetGlyph(cp, out info, out rect))
                        continue;
                    font = atlas.font;
                    sdf = true;
                }
                else
                {
                    font = Raylib_cs.Raylib.GetFontDefault();
                    int index = Raylib_cs.Raylib.GetGlyphIndex(font, cp);
                    info = font.Glyphs[index];
                    rect = font.Recs[index];
                    sdf = false;
                }
                float k = 1f / font.BaseSize;
                if (rect.Width > 0f && rect.Height > 0f)
                {
                    float tw = font.Texture.Width, th = font.Texture.Height;
                    _quads.Add(new Quad
                    {
                        x = pen + info.OffsetX * k, y = info.OffsetY * k, w = rect.Width * k, h = rect.Height * k, line = line,
                        u0 = rect.X / tw, v0 = rect.Y / th, u1 = (rect.X + rect.Width) / tw, v1 = (rect.Y + rect.Height) / th,
                        texture = font.Texture.Id, sdf = sdf,
                    });
                }
                pen += (info.AdvanceX > 0 ? info.AdvanceX : rect.Width) * k;
            }
            _lineWidths.Add(pen);
            if (_quads.Count == 0)
                return false;

            float top = -_lineWidths.Count * LINE_SPACING * 0.5f;
            for (int i = 0; i < _quads.Count; i++)
            {
                Quad q = _quads[i];
                float lineWidth = _lineWidths[q.line];
                float shift = t.alignment switch
                {
                    TextAlignment.Left => 0f,
                    TextAlignment.Right => -lineWidth,
                    _ => -lineWidth * 0.5f,
                };
                q.x += shift;
                q.y += top + q.line * LINE_SPACING;
                _quads[i] = q;
            }
            return true;
        }

        /// <summary>Sends the laid-out quads: the SDF glyphs under the SDF shader, then bitmap glyphs and sprites.</summary>
        private void Emit(TextComponent t, in Placement place) => Emit(t, place, t.color);

        /// <summary>Draws a canvas text laid out on the XY plane of <paramref name="model"/>, in the colour given
        /// (the text's own with its canvas groups' alpha).</summary>
        public void DrawCanvasText(TextComponent t, in Matrix4x4 model, float size, Color32 color)
        {
            if (Layout(t))
                Emit(t, Placement.World(model, size), color);
        }

        private void Emit(TextComponent t, in Placement place, Color32 c)
        {
            var color = new RlColor(c.r, c.g, c.b, c.a);
            for (int pass = 0; pass < 2; pass++)
            {
                bool sdf = pass == 0;
                bool started = false;
                foreach (Quad q in _quads)
                {
                    if (q.sdf != sdf)
                        continue;
                    if (!started && sdf)
                        Raylib_cs.Raylib.BeginShaderMode(_sdf);
                    started = true;
                    Vector3 tl = place.Place(q.x, q.y), tr = place.Place(q.x + q.w, q.y);
                    Vector3 bl = place.Place(q.x, q.y + q.h), br = place.Place(q.x + q.w, q.y + q.h);
                    Rlgl.SetTexture(q.texture);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                    Rlgl.TexCoord2f(q.u0, q.v0);
                    Rlgl.Vertex3f(tl.x, tl.y, tl.z);
                    Rlgl.TexCoord2f(q.u0, q.v1);
                    Rlgl.Vertex3f(bl.x, bl.y, bl.z);
                    Rlgl.TexCoord2f(q.u1, q.v1);
                    Rlgl.Vertex3f(br.x, br.y, br.z);
                    Rlgl.TexCoord2f(q.u1, q.v0);
                    Rlgl.Vertex3f(tr.x, tr.y, tr.z);
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                }
                if (started && sdf)
                    Raylib_cs.Raylib.EndShaderMode();
            }
        }

        public void Dispose()
        {
            foreach (SdfFontAtlas atlas in _atlases.Values)
                atlas.Dispose();
            _atlases.Clear();
            Raylib_cs.Raylib.UnloadShader(_sdf);
        }

        private const string VERTEX = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec4 fragColor;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

        // The atlas keeps the distance to the glyph's outline in alpha, 0.5 on the outline itself; the edge is
        // smoothed over about one screen pixel whatever the scale.
        private const string FRAGMENT = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
out vec4 finalColor;
void main()
{
    float distance = texture(texture0, fragTexCoord).a;
    float edge = max(fwidth(distance), 1e-4);
    float alpha = smoothstep(0.5 - edge, 0.5 + edge, distance);
    finalColor = vec4(fragColor.rgb, fragColor.a * alpha) * colDiffuse;
}
";
    }
}
