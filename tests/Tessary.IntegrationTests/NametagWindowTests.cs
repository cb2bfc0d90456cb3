using System;
using KilnEngine;
using TessarySys.Client;
using Xunit;
using Xunit.Abstractions;

namespace Tessary.IntegrationTests
{
    /// <summary>Nametags in a real 1280 x 720 window seen with the player camera's view angle: one 10 m away (talking,
    /// so shown at that distance) reads, one close by is not huge.</summary>
    [Collection("Engine")]
    public class NametagWindowTests
    {
        private const int WIDTH = 1280, HEIGHT = 720;

        private readonly ITestOutputHelper _output;

        public NametagWindowTests(ITestOutputHelper output) => _output = output;

        private static AvatarNametagViewWrapper Nametag(Vector3 at, string name)
        {
            var header = new GameObject("header " + name);
            header.transform.position = at;
            header.SetActive(false);
            AvatarNametagViewWrapper wrapper = header.AddComponent<AvatarNametagViewWrapper>();
            wrapper.SetName(name);
            header.SetActive(true);
            return wrapper;
        }

        /// <summary>The box of the name's white pixels around a point of the screen (y up, as the image's rows).</summary>
        private static (int width, int height) TextBox(Texture2D image, Vector3 onScreen, int reach)
        {
            int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
            for (int y = Math.Max(0, (int)onScreen.y - reach); y < Math.Min(HEIGHT, (int)onScreen.y + reach); y++)
                for (int x = Math.Max(0, (int)onScreen.x - 3 * reach); x < Math.Min(WIDTH, (int)onScreen.x + 3 * reach); x++)
                {
                    Color c = image.GetPixel(x, y);
                    if (c.r < 0.75f || c.g < 0.75f || c.b < 0.75f)
                        continue;
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            return minX > maxX ? (0, 0) : (maxX - minX + 1, maxY - minY + 1);
        }

        [Fact]
        public void ANameTenMetresAwayReadsAndOneCloseByIsNotHuge()
        {
            WindowScene.Run("nametag", WIDTH, HEIGHT, (loop, shot) =>
            {
                RenderSettings.skyColor = new Color(0.2f, 0.25f, 0.3f, 1f);
                var cam = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
                cam.fieldOfView = PlayerCameraState.DEFAULT_THIRD_PERSON_FOV;
                AvatarNametagViewWrapper far = Nametag(new Vector3(2.5f, 0.8f, 10f), "Ada Lovelace");
                AvatarNametagViewWrapper near = Nametag(new Vector3(-0.7f, -0.2f, 1.5f), "Bo Near");
                loop.Step(1f / 60f);
                // Past 4 m a nametag shows only while its person talks (or it is hovered).
                far.SetTalking(true);
                for (int i = 0; i < 30; i++)
                    loop.Step(1f / 60f);
                Assert.Equal(1f, far.nametagView!.opacity, 2);

                Texture2D image = shot("ten-metres");
                (int farWidth, int farHeight) = TextBox(image, cam.WorldToScreenPoint(far.transform.position), 60);
                (int nearWidth, int nearHeight) = TextBox(image, cam.WorldToScreenPoint(near.transform.position), 90);
                _output.WriteLine("at 10 m the name is " + farWidth + " x " + farHeight + " px, at 1.5 m " + nearWidth + " x " + nearHeight + " px");
                // Capitals of a line about 24 px high: readable, not a smudge.
                Assert.InRange(farHeight, 12, 40);
                Assert.InRange(farWidth, 80, 400);
                Assert.InRange(nearHeight, 12, 70);
            });
        }
    }
}
