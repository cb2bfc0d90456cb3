/*
 * Checks the user's collectible environment options from list to room. A list action fills a
 * dictionary keyed by chain, contract and token; the option in use is then worked out from the
 * room's environment setting and its model or package address; and a command copies a picked
 * option into the room. State is static under App.state, so the tests change it through actions
 * and read the result there. The constructor makes a new engine loop and App for each test.
 */
using System;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.CommandLib;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>The user's collectible environment options: how the web API's list fills them, which option the
    /// room's environment comes from, and what picking one does.</summary>
    public sealed class CollectibleEnvironmentOptionTests : IDisposable
    {
        private readonly EngineLoop _loop;

        public CollectibleEnvironmentOptionTests()
        {
            // The loop comes first, so that it is in place when the App object is created on the
            // next line.
            _loop = new EngineLoop();
            new GameObject("App").AddComponent<App>();
        }

        public void Dispose() => _loop.Dispose();

        private static VREnvironmentState E => App.state.environment;

        /// <summary>
        /// Builds one list entry with the same chain and contract each time, so only the token
        /// tells options apart: token 1 gets the key ethereum/0xabc/1. The skybox follows the
        /// model, and an entry without a model has none either.
        /// </summary>
        private static TessaryAPI.CustomNFTEnvironment Entry(string token, string? name = null, string? package = null, string? model = null,
            float[]? position = null, float[]? rotation = null, float[]? scale = null) => new TessaryAPI.CustomNFTEnvironment
        {
            chain = "ethereum", contractAddress = "0xabc", tokenID = token, name = name ?? "Token " + token, kilnPackageUrl = package, modelUrl = model,
            skyboxUrl = model == null ? null : model + "-sky", position = position, rotation = rotation, scale = scale,
        };

        /// <summary>
        /// Called with a bare null, the array itself is null, which is how a list without an array
        /// is tested.
        /// </summary>
        private static void Options(params TessaryAPI.CustomNFTEnvironment?[]? entries) => App.ExecuteAction(new SetCustomNFTEnvironmentOptionsAction(entries));

        [Fact]
        public void TheListAddsAndUpdatesOptionsByTokenAndNeverRemovesOne()
        {
            // The arrays have wrong lengths on purpose: two floats for a position, four for a
            // scale, and three for a rotation in the first entry of token 2.
            Options(Entry("1", position: new[] { 1f, 2f }, scale: new[] { 2f, 3f, 4f, 9f }),
                Entry("2", name: "First", rotation: new[] { 0f, 0f, 0f }),
                Entry("2", name: "Second", position: new[] { 1f, 2f, 3f }, rotation: new[] { 0f, 1f, 0f, 0f }));
            // Three entries leave two keys, as both entries of token 2 share one.
            Assert.Equal(new[] { "ethereum/0xabc/1", "ethereum/0xabc/2" }, E.customNFTEnvironmentOptions.Keys.ToArray());
            CustomNFTEnvironmentState one = E.customNFTEnvironmentOptions["ethereum/0xabc/1"];
            Assert.Equal(Vector3.zero, one.position.value); // two floats are not a position
            // A rotation that is not given becomes the identity, as a scale that is not given
            // becomes one.
            Assert.Equal(Quaternion.identity, one.rotation.value);
            // Surplus floats are dropped: of 2, 3, 4, 9 the last is ignored, while too few floats
            // give the default.
            Assert.Equal(new Vector3(2f, 3f, 4f), one.scale.value);
            CustomNFTEnvironmentState two = E.customNFTEnvironmentOptions["ethereum/0xabc/2"];
            Assert.Equal("Second", two.name.value); // the later entry of one token wins
            Assert.Equal(new Vector3(1f, 2f, 3f), two.position.value);
            // Four floats are taken in the order x, y, z, w.
            Assert.Equal(new Quaternion(0f, 1f, 0f, 0f), two.rotation.value);
            Assert.Equal(Vector3.one, two.scale.value);

            // Another user's list (a new sign-in) adds to the options; a list without an array adds nothing.
            Options(Entry("3"));
            Options(null);
            // Tokens 1 and 2 are still there beside 3, after both the new list and the null one.
            Assert.Equal(3, E.customNFTEnvironmentOptions.Count);
        }

        [Fact]
        public void TheRoomsOptionIsTheFirstWhoseModelOrPackageTheRoomUses()
        {
            // Options 2 and 3 share a package, so only their order can decide between them; option
            // 4 has neither model nor package.
            Options(Entry("1", model: "tessarycontent://m1"), Entry("2", package: "tessarycontent://p2"), Entry("3", package: "tessarycontent://p2"),
                Entry("4"));
            Assert.Null(E.customNFTEnvironmentID.value);
            ServiceTestClient.Set(s =>
            {
                s.roomSession.roomID.value = "space";
                s.roomSession.sharedState.settings.environment.value = VREnvironment.KilnPackage;
                s.roomSession.sharedState.environment.kilnPackage.url.value = "tessarycontent://p2";
            });
            // The id follows from the room's state: no option was picked, only the room changed.
            // Of the two that match, the earlier wins.
            Assert.Equal("ethereum/0xabc/2", E.customNFTEnvironmentID.value);
            // An address that no option has clears the id, so it does not keep the last match.
            ServiceTestClient.Set(s => s.roomSession.sharedState.environment.kilnPackage.url.value = "tessarycontent://other");
            Assert.Null(E.customNFTEnvironmentID.value);
            ServiceTestClient.Set(s =>
            {
                s.roomSession.sharedState.settings.environment.value = VREnvironment.Custom;
                s.roomSession.sharedState.customEnvironment.modelURL.value = "tessarycontent://m1";
            });
            // With the custom setting it is the model address that counts; the package address
            // still in the state matches nothing.
            Assert.Equal("ethereum/0xabc/1", E.customNFTEnvironmentID.value);
            // An option without a model never matches a room without one.
            ServiceTestClient.Set(s => s.roomSession.sharedState.customEnvironment.modelURL.value = string.Empty);
            Assert.Null(E.customNFTEnvironmentID.value);
            ServiceTestClient.Set(s => s.roomSession.sharedState.settings.environment.value = VREnvironment.Zircon);
            Assert.Null(E.customNFTEnvironmentID.value);
        }

        [Fact]
        public void PickingAModelOptionMakesItTheRoomsCustomEnvironmentAndAnUnknownIdDoesNothing()
        {
            // No rotation is given, so the identity expected further down shows that defaults are
            // copied to the room too.
            Options(Entry("1", model: "tessarycontent://m1", position: new[] { 1f, 0f, 2f }, scale: new[] { 3f, 3f, 3f }));
            ServiceTestClient.Set(s =>
            {
                s.roomSession.roomID.value = "space";
                s.roomSession.sharedState.settings.environment.value = VREnvironment.Ochre;
            });
            // The command for an unknown id still has to end, and leaves the room on Ochre.
            Run(NFTEnvironmentCommands.SetCustomNFTEnvironmentCommand("ethereum/0xabc/404"));
            Assert.Equal(VREnvironment.Ochre, App.state.roomSession.sharedState.settings.environment.value);

            Run(NFTEnvironmentCommands.SetCustomNFTEnvironmentCommand("ethereum/0xabc/1"));
            // This reference is read again after later actions; state is changed in place, so it
            // shows their effect.
            SharedRoomSessionState shared = App.state.roomSession.sharedState;
            Assert.Equal(VREnvironment.Custom, shared.settings.environment.value);
            Assert.Equal("tessarycontent://m1", shared.customEnvironment.modelURL.value);
            Assert.Equal("tessarycontent://m1-sky", shared.customEnvironment.skyboxURL.value);
            Assert.Equal(new Vector3(1f, 0f, 2f), shared.customEnvironment.modelPosition.value);
            Assert.Equal(Quaternion.identity, shared.customEnvironment.modelRotation.value);
            Assert.Equal(new Vector3(3f, 3f, 3f), shared.customEnvironment.modelScale.value);
            // Nothing stores the pick separately: the id matches because the room now uses the
            // option's model.
            Assert.Equal("ethereum/0xabc/1", E.customNFTEnvironmentID.value);

            // A skybox alone keeps a room out of the plain default when its data is read.
            App.ExecuteAction(new ChangeStateAction(s => s.roomSession.sharedState.customEnvironment.modelURL.value = null!));
            Assert.Equal(VREnvironment.Custom, RoomPersistenceUtility.GetDefaultEnvironment(shared));
            App.ExecuteAction(new ClearCustomEnvironmentSkyboxAction());
            Assert.Null(shared.customEnvironment.skyboxURL.value);
            // With neither model nor skybox left, the room counts as a plain one and gets the
            // default.
            Assert.Equal(VREnvironment.Zircon, RoomPersistenceUtility.GetDefaultEnvironment(shared));
        }

        /// <summary>
        /// Executes a command and steps the loop until it has ended, because its effects may come
        /// frames later. It does not look at how the command ended, so callers check the state.
        /// </summary>
        private void Run(Command command)
        {
            CommandHandle handle = App.ExecuteCommand(command);
            StepWait.Until(() => handle.hasFinalized, () => _loop.Step(0.05f), 100, description: "the command " + command + " ends");
        }
    }
}
