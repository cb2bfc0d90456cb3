using System;
using System.IO;
using System.Threading.Tasks;
using Tessary.LocalServices;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>
    /// Local services of a test class's own, in a temporary folder, whose relay keeps each instance's shared state
    /// as the desktop's in-process services do (so a late joiner and a save see what the room holds): started before
    /// the class's tests, stopped and removed after.
    /// </summary>
    public abstract class OwnServicesWithReplica : IAsyncLifetime
    {
        private readonly string _root;

        private readonly bool _mediaHub;
        private readonly bool _standInLivestream;

        /// <param name="mediaHub">Whether the services run a media hub too (where its media server is installed).</param>
        /// <param name="standInLivestream">Whether the web API's spaces stream, live ones playing its stand-in stream,
        /// as the desktop's in-process services do.</param>
        protected OwnServicesWithReplica(string folderPrefix, bool mediaHub = false, bool standInLivestream = false)
        {
            _root = Path.Combine(Path.GetTempPath(), folderPrefix + Guid.NewGuid().ToString("N"));
            _mediaHub = mediaHub;
            _standInLivestream = standInLivestream;
        }

        protected LocalServicesHost host { get; private set; } = null!;

        public async Task InitializeAsync() => host = await LocalServicesHost.StartAsync(_root,
            webApi => webApi.standInLivestream = _standInLivestream, configureRelay: relay => relay.stateReplicaFactory = SharedStateReplica.Create, mediaHub: _mediaHub);

        public async Task DisposeAsync()
        {
            await host.StopAsync();
            try
            {
                Directory.Delete(_root, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
