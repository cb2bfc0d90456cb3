using System;
using System.Collections.Generic;

namespace KilnEngine
{
    // Resolving bindings into sources once, and the per-frame walk through the phases.
    public sealed partial class InputAction
    {
        /// <summary>A binding resolved: its current value, how far it is actuated, and the control behind it.</summary>
        private abstract class Source
        {
            public Vector2 last;
            /// <param name="consumed">The controls an actuated modifier composite holds this frame.</param>
            public abstract void Read(HashSet<string> consumed, out Vector2 value, out float actuation, out string control);
        }

        private sealed class ControlSource : Source
        {
            private readonly string _path;
            private readonly ControlPath _control;
            private readonly InputProcessor[] _processors;
            private readonly bool _plain;

            /// <param name="plain">A binding of its own, not a part of a composite: shortcut support may consume it.</param>
            public ControlSource(string path, InputProcessor[] processors, bool plain)
            {
                _path = path;
                _control = ControlPath.Parse(path);
                _processors = processors;
                _plain = plain;
            }

            public string path => _path;

            public override void Read(HashSet<string> consumed, out Vector2 value, out float actuation, out string control)
            {
                control = _path;
                if ((_plain && consumed.Count != 0 && consumed.Contains(_path)) || !_control.TryRead(out value))
                {
                    value = Vector2.zero;
                    actuation = 0f;
                    return;
                }
                // How far the control is actuated is its own magnitude, not the processed value's: a normaliser
                // that turns rest into a fixed size must not make the control count as held.
                actuation = value.magnitude;
                foreach (InputProcessor p in _processors)
                    value = p.Process(value, _path);
            }
        }

        private sealed class CompositeSource : Source
        {
            private readonly string _kind;
            // A 2D vector's mode, taken from its parameters once: composites are read every frame.
            private readonly int _mode;
            private readonly InputProcessor[] _processors;
            // Each part with its place in the kind's part names (-1: a name the kind does not read), found once
            // so that a read compares numbers, not names.
            private readonly List<(int part, ControlSource source)> _parts = new List<(int, ControlSource)>();

            public CompositeSource(string kind, Dictionary<string, string> parameters, InputProcessor[] processors)
            {
                _kind = kind;
                _mode = (int)InputSystem.Param(parameters, "mode", 0f);
                _processors = processors;
            }

            // The part names of each kind, in the order of the PART_ constants below.
            private static readonly string[] s_vectorParts = { "up", "down", "left", "right" };
            private static readonly string[] s_axisParts = { "negative", "positive" };
            private static readonly string[] s_modifierParts = { "modifier", "binding" };
            private const int PART_UP = 0, PART_DOWN = 1, PART_LEFT = 2, PART_RIGHT = 3;
            private const int PART_NEGATIVE = 0, PART_POSITIVE = 1;
            private const int PART_MODIFIER = 0, PART_BINDING = 1;

            public void AddPart(string part, ControlSource source)
            {
                string[] names = _kind switch
                {
                    "2DVector" => s_vectorParts,
                    "1DAxis" => s_axisParts,
                    _ => s_modifierParts,
                };
                _parts.Add((Array.IndexOf(names, part.ToLowerInvariant()), source));
            }

            /// <summary>A modifier composite that is actuated holds its modifier and its bound controls.</summary>
            public void CollectConsumed(HashSet<string> consumed)
            {
                if (_kind != "OneModifier")
                    return;
                float modifier = Part(consumed, PART_MODIFIER, out _, out _);
                float bound = Part(consumed, PART_BINDING, out _, out _);
                if (modifier < InputSystem.DEFAULT_BUTTON_PRESS_POINT || bound <= 0f)
                    return;
                foreach ((int _, ControlSource source) in _parts)
                    consumed.Add(source.path);
            }

