using System;
using System.Reflection;
using TessarySys.KilnSDK.VisualScripting;
using Xunit;

namespace TessarySys.Client.Tests.VisualScripting
{
    /// <summary>The hook names are a contract with creators' stored graphs, misspellings included.</summary>
    public sealed class HookNamesTests
    {
        [Theory]
        [InlineData(typeof(OnActorJoinedNode), "OnActorJoined")]
        [InlineData(typeof(OnActorLeftNode), "OnActorLeft")]
        [InlineData(typeof(OnActorCustomVariableChanged), "OnActorCustomVariableChanged")]
        [InlineData(typeof(OnShopMenuOpenChangedNode), "TessaryOnShopMenuOpenChanged")]
        [InlineData(typeof(OnBackpackMenuOpenChangedNode), "TessaryOnBackpackMenuOpenChanged")]
        [InlineData(typeof(OnBackpackItemOwnedChangedNode), "TessaryOnBackpackItemOwnedChanged")]
        [InlineData(typeof(OnBackpackAnyItemOwnedChangedNode), "TessaryOnBackpackAnyItemOwnedChanged")]
        [InlineData(typeof(OnBackpackAnyItemConsumedNode), "TessaryOnBackpackAnyItemConsumed")]
        [InlineData(typeof(OnBackpackAnyItemUsedNode), "TessaryOnBackpackAnyItemUsed")]
        [InlineData(typeof(OnWorldCurrencyBalanceChangedNode), "OnWorldCurrencyBalanceChanged")]
        [InlineData(typeof(OnBackpackItemAmountChangedNode), "TessaryOnBackpackItemAmountChanged")]
        [InlineData(typeof(OnBackpackItemConsumedNode), "TessaryOnBackpackItemConsumed")]
        [InlineData(typeof(OnBackpackItemUsedNode), "TessaryOnBackpackItemUsed")]
        [InlineData(typeof(OnConsumableItemDurationExpiredNode), "TessaryOnConsumableItemDurationExpired")]
        [InlineData(typeof(OnShopItemPurchasedNode), "TessaryOnShopAnyItemPurchased")]
        [InlineData(typeof(OnShopSpecificItemPurchasedNode), "TessaryOnShopItemPurchased")]
        [InlineData(typeof(OnConnectedChangedNode), "TessaryOnConnectedChanged")]
        [InlineData(typeof(OnSpaceParticipantCountChangedNode), "TessaryOnSpaceParticipantCountChanged")]
        [InlineData(typeof(OnServerParticipantCountChangedNode), "TessaryOnServerParticipantCountChanged")]
        [InlineData(typeof(IncomingNetworkEventByteNode), "OnSDKNetEventByte")]
        [InlineData(typeof(OnSceneInitializedNode), "OnSceneInitialized")]
        [InlineData(typeof(OnSpaceLovedNode), "OnSpaceLoved")]
        [InlineData(typeof(NetworkObject_OnOwnerChangedNode), "NetworkObject_OnOwnerChanged")]
        [InlineData(typeof(NetworkObject_OnSpawnedNode), "NetworkObject_OnSpawned")]
        [InlineData(typeof(NetworkObject_OnDespawnedNode), "NetworkObject_OnDespawned")]
        [InlineData(typeof(TessarySyncedVariablesOnVariableChanged), "TessaryNetworkVariablesOnVariableChanged")]
        [InlineData(typeof(TessarySyncedObjectEventOnObjectInitialized), "TessarySyncedObjectOnObjectIntialized")]
        [InlineData(typeof(TessarySyncedObjectEventOnOwnerChanged), "TessarySyncedObjectOnOwnerChanged")]
        [InlineData(typeof(TessaryInteractableOnEnter), "OnTessaryInteractableEnter")]
        [InlineData(typeof(TessaryInteractableOnExit), "OnTessaryInteractableExit")]
        [InlineData(typeof(TessaryInteractableOnInteract), "OnTessaryInteractableInteract")]
        [InlineData(typeof(TessaryPointOfInterestOnEnter), "OnTessaryPointOfInterestEnter")]
        [InlineData(typeof(TessaryTriggerEventOnEnter), "TessaryTriggerOnEnter")]
        [InlineData(typeof(TessaryTriggerEventOnExit), "TessaryTriggerOnExit")]
        [InlineData(typeof(TessaryQuestEventOnStarted), "TessaryQuestOnStarted")]
        [InlineData(typeof(TessaryQuestEventOnCompleted), "TessaryQuestOnCompleted")]
        [InlineData(typeof(TessaryQuestEventOnPreviouslyCompleted), "TessaryQuestOnPreviouslyCompleted")]
        [InlineData(typeof(TessaryQuestEventOnReset), "TessaryQuestOnReset")]
        [InlineData(typeof(TessaryQuestEventOnTaskStarted), "TessaryQuestOnTaskStarted")]
        [InlineData(typeof(TessaryQuestEventOnAnyTaskStarted), "TessaryQuestOnAnyTaskStarted")]
        [InlineData(typeof(TessaryQuestEventOnTaskCompleted), "TessaryQuestOnTaskCompleted")]
        [InlineData(typeof(TessaryQuestEventOnAnyTaskCompleted), "TessaryQuestOnAnyTaskCompleted")]
        [InlineData(typeof(TessaryQuestEventOnTaskPreviouslyCompleted), "TessaryQuestOnTaskPreviouslyCompleted")]
        [InlineData(typeof(OnAvatarAttachmentEquipChangedNode), "TessaryOnAvatarAttachmentEquipChanged")]
        [InlineData(typeof(OnLocalAvatarJumpNode), "OnLocalAvatarJump")]
        [InlineData(typeof(OnLocalAvatarLandNode), "OnLocalAvatarLand")]
        [InlineData(typeof(OnLocalAvatarIsGroundedChangedNode), "OnLocalAvatarGroundedChanged")]
        [InlineData(typeof(OnLocalAvatarColliderHitNode), "OnLocalAvatarColliderHit")]
        [InlineData(typeof(OnLocalAvatarEmoteNode), "OnLocalAvatarEmote")]
        [InlineData(typeof(TessaryOnOverriddenMoveInput), "TessaryOnOverriddenMoveInput")]
        [InlineData(typeof(TessaryOnOverriddenJumpInput), "TessaryOnOverriddenJumpInput")]
        [InlineData(typeof(TessaryOnOverriddenSprintInput), "TessaryOnOverriddenSprintInput")]
        [InlineData(typeof(TessaryOnOverriddenActionButtonInput), "TessaryOnOverriddenActionButtonInput")]
        [InlineData(typeof(TessaryOnAutoSprintToggledOn), "TessaryOnAutoSprintToggledOn")]
        [InlineData(typeof(TessaryOnVehicleSteerInput), "TessaryOnVehicleSteerInput")]
        [InlineData(typeof(TessaryOnVehicleThrottleInput), "TessaryOnVehicleThrottleInput")]
        [InlineData(typeof(TessaryOnVehicleReverseInput), "TessaryOnVehicleReverseInput")]
        [InlineData(typeof(TessaryOnVehiclePrimaryActionInput), "TessaryOnVehiclePrimaryActionInput")]
        [InlineData(typeof(TessaryOnVehicleSecondaryActionInput), "TessaryOnVehicleSecondaryActionInput")]
        [InlineData(typeof(TessaryOnExitVehicleInput), "TessaryOnExitVehicleInput")]
        [InlineData(typeof(TessaryOnInputCaptureStopped), "TessaryOnInputCaptureStopped")]
        public void Each_event_unit_listens_under_its_hook_name(Type unit, string hook) =>
            Assert.Equal(hook, unit.GetField("EVENT_HOOK_ID", BindingFlags.Public | BindingFlags.Static)!.GetRawConstantValue());

        [Fact]
        public void The_session_fully_joined_unit_keeps_its_hook_in_its_event_name_field() =>
            Assert.Equal("OnSessionFullyJoined", OnSessionFullyJoinedNode.eventName);
    }
}
