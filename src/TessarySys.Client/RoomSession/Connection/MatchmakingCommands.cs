using System.Collections.Generic;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>Commands that move the local user, or a group, to another instance of the current space.</summary>
    public static class MatchmakingCommands
    {
        public static Command JoinInstance(string? roomInstanceID, MatchmakingOptions? options) =>
            Commands.Do("JoinInstance", () => App.ExecuteActionOrDelay(new JoinInstanceAction(roomInstanceID, options)));

        /// <summary>A random instance that matches the properties; without properties, any instance with the
        /// space's default options.</summary>
        public static Command TeleportToNextBestMatch(int maxPlayers, IReadOnlyDictionary<string, object?>? customProperties, string[]? customPropertiesMatch) =>
            Commands.Do("TeleportToNextBestMatch", () =>
            {
                MatchmakingOptions? options = customProperties == null ? null : new MatchmakingOptions
                {
                    joinMode = MatchmakingJoinMode.ScriptingMatchRandom,
                    isOpen = true,
                    isVisible = true,
                    maxPlayers = maxPlayers,
                    customProperties = customProperties,
                    customPropertiesMatch = customPropertiesMatch,
                };
                App.ExecuteActionOrDelay(new JoinInstanceAction(null, options));
            });

        /// <summary>A new instance, named by the relay.</summary>
        public static Command TeleportToNewInstance(int maxPlayers, bool isOpen, bool isVisible, IReadOnlyDictionary<string, object?>? customProperties,
            string[]? customPropertiesMatch) =>
            Commands.Do("TeleportToNewInstance", () => App.ExecuteActionOrDelay(new JoinInstanceAction(null, new MatchmakingOptions
            {
                joinMode = MatchmakingJoinMode.ScriptingCreateInstance,
                maxPlayers = maxPlayers,
                isOpen = isOpen,
                isVisible = isVisible,
                customProperties = customProperties,
                customPropertiesMatch = customPropertiesMatch,
            })));

        /// <summary>Moves the given actors, the local one among them or not, together into one new instance.</summary>
        public static TeleportActorsToNewInstanceCommand TeleportActorsToNewInstance(IReadOnlyCollection<int> actors, int maxPlayers, bool isVisible,
            IReadOnlyDictionary<string, object?>? customProperties, string[]? customPropertiesMatch) =>
            new TeleportActorsToNewInstanceCommand(actors, new MatchmakingOptions
            {
                joinMode = MatchmakingJoinMode.ScriptingJoinOrCreateInstance,
                maxPlayers = maxPlayers,
                isOpen = true,
                isVisible = isVisible,
                customProperties = customProperties,
                customPropertiesMatch = customPropertiesMatch,
            });
    }
}
