/*
 * Turns an action's bindings into sources and drives its phases and callbacks from them. Resolve
 * has to run before Enable, as both Enable and Update read the array it builds. Enable notes what
 * is already actuated, and Update then samples the controls and passes the result to the routine
 * for the action's type. Those routines store the phase, value and magnitude that callers can
 * query, then call Raise, so a handler finds the new state already in place. Disable clears that
 * state and cancels an action under way.
 */
using System;
using System.Collections.Generic;

namespace KilnEngine
{
    // Resolving bindings into sources once, and the per-frame walk through the phases.
    public sealed partial class InputAction
    {
        private Vector2 _value;
        /// <summary>
        /// Doubles as UpdateButton's memory of whether the button was held at the last update.
        /// </summary>
        private float _magnitude;
        /// <summary>
        /// Set when a control was already actuated on enabling without the initial state check;
        /// Update stays silent until that ends.
        /// </summary>
        private bool _waitForRest;
        private Vector2 _enableValue;
        private float _heldSeconds;
        /// <summary>
        /// One Tap, on the action or on one of its bindings, makes the whole action a tap.
        /// UpdateButton alone acts on it.
        /// </summary>
        private bool _tap;
        private bool _reportsDeltas;

        /// <summary>Turns the bindings into sources; a processor or composite the system does not know fails here.</summary>
        internal void Resolve()
        {
            // Filled apart from _sources and stored at the end, so a binding that throws leaves
            // the earlier array in place, though the two flags may have changed by then.
            var sources = new List<Source>();
            // The composite the parts that follow belong to, by its place in the list; -1 after a plain binding.
            int composite = -1;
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
                    composite = sources.Count;
                    // The action's processors run after the binding's own. They go on the
                    // composite and not on its parts, or they would be applied twice.
                    sources.Add(CompositeSource(kind[0].name, kind[0].parameters, InputSystem.ParseProcessors(b.processors + Comma(processors))));
                }
                else if (b.isPartOfComposite)
                {
                    if (composite < 0)
                        throw new InvalidOperationException("Binding part '" + b.name + "' of action '" + name + "' follows no composite");
                    // A composite's parts follow it: only its own parts come between it and the next binding.
                    Source part = ControlSource(b.path, InputSystem.ParseProcessors(b.processors), plain: false);
                    // The name is looked up among those of the composite's kind. An unknown one
                    // gets -1: it still counts as a part, so the steps through the array stay
                    // right, but no read picks it.
                    part.part = PartIndex(sources[composite].kind, b.name);
                    sources.Add(part);
                    // Source is a struct and the list returns a copy, so the raised count has to
                    // be written back.
                    Source owner = sources[composite];
                    owner.parts++;
                    sources[composite] = owner;
                }
                else
                {
                    // Ends the composite: a part that comes after a plain binding throws.
                    composite = -1;
                    sources.Add(ControlSource(b.path, InputSystem.ParseProcessors(b.processors + Comma(processors)), plain: true));
                }
            }
            _sources = sources.ToArray();
        }

        internal void CollectConsumed(HashSet<string> consumed)
        {
            if (phase == InputActionPhase.Disabled)
                return;
            Source[] sources = _sources;
            // Steps from one top-level source to the next: a composite at 0 with two parts is
            // followed by index 3. Parts are not plain and ignore the consumed set, so what is
            // already in it does not change the outcome.
            for (int i = 0; i < sources.Length; i += 1 + sources[i].parts)
                CollectConsumed(sources, i, consumed);
        }

        private static string Comma(string list) => list.Length == 0 ? string.Empty : "," + list;

        /// <summary>
        /// Raises nothing itself: a control that is already held can trigger at the next Update at
        /// the earliest.
        /// </summary>
        internal void Enable()
        {
            if (phase != InputActionPhase.Disabled)
                return;
            phase = InputActionPhase.Waiting;
            _heldSeconds = 0f;
            HashSet<string> consumed = InputSystem.consumedControls;
            Sample(consumed, out Vector2 value, out float actuation, out _);
            Source[] sources = _sources;
            for (int i = 0; i < sources.Length;)
            {
                // A pass-through action without the check hands on only changes from here.
                int next = Read(sources, i, consumed, out Vector2 v, out _, out _);
                // With the check, zero is stored, so a value other than zero counts as a change at
                // the first update.
                sources[i].last = initialStateCheck ? Vector2.zero : v;
                i = next;
            }
            _waitForRest = !initialStateCheck && actuation > 0f;
            _enableValue = value;
        }

        internal void Disable()
        {
            if (phase == InputActionPhase.Disabled)
                return;
            // Noted before the phase is overwritten. A pass-through action stays Performed after
            // its first change, so it is cancelled here even if its controls are back at rest.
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
            // Pass-through actions skip the wait for rest; the last value kept with each source
            // does that work.
            if (type == InputActionType.PassThrough)
            {
                UpdatePassThrough(consumed);
                return;
            }
            Sample(consumed, out Vector2 value, out float actuation, out string control);
            if (_waitForRest)
            {
                // A value action wakes on any value other than the one it was enabled with, a
                // button once it is below the press point.
                bool changed = type == InputActionType.Value ? value != _enableValue : actuation < InputSystem.DEFAULT_BUTTON_PRESS_POINT;
                // Zero actuation ends the wait too, since processors can give the same value at
                // rest as when held.
                if (!changed && actuation > 0f)
                    return;
                _waitForRest = false;
                // The button has just been let go, so there is nothing to report; the next press
                // starts it. A value action goes on and reports its new value in this same update.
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
            // Rest is judged by the actuation, not by the value, which processors may have moved
            // away from zero.
            if (actuation <= 0f)
            {
                if (phase == InputActionPhase.Started || phase == InputActionPhase.Performed)
                {
                    _value = Vector2.zero;
                    _magnitude = 0f;
                    phase = InputActionPhase.Waiting;
                    // Names the control that last drove the action, as the sample's control is
                    // empty at rest.
                    Raise(_canceled, InputActionPhase.Canceled, activeControl, Vector2.zero, 0f);
                }
                return;
            }
            // Has to be worked out before _value is overwritten. Waiting counts as a change
            // because the first value may itself be zero: a modifier composite over a position at
            // the origin has actuation 1 and value (0, 0), and must still be performed.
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
            // Reads the last update's magnitude, so it has to stay above the lines that replace
            // it.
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
                // A tap is not yet known at the press; it is decided on release or when the time
                // runs out.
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
                // Going back to Waiting makes this cancel happen once per press, although
                // _magnitude still shows the button as held.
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
                    // The control already reads as released, so a fixed value of 1 is sent in
                    // place of the zero just stored.
                    Raise(_performed, InputActionPhase.Performed, activeControl, new Vector2(1f, 0f), 1f);
                }
                return;
            }
            phase = InputActionPhase.Waiting;
            Raise(_canceled, InputActionPhase.Canceled, activeControl, Vector2.zero, 0f);
        }

        /// <summary>
        /// Sources do not compete here: each one that changed raises its own performed, so one
        /// update may raise several. A return to zero is a change like the others and is told as
        /// performed, not canceled.
        /// </summary>
        private void UpdatePassThrough(HashSet<string> consumed)
        {
            Source[] sources = _sources;
            for (int i = 0; i < sources.Length;)
            {
                // Read returns where the next source starts, so this one's index is kept for its
                // last value.
                int at = i;
                i = Read(sources, at, consumed, out Vector2 v, out float a, out string c);
                if (v == sources[at].last)
                    continue;
                sources[at].last = v;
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
            Source[] sources = _sources;
            for (int i = 0; i < sources.Length;)
            {
                i = Read(sources, i, consumed, out Vector2 v, out float a, out string c);
                // Strength is compared before processing: a key at 1 loses to a wheel step of (0,
                // 2), whatever their processors make of them. With nothing actuated, the value
                // stays zero and the control empty.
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
            // The map is told first, and also when the action has no handlers of its own.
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
