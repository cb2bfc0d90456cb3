using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The local player's input actions, in their five maps, each switched on and off as a whole.</summary>
    public sealed class LocalInput
    {
        public LocalInput()
        {
            PlayerAvatar = new InputActionMap(nameof(PlayerAvatar));
            PlayerVehicle = new InputActionMap(nameof(PlayerVehicle));
            PlayerShared = new InputActionMap(nameof(PlayerShared));
            FilmingMode = new InputActionMap(nameof(FilmingMode));
            AvatarCustomization = new InputActionMap(nameof(AvatarCustomization));
            maps = new[] { PlayerAvatar, PlayerVehicle, PlayerShared, FilmingMode, AvatarCustomization };
        }

        public InputActionMap PlayerAvatar { get; }

        public InputActionMap PlayerVehicle { get; }

        public InputActionMap PlayerShared { get; }

        public InputActionMap FilmingMode { get; }

        public InputActionMap AvatarCustomization { get; }

        /// <summary>The five maps in the order the enabling rule sets them.</summary>
        public IReadOnlyList<InputActionMap> maps { get; }
    }
}
