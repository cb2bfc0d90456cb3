/*
 * Draws small scenes of quads and balls in a window and checks single pixels against brightness
 * worked out by hand from the light, the material colour and the map. A test sets the shared
 * lighting, places its objects and a camera on the -Z side, takes a picture through the shot
 * callback, then projects world points back through the same camera to find the pixels to read.
 * RenderSettings is static, so it carries over from one scene to the next; the shared "Engine"
 * collection keeps these tests from running in parallel with others that use it. Lighting must be
 * set before the shot, since a picture holds only what was there when it was taken.
 */
using System;
using KilnEngine;
using Xunit;
using Props = KilnEngine.GltfMaterialProperties;

namespace Tessary.IntegrationTests
{
    /// <summary>The material maps the glTF importer sets, drawn in a real window: each one changes what reaches
    /// the screen the way its material says.</summary>
    [Collection("Engine")]
    public class MaterialMapsWindowTests
    {
        private const int WIDTH = 320;
        private const int HEIGHT = 240;

        /// <summary>
        /// The scene is built inside the body, so engine objects exist only while WindowScene.Run
        /// has its window up; the size given here is the size of the pictures.
        /// </summary>
        private static void InWindow(Action<EngineLoop, Func<string, Texture2D>> body) => WindowScene.Run("maps", WIDTH, HEIGHT, body);

        /// <summary>A camera at z = -<paramref name="distance"/> looking along +Z at quads standing in the XY plane.</summary>
        private static Camera Facing(float distance)
        {
            // The rotation stays at its default, which looks along +Z, so world +X is to the right
            // in the picture and a quad's lit side faces -Z.
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 0f, -distance);
            return cam;
        }

        private static GameObject Quad(string name, Vector3 at, float size, Material material)
        {
            var go = new GameObject(name);
            go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Quad(size);
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            go.transform.position = at;
            return go;
        }

        /// <summary>
        /// Uniform texels make the result independent of UVs, filtering and the exact pixel read.
        /// Linear is the default because normals and occlusion are plain numbers that must not be
        /// decoded as colours; a colour map passes false.
        /// </summary>
        private static Texture2D Solid(int size, Color32 colour, bool linear = true)
        {
            var t = new Texture2D(size, size, TextureFormat.RGBA32, false, linear);
            var pixels = new Color32[size * size];
            Array.Fill(pixels, colour);
            t.SetPixels32(pixels);
            t.Apply();
            return t;
        }

        /// <summary>
        /// Needs the camera to stand as it did for the shot, or the point lands on another pixel.
        /// Both the screen point and the image rows count up from the bottom, so y is not flipped;
        /// the casts drop the fraction.
        /// </summary>
        private static Color32 At(Texture2D image, Camera cam, Vector3 world)
        {
            Vector3 p = cam.WorldToScreenPoint(world);
            return image.GetPixel((int)p.x, (int)p.y);
        }

        /// <summary>
        /// Takes away the light a test has not asked for, so expected values can be worked out from
        /// its own lamps. It must come before a test's own ambientLight, which it would otherwise
        /// overwrite with black.
        /// </summary>
        private static void Dark()
        {
            RenderSettings.skyColor = Color.black;
            RenderSettings.ambientLight = Color.black;
            RenderSettings.fog = false;
        }

