/*
 * Runs the static PlayerPrefs calls against real files in a temp folder. PlayerPrefs is state
 * shared by the whole process, so the constructor points it at a new path and Dispose points it
 * away again. Calling ResetForTests with the same path stands for a restart: values read
 * afterwards can only have come from disk.
 */
using System;
using System.IO;
using Xunit;

namespace KilnEngine.Tests.Preferences
{
    public sealed class PlayerPrefsTests : IDisposable
    {
        private readonly TempFolder _folder = new TempFolder();
        private readonly string _path;

        public PlayerPrefsTests()
        {
            _path = _folder.File("prefs.json");
            PlayerPrefs.ResetForTests(_path);
        }

        public void Dispose()
        {
            // Reset comes first, so that the shared preferences no longer point into the folder
            // when it is deleted.
            PlayerPrefs.ResetForTests();
            _folder.Dispose();
        }

        [Fact]
        public void FlushPendingPersistsChangesWithoutSave()
        {
            PlayerPrefs.SetInt("runs", 4);
            PlayerPrefs.SetFloat("volume", 0.25f);
            PlayerPrefs.SetString("name", "Ada");
            PlayerPrefs.SetString("gone", "x");
            PlayerPrefs.DeleteKey("gone");
            PlayerPrefs.FlushPending();

            PlayerPrefs.ResetForTests(_path); // restart: drop memory, reload from disk
            Assert.Equal(4, PlayerPrefs.GetInt("runs"));
            Assert.Equal(0.25f, PlayerPrefs.GetFloat("volume"));
            Assert.Equal("Ada", PlayerPrefs.GetString("name"));
            Assert.False(PlayerPrefs.HasKey("gone"));
            // The key holds a string, so a float read yields the default passed in.
            Assert.Equal(0f, PlayerPrefs.GetFloat("name", 0f));

            PlayerPrefs.DeleteAll();
            PlayerPrefs.Save();
            PlayerPrefs.ResetForTests(_path);
            Assert.False(PlayerPrefs.HasKey("runs"));
        }

        [Fact]
        public void ChangingTheDataFolderFlushesTheOldFileAndOpensTheNewOne()
        {
            string saved = Application.persistentDataPath;
            try
            {
                // With no path given, the file is prefs.json inside
                // Application.persistentDataPath, which the next line sets.
                PlayerPrefs.ResetForTests();
                Application.persistentDataPath = _folder.File("first");
                PlayerPrefs.SetInt("a", 1);

                // Nothing flushes "a" explicitly, yet it must be in the first folder's file below,
                // so changing folders has to write pending changes to the old file.
                Application.persistentDataPath = _folder.File("second");
                Assert.False(PlayerPrefs.HasKey("a"));
                PlayerPrefs.SetInt("b", 2);
                PlayerPrefs.FlushPending();

                Assert.Equal(1, new PreferenceStore(_folder.File(Path.Combine("first", "prefs.json"))).GetInt("a"));
                var second = new PreferenceStore(_folder.File(Path.Combine("second", "prefs.json")));
                Assert.Equal(2, second.GetInt("b"));
                Assert.False(second.HasKey("a"));
            }
            finally
            {
                Application.persistentDataPath = saved;
            }
        }

        [Fact]
        public void LogListenerUsingPreferencesDuringTheDamageWarningWritesToTheSameStore()
        {
            File.WriteAllText(_path, "not json");
            LogMessageHandler listener = (text, trace, type) =>
            {
                if (type == LogType.Warning && text.Contains(_path, StringComparison.Ordinal))
                    PlayerPrefs.SetInt("seenDamage", 1);
            };
            Debug.logMessageReceived += listener;
            try
            {
                // The first read meets the unreadable file and logs the warning, so the listener
                // calls SetInt while this call is still running.
                Assert.Equal(0, PlayerPrefs.GetInt("anything"));
            }
            finally
            {
                Debug.logMessageReceived -= listener;
            }

            // Going through disk shows that the listener's value reached the store that stays in
            // use; in a second, discarded store it would be lost here.
            PlayerPrefs.FlushPending();
            PlayerPrefs.ResetForTests(_path);
            Assert.Equal(1, PlayerPrefs.GetInt("seenDamage"));
        }
    }
}
