using KilnEngine;
using Tessary.Desktop;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>The objects the desktop host makes for the whole run, built headless.</summary>
    [Collection("Engine")]
    public class SystemObjectsTests
    {
        [Fact]
        public void TheApplicationPoolLivesOnTheSystemObject()
        {
            // The system objects keep preferences: they stay in a folder of the test's own.
            string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tessary-system-" + System.Guid.NewGuid().ToString("N"));
            try
            {
                using var loop = new EngineLoop();
                Application.persistentDataPath = folder;
                GameObject system = SystemObjects.Create();
                Assert.NotNull(system.GetComponent<AppPrefabPool>());

                var template = new GameObject("Entry");
                GameObject entry = AppPrefabPool.AllocateInstance(template);
                Assert.True(AppPrefabPool.IsAllocatedInstance(entry));
                AppPrefabPool.DeallocateInstance(entry);
                Assert.Same(entry, AppPrefabPool.AllocateInstance(template));
            }
            finally
            {
                if (System.IO.Directory.Exists(folder))
                    System.IO.Directory.Delete(folder, true);
            }
        }
    }
}
