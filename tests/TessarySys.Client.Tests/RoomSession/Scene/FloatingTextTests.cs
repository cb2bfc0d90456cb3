/*
 * Exercises the floating-text manager end to end: a test creates a text through
 * CreateFloatingText, fetches its pooled body and view with Latest, steps the world's frames and
 * checks placement, colour and the return to the pool. World() adds a PinnedCanvasManager, and it
 * has to exist before a text is created, because that is what gives the body a parent and a view.
 * The last test builds the world without one to cover the bare case.
 */
using KilnEngine;
using TessarySys.Client.PinnedCanvas;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    /// <summary>Floating texts: pooled bodies pushed and perhaps falling, whose screen text grows and fades by its
    /// style and goes back to the pool at the end of its lifetime.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class FloatingTextTests
    {
        /// <summary>
        /// Flat at 0.5 from start to end, so a text that uses it reads alpha 0.5 at whatever moment
        /// it is sampled.
        /// </summary>
        private static readonly AnimationCurve s_half = new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(1f, 0.5f));

        /// <summary>
        /// The view half is null when the body's anchor holds no view, which is the case without a
        /// pinned canvas.
        /// </summary>
        private static (FloatingTextMediator body, FloatingTextView? view) Latest()
        {
            FloatingTextMediator? found = null;
            // Each active body overwrites the one before, so the last in search order wins.
            // Inactive bodies are skipped because they have gone back to the pool. With two texts
            // out at once, the caller relies on the newer one coming last.
            foreach (FloatingTextMediator m in Object.FindObjectsOfType<FloatingTextMediator>())
                if (m.gameObject.activeInHierarchy)
                    found = m;
            Assert.NotNull(found);
            return (found!, found!.anchor!.view?.GetComponent<FloatingTextView>());
        }

        private static SpawnTestWorld World()
        {
            var world = new SpawnTestWorld();
            new GameObject("Pinned").AddComponent<PinnedCanvasManager>();
            return world;
        }

        [Theory]
        [InlineData(FloatingTextAnimStyle.Bouncy, 1.2f)]
        [InlineData((FloatingTextAnimStyle)7, 1.5f)]
        [InlineData(FloatingTextAnimStyle.Custom, 3f)]
        public void The_style_chooses_lifetime_and_curves_and_only_custom_takes_the_callers(FloatingTextAnimStyle style, float lifetime)
        {
            using SpawnTestWorld world = World();
            // Every row passes the same curves and a lifetime of 3, so 1.2 for Bouncy and 1.5 for
            // the undefined value 7 show that the caller's values were ignored.
            FloatingTextManager.CreateFloatingText("+10", style, new Vector3(0, 1, 2), Vector3.zero, Color.green, false, s_half, s_half, 3f);
            (FloatingTextMediator body, FloatingTextView? view) = Latest();
            Assert.NotNull(view);
            Assert.Equal(("+10", lifetime), (view!.text, view.lifetime));
            Assert.Same(PinnedCanvasManager.instance!.transform, body.transform.parent);
            world.Step(2);
            // Two frames in, alpha sits at 0.5 only if s_half is driving it, so the comparison
            // must be false for the two other styles.
            Assert.Equal(style == FloatingTextAnimStyle.Custom, Mathf.Approximately(view.color.a, 0.5f));
        }

        [Fact]
        public void A_text_without_gravity_stays_put_one_with_it_falls_and_each_goes_back_to_the_pool_when_done()
        {
            using SpawnTestWorld world = World();
            FloatingTextManager.CreateFloatingText("still", FloatingTextAnimStyle.Simple, new Vector3(0, 1, 2), Vector3.zero, Color.white, false, null, null, 0f);
            (FloatingTextMediator still, _) = Latest();
            FloatingTextManager.CreateFloatingText("falls", FloatingTextAnimStyle.Simple, new Vector3(0, 1, 2), Vector3.zero, Color.white, true, null, null, 0f);
            (FloatingTextMediator falls, _) = Latest();
            world.Step(30);
            Assert.Equal(1f, still.transform.position.y, 3);
            // Both texts start at y = 1 with no push, so a drop of more than 0.1 in 30 frames can
            // only come from the gravity flag.
            Assert.True(falls.transform.position.y < 0.9f, "fell to " + falls.transform.position.y);

            world.StepUntil(() => !still.gameObject.activeInHierarchy && !falls.gameObject.activeInHierarchy, () => "still shown", 5f);
            // Taken again from the pool it starts at rest.
            FloatingTextManager.CreateFloatingText("again", FloatingTextAnimStyle.Simple, new Vector3(0, 1, 2), Vector3.zero, Color.white, false, null, null, 0f);
            (FloatingTextMediator again, FloatingTextView? view) = Latest();
            // The pool may hand back the body that was falling, so leftover velocity would show
            // here, as would leftover fading in the alpha check below.
            Assert.Equal(Vector3.zero, again.body!.velocity);
            Assert.Equal(1f, view!.color.a);
        }

        [Fact]
        public void Without_a_pinned_canvas_the_text_is_placed_unparented_and_still_goes_back_to_the_pool()
        {
            // Built directly instead of through World(), so there is no PinnedCanvasManager.
            using var world = new SpawnTestWorld();
            FloatingTextManager.CreateFloatingText("unseen", FloatingTextAnimStyle.Simple, new Vector3(1, 2, 3), Vector3.zero, Color.white, false, null, null, 0f);
            (FloatingTextMediator body, FloatingTextView? view) = Latest();
            Assert.Null(view);
            Assert.Null(body.transform.parent);
            Assert.Equal(new Vector3(1, 2, 3), body.transform.position);
            // There is no view here, so the body's return to the pool must not depend on one.
            world.StepUntil(() => !body.gameObject.activeInHierarchy, () => "still out", 5f);
        }
    }
}
