using System;
using System.Diagnostics.CodeAnalysis;

namespace KilnEngine
{
    /// <summary>
    /// A component with an enabled flag and the per-frame lifecycle. The engine calls Awake once, when the
    /// object is first active in the hierarchy; OnEnable and OnDisable whenever the behaviour becomes
    /// active and enabled or stops being so; Start once, before the first update after its first enable;
    /// FixedUpdate, Update and LateUpdate every frame while it is active and enabled and has started; and
    /// OnDestroy when it is destroyed, if it was ever awake.
    /// </summary>
    public abstract class Behaviour : Component
    {
        private bool _enabled = true;
        internal bool _awakeCalled;
        internal bool _started;
        internal bool _enabledCallbacks;
        internal bool _startQueued;
        internal int _updateSlot = -1;
        internal int _lateUpdateSlot = -1;
        internal int _fixedUpdateSlot = -1;
        internal bool _fixedUpdateParked;
        internal bool _updateParked;
        // The world whose update lists hold this behaviour while it is enabled: it leaves those lists, whichever
        // client's code disables it.
        internal World? _world;

        /// <summary>Whether the behaviour is enabled; a disabled behaviour gets no updates.</summary>
        public bool enabled
        {
            get => _enabled;
            set
            {
                if (_enabled == value)
                    return;
                _enabled = value;
                if (_destroyed || !_awakeCalled)
                    return;
                if (value && gameObject.activeInHierarchy)
                    Lifecycle.Enable(this);
                else if (!value)
                    Lifecycle.Disable(this);
            }
        }

        /// <summary>
        /// While true the engine does not call <see cref="FixedUpdate"/>, and its fixed step passes the behaviour by
        /// without reading it; the behaviour keeps its place in the order. For a behaviour whose fixed step has
        /// nothing to do most of the time: set it exactly while the step would do nothing, and clear it whenever
        /// that ends. It holds across disabling and enabling.
        /// </summary>
        protected bool fixedUpdateParked
        {
            get => _fixedUpdateParked;
            set
            {
                if (!Repark(ref _fixedUpdateParked, value, _fixedUpdateSlot, out World? world))
                    return;
                world.FixedUpdates.SetParked(this, value);
                world.LateFixedUpdates.SetParked(this, value);
            }
        }

        /// <summary>As <see cref="fixedUpdateParked"/>, for <see cref="Update"/>.</summary>
        protected bool updateParked
        {
            get => _updateParked;
            set
            {
                if (!Repark(ref _updateParked, value, _updateSlot, out World? world))
                    return;
                world.Updates.SetParked(this, value);
                world.LateBandUpdates.SetParked(this, value);
            }
        }

        // Keeps the flag; true when it changed and the behaviour is listed, so its list's entry must follow.
        private bool Repark(ref bool flag, bool value, int slot, [NotNullWhen(true)] out World? world)
        {
            world = _world;
            if (flag == value)
                return false;
            flag = value;
            return slot >= 0 && world != null;
        }

        /// <summary>Enabled, and its game object active in the hierarchy.</summary>
        public bool isActiveAndEnabled => _enabledCallbacks;

        protected virtual void Awake()
        {
        }

        protected virtual void OnEnable()
        {
        }

        protected virtual void Start()
        {
        }

        protected virtual void FixedUpdate()
        {
        }

        protected virtual void Update()
        {
        }

        protected virtual void LateUpdate()
        {
        }

        protected virtual void OnDisable()
        {
        }

        /// <summary>A collider of this object (or of the body on this object) began touching another.</summary>
        protected virtual void OnCollisionEnter(Collision collision)
        {
        }

        /// <summary>Once per physics step while the colliders keep touching.</summary>
        protected virtual void OnCollisionStay(Collision collision)
        {
        }

        /// <summary>The colliders stopped touching, or one of them left the world.</summary>
        protected virtual void OnCollisionExit(Collision collision)
        {
        }

