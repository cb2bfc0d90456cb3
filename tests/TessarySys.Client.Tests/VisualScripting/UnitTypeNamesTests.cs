/*
 * Guards the names by which stored graphs find their unit types, using one table of short names
 * grouped by family. The static constructor registers the SDK assembly with UnitTypes, which has
 * to happen before any lookup by name. Families turns the table's keys into theory cases, and each
 * case creates, defines and checks the units of its family. A separate fact checks the table
 * itself, so that a name lost from it or entered twice does not quietly narrow what the theory
 * covers.
 */
using System.Collections.Generic;
using System.Linq;
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.VisualScripting;
using Xunit;

namespace TessarySys.Client.Tests.VisualScripting
{
    /// <summary>
    /// Stored graphs name the SDK's units by full type name: every unit type a creator's graph may hold is found by
    /// that name, made without arguments and defines its ports. The table is the whole list, by family.
    /// </summary>
    public sealed class UnitTypeNamesTests
    {
        /// <summary>
        /// Ends in a dot, so that joining it with a short name gives the full type name:
        /// "GetAllActorsNode" becomes "TessarySys.KilnSDK.VisualScripting.GetAllActorsNode".
        /// </summary>
        private const string NAMESPACE = "TessarySys.KilnSDK.VisualScripting.";

