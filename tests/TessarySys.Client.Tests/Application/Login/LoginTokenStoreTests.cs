/*
 * Exercises a store that keeps login tokens per history key in one file, both through Read,
 * Replace and Add and by inspecting the file on disk. Every test works under its own temporary
 * root with a GUID in its name, which Dispose deletes. Tests that need a particular state first
 * call Replace or lay out the file by hand, then change its mode or content and use the same store
 * again. The mode and link tests run under Unix-only attributes, because they depend on Unix file
 * modes and symbolic links.
 */
using System;
using System.Collections.Generic;
using System.IO;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.Application.Login
{
    public sealed class LoginTokenStoreTests : IDisposable
    {
        private const UnixFileMode OWNER_FILE = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        private const UnixFileMode OWNER_FOLDER = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

        private readonly string _root = Path.Combine(Path.GetTempPath(), "tessary-token-store-" + Guid.NewGuid().ToString("N"));
        private readonly LoginTokenStore _store;

        public LoginTokenStoreTests()
        {
            _store = new LoginTokenStore(Path.Combine(_root, LoginTokenStore.FOLDER_NAME));
        }

        public void Dispose()
        {
            // IOException includes DirectoryNotFoundException, so a test that never created the
            // root still ends cleanly. Other exception types, such as UnauthorizedAccessException,
            // are not caught and would surface.
            try
            {
                Directory.Delete(_root, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>
        /// The indexer lets a later pair for the same user overwrite an earlier one. Called with no
        /// pairs it returns an empty map, which the first test passes to Replace to remove a key.
        /// </summary>
        private static Dictionary<string, string> Tokens(params (string user, string token)[] entries)
        {
            var tokens = new Dictionary<string, string>();
            foreach ((string user, string token) in entries)
                tokens[user] = token;
            return tokens;
        }

        [Fact]
        public void Entries_are_kept_per_history_key_and_replaced_whole()
        {
            // Reading before anything was written gives an empty result rather than an exception.
            Assert.Empty(_store.Read("LOGIN_HISTORY_DATA_a"));

            _store.Replace("LOGIN_HISTORY_DATA_a", Tokens(("u1", "t1"), ("u2", "t2")));
            _store.Replace("LOGIN_HISTORY_DATA_b", Tokens(("u1", "other")));
            _store.Add("LOGIN_HISTORY_DATA_a", Tokens(("u3", "t3")));
            // Replace does not merge: u1 is missing from the new map and so disappears, u2 changes
            // from t2 to t2b, and u3, which Add brought in, stays only because it is passed again.
            _store.Replace("LOGIN_HISTORY_DATA_a", Tokens(("u2", "t2b"), ("u3", "t3")));

            Assert.Equal(Tokens(("u2", "t2b"), ("u3", "t3")), _store.Read("LOGIN_HISTORY_DATA_a"));
            // A second store on the same folder has to find the entry without the first instance's
            // fields, and key b must have survived the later writes to key a.
            Assert.Equal(Tokens(("u1", "other")), new LoginTokenStore(_store.folder).Read("LOGIN_HISTORY_DATA_b"));
            // An empty map takes the key itself out of the file instead of leaving an empty object
            // behind.
            _store.Replace("LOGIN_HISTORY_DATA_b", Tokens());
            Assert.DoesNotContain("LOGIN_HISTORY_DATA_b", File.ReadAllText(_store.path));
        }

        [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]

        [UnixFact]
        public void The_file_and_its_folder_are_the_owners_alone_and_no_partial_file_is_left()
        {
            // A temporary file left by a crash, open to everyone, must not lend its mode to the next file.
            Directory.CreateDirectory(_store.folder, OWNER_FOLDER);
            File.WriteAllText(_store.path + ".tmp", "junk");
            // The mode is set explicitly after the write because the mode a new file gets depends
            // on the process umask. Here it becomes 606.
            File.SetUnixFileMode(_store.path + ".tmp", OWNER_FILE | UnixFileMode.OtherRead | UnixFileMode.OtherWrite);

            _store.Replace("k", Tokens(("u1", "t1")));

            Assert.Equal(OWNER_FILE, File.GetUnixFileMode(_store.path));
            Assert.Equal(OWNER_FOLDER, File.GetUnixFileMode(_store.folder));
            Assert.False(File.Exists(_store.path + ".tmp"));
        }

        [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]

        [UnixFact]
        public void A_new_folder_is_made_for_the_owner_alone()
        {
            // Nothing creates the folder beforehand, unlike in the test above, so its mode has to
            // come from the store.
            _store.Replace("k", Tokens(("u1", "t1")));
            Assert.Equal(OWNER_FOLDER, File.GetUnixFileMode(_store.folder));
            Assert.Equal(OWNER_FILE, File.GetUnixFileMode(_store.path));
        }

        [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]

        [UnixTheory]
        [InlineData(false, UnixFileMode.GroupRead, "mode 640")]
        [InlineData(false, UnixFileMode.OtherWrite, "mode 602")]
        [InlineData(true, UnixFileMode.GroupExecute | UnixFileMode.GroupRead, "mode 750")]
        public void A_file_or_folder_open_to_others_is_refused_for_reading_and_writing(bool folder, UnixFileMode extra, string said)
        {
            // The store first writes with its own modes, so the refusal below can only come from
            // the added bits: 600 with 040 gives 640, 600 with 002 gives 602, and 700 with 050
            // gives 750.
            _store.Replace("k", Tokens(("u1", "t1")));
            byte[] before = File.ReadAllBytes(_store.path);
            if (folder)
                File.SetUnixFileMode(_store.folder, OWNER_FOLDER | extra);
            else
                File.SetUnixFileMode(_store.path, OWNER_FILE | extra);

            var read = Assert.Throws<LoginTokenStoreException>(() => _store.Read("k"));
            Assert.Throws<LoginTokenStoreException>(() => _store.Replace("k", Tokens(("u1", "t2"))));

            Assert.Contains(said, read.Message);
            Assert.Contains(folder ? _store.folder : _store.path, read.Message);
            // Comparing bytes shows that the refused Replace left the old content in place.
            Assert.Equal(before, File.ReadAllBytes(_store.path));
        }

        [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]

        [UnixFact]
        public void A_link_in_place_of_the_file_is_refused()
        {
            // The folder and the link's target both get owner-only modes, so the link itself is
            // the only thing left to refuse.
            Directory.CreateDirectory(_store.folder, OWNER_FOLDER);
            string elsewhere = Path.Combine(_root, "elsewhere.json");
            File.WriteAllText(elsewhere, "{}");
            File.SetUnixFileMode(elsewhere, OWNER_FILE);
            File.CreateSymbolicLink(_store.path, elsewhere);

            var refused = Assert.Throws<LoginTokenStoreException>(() => _store.Read("k"));

            Assert.Contains("is a link", refused.Message);
        }

        /// <summary>A damaged file (the last is a name that is not UTF-8, found by fuzzing) is reported without
        /// being quoted, set aside with its content, and the store starts afresh.</summary>
        [Theory]
        [InlineData("{\"k\": {\"u1\": \"SECRET-TOKEN\"")]
        [InlineData("[\"SECRET-TOKEN\"]")]
        [InlineData("{\"k\": {\"u1\": 5}}")]
        [InlineData("{\"k\": \"SECRET-TOKEN\"}")]
        [InlineData("{\"\\x98\":{\"\":\"\"}}")]
        public void A_file_not_in_its_form_is_reported_without_quoting_it_and_set_aside(string content)
        {
            _store.Replace("k", Tokens(("u1", "t1")));
            // The last case holds the four characters \x98, since a string cannot carry a raw
            // byte. They become U+0001, which encodes to one byte, and that byte is then
            // overwritten with 0x98, a UTF-8 continuation byte that is invalid without a lead
            // byte. Other cases have no marker, so IndexOf gives -1 and they stay as encoded.
            byte[] bytes = System.Text.Encoding.UTF8.GetBytes(content.Replace("\\x98", "\u0001"));
            int marker = Array.IndexOf(bytes, (byte)1);
            if (marker >= 0)
                bytes[marker] = 0x98;
            File.WriteAllBytes(_store.path, bytes);

            var refused = Assert.Throws<LoginTokenStoreException>(() => _store.Read("k"));

            Assert.Contains("is not in its form", refused.Message);
            Assert.Contains("set aside", refused.Message);
            Assert.DoesNotContain("SECRET", refused.Message);
            Assert.DoesNotContain("\n", refused.Message);
            Assert.Equal(bytes, File.ReadAllBytes(_store.path + ".damaged"));
            // The failed Read has already moved the damaged file away, so the same store instance
            // works again without any repair step.
            Assert.Empty(_store.Read("k"));
            _store.Add("k", Tokens(("u2", "t2")));
            Assert.Equal(Tokens(("u2", "t2")), _store.Read("k"));
        }
    }
}
