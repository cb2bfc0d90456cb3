/*
 * Checks PreferenceStore through its file: each test changes a store, flushes it, then opens a
 * second store on the same path and compares what that one reads. Between them the tests cover
 * when writes happen, how value types are kept, how damaged files and leftover temp files are
 * treated, and how failed or concurrent writes behave. Tests that expect log messages, or none,
 * start a LogCapture before opening the store under test, filtered by a path unique to the test.
 */
using System;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading.Tasks;
using Xunit;

namespace KilnEngine.Tests.Preferences
{
    public sealed class PreferenceStoreTests : IDisposable
    {
        private readonly TempFolder _folder = new TempFolder();
        private readonly string _path;

        public PreferenceStoreTests()
        {
            _path = _folder.File("prefs.json");
        }

        public void Dispose() => _folder.Dispose();

        /// <summary>A second store on the same file, as after a restart.</summary>
        private PreferenceStore Restart() => new PreferenceStore(_path);

        [Fact]
        public void ChangesAreHeldUntilFlushThenSurviveARestartWithoutSave()
        {
            var store = new PreferenceStore(_path);
            store.SetInt("runs", 3);
            store.SetFloat("volume", 0.8f);
            store.SetString("name", "Ada \"Lovelace\" \u00e9\u4e2d");
            // A null string is stored as an empty one: the key exists after the restart, and
            // reading it gives "" instead of the default.
            store.SetString("empty", null);

            Assert.False(File.Exists(_path)); // coalesced: nothing written per change
            Assert.True(store.Flush());

            var after = Restart();
            Assert.Equal(3, after.GetInt("runs"));
            Assert.Equal(0.8f, after.GetFloat("volume"));
            Assert.Equal("Ada \"Lovelace\" \u00e9\u4e2d", after.GetString("name"));
            Assert.True(after.HasKey("empty"));
            Assert.Equal(string.Empty, after.GetString("empty", "default"));
        }

        [Fact]
        public void FlushWritesOnlyWhatChangedWhileSaveAlwaysWrites()
        {
            var store = new PreferenceStore(_path);
            store.SetInt("a", 1);
            store.Flush();

            // With the file gone, any later write shows up as the file reappearing. The flush here
            // must leave it missing, because nothing changed since the last one.
            File.Delete(_path);
            store.Flush();
            Assert.False(File.Exists(_path));

            store.SetInt("a", 1); // same value: not a change
            store.DeleteKey("missing");
            store.Flush();
            Assert.False(File.Exists(_path));

            // Save writes even with no pending change, so the file comes back holding the value
            // kept in memory.
            store.Save();
            Assert.Equal(1, Restart().GetInt("a"));

            File.Delete(_path);
            // A really different value marks the store dirty, and a successful flush clears the
            // mark.
            store.SetInt("a", 2);
            Assert.True(store.IsDirty);
            store.Flush();
            Assert.False(store.IsDirty);
            Assert.Equal(2, Restart().GetInt("a"));
        }

        /// <summary>
        /// Reads never convert between types. With storedAs "float" the key holds 7f, so
        /// GetInt("k", -1) gives -1 and GetString("k", "none") gives "none", although HasKey is
        /// true.
        /// </summary>
        [Theory]
        [InlineData("int")]
        [InlineData("float")]
        [InlineData("string")]
        public void ValueOfAnotherTypeReadsAsDefaultAlsoAfterRestart(string storedAs)
        {
            var store = new PreferenceStore(_path);
            switch (storedAs)
            {
                case "int": store.SetInt("k", 7); break;
                case "float": store.SetFloat("k", 7f); break;
                default: store.SetString("k", "7"); break;
            }
            store.Flush();

            // The live store answers from memory and the restarted one from the file, so the type
            // has to survive in both.
            foreach (PreferenceStore s in new[] { store, Restart() })
            {
                Assert.True(s.HasKey("k"));
                Assert.Equal(storedAs == "int" ? 7 : -1, s.GetInt("k", -1));
                Assert.Equal(storedAs == "float" ? 7f : -1f, s.GetFloat("k", -1f));
                Assert.Equal(storedAs == "string" ? "7" : "none", s.GetString("k", "none"));
                Assert.Equal(storedAs == "int" ? 7 : 0, s.GetInt("k"));
                Assert.Equal(storedAs == "string" ? "7" : "", s.GetString("k"));
            }
        }