        /// <summary>A trigger collider and another collider began to overlap.</summary>
        protected virtual void OnTriggerEnter(Collider other)
        {
        }

        /// <summary>Once per physics step while they keep overlapping.</summary>
        protected virtual void OnTriggerStay(Collider other)
        {
        }

        /// <summary>They stopped overlapping, or one of them left the world.</summary>
        protected virtual void OnTriggerExit(Collider other)
        {
        }

        /// <summary>The character controller on this object hit a collider during a move.</summary>
        protected virtual void OnControllerColliderHit(ControllerColliderHit hit)
        {
        }

        /// <summary>Whether <see cref="OnControllerColliderHit"/> is to be called now. A behaviour that only passes hits
        /// on says no while nothing listens: a controller touching the floor reports every frame, and no hit is made
        /// when no receiver takes it.</summary>
        protected virtual bool receivesControllerColliderHits => true;

        protected virtual void OnDestroy()
        {
        }

        internal override void OnHierarchyActiveChanged(bool active)
        {
            if (active)
            {
                if (!_awakeCalled)
                    Lifecycle.Awake(this);
                if (_enabled && !_destroyed && gameObject.activeInHierarchy)
                    Lifecycle.Enable(this);
            }
            else
            {
                Lifecycle.Disable(this);
            }
        }

        internal override void OnEngineDestroy()
        {
            Lifecycle.Disable(this);
            if (_awakeCalled)
                Lifecycle.Invoke(this, LifecycleEvent.OnDestroy);
        }

        internal void InvokePhysicsEvent(PhysicsEvent e, Collider other, Collision? collision)
        {
            switch (e)
            {
                case PhysicsEvent.CollisionEnter: OnCollisionEnter(collision!); break;
                case PhysicsEvent.CollisionStay: OnCollisionStay(collision!); break;
                case PhysicsEvent.CollisionExit: OnCollisionExit(collision!); break;
                case PhysicsEvent.TriggerEnter: OnTriggerEnter(other); break;
                case PhysicsEvent.TriggerStay: OnTriggerStay(other); break;
                case PhysicsEvent.TriggerExit: OnTriggerExit(other); break;
                default: throw new ArgumentOutOfRangeException(nameof(e));
            }
        }

        internal void InvokeControllerHit(ControllerColliderHit hit) => OnControllerColliderHit(hit);

        internal bool ReceivesControllerHits() => receivesControllerColliderHits;

        // Whether the type overrides OnControllerColliderHit, looked up once: a controller's move asks every
        // behaviour on its object (0 not known yet, 1 no, 2 yes).
        private byte _listensToControllerHits;

        internal bool listensToControllerHits
        {
            get
            {
                if (_listensToControllerHits == 0)
                    _listensToControllerHits = Lifecycle.ListensToControllerHits(GetType()) ? (byte)2 : (byte)1;
                return _listensToControllerHits == 2;
            }
        }

        // The update lists call these directly: one virtual call a behaviour, no dispatch on the event.
        internal void CallFixedUpdate() => FixedUpdate();

        internal void CallUpdate() => Update();

        internal void CallLateUpdate() => LateUpdate();

        internal void InvokeEvent(LifecycleEvent e)
        {
            switch (e)
            {
                case LifecycleEvent.Awake: Awake(); break;
                case LifecycleEvent.OnEnable: OnEnable(); break;
                case LifecycleEvent.Start: Start(); break;
                case LifecycleEvent.FixedUpdate: FixedUpdate(); break;
                case LifecycleEvent.Update: Update(); break;
                case LifecycleEvent.LateUpdate: LateUpdate(); break;
                case LifecycleEvent.OnDisable: OnDisable(); break;
                case LifecycleEvent.OnDestroy: OnDestroy(); break;
                default: throw new ArgumentOutOfRangeException(nameof(e));
            }
        }
    }
}
