/*
 * Drives one avatar through a continuous scene in a window and judges its motion by comparing
 * screenshots. The body is loaded, bound to the animator view, walked, stopped and then made to
 * look aside, each stage starting from the state the last one left. Differing turns a pair of
 * shots into a count of changed pixels, so the assertions show that something moved, but not which
 * part or which way.
 */
using System;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client;
using TessarySys.Client.Avatars;
using TessarySys.KilnSDK;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>The built-in body bound to the animator view and drawn in a real window: it walks with its own clips,
    /// and its head turns towards where the avatar looks.</summary>
    [Collection("Engine")]
    public class AvatarAnimationWindowTests
    {
        private const int WIDTH = 320;
        private const int HEIGHT = 240;
        private const float FRAME = 1f / 30f;

        private static int Differing(Texture2D a, Texture2D b)
        {
            Color32[] pa = a.GetPixels32(), pb = b.GetPixels32();
            int n = 0;
            // Channels are bytes widened to int, so the subtraction cannot wrap. A pixel counts
            // when its summed difference passes 60: grey 100 against grey 120 gives exactly 60 and
            // is ignored, one step more in a channel counts. Both shots must have the same size.
            for (int i = 0; i < pa.Length; i++)
                if (Math.Abs(pa[i].r - pb[i].r) + Math.Abs(pa[i].g - pb[i].g) + Math.Abs(pa[i].b - pb[i].b) > 60)
                    n++;
            return n;
        }

        [Fact]
        public void The_built_in_body_walks_with_its_own_clips_and_turns_its_head()
        {
            WindowScene.Run("avatar-animation", WIDTH, HEIGHT, (loop, shot) =>
            {
                new GameObject("App").AddComponent<App>();
                new GameObject("AvatarAnimatorRuntimeManager").AddComponent<AvatarAnimatorRuntimeManager>();
                RenderSettings.skyColor = new Color(0.55f, 0.7f, 0.9f, 1f);
                RenderSettings.fog = false;
                new GameObject("sun").AddComponent<Light>().type = LightType.Directional;
                var cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
                cam.transform.position = new Vector3(0f, 1.5f, 2.2f);
                cam.transform.rotation = Quaternion.LookRotation(new Vector3(0f, 1.2f, 0f) - cam.transform.position, Vector3.up);

                GameObject avatar = SessionAvatarViewTemplate.Build();
                avatar.SetActive(true);
                AvatarBodyView body = avatar.GetComponent<AvatarBodyView>()!;
                AvatarControllerAnimatorView view = avatar.GetComponent<AvatarControllerAnimatorView>()!;
                body.Setup(AvatarBodyModelLoader.BUILT_IN_MALE, null, LoaderPriority.Highest);
                // Loading runs over several frames, so the loop is stepped until it ends, for at
                // most 600 steps or 20 seconds of engine time.
                StepWait.Until(() => body.isSetupComplete, () => loop.Step(FRAME), 600, description: "the built-in body loads");
                Assert.True(body.isSetupComplete && body.bodyObj != null, "the built-in body did not load");
                // The clips and the body object are read from the loaded body, so both calls must
                // stay after the wait.
                AvatarBuiltInAnimations.ApplyTo(view, body.animationClips);
                view.Setup(body.bodyObj!, TessaryAvatarDefaultAnimSetType.Masculine, null, false, false);

                // Walking: two moments of the walk cycle differ.
                view.SetAnimSpeeds(1.5f, 1f);
                loop.StepFrames(10, FRAME);
                Texture2D stepA = shot("walk-a");
                loop.StepFrames(8, FRAME);
                Texture2D stepB = shot("walk-b");
                Assert.True(Differing(stepA, stepB) > 150, "the walk moves the body: " + Differing(stepA, stepB) + " pixels changed");

                // Standing, looking to the avatar's right: the head turns.
                view.SetAnimSpeeds(0f, 1f);
                // One second at speed zero lets the walk die away; leftover stepping would
                // otherwise be counted as the head turning.
                loop.StepFrames(30, FRAME);
                Texture2D ahead = shot("look-ahead");
                // This direction lies about 59 degrees from +Z towards +X, and two seconds of
                // frames give the head time to get there.
                view.SetHeadRotation(Quaternion.LookRotation(new Vector3(1f, 0f, 0.6f), Vector3.up));
                loop.StepFrames(60, FRAME);
                Texture2D aside = shot("look-aside");
                Assert.True(Differing(ahead, aside) > 40, "the head turns: " + Differing(ahead, aside) + " pixels changed");
            });
        }
    }
}