        /// <summary>
        /// A key has one value of one type: after the string is set, the earlier int 1 is gone and
        /// an int read gives the default 0.
        /// </summary>
        [Fact]
        public void SettingAnotherTypeReplacesTheValue()
        {
            var store = new PreferenceStore(_path);
            store.SetInt("k", 1);
            store.SetString("k", "one");
            store.Flush();

            var after = Restart();
            Assert.Equal("one", after.GetString("k"));
            Assert.Equal(0, after.GetInt("k"));
        }

        [Fact]
        public void DeleteKeyAndDeleteAllArePersisted()
        {
            var store = new PreferenceStore(_path);
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetString("c", "3");
            store.Flush();

            // The key is already on disk by now, so the deletion itself must count as a change;
            // otherwise the restarted store would read 1 again.
            store.DeleteKey("a");
            store.Flush();
            var after = Restart();
            Assert.False(after.HasKey("a"));
            Assert.Equal(2, after.GetInt("b"));

            after.DeleteAll();
            after.Flush();
            var cleared = Restart();
            Assert.False(cleared.HasKey("b"));
            Assert.False(cleared.HasKey("c"));
        }

        [Theory]
        [InlineData(0x00000000u)] // 0
        [InlineData(0x80000000u)] // -0
        [InlineData(0x3DCCCCCDu)] // 0.1
        [InlineData(0x3EAAAAABu)] // 1/3
        [InlineData(0x00000001u)] // smallest subnormal
        [InlineData(0x7F7FFFFFu)] // max
        [InlineData(0xFF7FFFFFu)] // min
        [InlineData(0x7F800000u)] // +infinity
        [InlineData(0xFF800000u)] // -infinity
        [InlineData(0xFFC00000u)] // float.NaN
        [InlineData(0x7FC00001u)] // NaN with a payload
        public void FloatsKeepTheirExactBitsUnderAnyCulture(uint bits)
        {
            // Patterns from 0x80000000 up do not fit in an int, so the cast is unchecked and keeps
            // the bits as they are.
            float value = BitConverter.Int32BitsToSingle(unchecked((int)bits));
            CultureInfo saved = CultureInfo.CurrentCulture;
            try
            {
                // A comma-decimal culture must not leak into the file.
                CultureInfo.CurrentCulture = new CultureInfo("de-DE");
                var store = new PreferenceStore(_path);
                store.SetFloat("f", value);
                store.Flush();

                float read = Restart().GetFloat("f");
                // Bits are compared because float equality hides differences: -0 equals 0, and one
                // NaN passes for another whatever its payload.
                Assert.Equal(bits, unchecked((uint)BitConverter.SingleToInt32Bits(read)));
            }
            finally
            {
                // The culture is put back even when an assertion fails, so that code running later
                // in this context does not inherit it.
                CultureInfo.CurrentCulture = saved;
            }
        }

        [Fact]
        public void FileKeepsTypesInTheDocumentedShape()
        {
            var store = new PreferenceStore(_path);
            store.SetInt("i", 3);
            store.SetFloat("f", 0.5f);
            store.SetString("s", "x");
            store.Flush();

            // Whitespace is dropped, so indentation may change freely but names, order and value
            // forms may not. The keys were set as i, f, s and must come out as f, i, s. An int is
            // a JSON number, while a float is text.
            string compact = string.Concat(File.ReadAllText(_path).Where(c => !char.IsWhiteSpace(c)));
            Assert.Equal("{\"version\":1,\"entries\":{\"f\":{\"t\":\"f\",\"v\":\"0.5\"},\"i\":{\"t\":\"i\",\"v\":3},\"s\":{\"t\":\"s\",\"v\":\"x\"}}}", compact);
        }