        /// <summary>
        /// Compares four white quads under one light: two with opposite tilts show that the map's
        /// red channel steers the shading the right way round, and the flat and the map-less one
        /// show that a neutral map changes nothing.
        /// </summary>
        [Fact]
        public void ANormalMapTurnsTheSurfaceTowardsItsTilt()
        {
            InWindow((loop, shot) =>
            {
                Dark();
                // Light from the right (+X), half-way between grazing and head-on.
                var sun = new GameObject("sun").AddComponent<Light>();
                sun.type = LightType.Directional;
                // Turning -45 degrees about Y makes the light travel towards -X and +Z, so it
                // meets the untilted quads at 45 degrees from their -Z normal.
                sun.transform.rotation = Quaternion.Euler(0f, -45f, 0f);
                Material Tilted(Color32 normal)
                {
                    var m = new Material(Shader.standard) { color = Color.white };
                    m.SetTexture(Props.NormalMap, Solid(4, normal));
                    m.SetFloat(Props.NormalScale, 1f);
                    // The map is set together with its keyword, as the shader variant that reads
                    // normals is chosen by keyword.
                    m.EnableKeyword(Props.NormalMapKeyword);
                    return m;
                }
                // Tangent-space normals leaning 30 degrees towards +u (right) and -u (left); the quads have no
                // tangents of their own, so the renderer derives them from the UVs.
                Quad("towards", new Vector3(-1.1f, 0f, 0f), 2f, Tilted(new Color32(191, 128, 238, 255)));
                // A channel c decodes as c / 255 * 2 - 1: 64 gives about -0.5 and 238 about 0.87,
                // the sine and cosine of 30 degrees. The 191 of the other quad gives +0.5.
                Quad("away", new Vector3(1.1f, 0f, 0f), 2f, Tilted(new Color32(64, 128, 238, 255)));
                Quad("flat", new Vector3(0f, 2.1f, 0f), 2f, Tilted(new Color32(128, 128, 255, 255)));
                Quad("plain", new Vector3(0f, -2.1f, 0f), 2f, new Material(Shader.standard) { color = Color.white });
                Camera cam = Facing(5f);
                Texture2D image = shot("normal");
                Color32 towards = At(image, cam, new Vector3(-1.1f, 0f, 0f)), away = At(image, cam, new Vector3(1.1f, 0f, 0f));
                Color32 flat = At(image, cam, new Vector3(0f, 2.1f, 0f)), plain = At(image, cam, new Vector3(0f, -2.1f, 0f));
                // cos 15 deg against cos 75 deg of the light: about 246 against 66 of 255.
                Assert.True(towards.r > away.r + 120, "leaning towards the light " + towards + ", away from it " + away);
                // 128 decodes to 0.004, not to exactly zero, so the flat map leans by a hair; the
                // margin of 6 leaves room for that and for rounding.
                Assert.True(Math.Abs(flat.r - plain.r) <= 6, "a flat normal map " + flat + " against none " + plain);
                // Head-on brightness is cos 45 degrees, 0.707 * 255 = 180. This pins the absolute
                // level, which the two comparisons above would not notice drifting.
                Assert.InRange(plain.r, 170, 195);
            });
        }

