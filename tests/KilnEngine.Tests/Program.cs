using KilnEngine.Tests.Models;
using KilnEngine.Tests.Video;

namespace KilnEngine.Tests
{
    /// <summary>
    /// The test assembly run as a program, for tests whose subject could take its process down: they start it
    /// as a child (see <see cref="MediaDecodingChild"/>) and read its exit code. The test runner never calls this.
    /// </summary>
    internal static class Program
    {
        public static int Main(string[] args) =>
            args.Length != 2 ? 0 :
            args[0] == MediaDecodingChild.COMMAND ? MediaDecodingChild.Run(args[1]) :
            args[0] == DracoDecodingChild.COMMAND ? DracoDecodingChild.Run(args[1]) : 0;
    }
}