        /// <summary>
        /// Each row is a label and the file's content. Every character is below 0x100 so that it
        /// can be written as one byte: \xc3 opens a two-byte UTF-8 sequence, and the quote after it
        /// makes that invalid. Some rows are valid JSON that breaks the format, such as 3000000000,
        /// which is above the int limit of 2147483647.
        /// </summary>
        public static TheoryData<string, string> DamagedFiles => new TheoryData<string, string>
        {
            { "empty (torn write)", "" },
            { "truncated (torn write)", "{\"version\":1,\"entries\":{\"a\":{\"t\":\"i\",\"v\":3},\"b\":{\"t\":\"s\",\"v\":\"hel" },
            { "not JSON", "volume=0.8" },
            { "key not UTF-8", "{\"version\":1,\"entries\":{\"\xff\xfe\":{}}}" },
            { "value not UTF-8", "{\"version\":1,\"entries\":{\"a\":{\"t\":\"s\",\"v\":\"\xc3\"}}}" },
            { "array", "[1,2]" },
            { "no version", "{\"entries\":{}}" },
            { "newer version", "{\"version\":2,\"entries\":{}}" },
            { "entries not an object", "{\"version\":1,\"entries\":[]}" },
            { "int too large", "{\"version\":1,\"entries\":{\"a\":{\"t\":\"i\",\"v\":3000000000}}}" },
            { "float not text", "{\"version\":1,\"entries\":{\"a\":{\"t\":\"f\",\"v\":0.5}}}" },
            { "unknown type", "{\"version\":1,\"entries\":{\"a\":{\"t\":\"b\",\"v\":true}}}" },
            { "missing value", "{\"version\":1,\"entries\":{\"a\":{\"t\":\"s\"}}}" },
        };

        /// <summary>
        /// One bad entry condemns the whole file: in the truncated row "a" is complete with value
        /// 3, yet it must read as missing.
        /// </summary>
        [Theory]
        [MemberData(nameof(DamagedFiles))]
        public void DamagedFileIsReportedOnceKeptAsideAndTreatedAsEmpty(string what, string content)
        {
            _ = what;
            byte[] damaged = Encoding.Latin1.GetBytes(content); // one byte per char, so bad UTF-8 can be written
            File.WriteAllBytes(_path, damaged);

            // Capturing starts before the store exists, so the warning is caught whether it comes
            // from the constructor or from the first read.
            using var log = new LogCapture(_folder.Path);
            var store = new PreferenceStore(_path);
            Assert.False(store.HasKey("a"));
            Assert.Equal(5, store.GetInt("a", 5));
            // The copy must match byte for byte, so that whatever was in the damaged file can
            // still be recovered by hand.
            Assert.Equal(damaged, File.ReadAllBytes(_path + ".corrupt"));
            Assert.True(store.FoundDamaged);

            store.SetInt("b", 2);
            store.Flush();
            // The flush replaced the damaged file with a good one, so this store must load cleanly
            // and add no second warning.
            var after = Restart();
            Assert.Equal(2, after.GetInt("b"));
            Assert.False(after.HasKey("a"));
            Assert.False(after.FoundDamaged);

            // Assert.Single covers everything logged since the capture began, by both stores and
            // by all the reads.
            string warning = Assert.Single(log.Messages).text;
            Assert.Equal(LogType.Warning, log.Messages[0].type);
            Assert.Contains(_path, warning);
            Assert.Contains("damaged", warning);
        }

        /// <summary>
        /// The first free name is used: .corrupt is taken, so the new copy goes to .corrupt.2 and
        /// the older one keeps its content.
        /// </summary>
        [Fact]
        public void EarlierDamagedCopiesAreNotOverwritten()
        {
            File.WriteAllText(_path + ".corrupt", "first");
            File.WriteAllText(_path, "second");

            Assert.False(new PreferenceStore(_path).HasKey("a"));

            Assert.Equal("first", File.ReadAllText(_path + ".corrupt"));
            Assert.Equal("second", File.ReadAllText(_path + ".corrupt.2"));
        }