        /// <summary>
        /// Thirteen families, whose keys serve just as labels of the test cases; the units are
        /// looked up by the names in the arrays. The names are plain strings on purpose of the
        /// check: with typeof or nameof, a renamed class would carry its entry along and the broken
        /// stored name would go unnoticed. Adding a unit means adding its name to one family and
        /// raising the total in the fact below. A family key written twice would replace the
        /// earlier array without an error, and that total would then fall short.
        /// </summary>
        private static readonly Dictionary<string, string[]> s_families = new Dictionary<string, string[]>
        {
            ["actors"] = new[]
            {
                "GetActorCustomVariableNode", "GetActorIsSignedInNode", "GetActorIsSpaceAdminNode", "GetActorIsTalkingNode",
                "GetActorNameNode", "GetActorNametagSubtext", "GetActorPlatformNode", "GetActorProfilePictureNode",
                "GetActorUserDataNode", "GetActorUserID", "GetActorUsernameNode", "GetAllActorsNode",
                "GetLocalActorCustomVariableNode", "GetLocalActorGroundedNode", "GetLocalActorIsSignedInNode",
                "GetLocalActorIsSpaceAdminNode", "GetLocalActorIsTalkingNode", "GetLocalActorNameNode", "GetLocalActorNode",
                "GetLocalActorPlatformNode", "GetLocalActorUserDataNode", "GetLocalActorUserID", "GetLocalActorUsernameNode",
                "GetRandomActorNode", "LocalActorSetNametagBarValueNode", "LocalActorSetNametagBarVisibleNode",
                "LocalActorSetNametagSubtextNode", "OnActorCustomVariableChanged", "OnActorJoinedNode", "OnActorLeftNode",
                "SetLocalActorCustomVariableNode"
            },
            ["SDK components"] = new[]
            {
                "EntrancePointSetRadiusNode", "GetInteractableText", "GetPointOfInterestDescription", "GetPointOfInterestTitle",
                "TessaryInteractableOnEnter", "TessaryInteractableOnExit", "TessaryInteractableOnInteract",
                "TessaryPointOfInterestOnEnter", "TessaryTriggerEventOnEnter", "TessaryTriggerEventOnExit"
            },
            ["networking"] = new[]
            {
                "GetNetworkTimeNode", "GetSyncedObjectByIDNode", "GetSyncedObjectHasControlNode", "GetSyncedObjectIDNode",
                "GetSyncedObjectIsSyncedNode", "GetSyncedObjectOwnerNode", "IfSyncedObjectIsOwnedLocallyNode",
                "IncomingNetworkEventByteNode", "NetworkObject_FindObjectNode", "NetworkObject_GetHasControlNode",
                "NetworkObject_GetIsMineNode", "NetworkObject_GetIsSpawnedNode", "NetworkObject_GetObjectIDNode",
                "NetworkObject_GetOwnerActorNumberNode", "NetworkObject_IfHasControlNode", "NetworkObject_OnDespawnedNode",
                "NetworkObject_OnOwnerChangedNode", "NetworkObject_OnSpawnedNode", "NetworkObject_ReleaseOwnershipNode",
                "NetworkObject_RequestOwnershipNode", "NetworkObject_SpawnObjectNode", "SendNetworkEventByte",
                "SendNetworkEventToActorByteNode", "SyncedAnimatorSetParameterNode", "SyncedAnimatorSetTriggerNode",
                "TakeoverSyncedObjectOwnershipNode", "TessarySyncedObjectEventOnObjectInitialized",
                "TessarySyncedObjectEventOnOwnerChanged", "TessarySyncedVariablesOnVariableChanged"
            },
            ["server and session"] = new[]
            {
                "GetServerMaxParticipantsNode", "GetServerOpenNode", "GetServerParticipantCountNode", "GetServerPropertiesNode",
                "GetServerUniqueUsersCountNode", "GetServerVisibleNode", "GetSpaceParticipantCountNode",
                "GetTotalServersCountNode", "OnConnectedChangedNode", "OnServerParticipantCountChangedNode",
                "OnSpaceParticipantCountChangedNode", "SetServerMaxParticipantsNode", "SetServerOpenNode",
                "SetServerPropertiesNode", "SetServerVisibleNode", "TeleportActorsToNewServerNode",
                "TeleportToBestMatchServerNode", "TeleportToNewServerNode"
            },
            ["input"] = new[]
            {
                "ReleaseInputCapture", "SetInputOverrides", "StartCustomInputCapture", "StartVehicleInputCapture",
                "TessaryOnAutoSprintToggledOn", "TessaryOnExitVehicleInput", "TessaryOnInputCaptureStopped",
                "TessaryOnOverriddenActionButtonInput", "TessaryOnOverriddenJumpInput", "TessaryOnOverriddenMoveInput",
                "TessaryOnOverriddenSprintInput", "TessaryOnVehiclePrimaryActionInput", "TessaryOnVehicleReverseInput",
                "TessaryOnVehicleSecondaryActionInput", "TessaryOnVehicleSteerInput", "TessaryOnVehicleThrottleInput"
            },
            ["avatar movement and state"] = new[]
            {
                "AddForceToLocalAvatarNode", "AddForceToLocalAvatarRagdollNode", "GetAvatarBoneTransformNode",
                "GetAvatarMaterialNode", "GetAvatarStateNode", "GetLocalAvatarAirControlNode", "GetLocalAvatarBoneTransformNode",
                "GetLocalAvatarFallingGravityMultiplierNode", "GetLocalAvatarGravityMultiplierNode",
                "GetLocalAvatarGroundFrictionNode", "GetLocalAvatarJumpHeightNode", "GetLocalAvatarMaterialNode",
                "GetLocalAvatarMaxJumpCountNode", "GetLocalAvatarMovingSpeedNode", "GetLocalAvatarRagdollPhysicsActiveNode",
                "GetLocalAvatarRagdollVelocityNode", "GetLocalAvatarRunSpeedNode", "GetLocalAvatarStateNode",
                "GetLocalAvatarUseVariableHeightJumpNode", "LocalAvatarJumpNode", "OnLocalAvatarColliderHitNode",
                "OnLocalAvatarEmoteNode", "OnLocalAvatarIsGroundedChangedNode", "OnLocalAvatarJumpNode", "OnLocalAvatarLandNode",
                "SendLocalAvatarToSeatNode", "SetLocalAvatarAirControlNode", "SetLocalAvatarFallingGravityMultiplierNode",
                "SetLocalAvatarGravityMultiplierNode", "SetLocalAvatarGroundFrictionNode", "SetLocalAvatarJumpHeightNode",
                "SetLocalAvatarMaxJumpCountNode", "SetLocalAvatarMovingSpeedNode", "SetLocalAvatarRagdollPhysicsActiveNode",
                "SetLocalAvatarRagdollVelocityNode", "SetLocalAvatarRunSpeedNode", "SetLocalAvatarToStand",
                "SetLocalAvatarUseVariableHeightJumpNode", "SetLocalAvatarVelocityNode"
            },
            ["camera"] = new[]
            {
                "ClearCameraTargetOverrideNode", "GetCameraRotationModeNode", "GetCameraStateNode",
                "GetCameraTargetOverrideNode", "PlayerCameraKickDegreesNode", "PlayerCameraShakeForceNode",
                "PlayerCameraShakeVelocityNode", "PlayerCameraWobbleForceNode", "PlayerCameraWobbleVelocityNode",
                "SetCameraRotationModeNode", "SetCameraTargetOverrideNode", "SetPlayerCameraFirstPersonFOVNode",
                "SetPlayerCameraForceFirstPersonNode", "SetPlayerCameraKickDecaySpeedNode",
                "SetPlayerCameraLockCameraRotationNode", "SetPlayerCameraMaxZoomDistanceNode",
                "SetPlayerCameraMinZoomDistanceNode", "SetPlayerCameraShakeAmplitudeNode", "SetPlayerCameraShakeFrequencyNode",
                "SetPlayerCameraThirdPersonFOVNode", "SetPlayerCameraThirdPersonOffsetNode",
                "SetPlayerCameraWobbleAmplitudeNode", "SetPlayerCameraWobbleFrequencyNode", "SetPlayerCameraZoomDistanceNode"
            },
            ["space and host"] = new[]
            {
                "CreateFloatingTextFloatForceNode", "CreateFloatingTextVector3ForceNode", "EnableAvatarToAvatarCollisionsNode",
                "GetIsConnectedToSessionNode", "GetIsSceneInitialized", "GetSpacePackageVersionNode", "HasLovedSpaceNode",
                "IsHostNode", "IsInSandboxNode", "IsSpaceOwner", "MinimizeTessarySystemUI", "OnSceneInitializedNode",
                "OnSessionFullyJoinedNode", "OnSpaceLovedNode", "OpenURLNode", "RewardBadgeNode", "SendToastNode",
                "SetCoreGUIEnabledNode", "SetCoreGUIOpenNode", "SetSystemGUIEnabled", "SpawnPrefabObjectFromEmbeddedNode",
                "SpawnPrefabObjectNode", "TeleportToSpaceNode"
            },
            ["avatar appearance, emotes and attachments"] = new[]
            {
                "ClearAllAvatarAttachmentsNode", "ClearAvatarAttachmentSlotNode", "ClearAvatarAttachmentsByTagNode",
                "EquipAvatarAttachmentEmbeddedPackageAssetNode", "EquipAvatarAttachmentItemNode",
                "EquipAvatarAttachmentPackageNode", "GetActorFromAvatarAttachmentObjectNode", "IsAvatarAttachmentEquippedNode",
                "MoveLocalAvatarNode", "OnAvatarAttachmentEquipChangedNode", "PlayAvatarEmbeddedEmoteAnimationNode",
                "PlayAvatarEmoteAnimationNode", "ResetLocalAvatarNode", "RespawnLocalAvatarNode",
                "SetLocalAvatarFromEmbeddedNode", "SetLocalAvatarNode", "StopAvatarEmoteAnimationNode", "TeleportAvatarSelfNode",
                "TeleportAvatarSelfWithRotationNode"
            },
            ["host features"] = new[]
            {
                "AdServiceIsSupportedNode", "AdServiceRequestAdNode", "CrazyGamesGameplayStartNode",
                "CrazyGamesGameplayStopNode", "IsAdsSupportedNode", "IsCameraRoomModeNode", "IsInAppPurchasesSupportedNode",
                "RequestAdNode", "TessaryInternalStatsbeamNodes"
            },
            ["quests"] = new[]
            {
                "CompleteTessaryQuestNode", "CompleteTessaryQuestTaskNode", "GetTessaryQuestByIdNode",
                "GetTessaryQuestDescriptionNode", "GetTessaryQuestNameNode", "GetTessaryQuestStatusNode",
                "GetTessaryQuestTaskCountNode", "GetTessaryQuestTaskProgressNode", "GetTessaryQuestTaskProgressStepsNode",
                "GetTessaryQuestTaskStatusNode", "GetTessaryQuestTaskTypeNode", "GetTessaryQuestTasksAreOrderedNode",
                "ResetTessaryQuestNode", "StartTessaryQuestNode", "StartTessaryQuestTaskNode", "TessaryQuestAddTaskProgressNode",
                "TessaryQuestEventOnAnyTaskCompleted", "TessaryQuestEventOnAnyTaskStarted", "TessaryQuestEventOnCompleted",
                "TessaryQuestEventOnPreviouslyCompleted", "TessaryQuestEventOnReset", "TessaryQuestEventOnStarted",
                "TessaryQuestEventOnTaskCompleted", "TessaryQuestEventOnTaskPreviouslyCompleted",
                "TessaryQuestEventOnTaskStarted", "TessaryQuestSetTaskProgressNode"
            },
            ["backpack, shop and currency"] = new[]
            {
                "AddBackpackItemNode", "AwardWorldCurrencyNode", "DeleteBackpackItemNode", "GetBackpackItemNode",
                "GetConsumableItemStateNode", "GetWorldCurrencyBalanceNode", "OnBackpackAnyItemConsumedNode",
                "OnBackpackAnyItemOwnedChangedNode", "OnBackpackAnyItemUsedNode", "OnBackpackItemAmountChangedNode",
                "OnBackpackItemConsumedNode", "OnBackpackItemOwnedChangedNode", "OnBackpackItemUsedNode",
                "OnBackpackMenuOpenChangedNode", "OnConsumableItemDurationExpiredNode", "OnShopItemPurchasedNode",
                "OnShopMenuOpenChangedNode", "OnShopSpecificItemPurchasedNode", "OnWorldCurrencyBalanceChangedNode",
                "PurchaseShopItemNode", "SelectShopMenuItemNode", "SetBackpackItemEnabledNode", "SetBackpackItemTypeEnabledNode",
                "SetBackpackMenuOpenNode", "SetShopItemEnabledNode", "SetShopItemVisibilityNode", "SetShopMenuOpenNode",
                "UseBackpackItemNode"
            },
            ["data store"] = new[]
            {
                "ClearDataStoreNode", "DataStoreHasAnyVariablesNode", "DataStoreVariableExistsNode",
                "DeleteDataStoreVariableNode", "DumpDataStoreVariablesNode", "GetDataStoreVariableValueNode",
                "SetDataStoreVariableValueNode"
            },
        };

