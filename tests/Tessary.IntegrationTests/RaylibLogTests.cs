using KilnEngine.Raylib;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>Which of the window library's lines mean that no window or OpenGL context can be made, and its words
    /// for why: the window's opening stops on those, where the library would go on and crash.</summary>
    public class RaylibLogTests
    {
        [Theory]
        [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "GLX: Failed to create context: GLXBadFBConfig")]
        [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", "GLX: GLX extension not found")]
        [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", "GLX: Failed to find a suitable GLXFBConfig")]
        [InlineData("GLFW: Error: 65550 Description: Failed to detect any supported platform", "Failed to detect any supported platform")]
        [InlineData("GLFW: Failed to initialize Window", "GLFW: Failed to initialize Window")]
        [InlineData("GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize GLFW")]
        [InlineData("GLFW: Error: 65544 Description: X11: Failed to query the keyboard layout", null)]
        [InlineData("GLFW: Error: 65539 Description: Invalid window attribute 0x0002000D", null)]
        [InlineData("GLFW: Error: x Description: GLX: GLX extension not found", null)]
        [InlineData("GLFW: Error: 65543 GLX: Failed to create context", null)]
        [InlineData("TEXTURE: Failed to load texture", null)]
        public void OnlyTheLibrarysNoWindowLinesStopTheOpening(string line, string? why)
        {
            bool stops = RaylibLog.MeansNoWindow(line, out string words);
            Assert.Equal(why != null, stops);
            if (why != null)
                Assert.Equal(why, words);
        }
    }
}
