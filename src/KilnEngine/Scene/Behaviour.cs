using System;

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