        /// <summary>
        /// Takes two pictures of one scene, first with ambient light alone and then with a sun
        /// added. The first gives emission and occlusion their exact levels, the second shows which
        /// light the occlusion leaves untouched.
        /// </summary>
        [Fact]
        public void EmissionGlowsInTheDarkAndOcclusionDarkensOnlyTheAmbientLight()
        {
            InWindow((loop, shot) =>
            {
                Dark();
                RenderSettings.ambientLight = new Color(0.4f, 0.4f, 0.4f, 1f);
                var glowing = new Material(Shader.standard) { color = Color.white };
                glowing.SetColor(Props.EmissionColor, new Color(0f, 0.5f, 0f, 1f));
                glowing.EnableKeyword(Props.EmissionKeyword);
                var mapped = new Material(Shader.standard) { color = Color.white };
                mapped.SetColor(Props.EmissionColor, Color.white);
                // Passed as a colour texture, not linear. The white emission colour multiplies the
                // map, so the glow is the map's own blue.
                mapped.SetTexture(Props.EmissionMap, Solid(4, new Color32(0, 0, 200, 255), false));
                mapped.EnableKeyword(Props.EmissionKeyword);
                Material Occluded(float strength)
                {
                    var m = new Material(Shader.standard) { color = Color.white };
                    m.SetTexture(Props.OcclusionMap, Solid(4, new Color32(0, 0, 0, 255)));
                    // Strength blends between no occlusion and the map's value. With a black map,
                    // 1 leaves 0 of the ambient light and 0.5 leaves half.
                    m.SetFloat(Props.OcclusionStrength, strength);
                    return m;
                }
                Quad("glowing", new Vector3(-1.1f, 1.1f, 0f), 2f, glowing);
                Quad("mapped", new Vector3(1.1f, 1.1f, 0f), 2f, mapped);
                Quad("occluded", new Vector3(-1.1f, -1.1f, 0f), 2f, Occluded(1f));
                Quad("half", new Vector3(1.1f, -1.1f, 0f), 2f, Occluded(0.5f));
                Camera cam = Facing(5f);
                Texture2D ambientOnly = shot("emission-ambient");
                Color32 glow = At(ambientOnly, cam, new Vector3(-1.1f, 1.1f, 0f)), blue = At(ambientOnly, cam, new Vector3(1.1f, 1.1f, 0f));
                Color32 occluded = At(ambientOnly, cam, new Vector3(-1.1f, -1.1f, 0f)), half = At(ambientOnly, cam, new Vector3(1.1f, -1.1f, 0f));
                // Ambient 0.4 * 255 = 102 is what red shows; green adds 0.5 to reach about 230,
                // some 128 above red.
                Assert.True(glow.g > glow.r + 100 && Math.Abs(glow.r - 102) <= 6, "ambient plus green emission: " + glow);
                // Blue would be 102 + 200 = 302 and is clamped to 255, so the most it can stand
                // above red is 153; the threshold of 150 sits just under that.
                Assert.True(blue.b > blue.r + 150, "emission from the map's blue: " + blue);
                Assert.True(occluded.r <= 4, "fully occluded, lit by ambient light only: " + occluded);
                // Half of the ambient 102 is 51.
                Assert.InRange(half.r, 45, 58);
                // A light is not occluded: the occlusion map only stands for the surroundings' ambient light.
                var sun = new GameObject("sun").AddComponent<Light>();
                sun.type = LightType.Directional;
                // With its default rotation the sun shines along +Z, straight at the quads, so it
                // adds 0.5 * 255, about 128. The ambient share of this quad is fully occluded,
                // leaving the sun's part alone to be measured.
                sun.intensity = 0.5f;
                Texture2D sunlit = shot("emission-sun");
                Color32 lit = At(sunlit, cam, new Vector3(-1.1f, -1.1f, 0f));
                Assert.InRange(lit.r, 118, 138);
            });
        }

        /// <summary>
        /// Puts a half-transparent pattern in front of a red quad, so a cut texel, a blended one
        /// and an opaque one give three different colours.
        /// </summary>
        [Fact]
        public void AlphaMaskedTexelsAreCutAndTheRestDrawOpaque()
        {
            InWindow((loop, shot) =>
            {
                Dark();
                RenderSettings.ambientLight = Color.white;
                // Left half transparent (alpha 40), right half nearly opaque (alpha 200), against a cutoff of 0.5.
                var texture = new Texture2D(8, 8, TextureFormat.RGBA32, false, false) { filterMode = FilterMode.Point };
                var pixels = new Color32[64];
                // i % 8 is the column, so each row has four texels of alpha 40 (0.16) and then
                // four of 200 (0.78), on either side of the cutoff. Point filtering keeps the two
                // from mixing at the seam.
                for (int i = 0; i < 64; i++)
                    pixels[i] = i % 8 < 4 ? new Color32(255, 255, 255, 40) : new Color32(255, 255, 255, 200);
                texture.SetPixels32(pixels);
                texture.Apply();
                var masked = new Material(Shader.standard) { color = Color.white, mainTexture = texture, renderQueue = RenderQueue.AlphaTest };
                masked.SetFloat(Props.AlphaCutoff, 0.5f);
                masked.EnableKeyword(Props.AlphaTestKeyword);
                Quad("masked", Vector3.zero, 2f, masked);
                // Larger than the masked quad and only a little farther off, so it lies behind all
                // of it. It is unlit, so its red does not depend on the lighting.
                Quad("behind", new Vector3(0f, 0f, 1f), 4f, new Material(Shader.Find(Shader.UNLIT_COLOR)!) { color = Color.red });
                Camera cam = Facing(3f);
                Texture2D image = shot("mask");
                Color32 cut = At(image, cam, new Vector3(-0.5f, 0f, 0f)), kept = At(image, cam, new Vector3(0.5f, 0f, 0f));
                Assert.True(cut.r > 240 && cut.g < 15, "where alpha is under the cutoff the red quad behind shows: " + cut);
                // Blending at alpha 0.78 would let red through and leave green and blue near 200,
                // so demanding more than 240 tells opaque from blended.
                Assert.True(kept.r > 240 && kept.g > 240 && kept.b > 240, "where it is over, white, not blended with the red: " + kept);
            });
        }

