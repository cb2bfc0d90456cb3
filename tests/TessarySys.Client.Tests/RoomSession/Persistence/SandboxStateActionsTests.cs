/*
 * Checks how a sandbox record reaches Session.sandbox and what loading a stored sandbox room
 * changes. Record builds the web response, SetSandboxBundleDataAction copies it into the state and
 * ResetSandboxStateAction empties that state again. The last test enters a synced room, writes its
 * shared state to JSON, edits the JSON and loads it back. The tests work on the static Session, so
 * each test case makes its own SessionWorld and disposes it at the end.
 */
using System;
using System.Linq;
using KilnEngine;
using TessarySys.Platform.Json;
using TessarySys.KilnSDK;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Persistence
{
    /// <summary>The sandbox record as the owner's client keeps it, and what a load of a sandbox's stored room does.</summary>
    public sealed class SandboxStateActionsTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// names and urls are parallel arrays: the URL at an index belongs to the name at the same
        /// index. Either may be null. The other values are fixed, so a test can compare them with
        /// the state.
        /// </summary>
        private static TessaryAPI.GetSandboxBundleResponse Record(string type, string[]? names, string[]? urls) => new TessaryAPI.GetSandboxBundleResponse
        {
            url = "https://cdn.example/sandboxBundle/u1/0",
            type = type,
            sku = "pkg-1",
            additionalBundles = names,
            additionalBundleUrls = urls,
            spaceID = "space-1",
            worldID = "world-1",
            stowablesEnabled = true,
        };

        /// <summary>
        /// The rows put csharp-assembly first, second and nowhere, then leave out both arrays or
        /// the URLs alone. In the second row the name stands at index 1, so the result is urls[1],
        /// the one ending in /a. A name without a URL array gives null and no exception.
        /// </summary>
        [Theory]
        [InlineData(new[] { "csharp-assembly", "extra" }, new[] { "https://cdn.example/a", "https://cdn.example/x" }, "https://cdn.example/a")]
        [InlineData(new[] { "extra", "csharp-assembly" }, new[] { "https://cdn.example/x", "https://cdn.example/a" }, "https://cdn.example/a")]
        [InlineData(new[] { "extra" }, new[] { "https://cdn.example/x" }, null)]
        [InlineData(null, null, null)]
        [InlineData(new[] { "csharp-assembly" }, null, null)]
        public void The_scripts_bundle_is_the_url_at_the_position_of_its_name(string[]? names, string[]? urls, string? scripts)
        {
            TessaryAPI.GetSandboxBundleResponse record = Record("Space", names, urls);
            Execute(new SetSandboxBundleDataAction(record));
            SandboxState sandbox = Session.sandbox;
            Assert.True(sandbox.initialized.value);
            Assert.Equal(PackageType.Space, sandbox.type.value);
            Assert.Equal(scripts, sandbox.csharpAssemblyBundleURL.value);
            Assert.Equal(scripts, LoadSandboxCommand.ScriptsURL(record));
            // Names stay as keys even when the URLs are missing, as in the last row. Both sides
            // are sorted because the order of the keys is not part of what is checked.
            Assert.Equal((names ?? Array.Empty<string>()).OrderBy(n => n, StringComparer.Ordinal), sandbox.additionalBundles.Keys.OrderBy(n => n, StringComparer.Ordinal));
            Assert.Equal(("pkg-1", "space-1", "world-1", true), (sandbox.packageSKU.value, sandbox.spaceID.value, sandbox.worldID.value, sandbox.stowablesEnabled.value));
            Assert.Equal(SandboxState.ComputeSandboxHash(record.url), sandbox.sandboxHash.value);
        }

        /// <summary>
        /// The text is not simply the enum member's name: Environment becomes SpaceTemplate, while
        /// the other two rows do match by name.
        /// </summary>
        [Theory]
        [InlineData("Environment", PackageType.SpaceTemplate)]
        [InlineData("AvatarAttachment", PackageType.AvatarAttachment)]
        [InlineData("PrefabObject", PackageType.PrefabObject)]
        public void The_kind_converts_from_the_web_apis_text(string type, PackageType expected)
        {
            Execute(new SetSandboxBundleDataAction(Record(type, null, null)));
            Assert.Equal(expected, Session.sandbox.type.value);
        }

        [Fact]
        public void A_reset_clears_everything_but_the_owner_flag_and_a_new_record_replaces_the_extra_bundles()
        {
            StartAndRequest();
            Run(s =>
            {
                s.roomSession.room.isSandbox.value = true;
                s.roomSession.room.ownerID.value = LOCAL_USER;
            });
            Assert.True(Session.sandbox.isMine.value);
            Execute(new SetSandboxBundleDataAction(Record("Space", new[] { "csharp-assembly" }, new[] { "https://cdn.example/a" })));
            // The reset runs before the new record in the same batch. The new record names only
            // extra, so csharp-assembly must be gone from the keys and the scripts URL must be
            // null again.
            Execute(new ResetSandboxStateAction(), new SetSandboxBundleDataAction(Record("Avatar", new[] { "extra" }, new[] { "https://cdn.example/x" })));
            SandboxState sandbox = Session.sandbox;
            Assert.True(sandbox.isMine.value);
            Assert.Equal(new[] { "extra" }, sandbox.additionalBundles.Keys.ToArray());
            Assert.Null(sandbox.csharpAssemblyBundleURL.value);
            Execute(new ResetSandboxStateAction());
            // isMine was already true before any record was set, from the room's owner and sandbox
            // flag, so clearing the record must not touch it.
            Assert.True(sandbox.isMine.value);
            Assert.False(sandbox.initialized.value);
            Assert.Null(sandbox.bundleURL.value);
            Assert.Equal(0, sandbox.sandboxHash.value);
            Assert.Empty(sandbox.additionalBundles.Keys);
        }

        [Fact]
        public void A_sandboxs_stored_package_room_loads_with_the_default_environment_and_without_its_sandbox_objects()
        {
            EnterSynced();
            Run(s => s.roomSession.room.isSandbox.value = true);
            // The two objects differ only in name and bundle URL: this one points at a sandbox
            // bundle, the next at a package. No sandbox record is set in this test, so the load
            // cannot rely on one to tell them apart.
            var sandboxObject = new CreatePrefabObjectAction(Vector3.zero, Quaternion.identity, "https://cdn.example/sandboxBundle/u1/0", "Sandbox Object", null, RoomFilePermission.PermissionGranted, true);
            var packageObject = new CreatePrefabObjectAction(Vector3.zero, Quaternion.identity, "tessarycontent://kilnPackage:pkg-2:0", "Chair", null, RoomFilePermission.PermissionGranted, true);
            Execute(sandboxObject, packageObject);
            // The cast gives the null a type, so the overload that takes a state object filter is
            // called.
            JSONNode stored = Session.sharedState.ToJSON((Func<TessarySys.ObservableState.IStateObject, bool>?)null, false);
            // The environment is changed in the JSON and not in the live session. KilnPackage goes
            // in as its number, and the load is expected to end with Zircon instead.
            stored["settings"]["environment"] = (int)VREnvironment.KilnPackage;

            Execute(new LoadSharedStateFromJSONAction(stored, RoomPersistenceDataUpgrader.CURRENT_VERSION));

            Assert.Equal(VREnvironment.Zircon, Session.sharedState.settings.environment.value);
            Assert.False(Session.sharedState.scene.prefabObjects.ContainsKey(sandboxObject.createdObjectID));
            Assert.True(Session.sharedState.scene.prefabObjects.ContainsKey(packageObject.createdObjectID));
        }
    }
}
