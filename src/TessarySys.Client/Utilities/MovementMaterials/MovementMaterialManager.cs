using System;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// Plays the sound and the particle effect of a movement material for one avatar movement event: every effect
    /// template gets one shared emitter under the manager, moved to the event and made to emit a single particle.
    /// Remote avatars' events obey the material's synchronisation settings. One per scene. Before a creator scene
    /// is unloaded the environment manager calls <see cref="HandlePreSDKBundleUnload"/>, so that no emitter
    /// outlives the templates it was made from.
    /// </summary>
    public sealed class MovementMaterialManager : Behaviour
    {
        public enum EventType
        {
            Step_Walk = 0,
            Step_Run = 1,
            Jump = 2,
            Land = 3,
            Stop = 4,
            Takeoff = 5,
        }

        private static readonly ContextSlot<Holder> s_holder = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public MovementMaterialManager? instance;
        }

        private readonly Dictionary<GameObject, ParticleSystem> _vfxPool = new Dictionary<GameObject, ParticleSystem>();

        public static MovementMaterialManager? instance => s_holder.Value.instance;

        protected override void Awake()
        {
            Holder holder = s_holder.Value;
            if (holder.instance != null && holder.instance != this)
            {
                Destroy(this);
                throw new InvalidOperationException("There should only be one MovementMaterialManager in a scene at any given time.");
            }
            holder.instance = this;
        }

        protected override void OnDestroy()
        {
            Holder holder = s_holder.Value;
            if (holder.instance == this)
                holder.instance = null;
        }

        /// <summary>Plays one movement event of an avatar; the local user's always plays, a remote one as the material allows.</summary>
        public static void MovementEvent(EventType eventType, TessaryMovementMaterial material, Vector3 position, Quaternion rotation, bool isLocalAvatar)
        {
            ArgumentNullException.ThrowIfNull(material);
            bool playSound = isLocalAvatar || material.syncSFX;
            bool playEffect = isLocalAvatar || material.syncVFX;
            if (!isLocalAvatar && material.limitSyncDistance)
            {
                Camera? camera = CameraCache.Main;
                if (camera != null && Vector3.Distance(camera.transform.position, position) > material.maxSyncDistance)
                    return;
            }
            if (playSound)
            {
                TessarySFX? sound = GetSFXFromType(material, eventType);
                if (sound != null)
                    SFXManager.PlaySFX(sound, position, isLocalAvatar ? 0f : RemoteExtraVolume(sound, material.syncVolume), 0f);
            }
            if (playEffect)
            {
                GameObject? prefab = GetVFXPrefabFromType(material, eventType);
                MovementMaterialManager? manager = instance;
                if (prefab != null && manager != null && manager.TryGetOrRegisterVFX(prefab, out ParticleSystem? emitter))
                {
                    emitter!.transform.SetPositionAndRotation(position, rotation);
                    emitter.Emit(1);
                }
            }
        }

        /// <summary>The extra volume that scales a remote event's played volume by <paramref name="syncVolume"/> around
        /// the mean of the sound's volume range.</summary>
        public static float RemoteExtraVolume(TessarySFX sound, float syncVolume)
        {
            float mean = (sound.volume.x + sound.volume.y) * 0.5f;
            return mean * syncVolume - mean;
        }

        public static TessarySFX? GetSFXFromType(TessaryMovementMaterial material, EventType eventType) => eventType switch
        {
            EventType.Step_Walk => material.splitRunAndWalk ? material.walkStepSound : material.stepSound,
            EventType.Step_Run => material.splitRunAndWalk ? material.runStepSound : material.stepSound,
            EventType.Jump => material.jumpSound,
            EventType.Land => material.landSound,
            EventType.Stop => material.stopSound,
            EventType.Takeoff => material.takeoffSound,
            _ => throw Unhandled(eventType),
        };

        public static GameObject? GetVFXPrefabFromType(TessaryMovementMaterial material, EventType eventType) => eventType switch
        {
            EventType.Step_Walk => material.splitRunAndWalk ? material.walkStepVFX : material.stepVFX,
            EventType.Step_Run => material.splitRunAndWalk ? material.runStepVFX : material.stepVFX,
            EventType.Jump => material.jumpVFX,
            EventType.Land => material.landVFX,
            EventType.Stop => material.stopVFX,
            EventType.Takeoff => material.takeoffVFX,
            _ => throw Unhandled(eventType),
        };

        /// <summary>The shared emitter of a template, made on first use; false when the template has no particle system.</summary>
        public bool TryGetOrRegisterVFX(GameObject prefab, out ParticleSystem? particleSystem)
        {
            ArgumentNullException.ThrowIfNull(prefab);
            if (_vfxPool.TryGetValue(prefab, out ParticleSystem? registered) && registered)
            {
                particleSystem = registered;
                return true;
            }
            _vfxPool.Remove(prefab);
            GameObject made = Instantiate(prefab);
            particleSystem = made.GetComponent<ParticleSystem>();
            if (particleSystem == null)
            {
                Destroy(made);
                return false;
            }
            made.transform.SetParent(transform, true);
            // A shared emitter only emits by hand.
            particleSystem.loop = false;
            particleSystem.Stop();
            particleSystem.Clear();
            _vfxPool[prefab] = particleSystem;
            return true;
        }

        /// <summary>Before a creator scene is unloaded: every shared emitter goes with it.</summary>
        public void HandlePreSDKBundleUnload()
        {
            foreach (ParticleSystem emitter in _vfxPool.Values)
            {
                if (emitter)
                    Destroy(emitter.gameObject);
            }
            _vfxPool.Clear();
        }

        private static InvalidOperationException Unhandled(EventType eventType) =>
            new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Unhandled {0}: {1}", "EventType", eventType));
    }
}
