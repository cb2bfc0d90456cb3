/*
 * Writes a caller's value straight into one replicated animator parameter, addressed by animator
 * id and parameter name. Execute looks up the animator, then the parameter's recorded type, and
 * unboxes the value to that type before storing it. There is no operation to choose, so the value
 * replaces what was there.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Sets one synced animator parameter to a value (a boxed float, 32-bit integer or bool, of the
    /// parameter's kind), as creator code does through the SDK. Unknown animators and parameters are ignored.</summary>
    public sealed class DoSyncedAnimatorEventManualAction : BaseAction
    {
        private readonly int _animatorID;
        private readonly string _parameter;
        private readonly object _value;

        public DoSyncedAnimatorEventManualAction(int animatorID, string parameter, object value)
        {
            _animatorID = animatorID;
            _parameter = parameter ?? throw new ArgumentNullException(nameof(parameter));
            // Null is refused here because unboxing null to a value type in Execute would throw a
            // NullReferenceException.
            _value = value ?? throw new ArgumentNullException(nameof(value));
        }

        /// <exception cref="InvalidCastException">the value is not of the parameter's kind.</exception>
        public override void Execute(AppState state)
        {
            // These lookups come before any cast, so a value of the wrong kind throws only when
            // the animator and parameter are found.
            if (!state.roomSession.sharedState.environment.kilnPackage.animators.TryGetValue(_animatorID, out AnimatorState? animator)
                || animator == null || !animator.parameterTypes.TryGetValue(_parameter, out var kind) || kind == null)
                return;
            switch (kind.value)
            {
                case AnimatorControllerParameterType.Float:
                    // Unboxing needs the exact type and converts nothing: a boxed integer 1 sent
                    // to a Float parameter throws, while a boxed 1f is stored.
                    if (animator.floatParameters.TryGetValue(_parameter, out var f) && f != null)
                        f.value = (float)_value;
                    break;
                case AnimatorControllerParameterType.Int:
                    if (animator.intParameters.TryGetValue(_parameter, out var i) && i != null)
                        i.value = (int)_value;
                    break;
                case AnimatorControllerParameterType.Bool:
                    if (animator.boolParameters.TryGetValue(_parameter, out var b) && b != null)
                        b.value = (bool)_value;
                    break;
                // The value is not unboxed in this case, so whatever its type, the outcome is a
                // logged error and unchanged state.
                case AnimatorControllerParameterType.Trigger:
                    Debug.LogError(DoSyncedAnimatorEventAction.TRIGGER_ERROR);
                    break;
            }
        }

        public override string ToString() => nameof(DoSyncedAnimatorEventManualAction) + "[animatorID=" + _animatorID + ", parameter=" + _parameter + "]";
    }
}
