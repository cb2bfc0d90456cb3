using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The emoji bubble "EmojiBubble", built in code and registered by name for the pool: one particle that pops up
    /// to a little over its size, rises slowly and fades out in the last third of its life, drawn as a picture turned
    /// to the camera. It hands itself back to the pool when its particle has died.
    /// </summary>
    public static class EmojiBubbleTemplate
    {
        public const string NAME = "EmojiBubble";
        public const float LIFETIME = 2.2f;
        public const float RISE_SPEED = 0.3f;
        public const float SIZE = 0.32f;

        /// <summary>This client's template, registered on first use.</summary>
        public static GameObject Get()
        {
            GameObject? registered = Resources.Load<GameObject>(NAME);
            if (registered != null)
                return registered;
            GameObject template = Build();
            Object.DontDestroyOnLoad(template);
            Resources.RegisterObject(NAME, template);
            return template;
        }

        /// <summary>A new, inactive template object.</summary>
        public static GameObject Build()
        {
            var root = new GameObject(NAME);
            root.SetActive(false);
            ParticleSystem particles = root.AddComponent<ParticleSystem>();
            particles.playOnAwake = false;
            particles.loop = false;
            particles.duration = LIFETIME;
            particles.startLifetime = LIFETIME;
            particles.startSpeed = RISE_SPEED;
            particles.startSize = SIZE;
            particles.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.08f, 1.15f), new Keyframe(0.16f, 1f), new Keyframe(1f, 1f));
            particles.alphaOverLifetime = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.65f, 1f), new Keyframe(1f, 0f));
            ParticleSystemRenderer renderer = root.AddComponent<ParticleSystemRenderer>();
            renderer.sharedMaterial = new Material(Shader.Find(Shader.UNLIT_FACING_QUADS)!) { name = NAME, renderQueue = RenderQueue.Transparent };
            root.AddComponent<ReturnParticleToPrefabPool>();
            return root;
        }
    }
}
