using KilnEngine;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>Text in a real window's first frames, whose font atlas was started on another thread as the window
    /// opened: with the printable ASCII range that atlas holds, and with letters it lacks, which build it again.</summary>
    [Collection("Engine")]
    public class TextWindowTests
    {
        private const int WIDTH = 320;
        private const int HEIGHT = 120;

        [Theory]
        [InlineData("Tessary")]
        [InlineData("ÅÖÄØ")]
        public void The_first_frame_draws_the_text_s_letters(string text)
        {
            WindowScene.Run("text", WIDTH, HEIGHT, (loop, shot) =>
            {
                RenderSettings.skyColor = Color.black;
                ScreenText label = new GameObject("label").AddComponent<ScreenText>();
                label.text = text;
                label.fontSize = 64f;
                label.color = Color.white;
                Texture2D image = shot("first");
                int lit = 0;
                foreach (Color32 p in image.GetPixels32())
                    if (p.r > 180 && p.g > 180 && p.b > 180)
                        lit++;
                Assert.True(lit > 200, lit + " white pixels for \"" + text + "\"");
            });
        }
    }
}
