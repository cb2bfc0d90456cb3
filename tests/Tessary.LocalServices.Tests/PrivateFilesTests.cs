/*
 * Checks file permissions and the safe creation of files on a real temporary folder. One test
 * starts a whole service and reads the modes of what it creates; the other calls PrivateFiles
 * directly. Mode turns a path's permission bits into octal text for comparison, and the permission
 * checks are left out on Windows, which has no Unix modes.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The services' files are their account's alone.</summary>
    public sealed class PrivateFilesTests : IDisposable
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-private-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>
        /// The mask 0x1FF keeps the nine read, write and execute bits and drops special bits such
        /// as setuid. A value of 384 becomes "600".
        /// </summary>
        [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
        private static string Mode(string path) => Convert.ToString((int)File.GetUnixFileMode(path) & 0x1FF, 8);

        [Fact]
        public async Task The_data_folder_is_0700_and_the_database_its_log_and_the_settings_file_0600()
        {
            if (OperatingSystem.IsWindows())
                return;
            // A folder that exists open to everyone is narrowed.
            Directory.CreateDirectory(_folder);
            File.SetUnixFileMode(_folder, (UnixFileMode)0x1FF);
            WebApiService web = await WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = _folder });
            try
            {
                string settings = web.WriteClientSettingsFile(Path.Combine(_folder, "client", "settings.json"));
                Assert.Equal("700", Mode(_folder));
                Assert.Equal("700", Mode(Path.GetDirectoryName(settings)!));
                Assert.Equal("600", Mode(settings));
                string database = Path.Combine(_folder, "webapi.db");
                Assert.Equal("600", Mode(database));
                // SQLite normally removes the -wal file when the last connection closes, so these
                // checks must run before StopAsync.
                Assert.True(File.Exists(database + "-wal"));
                Assert.Equal("600", Mode(database + "-wal"));
            }
            finally
            {
                await web.StopAsync();
            }
        }

        [Fact]
        public void A_temporary_file_is_never_an_existing_file_or_a_link_left_there()
        {
            Directory.CreateDirectory(_folder);
            string target = Path.Combine(_folder, "victim");
            File.WriteAllText(target, "keep");
            string link = Path.Combine(_folder, "planted.tmp");
            File.CreateSymbolicLink(link, target);
            // Creating through the link must fail rather than follow it and open the target.
            // Dispose closes the handle should the call succeed, so a failing test leaves no open
            // file.
            Assert.Throws<IOException>(() => PrivateFiles.CreateNew(link).Dispose());
            Assert.Equal("keep", File.ReadAllText(target));

            string file = Path.Combine(_folder, "data");
            PrivateFiles.WriteReplacing(file, new byte[] { 1, 2 });
            PrivateFiles.WriteReplacing(file, new byte[] { 3 });
            Assert.Equal(new byte[] { 3 }, File.ReadAllBytes(file));
            // The pattern also matches names that merely begin with "data", so a leftover
            // temporary file named after the target would fail here.
            Assert.Single(Directory.GetFiles(_folder, "data*"));
            if (!OperatingSystem.IsWindows())
                Assert.Equal("600", Mode(file));
        }
    }
}
