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
                Console.Error.WriteLine("usage: Tessary.ContentTool [OUTPUT_DIR]   (default: the built-in content's Resources/Models)");
                return 2;
            }
            string? root = args.Length == 1 ? null : FindRepositoryRoot();
            string folder = args.Length == 1 ? args[0] : Path.Combine(root!, BuiltInContent.ResourceFolder);
            foreach ((string name, Func<byte[]> make) in BuiltInContent.Files)
                Write(Path.Combine(folder, name), make);
            // With an output folder given, everything goes there by file name.
            foreach ((string relative, Func<byte[]> make) in BuiltInContent.RepositoryFiles)
                Write(root == null ? Path.Combine(folder, Path.GetFileName(relative)) : Path.Combine(root, relative), make);
            // The search stand-ins' catalogue has a folder of its own in the local services.
            foreach ((string name, Func<byte[]> make) in SampleCatalogue.Files)
                Write(root == null ? Path.Combine(folder, name) : Path.Combine(root, SampleCatalogue.Folder, name), make);
            // The emoji pictures of the emoji stand-in, in the local services.
            foreach ((string name, Func<byte[]> make) in EmojiImages.Files)
                Write(root == null ? Path.Combine(folder, name) : Path.Combine(root, EmojiImages.Folder, name), make);
            return 0;
        }

        private static void Write(string path, Func<byte[]> make)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            byte[] bytes = make();
            File.WriteAllBytes(path, bytes);
            Console.WriteLine(path + " (" + bytes.Length + " bytes)");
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
