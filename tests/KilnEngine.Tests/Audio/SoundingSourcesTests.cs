using System;
using System.Collections.Generic;
using Xunit;

namespace KilnEngine.Tests.Audio
{
    /// <summary>The frame's mix and advance go over the sounding sources only. Random plays, one-shots, pauses,
    /// stops, clip changes, disables and destroys, with frames between in which clips end: at every point each
    /// playing source must be among the sounding ones, and those must be enabled sources in the order of the
    /// enabled list, or a source would go unheard or be mixed out of its turn.</summary>
    public class SoundingSourcesTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        private static AudioClip Clip(float seconds)
        {
            var clip = AudioClip.Create("c", (int)(seconds * 1000), 1, 1000);
            clip.SetData(new float[clip.samples], 0);
            return clip;
        }

        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        [InlineData(4)]
        public void EveryPlayingSourceIsAmongTheSoundingOnesInTheOrderOfTheEnabled(int seed)
        {
            var random = new Random(seed);
            AudioClip[] clips = { Clip(0.05f), Clip(0.3f), Clip(2f) };
            var all = new List<AudioSource>();
            for (int i = 0; i < 6; i++)
                all.Add(new GameObject("s" + i).AddComponent<AudioSource>());
            for (int act = 0; act < 600; act++)
            {
                AudioSource s = all[random.Next(all.Count)];
                switch (random.Next(11))
                {
                    case 0: s.clip = clips[random.Next(clips.Length)]; s.Play(); break;
                    case 1: s.PlayOneShot(clips[random.Next(clips.Length)]); break;
                    case 2: s.Pause(); break;
                    case 3: s.UnPause(); break;
                    case 4: s.Stop(); break;
                    case 5: s.enabled = !s.enabled; break;
                    case 6: s.gameObject.SetActive(!s.gameObject.activeSelf); break;
                    case 7: s.clip = random.Next(3) == 0 ? null : clips[random.Next(clips.Length)]; break;
                    case 8: s.loop = !s.loop; s.playOnAwake = !s.playOnAwake; break;
                    case 9:
                        Object.DestroyImmediate(s.gameObject);
                        all.Remove(s);
                        all.Add(new GameObject("new " + act).AddComponent<AudioSource>());
                        break;
                    default: _loop.Step(random.Next(2) == 0 ? 0.02f : 0.2f); break;
                }
                Check(act);
            }
        }

        private static void Check(int act)
        {
            AudioState audio = AudioState.Current;
            int at = 0;
            foreach (AudioSource s in audio.sounding)
            {
                while (at < audio.sources.Count && !ReferenceEquals(audio.sources[at], s))
                    at++;
                Assert.True(at < audio.sources.Count, "act " + act + ": " + s.name + " sounds out of the order of the enabled sources, or is not enabled");
                at++;
            }
            foreach (AudioSource s in audio.sources)
                if (s.isPlaying)
                    Assert.True(audio.sounding.Contains(s), "act " + act + ": " + s.name + " plays but is not sounding");
        }
    }
}
