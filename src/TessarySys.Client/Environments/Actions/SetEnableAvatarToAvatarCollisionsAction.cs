/*
 * Hands the base set action a selector for the collision flag in the environment state.
 * SetEnvironmentConfigAction writes the same flag, so the later of the two wins.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Turns collisions between avatars on or off.</summary>
    public sealed class SetEnableAvatarToAvatarCollisionsAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.environment.enableAvatarToAvatarCollisions;

        public SetEnableAvatarToAvatarCollisionsAction(bool value) : base(s_filter, value)
        {
        }
    }
}