            /// <summary>The strongest of the parts of a name (parts of one name are alternatives).</summary>
            private float Part(HashSet<string> consumed, int part, out string control, out Vector2 vector)
            {
                float best = 0f;
                control = string.Empty;
                vector = Vector2.zero;
                foreach ((int name, ControlSource source) in _parts)
                {
                    if (name != part)
                        continue;
                    source.Read(consumed, out Vector2 v, out float a, out string c);
                    if (a > best || control.Length == 0)
                    {
                        if (a > best)
                            best = a;
                        control = c;
                        vector = v;
                    }
                }
                return best;
            }

            public override void Read(HashSet<string> consumed, out Vector2 value, out float actuation, out string control)
            {
                control = string.Empty;
                switch (_kind)
                {
                    case "2DVector":
                    {
                        float up = Part(consumed, PART_UP, out string cu, out _), down = Part(consumed, PART_DOWN, out string cd, out _);
                        float left = Part(consumed, PART_LEFT, out string cl, out _), right = Part(consumed, PART_RIGHT, out string cr, out _);
                        if (_mode != 2)
                        {
                            up = Press(up); down = Press(down); left = Press(left); right = Press(right);
                        }
                        value = new Vector2(right - left, up - down);
                        if (_mode == 0 && value.magnitude > 0f)
                            value = value.normalized;
                        control = Strongest((up, cu), (down, cd), (left, cl), (right, cr));
                        break;
                    }
                    case "1DAxis":
                    {
                        float negative = Part(consumed, PART_NEGATIVE, out string cn, out _), positive = Part(consumed, PART_POSITIVE, out string cp, out _);
                        value = new Vector2(Press(positive) - Press(negative), 0f);
                        control = Strongest((negative, cn), (positive, cp));
                        break;
                    }
                    case "OneModifier":
                    {
                        float modifier = Part(consumed, PART_MODIFIER, out _, out _);
                        Part(consumed, PART_BINDING, out control, out Vector2 bound);
                        // Only while the modifier is held; it counts as the actuation, so a bound position at
                        // the origin still reads as held.
                        if (modifier < InputSystem.DEFAULT_BUTTON_PRESS_POINT)
                        {
                            value = Vector2.zero;
                            actuation = 0f;
                            return;
                        }
                        value = bound;
                        foreach (InputProcessor p in _processors)
                            value = p.Process(value, control);
                        actuation = MathF.Max(1f, value.magnitude);
                        return;
                    }
                    default:
                        value = Vector2.zero;
                        break;
                }
                actuation = value.magnitude;
                foreach (InputProcessor p in _processors)
                    value = p.Process(value, control);
            }

            private static float Press(float a) => a >= InputSystem.DEFAULT_BUTTON_PRESS_POINT ? 1f : 0f;

            // The first most actuated part's control; fixed arguments, not a params array, as composites are read
            // every frame. A part left out reads as not actuated.
            private static string Strongest((float a, string c) p0, (float a, string c) p1, (float a, string c) p2 = default, (float a, string c) p3 = default)
            {
                float best = 0f;
                string control = string.Empty;
                Take(p0, ref best, ref control);
                Take(p1, ref best, ref control);
                Take(p2, ref best, ref control);
                Take(p3, ref best, ref control);
                return control;
            }

            private static void Take((float a, string c) part, ref float best, ref string control)
            {
                if (part.a > best)
                {
                    best = part.a;
                    control = part.c;
                }
            }
        }

        private Vector2 _value;
        private float _magnitude;
        private bool _waitForRest;
        private Vector2 _enableValue;
        private float _heldSeconds;
        private bool _tap;
        private bool _reportsDeltas;

