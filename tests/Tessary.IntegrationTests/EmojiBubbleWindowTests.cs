/*
 * Plays a heart emoji on an avatar in a real window and checks by counting red pixels that the
 * picture appears where its particle is. The test points the emoji address at the local services,
 * starts the emoji, and steps the loop until an active particle system turns up under the avatar's
 * emoji parent. RedAround then projects the particle into a screenshot and counts around it, once
 * from the front and once from the side, to show that the picture turns with the camera.
 */
using System.Collections.Generic;
using System.Threading;
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>An emoji bubble over an avatar, its picture fetched from the local services' emoji stand-in and drawn
    /// in a real window: a picture turned to the camera above the avatar's head.</summary>
    [Collection("Engine")]
    public class EmojiBubbleWindowTests : IClassFixture<LocalServicesFixture>
    {
        private const int WIDTH = 320;
        private const int HEIGHT = 240;
        private readonly LocalServicesFixture _services;

        public EmojiBubbleWindowTests(LocalServicesFixture services) => _services = services;

        /// <summary>
        /// Works on 0 to 255 channels. Red must also lead green by more than 80, so 155 against 85
        /// is refused although each passes its own limit. The sky set in the test, about 140, 179,
        /// 230, fails on red alone.
        /// </summary>
        private static bool HeartRed(Color32 p) => p.r > 150 && p.g < 90 && p.b < 110 && p.r > p.g + 80;

        /// <summary>The bubble's centre on screen and the count of heart-red pixels around it.</summary>
        private static (int red, string seen) RedAround(Camera cam, ParticleSystem bubble, Texture2D image)
        {
            // The screenshot is an argument, so it has been taken before the particle is read
            // here.
            var particles = new List<ParticleSystem.Particle>();
            bubble.GetParticles(particles);
            Assert.True(particles.Count == 1, "one particle, not " + particles.Count);
            // The particle's position is taken as local to its system, hence the transform before
            // projecting.
            Vector3 world = bubble.transform.TransformPoint(particles[0].position);
            Vector3 centre = cam.WorldToScreenPoint(world);
            int red = 0;
            for (int dy = -12; dy <= 12; dy++)
                for (int dx = -12; dx <= 12; dx++)
                {
                    // The window is 25 by 25, at most 625 pixels; those outside the image are
                    // skipped, so a bubble near the edge only counts lower.
                    int x = (int)centre.x + dx, y = (int)centre.y + dy;
                    if (x >= 0 && y >= 0 && x < image.width && y < image.height && HeartRed(image.GetPixel(x, y)))
                        red++;
                }
            // This total goes only into the message, where it tells a heart drawn in the wrong
            // place from one not drawn at all.
            int everywhere = 0;
            foreach (Color32 p in image.GetPixels32())
                if (HeartRed(p))
                    everywhere++;
            return (red, "bubble at " + world + " -> screen " + centre + ", " + red + " red near it, " + everywhere + " in all, centre pixel "
                + image.GetPixel((int)centre.x, (int)centre.y));
        }

        [Fact]
        public void A_heart_bubble_rises_above_the_avatar_facing_the_camera()
        {
            WindowScene.Run("emoji", WIDTH, HEIGHT, (loop, shot) =>
            {
                new GameObject("App").AddComponent<App>();
                new GameObject("AppPrefabPool").AddComponent<AppPrefabPool>();
                new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
                // Has to be set before PlayEmoji, so that the picture is requested from the local
                // services.
                AvatarControllerAnimatorView.EMOJI_CDN_URL = _services.host.clientSettings.emojiCDNURL;
                RenderSettings.skyColor = new Color(0.55f, 0.7f, 0.9f, 1f);
                RenderSettings.fog = false;
                new GameObject("sun").AddComponent<Light>().type = LightType.Directional;
                var cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
                cam.transform.position = new Vector3(0f, 2.1f, -3f);
                cam.transform.rotation = Quaternion.LookRotation(new Vector3(0f, 2.2f, 0f) - cam.transform.position, Vector3.up);

                GameObject avatar = SessionAvatarViewTemplate.Build();
                avatar.SetActive(true);
                // A stand-in body, so the picture shows where the bubble sits.
                GameObject body = GameObject.CreatePrimitive(PrimitiveType.Capsule);
                body.transform.SetParent(avatar.transform, false);
                body.transform.localPosition = new Vector3(0f, 0.9f, 0f);
                body.transform.localScale = new Vector3(0.5f, 0.9f, 0.5f);
                AvatarControllerAnimatorView view = avatar.GetComponent<AvatarControllerAnimatorView>()!;
                Transform parent = view._particleSystemParent!;

                view.PlayEmoji(AvatarControllerAnimatorView.EMOJI_HEART_CODE_POINT);
                ParticleSystem? bubble = null;
                // The bubble does not appear at once, so this steps up to 3000 times, at least 6
                // seconds of real sleep and 50 of engine time. Inactive children are passed over,
                // and an active one without a particle system leaves the search running.
                for (int i = 0; i < 3000 && bubble == null; i++)
                {
                    Thread.Sleep(2);
                    loop.Step(1f / 60f);
                    for (int c = 0; c < parent.childCount; c++)
                        if (parent.GetChild(c).gameObject.activeInHierarchy)
                            bubble = parent.GetChild(c).GetComponent<ParticleSystem>();
                }
                Assert.True(bubble != null, "no bubble appeared");
                // Grown to full size.
                for (int i = 0; i < 20; i++)
                    loop.Step(1f / 60f);

                (int red, string seen) = RedAround(cam, bubble!, shot("ahead"));
                // More than 150 of the 625 pixels is about a quarter of the square, too much for a
                // few stray red ones.
                Assert.True(red > 150, "the heart shows at the bubble: " + seen);

                // From the side the picture has turned with the camera, so it is as large as before.
                cam.transform.position = new Vector3(2.6f, 2.1f, -1.5f);
                // The camera is again about 3 away, as the root of 2.6² + 1.5² is 3.0, so the same
                // limit of 150 holds. It has swung about 60 degrees round, from where a picture
                // that had not turned would look half as wide.
                cam.transform.rotation = Quaternion.LookRotation(new Vector3(0f, 2.3f, 0f) - cam.transform.position, Vector3.up);
                (int sideRed, string sideSeen) = RedAround(cam, bubble!, shot("side"));
                Assert.True(sideRed > 150, "the heart shows from the side: " + sideSeen);
            });
        }
    }
}
