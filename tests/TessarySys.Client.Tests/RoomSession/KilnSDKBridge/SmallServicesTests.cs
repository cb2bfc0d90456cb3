using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    /// <summary>The thin services: each either does its work or refuses with a logged error and an unsuccessful request.</summary>
    public sealed class SmallServicesTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        private static List<Captured> Errors(LogCapture log) => log.records.Where(r => r.level == LogLevel.Error).ToList();

        [Fact]
        public void A_null_sound_effect_is_refused_in_every_form()
        {
            var audio = new KilnSDKAudioService();
            using var log = new LogCapture();
            audio.PlaySFX(null!, 1f, 1f);
            audio.PlaySFX(null!, Vector3.one);
            audio.PlaySFX(null!, new GameObject("s").AddComponent<AudioSource>());
            Assert.Equal(Enumerable.Repeat("Cannot play null SFX.", 3), Errors(log).Select(r => r.message));
            Assert.All(Errors(log), r => Assert.Equal(LogChannel.ToolkitExternal, r.channel));
        }

        [Fact]
        public void Creator_errors_reach_the_log_on_the_creators_channel()
        {
            var logging = new KilnSDKLoggingService();
            using var log = new LogCapture();
            logging.LogError("score went negative");
            logging.LogError(new InvalidOperationException("bad"), new Dictionary<string, object?> { ["score"] = -1 });
            List<Captured> errors = Errors(log);
            Assert.Equal(2, errors.Count);
            Assert.Equal(("score went negative", (Exception?)null), (errors[0].message, errors[0].exception));
            Assert.Equal((LogChannel.ToolkitExternal, -1), (errors[1].channel, (int)errors[1].data!["score"]!));
        }

        [Fact]
        public void The_services_whose_subsystems_are_missing_complete_unsuccessfully_and_say_why()
        {
            using var log = new LogCapture();
            AdRequest ad = new KilnSDKAdService().RequestAd(TessaryAdType.Rewarded);
            PurchaseItemRequest purchase = new KilnSDKMarketplaceService().PurchaseItem("sword");
            AddInventoryItemRequest add = new KilnSDKInventoryService().AddItem("sword", 2);

            Assert.All(new TessaryAsyncOperation[] { ad, purchase, add }, r => Assert.True(r.isDone));
            Assert.False(ad.succeeded || purchase.succeeded || add.succeeded);
            Assert.Equal(new[]
            {
                "Ads are not supported on this platform",
                "There was an error purchasing an item",
                "IInventoryService.AddItem: Cannot add item to backpack when not in a space",
            }, Errors(log).Select(r => r.message));
            Assert.Equal("sword", Errors(log)[1].data!["ItemID"]);
        }

        [Fact]
        public void Render_settings_written_by_creators_land_in_the_store()
        {
            var graphics = new KilnSDKGraphicsService();
            graphics.msaaSampleCount = MsaaQuality._4x;
            graphics.shadowDistance = 12.5f;
            Assert.Equal((MsaaQuality._4x, 12.5f), (App.state.renderPipeline.msaaSampleCount.value, App.state.renderPipeline.shadowDistance.value));
            Assert.Equal(MsaaQuality._4x, graphics.msaaSampleCount);

            Action<ScriptableRenderContext, CameraType> handler = (_, _) => { };
            graphics.beginMainCameraRendering += handler;
            graphics.beginMainCameraRendering -= handler;
            graphics.beginMainCameraRendering -= handler;
            graphics.Dispose();
        }
    }
}
