/*
 * Holds display values under an item ID, taken from the dictionary key; ShopItemState looks them
 * up when it initializes and combines them with its own, so a listed item with visible false stays
 * hidden.
 */
using System;
using KilnEngine;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>What the space's scripts decide about showing a world shop item; outlives refetches.</summary>
    public class ShopItemDisplayStatusState : StateObject, IStateDictionaryKeyedObject<string>
    {
        public string itemID { get; private set; } = string.Empty;

        public StatePrimitive<bool> enabled { get; private set; } = null!;

        public StatePrimitive<string> disabledMessage { get; private set; } = null!;

        public StatePrimitive<bool> visible { get; private set; } = null!;

        public void OnKeyAssigned(string key) => itemID = key;
    }
}
