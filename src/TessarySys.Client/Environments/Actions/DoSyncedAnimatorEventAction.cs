/*
 * Changes one replicated animator parameter as an animator event describes. Execute finds the
 * animator's state by id, reads the parameter's recorded type, and uses that type to pick both the
 * value collection and the matching field of the event entry. Float and integer values go through
 * Apply, which carries out the entry's operation; bools are assigned directly. The animator's
 * entry and its parameter types must already be in the state, otherwise nothing changes.
 */
using KilnEngine;
using TessarySys.KilnSDK.Internal;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Applies one animator event's parameter change to the replicated values: Add and Multiply travel as
    /// arithmetic, so changes made at once by several participants all count. Events for animators or parameters
    /// the state does not hold (yet) are ignored.</summary>
    public sealed class DoSyncedAnimatorEventAction : BaseAction
    {
        public const string TRIGGER_ERROR = "Tried to operate on a trigger animator parameter";

        /// <summary>
        /// Held by reference, so Execute reads the entry's fields as they are when the action runs,
        /// not as they were at construction.
        /// </summary>
        private readonly AnimatorEvent.AnimatorEventEntry _entry;

        public DoSyncedAnimatorEventAction(AnimatorEvent.AnimatorEventEntry entry)
        {
            _entry = entry ?? throw new System.ArgumentNullException(nameof(entry));
        }

        public override void Execute(AppState state)
        {
            if (_entry.syncedAnimator == null)
                return;
            // The recorded type decides the case, not the entry: an entry with floatValue 0.5 and
            // intValue 2 aimed at an Int parameter uses 2.
            if (!state.roomSession.sharedState.environment.kilnPackage.animators.TryGetValue(_entry.syncedAnimator.id, out AnimatorState? animator)
                || animator == null || !animator.parameterTypes.TryGetValue(_entry.parameter, out var kind) || kind == null)
                return;
            switch (kind.value)
            {
                case AnimatorControllerParameterType.Float:
                    if (animator.floatParameters.TryGetValue(_entry.parameter, out var f) && f != null)
                        Apply(f, _entry.operation, _entry.floatValue);
                    break;
                case AnimatorControllerParameterType.Int:
                    if (animator.intParameters.TryGetValue(_entry.parameter, out var i) && i != null)
                        Apply(i, _entry.operation, _entry.intValue);
                    break;
                case AnimatorControllerParameterType.Bool:
                    // Whatever the operation: a bool has no arithmetic.
                    if (animator.boolParameters.TryGetValue(_entry.parameter, out var b) && b != null)
                        b.value = _entry.boolValue;
                    break;
                // A trigger has a type but no replicated value, so the event is logged as an error
                // and the state stays as it was.
                case AnimatorControllerParameterType.Trigger:
                    Debug.LogError(TRIGGER_ERROR);
                    break;
            }
        }

        /// <summary>
        /// From a value of 10, Set with 5 gives 5, Add with 5 gives 15 and Multiply with 5 gives
        /// 50. An operation outside these three leaves the value alone.
        /// </summary>
        private static void Apply<T>(TessarySys.ObservableState.StatePrimitive<T> primitive, AnimatorEvent.OperationType operation, T value)
        {
            switch (operation)
            {
                case AnimatorEvent.OperationType.Set:
                    primitive.value = value;
                    break;
                case AnimatorEvent.OperationType.Add:
                    primitive.Add(value);
                    break;
                case AnimatorEvent.OperationType.Multiply:
                    primitive.Multiply(value);
                    break;
            }
        }

        public override string ToString() => nameof(DoSyncedAnimatorEventAction) + "[animator=" + _entry.syncedAnimator?.id + ", parameter=" + _entry.parameter + ", operation=" + _entry.operation + "]";
    }
}
