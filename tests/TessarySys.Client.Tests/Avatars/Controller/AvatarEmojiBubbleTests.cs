/*
 * Plays emojis on an avatar view built from the session template and checks what becomes visible:
 * the active children of its particle parent, the codes of the images it holds and the captured
 * log. The constructor builds the scene and points the static emoji address at in-memory
 * resources, where a test registers the picture it wants found. Nothing moves by itself: a test
 * calls PlayEmoji, then steps the engine loop until a condition holds, and reads the results
 * between steps.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Runtime.CompilerServices;
using KilnEngine;
using Tessary.Tests.Shared;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.Controller
{
    /// <summary>Emoji bubbles: the picture fetched once from the emoji address, one pooled bubble per call, and the
    /// failures that show none.</summary>
    public sealed class AvatarEmojiBubbleTests : IDisposable
    {
        private const float STEP = 1f / 30f;
        /// <summary>
        /// Has to agree with the key in RegisterPicture: the part after the scheme, plus the code
        /// point and ".png", is the name the picture is registered under.
        /// </summary>
        private const string CDN = "resources://emoji-test/";
        private readonly EngineLoop _loop = new EngineLoop(name: "emoji bubble test");
        private readonly LogCapture _log = new LogCapture();
        private readonly AvatarControllerAnimatorView _view;
        private readonly Transform _parent;

        /// <summary>
        /// The loop and the log capture are field initialisers, so both exist before the first
        /// GameObject is made here. The emoji address is static and outlives a view, so it is set
        /// again for each test.
        /// </summary>
        public AvatarEmojiBubbleTests()
        {
            _log.IncludeCurrentContext();
            new GameObject("System").AddComponent<App>();
            new GameObject("pool").AddComponent<AppPrefabPool>();
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            GameObject avatar = SessionAvatarViewTemplate.Build();
            avatar.SetActive(true);
            _view = avatar.GetComponent<AvatarControllerAnimatorView>()!;
            _parent = _view._particleSystemParent!;
            AvatarControllerAnimatorView.EMOJI_CDN_URL = CDN;
        }

        public void Dispose()
        {
            _log.Dispose();
            _loop.Dispose();
        }

        private static Texture2D RegisterPicture(string codepoint)
        {
            var texture = new Texture2D(64, 64, TextureFormat.RGBA32, false) { name = codepoint };
            texture.SetPixels32(Enumerable.Repeat(new Color32(230, 40, 60, 255), 64 * 64).ToArray());
            texture.Apply();
            Resources.RegisterObject("emoji-test/" + codepoint + ".png", texture);
            return texture;
        }

        /// <summary>
        /// Counts active children only, so a bubble that is switched off or moved out of the parent
        /// on its return to the pool drops out of the list.
        /// </summary>
        private List<GameObject> Bubbles()
        {
            var bubbles = new List<GameObject>();
            for (int i = 0; i < _parent.childCount; i++)
                if (_parent.GetChild(i).gameObject.activeInHierarchy)
                    bubbles.Add(_parent.GetChild(i).gameObject);
            return bubbles;
        }

        /// <summary>
        /// The compiler passes the source text of the condition as the description, so a timeout
        /// names what was waited for. The default of 600 frames is 20 seconds of engine time.
        /// </summary>
        private void StepUntil(Func<bool> done, Func<string> seen, int maxFrames = 600, [CallerArgumentExpression(nameof(done))] string what = "") =>
            StepWait.Until(done, () => _loop.Step(STEP), maxFrames, seen, description: what);

        private string Seen() => Bubbles().Count + " bubbles; log: " + string.Join(" | ", _log.lines);

        [Fact]
        public void EachCallShowsOneMoreBubbleWithThePictureFetchedOnceAndTheBubblesGoBackToThePool()
        {
            Texture2D heart = RegisterPicture(AvatarControllerAnimatorView.EMOJI_HEART_CODE_POINT);
            _view.PlayEmoji(AvatarControllerAnimatorView.EMOJI_HEART_CODE_POINT);
            StepUntil(() => Bubbles().Count == 1, Seen);
            _view.PlayEmoji(AvatarControllerAnimatorView.EMOJI_HEART_CODE_POINT);
            StepUntil(() => Bubbles().Count == 2, Seen);
            // Two calls leave a single entry, so the second bubble reused the picture already
            // held.
            Assert.Equal(new[] { AvatarControllerAnimatorView.EMOJI_HEART_CODE_POINT }, _view.heldEmojiImages);

            foreach (GameObject bubble in Bubbles())
            {
                Assert.Equal(Vector3.zero, bubble.transform.localPosition);
                // The loader hands out its own copy of the registered picture.
                Texture? picture = bubble.GetComponent<ParticleSystemRenderer>()!.material.mainTexture;
                // Compares sizes because the texture is a copy, so a reference check against the
                // registered one would fail.
                Assert.True(picture != null && picture.width == heart.width && picture.height == heart.height, "the bubble shows the picture: " + picture);
                Assert.Equal(1, bubble.GetComponent<ParticleSystem>()!.particleCount);
                Assert.True(AppPrefabPool.IsAllocatedInstance(bubble));
            }
            // Kept before the wait, since Bubbles() is empty afterwards and the pool check needs
            // these same objects.
            List<GameObject> shown = Bubbles();
            // The bubble's lifetime in frames plus 120 more, 4 seconds of slack.
            StepUntil(() => Bubbles().Count == 0, Seen, (int)(EmojiBubbleTemplate.LIFETIME / STEP) + 120);
            Assert.All(shown, b => Assert.False(AppPrefabPool.IsAllocatedInstance(b)));
            Assert.DoesNotContain(_log.records, r => r.level == TessarySys.Logging.LogLevel.Error);
        }

        /// <summary>
        /// A null logged URL marks a code refused before an address is built; the upper-case 1F600
        /// is among them.
        /// </summary>
        [Theory]
        [InlineData("1f600", CDN, CDN + "1f600.png")] // no such picture
        [InlineData("1f600", "", "1f600.png")] // no emoji address set
        [InlineData("../../secrets/x", CDN, null)] // not a code point sequence: never requested
        [InlineData("1F600", CDN, null)]
        public void AnEmojiWithoutAPictureLogsItsAddressAndShowsNothing(string codepoint, string cdn, string? loggedURL)
        {
            AvatarControllerAnimatorView.EMOJI_CDN_URL = cdn;
            _view.PlayEmoji(codepoint);
            StepUntil(() => _log.records.Any(r => r.message == "Could not load image with url"), Seen);
            Captured error = _log.records.First(r => r.message == "Could not load image with url");
            Assert.Equal(TessarySys.Logging.LogLevel.Error, error.level);
            Assert.Equal(loggedURL, error.data!["URL"]);
            // The error alone does not prove that nothing is shown, so a few more frames give a
            // bubble the chance to appear.
            _loop.StepFrames(5, STEP);
            Assert.Empty(Bubbles());
            // With the address set and a well-formed code, whether the failed entry stays held is
            // left unchecked.
            if (loggedURL == null || cdn.Length == 0)
                Assert.Empty(_view.heldEmojiImages);
        }

        [Fact]
        public void TeardownLetsGoOfThePicturesAndALateArrivalShowsNothing()
        {
            RegisterPicture("1f44d");
            _view.Setup(new GameObject("body"), TessarySys.KilnSDK.TessaryAvatarDefaultAnimSetType.Masculine, null, true, false);
            _view.PlayEmoji("1f44d");
            // No frame is stepped between the call and the teardown, so the view is torn down
            // before the loop can deliver the picture. The 30 frames after it, one second, are the
            // time for a late arrival.
            _view.Teardown();
            Assert.Empty(_view.heldEmojiImages);
            _loop.StepFrames(30, STEP);
            Assert.Empty(Bubbles());
        }
    }
}
