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
            using var loop = new EngineLoop();
            GameObject system = SystemObjects.Create();
            Assert.NotNull(system.GetComponent<AppPrefabPool>());

            var template = new GameObject("Entry");
            GameObject entry = AppPrefabPool.AllocateInstance(template);
            Assert.True(AppPrefabPool.IsAllocatedInstance(entry));
            AppPrefabPool.DeallocateInstance(entry);
            Assert.Same(entry, AppPrefabPool.AllocateInstance(template));
        }
    }
}
