using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Put on a pooled particle effect: once the effect (its particle system and those of its children) has played
    /// out, hands its own object back to the application's pool, so callers can allocate an effect and forget it.
    /// </summary>
    public sealed class ReturnParticleToPrefabPool : Behaviour
    {
        [SerializeField] private ParticleSystem? _particleSystem;

        /// <summary>The system whose end returns the object; when none is given, the one on the object itself.</summary>
        public ParticleSystem? particleSystem
        {
            get => _particleSystem;
            set => _particleSystem = value;
        }

        protected override void Awake()
        {
            if (_particleSystem == null)
                _particleSystem = GetComponent<ParticleSystem>();
        }

        protected override void Update()
        {
            // A missing or destroyed system has nothing left to show: the effect is over.
            if (_particleSystem != null && _particleSystem.IsAlive(true))
                return;
            AppPrefabPool.DeallocateInstance(gameObject);
        }
    }
}
