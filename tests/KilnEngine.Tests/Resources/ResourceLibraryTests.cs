/*
 * Checks how ResourceLibrary turns a name into bytes or a TextAsset, first from a folder and then
 * from the manifest resources of registered assemblies. xunit makes a new instance of the class
 * for each test case, so the constructor writes a fresh folder tree every time and Dispose
 * disposes of it. The manifest matching and the name check are also tested directly through static
 * methods, without touching the files.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Text;
using KilnEngine.Tests.Preferences;
using Xunit;

namespace KilnEngine.Tests.Resources
{
    public sealed class ResourceLibraryTests : IDisposable
    {
        private readonly TempFolder _folder = new TempFolder();
        private readonly ResourceLibrary _library;

        public ResourceLibraryTests()
        {
            // The root sits one level down so that an escape would find "secret.txt" beside it.
            File.WriteAllText(_folder.File("secret.txt"), "outside");
            Write("commitSHA.txt", "sha");
            Write("plain", "no extension");
            Write("data.bytes", "bin");
            Write("cfg/servers.json", "servers");
            // "both" exists with and without an extension, so a lookup has to choose between an
            // exact name and an added .txt.
            Write("both", "exact");
            Write("both.txt", "with txt");
            // Two files differ only in extension, with no exact "order" beside them, so the result
            // shows which extension is tried first.
            Write("order.json", "json");
            Write("order.txt", "txt");
            Write("name.with.dots.txt", "dots");
            _library = new ResourceLibrary(_folder.File("Resources"));
        }

        public void Dispose() => _folder.Dispose();

        /// <summary>
        /// Takes names with forward slashes, as the library does, and turns them into platform
        /// paths. The parent folder is made first because File.WriteAllText does not create missing
        /// folders.
        /// </summary>
        private void Write(string name, string content)
        {
            string path = Path.Combine(_folder.Path, "Resources", name.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, content);
        }

        /// <summary>
        /// Extensions are added to a name, never swapped: "order" has no exact file, so order.txt
        /// is tried and found before order.json, while "cfg/servers.txt" finds nothing although
        /// cfg/servers.json exists.
        /// </summary>
        [Theory]
        [InlineData("commitSHA", "sha")]
        [InlineData("commitSHA.txt", "sha")]
        [InlineData("plain", "no extension")]
        [InlineData("data", "bin")]
        [InlineData("data.bytes", "bin")]
        [InlineData("cfg/servers", "servers")]
        [InlineData("both", "exact")]             // the name as given comes first
        [InlineData("order", "txt")]              // then .txt, .bytes, .json
        [InlineData("name.with.dots", "dots")]
        [InlineData("missing", null)]
        [InlineData("cfg", null)]                 // a folder is not a resource
        [InlineData("cfg/servers.txt", null)]
        [InlineData("servers", null)]             // folders are part of the name
        public void FindsFilesWithOrWithoutExtension(string name, string? expected)
        {
            byte[]? bytes = _library.LoadBytes(name);
            Assert.Equal(expected, bytes == null ? null : Encoding.UTF8.GetString(bytes));

            TextAsset? asset = _library.Load(name);
            Assert.Equal(expected, asset?.text);
            // The asset carries the name as requested, not that of the file found: "data" stays
            // "data" although data.bytes was read.
            if (asset != null)
                Assert.Equal(name, asset.name);
        }

        /// <summary>
        /// The refused forms are empty names, empty segments, segments made only of dots and
        /// spaces, backslashes, rooted or drive paths, and a NUL character. A harmless target does
        /// not help: "./commitSHA" would stay inside the folder and is refused all the same.
        /// </summary>
        [Theory]
        [InlineData("")]
        [InlineData("..")]
        [InlineData("../secret")]
        [InlineData("../secret.txt")]
        [InlineData("cfg/../../secret")]
        [InlineData("./commitSHA")]
        [InlineData("cfg/./servers")]
        [InlineData("cfg//servers")]
        [InlineData("cfg/")]
        [InlineData(". .")]
        [InlineData(".. /secret")]
        [InlineData("...")]
        [InlineData("..\\secret")]
        [InlineData("cfg\\servers")]
        [InlineData("/etc/hostname")]
        [InlineData("C:/secret")]
        [InlineData("C:secret")]
        [InlineData("a\0b")]
        public void RefusesNamesThatCouldLeaveTheFolder(string name)
        {
            using var log = new LogCapture("\"" + name + "\" refused");

            Assert.Null(_library.LoadBytes(name));
            Assert.Null(_library.Load(name));

            // One warning for each of the two calls. If Load checked the name a second time on its
            // way to the bytes, the count would go up.
            Assert.Equal(2, log.Of(LogType.Warning).Count);
        }

        [Fact]
        public void NullNameThrows()
        {
            // Null is treated as a caller's error and throws, unlike a refused name, which gives
            // null and a warning.
            Assert.Throws<ArgumentNullException>(() => _library.LoadBytes(null!));
        }

        [Fact]
        public void EveryLoadReturnsItsOwnCopy()
        {
            byte[] first = _library.LoadBytes("commitSHA")!;
            // Overwrites the returned array; a cached array handed out again would then read
            // "Xha".
            first[0] = (byte)'X';
            Assert.Equal("sha", Encoding.UTF8.GetString(_library.LoadBytes("commitSHA")!));

            TextAsset asset = _library.Load("commitSHA")!;
            // The bytes property must also hand out a copy, so this write goes to an array that
            // neither the next bytes call nor text sees.
            asset.bytes[0] = (byte)'X';
            Assert.Equal("sha", Encoding.UTF8.GetString(asset.bytes));
            Assert.Equal("sha", asset.text);
        }

        [Fact]
        public void TextDropsTheByteOrderMark()
        {
            // Three bytes of UTF-8 byte order mark plus two letters: text gives the two letters,
            // while the raw load keeps all five bytes.
            File.WriteAllBytes(_folder.File(Path.Combine("Resources", "bom.txt")),
                new byte[] { 0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i' });
            Assert.Equal("hi", _library.Load("bom")!.text);
            Assert.Equal(5, _library.LoadBytes("bom")!.Length);
        }

        /// <summary>
        /// Both names ending in ".servers.json" are present, the longer one first, so picking the
        /// shorter shows that length decides and not position in the list.
        /// </summary>
        private static readonly string[] s_manifestNames =
        {
            "Game.Resources.greeting.txt",
            "Game.Resources.cfg.servers.json",
            "Game.servers.json",
            "Logical.txt",
            "Game.Resources.a.b.c.txt",
        };

        [Theory]
        [InlineData("greeting.txt", "Game.Resources.greeting.txt")]
        [InlineData("Resources.greeting.txt", "Game.Resources.greeting.txt")]
        [InlineData("cfg.servers.json", "Game.Resources.cfg.servers.json")]
        [InlineData("servers.json", "Game.servers.json")]          // several match: the shortest wins
        [InlineData("Logical.txt", "Logical.txt")]                 // a whole name matches too
        [InlineData("c.txt", "Game.Resources.a.b.c.txt")]
        [InlineData("eting.txt", null)]                            // only whole segments match
        [InlineData("Greeting.txt", null)]                         // case is exact
        [InlineData("greeting", null)]
        public void ManifestNamesMatchOnTheirLastSegments(string wanted, string? expected)
        {
            // A match must be the whole name or follow a dot. "eting.txt" ends
            // "Game.Resources.greeting.txt" too, but the character before it is a letter, so it
            // finds nothing.
            Assert.Equal(expected, ResourceLibrary.FindManifestName(s_manifestNames, wanted));
        }

        [Fact]
        public void EmbeddedResourcesAreSearchedAfterTheFolderInRegistrationOrder()
        {
            // The GUID gives each run's assembly a distinct identity. The resource names use the
            // plain prefix, which lookup does not need to know.
            Assembly first = EmbeddedAssembly.Create("First" + Guid.NewGuid().ToString("N"), new Dictionary<string, byte[]>
            {
                ["First.Resources.cfg.motd.txt"] = Encoding.UTF8.GetBytes("first motd"),
                ["First.Resources.commitSHA.txt"] = Encoding.UTF8.GetBytes("embedded sha"),
                ["First.Resources.blob.bytes"] = new byte[] { 0, 1, 2, 255 },
            });
            Assembly second = EmbeddedAssembly.Create("Second" + Guid.NewGuid().ToString("N"), new Dictionary<string, byte[]>
            {
                ["Second.cfg.motd.txt"] = Encoding.UTF8.GetBytes("second motd"),
                ["Second.only.json"] = Encoding.UTF8.GetBytes("{}"),
            });
            _library.RegisterAssembly(first);
            _library.RegisterAssembly(second);
            _library.RegisterAssembly(first); // repeats keep the original order

            // The first assembly also holds a commitSHA.txt, so getting "sha" shows that the
            // folder is searched first.
            Assert.Equal("sha", _library.Load("commitSHA")!.text);
            // The slash becomes a dot and .txt is added, giving "cfg.motd.txt", which matches in
            // both assemblies. The first registered wins although the second's full name is
            // shorter: the shortest-name rule applies only within one assembly.
            Assert.Equal("first motd", _library.Load("cfg/motd")!.text);
            Assert.Equal("{}", _library.Load("only")!.text);
            Assert.Equal(new byte[] { 0, 1, 2, 255 }, _library.LoadBytes("blob"));
            // Segments must match in order, so swapping the folder and the file name finds
            // nothing.
            Assert.Null(_library.Load("motd/cfg"));

            byte[] blob = _library.LoadBytes("blob")!;
            // Embedded data follows the same rule as files: changing a returned array must not
            // affect the next load.
            blob[0] = 9;
            Assert.Equal(0, _library.LoadBytes("blob")![0]);
        }

        [Fact]
        public void CheckNameAcceptsPlainRelativePaths()
        {
            // A leading dot, inner spaces and non-ASCII letters are allowed; only segments made up
            // entirely of dots and spaces are refused. CheckName returns null for an accepted
            // name.
            string[] fine = { "a", "a/b/c.txt", "name.with.dots", ".hidden", "a b/c", "\u00e9t\u00e9" };
            Assert.All(fine, n => Assert.Null(ResourceLibrary.CheckName(n)));
        }
    }
}
