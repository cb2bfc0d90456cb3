using System;
using System.IO;

namespace Tessary.ContentTool
{
    /// <summary>
    /// Writes the client's built-in content (its own, made here from code: the client ships no outside art)
    /// into the client's resources folder, or the folder given. Run it after changing the content code, then
    /// commit the files; a test checks that they equal what the code makes.
    /// </summary>
    public static class Program
    {
        public static int Main(string[] args)
        {
            if (args.Length > 1 || (args.Length == 1 && args[0].StartsWith("-", StringComparison.Ordinal)))
            {
                Console.Error.WriteLine("usage: Tessary.ContentTool [OUTPUT_DIR]   (default: the client's Resources/Models)");
                return 2;
            }
            string folder = args.Length == 1 ? args[0] : Path.Combine(FindRepositoryRoot(), BuiltInContent.ResourceFolder);
            Directory.CreateDirectory(folder);
            foreach ((string name, Func<byte[]> make) in BuiltInContent.Files)
            {
                string path = Path.Combine(folder, name);
                byte[] bytes = make();
                File.WriteAllBytes(path, bytes);
                Console.WriteLine(path + " (" + bytes.Length + " bytes)");
            }
            return 0;
        }

        private static string FindRepositoryRoot()
        {
            for (DirectoryInfo? d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Tessary.sln")))
                    return d.FullName;
            throw new DirectoryNotFoundException("No Tessary.sln above " + AppContext.BaseDirectory + "; give the output folder.");
        }
    }
}
