using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>A named set of input actions that is switched on and off together.</summary>
    public sealed class InputActionMap
    {
        private sealed class Live
        {
            public readonly List<InputActionMap> maps = new List<InputActionMap>();
            // The copy a frame's update walks, kept between frames; a nested update walks a fresh one.
            public readonly List<InputActionMap> walk = new List<InputActionMap>();
            public bool walking;
        }

        // The enabled maps of each client, updated at the start of its frames.
        private static readonly ContextSlot<Live> s_live = new ContextSlot<Live>(() => new Live());

        private readonly List<InputAction> _actions = new List<InputAction>();

        public InputActionMap(string name)
        {
            this.name = name ?? string.Empty;
        }

        public string name { get; }

        public string id { get; init; } = string.Empty;

        public InputActionAsset? asset { get; internal set; }

        public IReadOnlyList<InputAction> actions => _actions;

        public bool enabled { get; private set; }

        /// <summary>Told of every start, perform and cancel of the map's actions.</summary>
        public event Action<InputAction.CallbackContext>? actionTriggered;

        public InputAction AddAction(InputAction action)
        {
            if (FindAction(action.name) != null)
                throw new InvalidOperationException("Cannot add action with duplicate name '" + action.name + "' to set '" + name + "'");
            action.actionMap = this;
            _actions.Add(action);
            return action;
        }

        public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false)
        {
            foreach (InputAction a in _actions)
                if (string.Equals(a.name, nameOrId, StringComparison.OrdinalIgnoreCase) || a.id == nameOrId)
                    return a;
            if (throwIfNotFound)
                throw new ArgumentException("No action '" + nameOrId + "' in '" + name + "'", nameof(nameOrId));
            return null;
        }

        public void Enable()
        {
            if (enabled)
                return;
            enabled = true;
            s_live.Value.maps.Add(this);
            foreach (InputAction a in _actions)
                a.Enable();
        }

        public void Disable()
        {
            if (!enabled)
                return;
            enabled = false;
            s_live.Value.maps.Remove(this);
            foreach (InputAction a in _actions)
                a.Disable();
        }

        internal void NotifyTriggered(InputAction.CallbackContext context)
        {
            actionTriggered?.Invoke(context);
            asset?.NotifyTriggered(context);
        }

        /// <summary>Moves every action of the client's enabled maps on by one frame; the engine loop calls it
        /// after the devices were read.</summary>
        public static void UpdateEnabled(float unscaledDelta)
        {
            Live state = s_live.Value;
            List<InputActionMap> live = state.maps;
            HashSet<string> consumed = InputSystem.consumedControls;
            consumed.Clear();
            if (live.Count == 0)
                return;
            if (InputSystem.settings.shortcutSupport)
            {
                foreach (InputActionMap map in live)
                    foreach (InputAction a in map._actions)
                        a.CollectConsumed(consumed);
            }
            // A handler may enable or disable maps: walk a copy.
            List<InputActionMap> walk = state.walking ? new List<InputActionMap>() : state.walk;
            bool outer = !state.walking;
            walk.Clear();
            walk.AddRange(live);
            state.walking = true;
            try
            {
                foreach (InputActionMap map in walk)
                {
                    if (!map.enabled)
                        continue;
                    foreach (InputAction a in map._actions)
                        a.Update(unscaledDelta, consumed);
                }
            }
            finally
            {
                if (outer)
                {
                    state.walking = false;
                    walk.Clear();
                }
            }
        }
    }
}