        /// <summary>Turns the bindings into sources; a processor or composite the system does not know fails here.</summary>
        internal void Resolve()
        {
            var sources = new List<Source>();
            CompositeSource? composite = null;
            _tap = InputSystem.ParseNameList(interactions).Exists(i => i.name == "Tap");
            _reportsDeltas = false;
            foreach (InputBinding b in _bindings)
            {
                // A wheel or movement control reports a fresh delta each frame: equal steps in a row are each a change.
                if (b.path.EndsWith("/scroll", StringComparison.Ordinal) || b.path.EndsWith("/delta", StringComparison.Ordinal))
                    _reportsDeltas = true;
                if (InputSystem.ParseNameList(b.interactions).Exists(i => i.name == "Tap"))
                    _tap = true;
                if (b.isComposite)
                {
                    List<(string name, Dictionary<string, string> parameters)> kind = InputSystem.ParseNameList(b.path);
                    if (kind.Count != 1 || (kind[0].name != "2DVector" && kind[0].name != "1DAxis" && kind[0].name != "OneModifier"))
                        throw new InvalidOperationException("No binding composite with name '" + b.path + "' has been registered");
                    composite = new CompositeSource(kind[0].name, kind[0].parameters, InputSystem.ParseProcessors(b.processors + Comma(processors)));
                    sources.Add(composite);
                }
                else if (b.isPartOfComposite)
                {
                    if (composite == null)
                        throw new InvalidOperationException("Binding part '" + b.name + "' of action '" + name + "' follows no composite");
                    composite.AddPart(b.name, new ControlSource(b.path, InputSystem.ParseProcessors(b.processors), plain: false));
                }
                else
                {
                    composite = null;
                    sources.Add(new ControlSource(b.path, InputSystem.ParseProcessors(b.processors + Comma(processors)), plain: true));
                }
            }
            _sources = sources.ToArray();
        }

        internal void CollectConsumed(HashSet<string> consumed)
        {
            if (phase == InputActionPhase.Disabled)
                return;
            foreach (Source s in _sources)
                (s as CompositeSource)?.CollectConsumed(consumed);
        }

        private static string Comma(string list) => list.Length == 0 ? string.Empty : "," + list;

        internal void Enable()
        {
            if (phase != InputActionPhase.Disabled)
                return;
            phase = InputActionPhase.Waiting;
            _heldSeconds = 0f;
            HashSet<string> consumed = InputSystem.consumedControls;
            Sample(consumed, out Vector2 value, out float actuation, out _);
            foreach (Source s in _sources)
            {
                // A pass-through action without the check hands on only changes from here.
                s.Read(consumed, out Vector2 v, out _, out _);
                s.last = initialStateCheck ? Vector2.zero : v;
            }
            _waitForRest = !initialStateCheck && actuation > 0f;
            _enableValue = value;
        }

        internal void Disable()
        {
            if (phase == InputActionPhase.Disabled)
                return;
            bool underWay = phase == InputActionPhase.Started || phase == InputActionPhase.Performed;
            phase = InputActionPhase.Disabled;
            _value = Vector2.zero;
            _magnitude = 0f;
            if (underWay)
                Raise(_canceled, InputActionPhase.Canceled, activeControl, Vector2.zero, 0f);
        }

        /// <param name="consumed">The controls an actuated modifier composite holds this frame.</param>
        internal void Update(float unscaledDelta, HashSet<string> consumed)
        {
            if (phase == InputActionPhase.Disabled)
                return;
            if (type == InputActionType.PassThrough)
            {
                UpdatePassThrough(consumed);
                return;
            }
            Sample(consumed, out Vector2 value, out float actuation, out string control);
            if (_waitForRest)
            {
                bool changed = type == InputActionType.Value ? value != _enableValue : actuation < InputSystem.DEFAULT_BUTTON_PRESS_POINT;
                if (!changed && actuation > 0f)
                    return;
                _waitForRest = false;
                if (type == InputActionType.Button)
                    return;
            }
            if (type == InputActionType.Value)
                UpdateValue(value, actuation, control);
            else
                UpdateButton(value, actuation, control, unscaledDelta);
        }

