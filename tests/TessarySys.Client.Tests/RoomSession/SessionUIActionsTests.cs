/*
 * Exercises the actions that change which session panels are open, which object is selected and
 * which objects are hidden locally. Each test writes its starting state through Run, applies the
 * actions under test through Execute or Refusal, and reads the outcome back from the static
 * Session and State. Those statics resolve to App.state, so the world in the _world field has to
 * be built before a test touches them.
 */
using System;
using KilnEngine;
using TessarySys.KilnSDK;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession
{
    public class SessionUIActionsTests : IDisposable
    {
        /// <summary>
        /// Built for its side effects: the tests reach the state through statics, and only Dispose
        /// uses this field. xUnit creates a new instance of the class for each case, so every data
        /// row starts with its own world.
        /// </summary>
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// The first three rows open a second shop-like panel and expect the first one to close.
        /// The last opens Chat, which is outside that group, so WorldShop stays and both flags are
        /// expected.
        /// </summary>
        [Theory]
        // was open, opened, then open
        [InlineData("shop", TessaryCoreGUITypeFlags.Backpack, TessaryCoreGUITypeFlags.Backpack)]
        [InlineData("universal", TessaryCoreGUITypeFlags.WorldShop, TessaryCoreGUITypeFlags.WorldShop)]
        [InlineData("backpack", TessaryCoreGUITypeFlags.UniversalShop, TessaryCoreGUITypeFlags.UniversalShop)]
        [InlineData("shop", TessaryCoreGUITypeFlags.Chat, TessaryCoreGUITypeFlags.Chat | TessaryCoreGUITypeFlags.WorldShop)]
        public void TheShopLikePanelsExcludeEachOther(string wasOpen, TessaryCoreGUITypeFlags opened, TessaryCoreGUITypeFlags open)
        {
            // Any other name falls through to Backpack. A misspelt row would then fail at the
            // isOpen checks below, because those compare wasOpen with the exact names.
            TessaryCoreGUITypeFlags before = wasOpen switch
            {
                "shop" => TessaryCoreGUITypeFlags.WorldShop,
                "universal" => TessaryCoreGUITypeFlags.UniversalShop,
                _ => TessaryCoreGUITypeFlags.Backpack,
            };
            Run(s =>
            {
                // Every panel available, so the open flags follow what is asked.
                s.isInAppPurchasesSupported.value = true;
                s.roomSession.room.worldID.value = "world-1";
                s.roomSession.backpack.isInitialized.value = true;
                s.roomSession.coreGUIOpenStates.value = before;
            });
            // Only the combined flags were written, so these three checks show that each panel's
            // own isOpen follows them.
            Assert.Equal(wasOpen == "shop", Session.shop.isOpen.value);
            Assert.Equal(wasOpen == "universal", State.universalShop.isOpen.value);
            Assert.Equal(wasOpen == "backpack", Session.backpack.isOpen.value);
            Execute(new SetCoreGUIOpenAction(opened, true));
            Assert.Equal(open, Session.coreGUIOpenStates.value);

            // Closing with All has to clear whatever the row left open, including the two flags of
            // the Chat row.
            Execute(new SetCoreGUIOpenAction(TessaryCoreGUITypeFlags.All, false));
            Assert.Equal(TessaryCoreGUITypeFlags.None, Session.coreGUIOpenStates.value);
        }

        [Fact]
        public void DisabledPanelsAreOpenOnlyInTheRequest()
        {
            // Emote is opened and then disabled, so the result holds Chat alone. Enabling it again
            // brings Emote back without a second open action, which shows that the request was
            // kept while the panel was disabled.
            Execute(new SetCoreGUIOpenAction(TessaryCoreGUITypeFlags.Emote | TessaryCoreGUITypeFlags.Chat, true),
                new SetCoreGUIEnabledOverrideAction(TessaryCoreGUITypeFlags.Emote, false));
            Assert.Equal(TessaryCoreGUITypeFlags.Chat, Session.coreGUIOpenStatesResult.value);
            Execute(new SetCoreGUIEnabledOverrideAction(TessaryCoreGUITypeFlags.Emote, true));
            Assert.Equal(TessaryCoreGUITypeFlags.Chat | TessaryCoreGUITypeFlags.Emote, Session.coreGUIOpenStatesResult.value);
        }

        [Fact]
        public void TheSelectedTransformIsCopiedWithDegreesInTheirRange()
        {
            var id = new SceneObjectID(10);
            Run(s =>
            {
                SceneTransformState t = s.roomSession.sharedState.scene.transforms.Add(id);
                t.localPosition.value = new Vector3(1f, 2f, 3f);
                t.localRotation.value = Quaternion.Euler(0f, -90f, 0f);
                t.localScale.value = new Vector3(2f, 2f, 2f);
            });
            // The update takes no ID and works on the current selection, so the selecting action
            // has to come before it.
            Execute(new SetSelectedObjectIDAction(id), new UpdateSelectedObjectTransformStateAction(),
                new SetSelectedObjectTransformManipulationModeAction(TessaryManipulationHandler.TwoHandedManipulation.MoveScale));
            // This reference is kept and read again after the next selection, so the test also
            // relies on the copy being updated in place.
            ManipulatableTransformState copy = Session.selectedObject.transform;
            Assert.Equal(new Vector3(1f, 2f, 3f), copy.localPosition.value);
            // The -90 degrees written above read back as -90 + 360 = 270; comparing to three
            // decimals absorbs the rounding of the trip through a quaternion.
            Assert.Equal(270f, copy.localRotation.value.y, 3);
            Assert.Equal(new Vector3(2f, 2f, 2f), copy.localScale.value);

            // An object without a transform, and no selection, leave a zero copy; the reset clears the mode too.
            Execute(new SetSelectedObjectIDAction(new SceneObjectID(11)), new UpdateSelectedObjectTransformStateAction());
            Assert.Equal(Vector3.zero, copy.localScale.value);
            Execute(new ResetSelectedObjectAction());
            Assert.Equal((SceneObjectID.Unassigned, TessaryManipulationHandler.TwoHandedManipulation.None),
                (Session.selectedObject.objectID.value, Session.selectedObject.transformManipulationMode.value));
        }

        [Theory]
        [InlineData(Platform.WebGL, true, true)]
        [InlineData(Platform.Standalone, true, false)]
        [InlineData(Platform.WebGL, false, false)]
        public void SelectingWithTheInspectorSwitchOnTheWebFailsTheInspectorButKeepsTheSelection(Platform platform, bool debug, bool refused)
        {
            Run(s =>
            {
                s.platform.value = platform;
                s.userProfile.config.treatments.objectInspectorDebug.value = debug;
            });
            var id = new SceneObjectID(12);
            // Refusal catches the exception inside the batch, so changes made before the throw
            // stay. That is what lets the selection be checked even in the refused case.
            Exception? error = Refusal(new SetSelectedObjectIDAction(id));
            // Where no refusal is expected both sides are null, meaning that nothing was thrown.
            Assert.Equal(refused ? UpdateSelectedObjectInspectorAction.NOT_PERMITTED : null, error?.Message);
            Assert.Equal(id, Session.selectedObject.objectID.value);
            Assert.Empty(Session.selectedObject.inspector.components);
        }

        [Fact]
        public void AHideOverrideIsAnEntryOnlyWhileItHides()
        {
            var id = new SceneObjectID(3);
            // Object 4 was never hidden, so false on a missing entry has to add nothing. For
            // object 3 below, false has to remove the entry rather than store false, hence the
            // check for an empty collection as well as for visibility.
            Execute(new SetLocalObjectHideOverrideAction(new SceneObjectID(4), false));
            Assert.Empty(Session.localObjectHideOverrides);
            Execute(new SetLocalObjectHideOverrideAction(id, true));
            Assert.True(Session.SceneObjectIsHidden(id));
            Execute(new SetLocalObjectHideOverrideAction(id, false));
            Assert.False(Session.SceneObjectIsHidden(id));
            Assert.Empty(Session.localObjectHideOverrides);
        }
    }
}