        /// <summary>
        /// Three balls of the same grey differ only in metallic and roughness, so differences
        /// between them come from those two values: smooth dielectric, rough dielectric, rough
        /// metal.
        /// </summary>
        [Fact]
        public void SmoothSurfacesShowHighlightsAndMetalsLoseTheirDiffuseLight()
        {
            InWindow((loop, shot) =>
            {
                Dark();
                RenderSettings.ambientLight = new Color(0.1f, 0.1f, 0.1f, 1f);
                // The light comes from behind the camera, so the highlight is at the middle of each ball.
                var sun = new GameObject("sun").AddComponent<Light>();
                sun.type = LightType.Directional;
                Material Pbr(float metallic, float roughness)
                {
                    var m = new Material(Shader.standard) { color = new Color(0.5f, 0.5f, 0.5f, 1f) };
                    m.SetFloat(Props.Metallic, metallic);
                    m.SetFloat(Props.Roughness, roughness);
                    return m;
                }
                GameObject MakeBall(Vector3 at, Material m)
                {
                    var go = new GameObject("ball");
                    go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Sphere(0.5f, 48, 32);
                    go.AddComponent<MeshRenderer>().sharedMaterial = m;
                    go.transform.position = at;
                    return go;
                }
                MakeBall(new Vector3(-1.2f, 0f, 0f), Pbr(0f, 0.3f));
                MakeBall(new Vector3(0f, 0f, 0f), Pbr(0f, 1f));
                MakeBall(new Vector3(1.2f, 0f, 0f), Pbr(1f, 1f));
                Camera cam = Facing(4f);
                Texture2D image = shot("highlights");
                // The brightest and the middle pixel of each ball on screen.
                (int max, int middle) Ball(float x)
                {
                    // The ball has radius 0.5, so z = -0.5 is its surface point facing the light.
                    // Projecting the centre instead would shift the outer balls' pixel through
                    // perspective.
                    Vector3 c = cam.WorldToScreenPoint(new Vector3(x, 0f, -0.5f));
                    int best = 0;
                    // The side balls are seen at an angle, so their highlight peaks a little off
                    // the middle pixel; searching a 41 x 41 square finds it anyway.
                    for (int dy = -20; dy <= 20; dy++)
                        for (int dx = -20; dx <= 20; dx++)
                            best = Math.Max(best, ((Color32)image.GetPixel((int)c.x + dx, (int)c.y + dy)).r);
                    return (best, ((Color32)image.GetPixel((int)c.x, (int)c.y)).r);
                }
                (int smoothMax, int smoothMiddle) = Ball(-1.2f);
                (int roughMax, int rough) = Ball(0f);
                (int metalMax, int metal) = Ball(1.2f);
                Assert.True(smoothMax > 215, "the smooth ball's highlight: " + smoothMax);
                Assert.True(roughMax < 170, "no highlight on the rough ball: " + roughMax);
                // Grey 0.5 times sun plus ambient, 0.5 * 1.1 * 255, is about 140 for purely
                // diffuse light.
                Assert.InRange(rough, 128, 160);
                Assert.InRange(smoothMiddle, 120, 170);
                // A metal reflects no diffuse light, so it must fall clearly below the rough ball.
                // The limit on its maximum also rules out a bright spot away from the middle.
                Assert.True(metal < rough - 40 && metalMax < 120, "a rough metal has no diffuse light: " + metal + " against " + rough);
            });
        }
    }
}