        private void UpdateValue(Vector2 value, float actuation, string control)
        {
            if (actuation <= 0f)
            {
                if (phase == InputActionPhase.Started || phase == InputActionPhase.Performed)
                {
                    _value = Vector2.zero;
                    _magnitude = 0f;
                    phase = InputActionPhase.Waiting;
                    Raise(_canceled, InputActionPhase.Canceled, activeControl, Vector2.zero, 0f);
                }
                return;
            }
            bool changed = value != _value || phase == InputActionPhase.Waiting || _reportsDeltas;
            _value = value;
            _magnitude = actuation;
            activeControl = control;
            if (phase == InputActionPhase.Waiting)
            {
                phase = InputActionPhase.Started;
                Raise(_started, InputActionPhase.Started, control, value, actuation);
            }
            if (changed)
            {
                phase = InputActionPhase.Performed;
                Raise(_performed, InputActionPhase.Performed, control, value, actuation);
            }
        }

        private void UpdateButton(Vector2 value, float actuation, string control, float unscaledDelta)
        {
            bool pressed = actuation >= InputSystem.DEFAULT_BUTTON_PRESS_POINT;
            bool wasHeld = _magnitude >= InputSystem.DEFAULT_BUTTON_PRESS_POINT;
            _value = pressed ? value : Vector2.zero;
            _magnitude = pressed ? actuation : 0f;
            if (pressed)
                activeControl = control;
            if (pressed && !wasHeld)
            {
                _heldSeconds = 0f;
                phase = InputActionPhase.Started;
                Raise(_started, InputActionPhase.Started, control, value, actuation);
                if (!_tap)
                {
                    phase = InputActionPhase.Performed;
                    Raise(_performed, InputActionPhase.Performed, control, value, actuation);
                }
                return;
            }
            if (pressed)
            {
                _heldSeconds += unscaledDelta;
                if (_tap && phase == InputActionPhase.Started && _heldSeconds > InputSystem.DEFAULT_TAP_TIME)
                {
                    phase = InputActionPhase.Waiting;
                    Raise(_canceled, InputActionPhase.Canceled, control, Vector2.zero, 0f);
                }
                return;
            }
            if (!wasHeld)
                return;
            if (_tap)
            {
                // Released within the tap time: the tap is performed and the action returns to rest.
                if (phase == InputActionPhase.Started)
                {
                    phase = InputActionPhase.Waiting;
                    Raise(_performed, InputActionPhase.Performed, activeControl, new Vector2(1f, 0f), 1f);
                }
                return;
            }
            phase = InputActionPhase.Waiting;
            Raise(_canceled, InputActionPhase.Canceled, activeControl, Vector2.zero, 0f);
        }

        private void UpdatePassThrough(HashSet<string> consumed)
        {
            foreach (Source s in _sources)
            {
                s.Read(consumed, out Vector2 v, out float a, out string c);
                if (v == s.last)
                    continue;
                s.last = v;
                _value = v;
                _magnitude = a;
                activeControl = c;
                phase = InputActionPhase.Performed;
                Raise(_performed, InputActionPhase.Performed, c, v, a);
            }
        }

        /// <summary>The most actuated source (the first of equals).</summary>
        private void Sample(HashSet<string> consumed, out Vector2 value, out float actuation, out string control)
        {
            value = Vector2.zero;
            actuation = 0f;
            control = string.Empty;
            foreach (Source s in _sources)
            {
                s.Read(consumed, out Vector2 v, out float a, out string c);
                if (a > actuation)
                {
                    value = v;
                    actuation = a;
                    control = c;
                }
            }
        }

        private void Raise(Action<CallbackContext>? handlers, InputActionPhase p, string control, Vector2 value, float magnitude)
        {
            var context = new CallbackContext(this, p, control, value, magnitude);
            actionMap?.NotifyTriggered(context);
            if (handlers == null)
                return;
            // A failing handler is logged and does not stop the others or the frame.
            foreach (Delegate d in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<CallbackContext>)d)(context);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }
}
