/*
 * Watches the particles of a fireworks system and plays pooled sounds at their positions. Awake
 * fills one queue of inactive instances per pool, with clip, volume and pitch already chosen.
 * LateUpdate compares each particle's age with the frame time to find births and deaths, and has
 * Play wake an instance. Update puts it back to sleep after its time. Sounds come from the pools
 * of the shared component, the last one to awake, while each component times the instances it has
 * woken itself.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.KilnSDK.Internal
{
    /// <summary>
    /// Gives a fireworks particle system its sound: a launch sound when a rocket is born and an explosion when it dies,
    /// played from pools of ready sound objects that cycle oldest first. The pooled templates play when activated.
    /// </summary>
    public class FireworkExplosionSoundEffect : Behaviour
    {
        public const string TAG_EXPLOSION = "AudioExplosion";
        public const string TAG_SHOT = "AudioShot";

        [Serializable]
        public class Pool
        {
            /// <summary>
            /// Serves as the key in poolDictionary, so tags should differ: a later pool with the
            /// same tag replaces the earlier entry.
            /// </summary>
            public string tag = string.Empty;
            public GameObject? prefab;
            public int size;
        }

        public ParticleSystem? _particleSystem;
        /// <summary>
        /// Seconds between waking an instance and putting it to sleep; a clip that runs longer is
        /// cut off.
        /// </summary>
        public float poolReturnTimer = 1.5f;
        public float explosionMinVolume = 0.3f;
        public float explosionMaxVolume = 0.7f;
        public float explosionPitchMin = 0.75f;
        public float explosionPitchMax = 1.25f;
        public float shootMinVolume = 0.05f;
        public float shootMaxVolume = 0.1f;
        public float shootPitchMin = 0.75f;
        public float shootPitchMax = 1.25f;
        public AudioClip[] audioExplosion = Array.Empty<AudioClip>();
        public AudioClip[] audioShot = Array.Empty<AudioClip>();
        private sealed class Shared
        {
            public FireworkExplosionSoundEffect? instance;
        }

        // Each client of the process has its own last-made fireworks component.
        private static readonly ContextSlot<Shared> s_shared = new ContextSlot<Shared>(() => new Shared());

        public static FireworkExplosionSoundEffect? _sharedInstance
        {
            get => s_shared.Value.instance;
            set => s_shared.Value.instance = value;
        }
        public List<Pool>? pools;
        public Dictionary<string, Queue<GameObject>> poolDictionary = new Dictionary<string, Queue<GameObject>>();

        private readonly System.Random _random = new System.Random();
        /// <summary>
        /// Instances woken by this component, each with the Time.time at which it is due to sleep.
        /// </summary>
        private readonly List<(GameObject instance, float returnAt)> _returns = new List<(GameObject, float)>();
        private readonly List<ParticleSystem.Particle> _particles = new List<ParticleSystem.Particle>();

        protected override void Awake()
        {
            base.Awake();
            _sharedInstance = this;
            if (_particleSystem == null)
                _particleSystem = GetComponent<ParticleSystem>();
            poolDictionary = new Dictionary<string, Queue<GameObject>>();
            // Without pools the dictionary stays empty, and SpawnFromPool then warns and returns
            // null.
            if (pools == null)
                return;
            foreach (Pool pool in pools)
            {
                var queue = new Queue<GameObject>();
                // A missing prefab or a size of zero gives an empty queue, which SpawnFromPool
                // treats like an unknown tag.
                for (int i = 0; i < pool.size && pool.prefab != null; i++)
                {
                    GameObject instance = Instantiate(pool.prefab, transform);
                    AudioSource? source = instance.GetComponent<AudioSource>();
                    // Sound settings are drawn once per instance, so variety comes from the number
                    // of instances: a pool of 5 offers at most 5 variants.
                    if (source != null)
                        SetUp(source, pool.tag);
                    // Instances must wait inactive, since it is the later activation that starts
                    // the sound.
                    instance.SetActive(false);
                    queue.Enqueue(instance);
                }
                poolDictionary[pool.tag] = queue;
            }
        }

        /// <summary>
        /// Any other tag, or an empty clip list, leaves the source with the prefab's own settings.
        /// </summary>
        private void SetUp(AudioSource source, string tag)
        {
            if (tag == TAG_EXPLOSION && audioExplosion.Length > 0)
            {
                source.clip = audioExplosion[_random.Next(audioExplosion.Length)];
                source.volume = Range(explosionMinVolume, explosionMaxVolume);
                source.pitch = Range(explosionPitchMin, explosionPitchMax);
            }
            else if (tag == TAG_SHOT && audioShot.Length > 0)
            {
                source.clip = audioShot[_random.Next(audioShot.Length)];
                source.volume = Range(shootMinVolume, shootMaxVolume);
                source.pitch = Range(shootPitchMin, shootPitchMax);
            }
        }

        /// <summary>
        /// NextDouble lies from 0 up to but not including 1; with 0.3 and 0.7, a draw of 0.5 gives
        /// 0.5.
        /// </summary>
        private float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

        protected override void Update()
        {
            base.Update();
            // Instances go back to sleep once their sound has had its time.
            float now = Time.time;
            // Runs backwards because RemoveAt shifts later entries down, which would make a
            // forward loop skip one.
            for (int i = _returns.Count - 1; i >= 0; i--)
            {
                if (_returns[i].returnAt > now)
                    continue;
                GameObject instance = _returns[i].instance;
                _returns.RemoveAt(i);
                if (instance != null)
                    instance.SetActive(false);
            }
        }

        protected override void LateUpdate()
        {
            base.LateUpdate();
            if (_particleSystem == null)
                return;
            float step = Time.deltaTime;
            // The list is reused from frame to frame to avoid a new allocation each time.
            _particles.Clear();
            _particleSystem.GetParticles(_particles);
            foreach (ParticleSystem.Particle particle in _particles)
            {
                // True in the particle's last frame: with a lifetime of 2 and a step of 0.02, the
                // explosion sounds once the age passes 1.98.
                float remaining = particle.lifetime - particle.age;
                if (audioExplosion.Length > 0 && remaining < step)
                    Play(TAG_EXPLOSION, particle.position);
                // The same as an age of at most one step, so with a step of 0.02 only a particle
                // aged 0.02 or less gets the launch sound.
                if (audioShot.Length > 0 && remaining >= particle.lifetime - step)
                    Play(TAG_SHOT, particle.position);
            }
        }

        private void Play(string tag, Vector3 position)
        {
            // The instance comes from the shared component's pool, but its sleep is scheduled
            // here, with this component's poolReturnTimer and Update.
            GameObject? instance = (_sharedInstance ?? this).SpawnFromPool(tag, position);
            if (instance != null)
                _returns.Add((instance, Time.time + poolReturnTimer));
        }

        /// <summary>The oldest instance of the tag's pool, woken at the position and queued again at the back.</summary>
        public GameObject? SpawnFromPool(string tag, Vector3 position)
        {
            if (!poolDictionary.TryGetValue(tag, out Queue<GameObject>? queue) || queue.Count == 0)
            {
                Debug.LogWarning("Pool with tag " + tag + " does not exist.");
                return null;
            }
            // Taking from the front and adding at the back keeps the pool's size fixed; in a pool
            // of 3, the fourth call gets the first instance again.
            GameObject instance = queue.Dequeue();
            instance.SetActive(true);
            instance.transform.position = position;
            queue.Enqueue(instance);
            return instance;
        }
    }
}
