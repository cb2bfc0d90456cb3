/*
 * Renders scenes seen from straight above and compares pixel colours to judge how lamps light the
 * ground. One test loads a bundled environment and compares two spots in a single picture; the
 * other builds a bare floor and compares a picture without a lamp to one with it. Both run their
 * body through InWindow, which fixes the window size, and both need the camera from LookDown in
 * place before the first picture.
 */
using System;
using System.IO;
using KilnEngine;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>What lights and material maps put on the screen, in a real window.</summary>
    [Collection("Engine")]
    public class LightingWindowTests
    {
        private const int WIDTH = 320;
        private const int HEIGHT = 240;

        private static void InWindow(Action<EngineLoop, Func<string, Texture2D>> body) => WindowScene.Run("lighting", WIDTH, HEIGHT, body);

        /// <summary>
        /// The quarter turn about x points the camera down at the origin, with world x running
        /// across the picture and world z up it. The pixel at the picture's centre is therefore the
        /// ground at the origin.
        /// </summary>
        private static Camera LookDown(float height)
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, height, 0f);
            cam.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
            return cam;
        }

        /// <summary>
        /// Adds the channels as ints, so the sum runs from 0 to 765 without wrapping at 255.
        /// </summary>
        private static int Brightness(Color32 p) => p.r + p.g + p.b;

        [Fact]
        public void ALanternOfTheNightSceneLightsTheSnowUnderIt()
        {
            // The scene's boxes come through the glTF importer: their faces must face out, or the snow is lit
            // from below and shows nothing of the lanterns above it.
            InWindow((loop, shot) =>
            {
                TessarySys.Client.EnvironmentSceneComponents.Register();
                string zip = Path.Combine(AppContext.BaseDirectory, "Resources", "Environments", "environment_tundra.zip");
                // The bundle is loaded first because the scene is then asked for by name, and it
                // stays loaded until the picture has been judged.
                AssetBundle bundle = AssetBundle.LoadFromMemory(File.ReadAllBytes(zip));
                try
                {
                    SceneManager.LoadScene("environment_tundra", LoadSceneMode.Additive);
                    Camera cam = LookDown(9f);
                    Texture2D image = shot("night-lantern");
                    // Lanterns stand at x = -5, 0 and 5; the middle one's light is half a metre in front of its post.
                    Vector3 under = cam.WorldToScreenPoint(new Vector3(2.5f, 0f, -0.5f));
                    Vector3 away = cam.WorldToScreenPoint(new Vector3(2.5f, 0f, -5f));
                    Color32 lit = image.GetPixel((int)under.x, (int)under.y), dark = image.GetPixel((int)away.x, (int)away.y);
                    // The first condition asks for more light, the second for warm light. Red 150
                    // and blue 120 against a dark red of 80 passes both (150 > 140 and 150 > 145);
                    // an equally strong bluish glow fails the second.
                    Assert.True(lit.r > dark.r + 60 && lit.r > lit.b + 25, "between two lanterns: " + lit + ", four and a half metres off: " + dark);
                }
                finally
                {
                    // Runs even when the assertion throws, so the bundle does not stay loaded for
                    // later tests.
                    bundle.Unload(true);
                }
            });
        }

        [Fact]
        public void APointLightBrightensTheFloorBelowItAndFadesWithDistance()
        {
            InWindow((loop, shot) =>
            {
                RenderSettings.skyColor = Color.black;
                RenderSettings.ambientLight = new Color(0.1f, 0.1f, 0.1f, 1f);
                GameObject floor = GameObject.CreatePrimitive(PrimitiveType.Plane);
                // A white floor adds no tint of its own, so an excess of red over blue comes from
                // the lamp.
                floor.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.standard) { color = Color.white };
                LookDown(8f);
                // Taken before the lamp exists, so the lamp is the only thing the test changes
                // between the two pictures.
                Texture2D dark = shot("point-off");
                var lamp = new GameObject("lamp").AddComponent<Light>();
                lamp.type = LightType.Point;
                lamp.color = new Color(1f, 0.5f, 0.2f, 1f);
                lamp.intensity = 3f;
                // From a height of 1.5 a range of 5 meets the floor up to about 4.77 units from
                // the spot below, the root of 25 - 2.25.
                lamp.range = 5f;
                lamp.transform.position = new Vector3(0f, 1.5f, 0f);
                Texture2D lit = shot("point-on");
                Color32 centreDark = dark.GetPixel(WIDTH / 2, HEIGHT / 2), centreLit = lit.GetPixel(WIDTH / 2, HEIGHT / 2);
                Color32 edgeLit = lit.GetPixel(5, HEIGHT / 2);
                Assert.True(centreLit.r > centreDark.r + 100, "under the lamp: " + centreDark + " without, " + centreLit + " with");
                Assert.True(centreLit.r > centreLit.b + 60, "the lamp's orange: " + centreLit);
                // Compares the same pixel near the left edge in both pictures; less than 12 of 765
                // may differ, about 4 per channel.
                Assert.True(Math.Abs(Brightness(edgeLit) - Brightness(dark.GetPixel(5, HEIGHT / 2))) < 12, "beyond its range: " + edgeLit);
            });
        }
    }
}
