/*
 * Drives a view panel on a unit quad through its public properties and checks scale, material,
 * mesh and outline. Setters update the panel's own state at once, but the material, the mesh and
 * the outline follow in the next frame, so tests step the world's loop before reading them. An
 * animated resize likewise has its goal in the panel's localScale, while the transform's scale
 * approaches it frame by frame. Each test has its own world, released in Dispose.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using Xunit;

namespace TessarySys.Client.Tests.UIModules
{
    /// <summary>The view panel: sizing by aspect mode, one material rebuild a frame, its template, level of detail
    /// and the hover outline.</summary>
    public sealed class ViewPanelTests : IDisposable
    {
        private const float FRAME = 1f / 60f;
        /// <summary>
        /// xUnit creates a new instance of the class for each test, and this initializer runs
        /// before the test body, so the world exists when Panel() creates objects.
        /// </summary>
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// The scale is set before the component is added, so the panel starts out 1 by 1 and 0.01
        /// thick. The expected sizes below are worked out from that.
        /// </summary>
        private ViewPanel Panel()
        {
            GameObject go = GameObject.CreatePrimitive(PrimitiveType.Quad);
            go.transform.localScale = new Vector3(1f, 1f, 0.01f);
            return go.AddComponent<ViewPanel>();
        }

        // (mode, content w, h (0: none), custom ratio, fit ratio) -> (x, y), from a panel at (1, 1).
        [Theory]
        [InlineData(PanelAspectMode.Custom, 0, 0, 1f, 1f, 1f, 1f)]
        [InlineData(PanelAspectMode.Custom, 0, 0, 0.5f, 1f, 1f, 2f)]
        [InlineData(PanelAspectMode.Custom, 0, 0, 2f, 1f, 2f, 1f)]
        [InlineData(PanelAspectMode.LegacyImagePanel, 100, 100, 1f, 1f, 1f, 1f)]
        [InlineData(PanelAspectMode.LegacyImagePanel, 300, 100, 1f, 1f, 1.5f, 0.5f)]
        [InlineData(PanelAspectMode.Fit, 200, 100, 1f, 2f, 2f, 1f)]       // content ratio equals the box's
        [InlineData(PanelAspectMode.Fit, 50, 100, 1f, 0.5f, 0.5f, 1f)]    // also below 1
        [InlineData(PanelAspectMode.Fit, 400, 100, 1f, 2f, 2f, 0.5f)]     // wider than the box: its width
        [InlineData(PanelAspectMode.Fit, 100, 100, 1f, 2f, 1f, 1f)]       // narrower than a wide box: full height
        [InlineData(PanelAspectMode.Fit, 100, 400, 1f, 0.5f, 0.5f, 2f)]   // narrower than a tall box: 1 / f high
        [InlineData(PanelAspectMode.RelativeAspectFit, 1920, 1080, 1f, 1f, 1f, 0.5625f)]
        [InlineData(PanelAspectMode.WidthControlsHeight, 200, 100, 1f, 1f, 1f, 0.5f)]
        [InlineData(PanelAspectMode.HeightControlsWidth, 200, 100, 1f, 1f, 2f, 1f)]
        [InlineData(PanelAspectMode.FixedWidthCustom, 0, 0, 4f, 1f, 1f, 0.25f)]
        [InlineData(PanelAspectMode.FixedHeightCustom, 0, 0, 4f, 1f, 4f, 1f)]
        [InlineData(PanelAspectMode.HeightControlsWidth, 0, 0, 1f, 1f, 1f, 1f)] // no content: kept
        public void The_aspect_mode_sizes_the_panel(PanelAspectMode mode, int w, int h, float custom, float fit, float x, float y)
        {
            ViewPanel panel = Panel();
            // A width of 0 stands for a panel without content, so no texture is set.
            if (w > 0)
                panel.SetTexture(new Texture2D(w, h), null, false);
            // Setting the mode already in force does not resize. Passing through None makes the
            // next call a real change for each row.
            panel.SetAspectMode(PanelAspectMode.None);
            panel.SetAspectMode(mode, custom, fit, false);
            // Two rows traced: LegacyImagePanel turns 3:1 content into 1.5 by 0.5, which keeps the
            // ratio and the sum of the sides at 2. Fit with content 1:4 and ratio 0.5 gives a
            // height of 1 / 0.5 = 2 and a width of 2 / 4 = 0.5.
            Assert.Equal(x, panel.localScale.x, 4);
            Assert.Equal(y, panel.localScale.y, 4);
            // The modes change width and height only; the depth has to survive them.
            Assert.Equal(0.01f, panel.localScale.z, 6);
            // The last argument, false, turned animation off, so the transform has the final size
            // without a frame being run.
            Assert.Equal(panel.localScale, panel.transform.localScale);
        }

        [Fact]
        public void The_given_content_size_and_draw_region_decide_over_the_textures_own()
        {
            ViewPanel panel = Panel();
            panel.SetAspectMode(PanelAspectMode.HeightControlsWidth, null, null, false);
            // The texture alone is square and would give a width of 1. The given 400 by 100 has
            // ratio 4, so at height 1 the width becomes 4.
            panel.SetTexture(new Texture2D(64, 64), new Vector2(400f, 100f), false);
            Assert.Equal(4f, panel.localScale.x, 4);
            // Half the width is drawn, so the content counts as 200 by 100 and the panel's width
            // drops to 2.
            panel.drawRegion = new Rect(0f, 0f, 0.5f, 1f);
            Assert.Equal(2f, panel.localScale.x, 4);
            Assert.Equal(new Vector4(0f, 0f, 0.5f, 1f), (Vector4)Step(panel).GetVector("_DrawRegion"));
        }

        /// <summary>
        /// Runs one frame and returns the material the panel holds after it. A material fetched
        /// earlier may have been replaced by the rebuild.
        /// </summary>
        private Material Step(ViewPanel panel)
        {
            _world.loop.Step(FRAME);
            return panel.material!;
        }

        [Fact]
        public void The_same_texture_and_mode_twice_resize_once_and_leave_the_running_resize_alone()
        {
            ViewPanel panel = Panel();
            var changes = new List<Vector3>();
            // Records each announced scale, to tell one resize from several.
            panel.onLocalScaleChanged.AddListener(changes.Add);
            var texture = new Texture2D(300, 100);
            _world.loop.Step(FRAME);
            panel.SetTexture(texture);
            _world.loop.Step(FRAME);
            _world.loop.Step(FRAME);
            float midway = panel.transform.localScale.x;
            // Strictly between the start of 1 and the goal of 3, which proves that the animation
            // is still running when the calls are repeated.
            Assert.InRange(midway, 1.01f, 2.99f);
            panel.SetTexture(texture);
            panel.SetAspectMode(PanelAspectMode.HeightControlsWidth);
            // The event reports the goal once, when the resize begins, and not the steps on the
            // way. Repeating the texture and the mode adds no entry.
            Assert.Equal(new[] { new Vector3(3f, 1f, 0.01f) }, changes);
            _world.loop.Step(FRAME);
            // A cancelled resize would have stayed at the midway value.
            Assert.True(panel.transform.localScale.x > midway, "the resize went on");
            _world.StepUntil(() => panel.transform.localScale == panel.localScale, FRAME, 2f);
        }

        [Fact]
        public void Thickness_without_variable_thickness_is_the_z_scale_at_once()
        {
            ViewPanel panel = Panel();
            panel.thickness = 0.05f;
            Assert.Equal(0.05f, panel.transform.localScale.z);
            panel.variableThickness = true;
            panel.thickness = 0.2f;
            // With variable thickness on, the transform keeps its old depth and the new value goes
            // to the material as _Thickness.
            Assert.Equal(0.05f, panel.transform.localScale.z);
            Assert.Equal(0.2f, Step(panel).GetFloat("_Thickness"));
        }

        [Fact]
        public void Changes_within_a_frame_cost_one_material_rebuild_from_the_template_the_state_asks_for()
        {
            ViewPanel panel = Panel();
            _world.loop.Step(FRAME);
            Material first = panel.material!;
            panel.tint = new Color(1f, 0f, 0f, 1f);
            panel.cornerRadius = 3f; // clamped to 1
            panel.flip = FlipAxis.XY;
            // The setters only mark the panel as changed, so three changes still leave the old
            // material in place until the frame runs.
            Assert.Same(first, panel.material);
            Material second = Step(panel);
            // A rebuild produces a new material object instead of editing the old one, so a held
            // reference goes stale.
            Assert.NotSame(first, second);
            Assert.Same(second, panel.GetComponent<MeshRenderer>()!.sharedMaterial);
            Assert.Equal(1f, second.GetFloat("_CornerRadius"));
            Assert.Equal(3, second.GetInt("_Flip"));
            Assert.Equal(new Color(1f, 0f, 0f, 1f), second.GetColor("_Color"));
            Assert.Same(second, Step(panel)); // clean: no rebuild

            // No flag is switched off again on the way down, so each step also shows precedence:
            // the newly set flag wins over all those before it, with loading at the top.
            Assert.Equal("default", panel.templateKind);
            panel.mainTextureColorCorrection = true;
            Assert.Equal("colorCorrection", panel.templateKind);
            panel.useTransparentMaterial = true;
            Assert.Equal("transparent", panel.templateKind);
            panel.whiteboardEnabled = true;
            Assert.Equal("whiteboardOverlayTexture", panel.templateKind);
            panel.holePunch = true;
            Assert.Equal("holePunch", panel.templateKind);
            panel.minimalFeatures = true;
            Assert.Equal("minimal", panel.templateKind);
            panel.isLoading = true;
            Assert.Equal("loading", panel.templateKind);
            var loading = new Material(Material.defaultMaterial) { name = "loading template" };
            // The marker shows which template a material came from: a copy of this one carries the
            // 7.
            loading.SetFloat("_Marker", 7f);
            panel._loadingMaterial = loading;
            Assert.Equal(7f, Step(panel).GetFloat("_Marker"));

            // Ending the load starts the fade-in on the material of that moment.
            Material during = panel.material!;
            panel.isLoading = false;
            // The second assignment changes nothing, so the fade-in is counted once.
            panel.isLoading = false;
            Assert.Equal(1, panel.fadeInCount);
            // The start time is written to the material held when loading ended, before the next
            // frame replaces it with one from another template.
            Assert.Equal(Time.time, during.GetFloat("_FadeInStartTime"));
            Assert.NotEqual(7f, Step(panel).GetFloat("_Marker"));
        }

        [Theory]
        [InlineData(0.01f, 4, 0, 0)]     // below the smallest screen size: the lowest allowed level
        [InlineData(0.05f, 4, 1, 1)]
        [InlineData(0.425f, 4, 0, 2)]    // halfway: ⌈0.5 × 3⌉
        [InlineData(0.9f, 4, 0, 3)]      // beyond the largest: the last
        [InlineData(float.NaN, 4, 1, 1)]
        [InlineData(-1f, 4, 2, 2)]
        public void The_level_of_detail_grows_with_the_screen_size(float r, int count, int minLod, int expected)
        {
            // Traced for 0.425: (0.425 - 0.05) / (0.8 - 0.05) = 0.5, times the last index 3 is
            // 1.5, rounded up to 2. NaN and negative sizes give minLod, so the result is a usable
            // index in those cases too.
            Assert.Equal(expected, ViewPanel.ComputeLodIndex(r, count, minLod, 0.05f, 0.8f));
        }

        [Fact]
        public void A_level_override_is_clamped_to_the_meshes_and_negatives_mean_automatic()
        {
            var holder = new GameObject("lods");
            holder.SetActive(false);
            var meshes = new Mesh[3];
            for (int i = 0; i < 3; i++)
            {
                var child = new GameObject("lod" + i);
                child.transform.SetParent(holder.transform, false);
                meshes[i] = new Mesh { name = "lod" + i };
                child.AddComponent<MeshFilter>().sharedMesh = meshes[i];
            }
            // Registered before the panel is created, so that its lookup finds these three meshes.
            // Their order is the level: 0 for far away, 2 for close up.
            Resources.RegisterObject(ViewPanel.LOD_MESHES_RESOURCE, holder);
            _world.camera.transform.position = new Vector3(0f, 0f, -100f); // tiny on screen
            ViewPanel panel = Panel();
            _world.loop.Step(FRAME);
            Assert.Same(meshes[0], panel.currentMesh);
            // Only indices 0 to 2 exist, so 10 ends at 2 even though the panel is still tiny on
            // screen.
            panel.lodOverride = 10;
            _world.loop.Step(FRAME);
            Assert.Same(meshes[2], panel.currentMesh);
            panel.lodOverride = -5;
            Assert.Equal(-1, panel.lodOverride);
            // With the override gone, mesh 2 can only come from the screen size, which is why the
            // camera moves close.
            _world.camera.transform.position = new Vector3(0f, 0f, -0.5f); // fills the view
            _world.loop.Step(FRAME);
            Assert.Same(meshes[2], panel.currentMesh);
        }

        [Fact]
        public void The_outline_fades_in_over_half_a_second_and_out_again_and_hiding_one_never_shown_does_nothing()
        {
            ViewPanel panel = Panel();
            panel.highlightEnabled = false;
            _world.loop.Step(FRAME);
            // The outline object is created on first showing, so a panel that never showed one has
            // none to hide.
            Assert.Null(panel.highlighter);

            panel.highlightEnabled = true;
            _world.loop.Step(FRAME);
            ViewPanelHighlighter h = panel.highlighter!;
            Assert.Same(panel.transform, h.transform.parent);
            Assert.True(h.gameObject.activeSelf);
            Assert.True(h.isFading);
            _world.StepUntil(() => !h.isFading, FRAME, 1f);
            Assert.Equal(1f, h.opacity);
            // The outline reaches beyond the panel by highlightSize, and its corner radius grows
            // by the same amount.
            Assert.Equal(panel.highlightSize + panel.cornerRadius, h.propertyBlock!.GetFloat("_CornerRadius"), 5);
            Assert.Equal(panel.highlightColor, h.propertyBlock.GetColor("_Color"));
            Assert.False(h.enabled); // idle: no frame updates

            panel.highlightEnabled = false;
            _world.loop.Step(FRAME);
            float took = _world.StepUntil(() => !h.gameObject.activeSelf, FRAME, 1f);
            // The range allows a tenth of a second either way around the half second, since time
            // advances in whole frames and one ran before the measuring began.
            Assert.InRange(took, 0.4f, 0.6f);
            Assert.Equal(0f, h.opacity);
        }
    }
}
