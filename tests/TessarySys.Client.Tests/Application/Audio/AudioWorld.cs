using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client.Tests.Application.Audio
{
    /// <summary>A fresh engine and store, stepped together: engine frame first, then the store's commands.</summary>
    internal sealed class AudioWorld : IDisposable
    {
        public readonly EngineLoop loop = new EngineLoop();

        public AudioWorld()
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(AppState));
            var context = new AppStateObservationContext(manifest) { allowChanges = true };
            App.Setup(new AppState(context, manifest));
        }

        /// <summary>Lets the UI sounds play: the application pool, the sound object template and a finished boot.
        /// Returns the template's sound component, whose default clips the test may replace.</summary>
        public TessarySound UseSounds()
        {
            new GameObject("pool").AddComponent<AppPrefabPool>();
            GameObject template = UIKitSounds.BuildSoundSourceTemplate();
            Resources.RegisterObject(TessarySound._PREFAB_NAME, template);
            App.ExecuteAction(new Set<AppBootStatus>(s => s.bootStatus, AppBootStatus.Complete));
            return template.GetComponent<TessarySound>()!;
        }

        public void Frames(int count, float seconds)
        {
            for (int i = 0; i < count; i++)
            {
                loop.Step(seconds);
                App.RunFrame(seconds);
            }
        }

        public static AudioClip Clip(float seconds, string name = "clip")
        {
            var clip = AudioClip.Create(name, (int)Math.Round(seconds * 1000), 1, 1000);
            var data = new float[clip.samples];
            Array.Fill(data, 0.5f);
            clip.SetData(data, 0);
            return clip;
        }

        public sealed class Set<T> : BaseAction
        {
            private readonly Func<AppState, StatePrimitive<T>> _node;
            private readonly T _value;

            public Set(Func<AppState, StatePrimitive<T>> node, T value)
            {
                _node = node;
                _value = value;
            }

            public override void Execute(AppState state) => _node(state).value = _value;
        }

        public void Dispose() => loop.Shutdown();
    }
}
