using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Detached shared-state trees for work on a copy of a room (saving, presets, templates), so a save never walks
    /// the live state off the main thread and never makes a fresh tree per save. Trees are taken and returned on
    /// the main thread; a worker task touches only the tree it was handed.
    /// </summary>
    public static partial class RoomSaveStateCreationCommands
    {
        private static readonly ContextSlot<ReusableStatePool<SharedRoomSessionState>> s_pool = new ContextSlot<ReusableStatePool<SharedRoomSessionState>>(() =>
        {
            var serialization = new StateSerialization();
            StateSerializationHelper.RegisterCustomSerializers(serialization);
            return new ReusableStatePool<SharedRoomSessionState>(serialization);
        });

#pragma warning disable IDE1006 // named as the room persistence names it
        public static ReusableStatePool<SharedRoomSessionState> pool => s_pool.Value;
#pragma warning restore IDE1006

        /// <summary>Fills a pooled tree from the preset document at <c>presetURL</c>; the caller owns
        /// <see cref="sessionState"/> once the command is done (it goes back to the pool otherwise).</summary>
        public sealed class CreateSaveStateFromPresetURLCommand : CustomCoroutineCommand
        {
            private readonly string _presetURL;

            public CreateSaveStateFromPresetURLCommand(string presetURL)
            {
                _presetURL = presetURL ?? throw new System.ArgumentNullException(nameof(presetURL));
            }

#pragma warning disable IDE1006 // named as the space creation reads it
            public SharedRoomSessionState? sessionState { get; private set; }
#pragma warning restore IDE1006

            protected override System.Collections.Generic.IEnumerator<Command?> ExecuteAsync()
            {
                var text = new TextLoaderCommand(_presetURL);
                yield return text;
                var deserialize = new RoomPersistenceCommands.DeserializeRoomCommand(text.loadedContent?.text, App.state.appFlags.supportsMultiThreading);
                yield return deserialize;
                sessionState = pool.AllocateState(false);
                if (deserialize.deserializeSceneStateData != null)
                    sessionState.FromJSON(deserialize.deserializeSceneStateData);
                else
                    sessionState.Reset(true);
                sessionState.dataVersion.value = deserialize.dataVersion;
            }

            protected override void Finally()
            {
                base.Finally();
                if (state != CommandState.Done && sessionState != null)
                {
                    pool.DeallocateState(sessionState);
                    sessionState = null;
                }
            }
        }
    }
}