        /// <summary>
        /// Runs once, before the first use of a static member, so the types are registered by the
        /// time a case creates a unit. The field initialisers above run ahead of this body. The
        /// manager type serves to name the assembly that holds the units. An exception here would
        /// surface as a type initialisation error in the tests of this class, not as a list of
        /// missing names.
        /// </summary>
        static UnitTypeNamesTests() => UnitTypes.Register(typeof(KilnSDKVisualScriptingManager).Assembly);

        /// <summary>
        /// Gives one case per family, each an array with a single element to match the theory's one
        /// parameter. Passing the key instead of the names keeps the case label short, and a new
        /// family in the table becomes a case without further changes.
        /// </summary>
        public static IEnumerable<object[]> Families() => s_families.Keys.Select(family => new object[] { family });

        /// <summary>
        /// The argument is a key of the table, so the lookup of the names cannot miss. Unknown
        /// names are gathered over the whole family and reported together, whereas a unit without
        /// ports ends the case at once.
        /// </summary>
        [Theory]
        [MemberData(nameof(Families))]
        public void Every_unit_type_of_the_family_loads_by_its_full_name_and_defines_its_ports(string family)
        {
            // Collects short names, without the namespace, for the one message at the end; it
            // stays empty when the whole family is found.
            var missing = new List<string>();
            foreach (string name in s_families[family])
            {
                // Goes through the same kind of key a stored graph holds, the full name as text,
                // and passes no constructor arguments. A null result is taken to mean that the
                // name is not known.
                Unit? unit = UnitTypes.Create(NAMESPACE + name);
                if (unit == null)
                {
                    missing.Add(name);
                    // Without a unit there is nothing to define, so the loop moves on and a single
                    // run shows all the names that fail, not just the first.
                    continue;
                }
                // Has to come before the count, because the ports are what defining a unit is
                // expected to produce. An exception from it fails the case as well, so a unit that
                // cannot define itself does not pass.
                unit.Define();
                // One port of any kind is enough, since the check asks whether defining had an
                // effect and not whether the set of ports is right. The name goes into the message
                // because one case covers many units; "actors" alone has 31.
                Assert.True(unit.ports.Count > 0, name + " defines no port");
            }
            // Checked after the loop so that the message can list the whole family's gaps, for
            // example "Not found by name: A, B" for two of them. An empty list passes.
            Assert.True(missing.Count == 0, "Not found by name: " + string.Join(", ", missing));
        }

        /// <summary>
        /// Works on the table alone and creates no units. It keeps the theory honest, since a name
        /// that has dropped out of the table would otherwise simply not be tested and the family's
        /// case would still pass.
        /// </summary>
        [Fact]
        public void The_list_holds_each_unit_type_once_and_all_279_of_them()
        {
            // Flattens the families into one array, so that a name entered under two different
            // families shows up as a duplicate just like one repeated within a family.
            string[] all = s_families.Values.SelectMany(names => names).ToArray();
            // Distinct compares strings exactly, including case. The check is needed beside the
            // total: if one name were overwritten by a copy of another, the length would still be
            // 279, but the distinct count would be 278 and this line would fail.
            Assert.Equal(all.Length, all.Distinct().Count());
            // Catches a name that was removed or added without a matching change here. The
            // families add up as 31 + 10 + 29 + 18 + 16 + 39 + 24 + 23 + 19 + 9 + 26 + 28 + 7 =
            // 279, in the order of the table. The number also stands in the method's name, so both
            // change together.
            Assert.Equal(279, all.Length);
        }
    }
}
