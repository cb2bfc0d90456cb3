/*
 * Turns the animators of a package into replicated state in one pass. Execute empties the animator
 * collection, adds one entry per synced animator under its id, and fills that entry from the
 * animator's parameter list. Each parameter's type goes into parameterTypes and its default into
 * the collection for that type, both under the parameter's name. The actions that later change a
 * parameter look up the type first and then the value, so the two have to stay in step.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Rebuilds the replicated parameters of the package's synced animators from their animators' declared
    /// parameters and defaults; null leaves none. A repeated id fails the action after the entries before it.</summary>
    public sealed class CreateSyncedAnimatorsStateAction : BaseAction
    {
        private readonly IReadOnlyList<TessarySyncedAnimator>? _syncedAnimators;

        public CreateSyncedAnimatorsStateAction(IReadOnlyList<TessarySyncedAnimator>? syncedAnimators)
        {
            _syncedAnimators = syncedAnimators;
        }

        public override void Execute(AppState state)
        {
            var animators = state.roomSession.sharedState.environment.kilnPackage.animators;
            // Must come before the null test, since a null list is the way to leave the collection
            // empty.
            animators.Clear();
            if (_syncedAnimators == null)
                return;
            foreach (TessarySyncedAnimator synced in _syncedAnimators)
            {
                AnimatorState entry = animators.Add(synced.id);
                // The entry is already added here, so a synced animator without an animator keeps
                // its id in the state, with no parameters.
                if (synced.animator == null)
                    continue;
                foreach (AnimatorControllerParameter parameter in synced.animator.parameters)
                {
                    // Recorded for triggers too, which have no case below and so get a type but no
                    // stored value.
                    entry.parameterTypes.Add(parameter.name).value = parameter.type;
                    switch (parameter.type)
                    {
                        case AnimatorControllerParameterType.Bool:
                            entry.boolParameters.Add(parameter.name).value = parameter.defaultBool;
                            break;
                        case AnimatorControllerParameterType.Int:
                            entry.intParameters.Add(parameter.name).value = parameter.defaultInt;
                            break;
                        case AnimatorControllerParameterType.Float:
                            entry.floatParameters.Add(parameter.name).value = parameter.defaultFloat;
                            break;
                    }
                }
            }
        }

        public override string ToString() => nameof(CreateSyncedAnimatorsStateAction) + "[count=" + (_syncedAnimators?.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "null") + "]";
    }
}