        [Fact]
        public void HalfWrittenTempFileFromACrashIsIgnoredAndPreviousContentsKept()
        {
            var store = new PreferenceStore(_path);
            store.SetInt("a", 1);
            store.Flush();
            byte[] before = File.ReadAllBytes(_path);

            // A write that died before its rename leaves the main file untouched and a partial temp file.
            string fresh = _path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            string stale = _path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            File.WriteAllText(fresh, "{\"version\":1,\"entries\":{\"a\":{\"t\":\"i\",\"v\":2");
            File.WriteAllText(stale, "{\"vers");
            // Only age tells the two leftovers apart. This one is dated an hour back and must be
            // removed, while the one just written must stay.
            File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));

            using var log = new LogCapture(_folder.Path);
            var after = Restart();
            Assert.Equal(1, after.GetInt("a"));
            // Leftover temp files are no damage, so loading beside them logs nothing.
            Assert.Empty(log.Messages);
            Assert.Equal(before, File.ReadAllBytes(_path));
            Assert.False(File.Exists(stale));
            Assert.True(File.Exists(fresh)); // may belong to a writer still at work

            after.SetInt("a", 3);
            after.Flush();
            Assert.Equal(3, Restart().GetInt("a"));
            // Apart from the fresh leftover only the main file may remain, so the flush must not
            // leave a temp file of its own behind.
            Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(_folder.Path, "prefs.json*")
                .Select(Path.GetFileName).Where(n => n != Path.GetFileName(fresh)).ToArray());
        }

        [Fact]
        public void FailedWriteIsLoggedOnceKeepsChangesAndIsRetried()
        {
            // A file where the folder should be makes every write fail.
            string blocked = _folder.File("blocked");
            File.WriteAllText(blocked, "");
            string path = Path.Combine(blocked, "prefs.json");
            using var log = new LogCapture(blocked);

            var store = new PreferenceStore(path);
            store.SetInt("a", 1);
            // Both flushes fail and return false, but only one error may be logged for the two.
            // The change stays readable and the store stays dirty, which is what lets a later
            // flush retry it.
            Assert.False(store.Flush());
            Assert.False(store.Flush());
            Assert.True(store.IsDirty);
            Assert.Equal(1, store.GetInt("a"));
            Assert.Equal(LogType.Error, Assert.Single(log.Messages).type);

            // Removing the blocking file lets the folder be created in its place, so the same
            // store succeeds without the value being set again.
            File.Delete(blocked);
            Assert.True(store.Flush());
            Assert.Equal(1, new PreferenceStore(path).GetInt("a"));
        }

        /// <summary>
        /// Neither "a" nor "a/b" exists beforehand, so the flush has to create both levels before
        /// it can write.
        /// </summary>
        [Fact]
        public void CreatesMissingFolders()
        {
            string path = _folder.File(Path.Combine("a", "b", "prefs.json"));
            var store = new PreferenceStore(path);
            store.SetString("k", "v");
            store.Flush();
            Assert.Equal("v", new PreferenceStore(path).GetString("k"));
        }

        [Fact]
        public async Task ConcurrentChangesAndFlushesLoseNothing()
        {
            var store = new PreferenceStore(_path);
            // Four writers set 200 keys each, 800 in all and none shared. Each flushes at i = 0,
            // 20, up to 180, so writes to the file overlap with changes from the other threads.
            Task[] writers = Enumerable.Range(0, 4).Select(t => Task.Run(() =>
            {
                for (int i = 0; i < 200; i++)
                {
                    store.SetInt("t" + t + "-" + i, i);
                    if (i % 20 == 0)
                        store.Flush();
                }
            })).ToArray();
            await Task.WhenAll(writers);
            // Keys 181 to 199 come after each writer's last flush, so this one is needed to be
            // sure they reach the disk.
            store.Flush();

            // The default of -1 tells a lost key from a stored 0, the value at i = 0.
            var after = Restart();
            for (int t = 0; t < 4; t++)
                for (int i = 0; i < 200; i++)
                    Assert.Equal(i, after.GetInt("t" + t + "-" + i, -1));
        }
    }
}
