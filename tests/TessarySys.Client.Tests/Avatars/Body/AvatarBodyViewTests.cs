/*
 * Drives AvatarBodyView through Setup and Teardown and checks which body, material and events come
 * out at which time. ManualLoader stands between the view and the shared AvatarBodyModelLoader:
 * built-in URLs pass straight through, while others wait until the test calls Resolve or Reject.
 * Time moves only when a test calls Seconds, so delays such as the half second before the fallback
 * body can be tested on either side. The constructor logs the view's events in _events, where
 * their order can be compared.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.Body
{
    /// <summary>The body view in a client with its store, stepped in frames of 1/8 s; body models other than the
    /// built-in ones arrive when the test resolves them.</summary>
    public sealed class AvatarBodyViewTests : IDisposable
    {
        /// <summary>
        /// An eighth is exact in binary, so sums of frames carry no rounding error: 0.375 s is
        /// exactly three frames.
        /// </summary>
        private const float FRAME = 0.125f;

        private readonly EngineLoop _loop = new EngineLoop(name: "body view test");
        private readonly ManualLoader _loader = new ManualLoader();
        private readonly AvatarBodyView _view;
        private readonly List<string> _events = new List<string>();

        /// <summary>
        /// Built-in URLs must be answered at once, because the view falls back on them while
        /// another load is pending. Resolve hands out the built-in male model under the waiting
        /// URL, so the model's own URL differs from the one requested.
        /// </summary>
        private sealed class ManualLoader : IAvatarBodyModelLoader
        {
            public readonly Dictionary<string, Promise<AvatarBodyModel>> pending = new Dictionary<string, Promise<AvatarBodyModel>>();
            public int released;

            public IPromise<AvatarBodyModel> Load(string url, LoaderPriority priority)
            {
                if (AvatarBodyModelLoader.IsBuiltIn(url))
                    return AvatarBodyModelLoader.instance.Load(url, priority);
                var p = new Promise<AvatarBodyModel>();
                // Keyed by URL, so loading the same URL again replaces the earlier promise and a
                // later Resolve answers just the newer one.
                pending[url] = p;
                return p;
            }

            public void Release(AvatarBodyModel model)
            {
                released++;
                // The models handed out here, those from Resolve included, come from the shared
                // loader, so releases must go back there for its reference counts to come out
                // even.
                AvatarBodyModelLoader.instance.Release(model);
            }

            /// <summary>Answers a URL with the built-in body's model, as a served body would be.</summary>
            public void Resolve(string url) => AvatarBodyModelLoader.instance.Load(AvatarBodyModelLoader.BUILT_IN_MALE, LoaderPriority.Normal)
                .Then(model => pending[url].Resolve(model));

            /// <summary>
            /// The URL must have been requested first, as the indexer throws for an unknown key.
            /// The same holds for Resolve.
            /// </summary>
            public void Reject(string url) => pending[url].Reject(new InvalidOperationException("no such body"));
        }

        public AvatarBodyViewTests()
        {
            new GameObject("App").AddComponent<App>();
            _view = new GameObject("avatar").AddComponent<AvatarBodyView>();
            // Set before any Setup, so that no test body is requested from the real loader.
            _view.modelLoader = _loader;
            _view._loadFailedMaterial = new Material(Shader.standard) { name = "failed" };
            _view._loadingMaterial = new Material(Shader.standard) { name = "loading" };
            _view.onBeforeClear += () => _events.Add("clear");
            _view.onNewBody += _ => _events.Add("new");
            _view.onSetupComplete += () => _events.Add("complete");
        }

        public void Dispose() => _loop.Dispose();

        /// <summary>
        /// Steps whole frames, rounding to the nearest: 0.25 s makes two frames and 1.375 s makes
        /// eleven.
        /// </summary>
        private void Seconds(float s) => _loop.StepFrames((int)MathF.Round(s / FRAME), FRAME);

        /// <summary>
        /// Tells the states apart by material name: "loading" and "failed" are the two set in the
        /// constructor. It needs a body to be up, so it cannot be used before the first one
        /// appears.
        /// </summary>
        private string BodyMaterial() => _view.bodyObj!.GetComponentInChildren<SkinnedMeshRenderer>()!.sharedMaterial!.name;

        /// <summary>
        /// Null and empty count as no source, and the content scheme means a creator's avatar. Web
        /// and resource addresses both lead to a body model.
        /// </summary>
        [Theory]
        [InlineData(null, AvatarBodySourceType.None)]
        [InlineData("", AvatarBodySourceType.None)]
        [InlineData("tessarycontent://item:abc", AvatarBodySourceType.CreatorToolkitAvatar)]
        [InlineData("https://bodies.example/a.glb", AvatarBodySourceType.BodyModel)]
        [InlineData("resources://generic_avatar_female", AvatarBodySourceType.BodyModel)]
        public void TheURLChoosesTheSource(string? url, AvatarBodySourceType source) => Assert.Equal(source, AvatarBodyView.GetSourceType(url));

        /// <summary>
        /// The first case guards the order of the checks: "female" contains "male", so looking for
        /// "male" first would give the wrong body.
        /// </summary>
        [Theory]
        [InlineData("https://x/female_1.glb", AvatarBodyModelLoader.BUILT_IN_FEMALE)]
        [InlineData("https://x/male_1.glb", AvatarBodyModelLoader.BUILT_IN_MALE)]
        public void AFailedURLNamingAGenderGetsThatBuiltInBody(string url, string builtIn) => Assert.Equal(builtIn, AvatarBodyView.ChooseBuiltInBody(url));

        [Fact]
        public void AnyOtherFailedURLGetsTheSameBuiltInBodyEveryTime()
        {
            var seen = new HashSet<string>();
            for (int i = 0; i < 20; i++)
            {
                string url = "https://x/body" + i + ".glb";
                Assert.Equal(AvatarBodyView.ChooseBuiltInBody(url), AvatarBodyView.ChooseBuiltInBody(url));
                seen.Add(AvatarBodyView.ChooseBuiltInBody(url));
            }
            // These URLs name no gender, yet the choice must spread: twenty of them have to reach
            // both built-in bodies, while each one keeps its own choice.
            Assert.Equal(2, seen.Count);
        }

        [Fact]
        public void ASlowFirstBodyIsPrecededByTheBuiltInBodyAfterHalfASecond()
        {
            _view.Setup("https://bodies.example/slow.glb", null, LoaderPriority.Lowest);
            // Three frames in, the half second has not passed and nothing is shown. Two more bring
            // the clock to 0.625 s, and the fallback is up.
            Seconds(0.375f);
            Assert.Null(_view.bodyObj);
            Seconds(0.25f);
            Assert.True(_view.isShowingFallback);
            Assert.Equal("loading", BodyMaterial());
            Assert.Equal(new[] { "new", "complete" }, _events);

            // The real body arrives at two seconds, well after the fallback, which must be cleared
            // before the new body is announced.
            Seconds(1.375f);
            _loader.Resolve("https://bodies.example/slow.glb");
            Seconds(0.25f);
            Assert.False(_view.isShowingFallback);
            // The view reports the URL of the model it received, not the one passed to Setup.
            Assert.Equal(AvatarBodyModelLoader.BUILT_IN_MALE, _view.currentModelURL);
            Assert.Equal(new[] { "new", "complete", "clear", "new", "complete" }, _events);
            Assert.True(_view.isSetupComplete);
        }

        [Fact]
        public void AQuickFirstBodyComesWithoutTheBuiltInBody()
        {
            _view.Setup("https://bodies.example/quick.glb", null, LoaderPriority.Lowest);
            Seconds(0.25f);
            _loader.Resolve("https://bodies.example/quick.glb");
            // Runs on to 0.75 s, past the moment the fallback would have come, to show that the
            // arrival cancelled it.
            Seconds(0.5f);
            Assert.Equal(new[] { "new", "complete" }, _events);
            Assert.False(_view.isShowingFallback);
        }

        [Fact]
        public void AFailedLoadShowsTheBuiltInBodyWithTheFailedMaterialAndRemovesTheShownOne()
        {
            _view.Setup("https://bodies.example/first.glb", null, LoaderPriority.Lowest);
            // Resolving without a step in between works because Setup asks the loader during the
            // call itself.
            _loader.Resolve("https://bodies.example/first.glb");
            Seconds(0.25f);
            GameObject first = _view.bodyObj!;
            _view.Setup("https://bodies.example/missing-female.glb", null, LoaderPriority.Lowest);
            Seconds(0.25f);
            // With a body already up, the loading material shows within a quarter second, sooner
            // than the half second a first body is given.
            Assert.Equal("loading", BodyMaterial());
            _loader.Reject("https://bodies.example/missing-female.glb");
            Seconds(0.5f);
            // The reference is kept from before the failure; a destroyed object converts to false.
            Assert.False(first);
            Assert.True(_view.isShowingFallback);
            Assert.Equal("failed", BodyMaterial());
            Assert.True(_view.isSetupComplete);
        }

        [Fact]
        public void NoURLFailsAtOnceIntoTheBuiltInBody()
        {
            // Nothing is rejected by hand here: a null URL has no source, and the view takes the
            // failure path by itself.
            _view.Setup(null, null, LoaderPriority.Lowest);
            Seconds(0.25f);
            Assert.True(_view.isShowingFallback);
            Assert.Equal("failed", BodyMaterial());
        }

        [Fact]
        public void TheSameURLAndHeadAgainDoNothingUntilATeardown()
        {
            CommandHandle first = _view.Setup("https://bodies.example/a.glb", null, LoaderPriority.Lowest);
            Assert.NotEqual(CommandHandle.Default, first);
            // The default handle is the answer of a Setup that started nothing. A changed head URL
            // is enough to start one, even with the body URL unchanged.
            Assert.Equal(CommandHandle.Default, _view.Setup("https://bodies.example/a.glb", null, LoaderPriority.Lowest));
            Assert.NotEqual(CommandHandle.Default, _view.Setup("https://bodies.example/a.glb", "head", LoaderPriority.Lowest));
            // Teardown forgets the last URLs, so the very pair that would have been ignored starts
            // a new setup.
            _view.Teardown();
            Assert.NotEqual(CommandHandle.Default, _view.Setup("https://bodies.example/a.glb", "head", LoaderPriority.Lowest));
        }

        [Fact]
        public void VisibilityAndColoursSetBeforeTheBodyApplyToIt()
        {
            // No body exists yet, so the view has to remember these settings and apply them once
            // the renderers are made.
            _view.SetVisible(false);
            _view.SetSkinColorOverride(new Color(1f, 0f, 0f, 0.2f));
            _view.SetShirtColorOverride(new Color(0f, 0f, 1f, 1f));
            _view.Setup(AvatarBodyModelLoader.BUILT_IN_FEMALE, null, LoaderPriority.Highest);
            Seconds(0.25f);
            Assert.NotEmpty(_view.renderers);
            Assert.All(_view.renderers, r => Assert.False(r.enabled));
            // The skin override was given an alpha of 0.2 but is shown with 255, so an override's
            // transparency is not taken over.
            Assert.Equal((new Color32(255, 0, 0, 255), new Color32(0, 0, 255, 255)), _view.shownColors);

            _view.RemoveSkinColorOverride();
            // Read without a step, so removing the override takes effect within the call.
            Assert.Equal(new Color32(226, 176, 142, 255), _view.shownColors!.Value.skin);
        }

        [Fact]
        public void BodiesWithTheSameURLShareOneModelUntilTheLastGoes()
        {
            AvatarBodyView other = new GameObject("other").AddComponent<AvatarBodyView>();
            // Bypasses ManualLoader so that the load is made directly on the instance whose count
            // is read below. The counts are absolute and need an instance with nothing else
            // loaded.
            _view.modelLoader = AvatarBodyModelLoader.instance;
            _view.Setup(AvatarBodyModelLoader.BUILT_IN_FEMALE, null, LoaderPriority.Highest);
            other.Setup(AvatarBodyModelLoader.BUILT_IN_FEMALE, null, LoaderPriority.Highest);
            Seconds(0.25f);
            Assert.Equal(1, AvatarBodyModelLoader.instance.loadedCount);
            // Sharing stops at the model: each view has its own object in the scene.
            Assert.NotSame(_view.bodyObj, other.bodyObj);
            _view.Teardown();
            // The first teardown gives back one of two references, so the model stays until the
            // other view lets go as well.
            Assert.Equal(1, AvatarBodyModelLoader.instance.loadedCount);
            other.Teardown();
            Assert.Equal(0, AvatarBodyModelLoader.instance.loadedCount);
        }
    }
}
