/*
 * Tests two kinds of input from outside the client: the device's model text and the permission
 * record of a package. Model text is read through a delegate, so a test can supply any text or a
 * failure. Permission records are parsed from JSON and applied by an action to a small state root
 * that always starts with everything granted, which shows whether a record replaces the old values
 * or leaves them alone.
 */
using System;
using TessarySys.Client.CSharpScripting;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.Application
{
    public class DeviceInfoTests
    {
        /// <summary>
        /// The match is case-sensitive and looks for the Pixel name anywhere in the text, but a
        /// text that also names the Oculus Quest is not recognised. The raw text comes back
        /// unchanged, except that a missing one becomes Undefined.
        /// </summary>
        [Theory]
        [InlineData("Google Pixel 4 XL", TessaryDeviceModel.GooglePixel4, "Google Pixel 4 XL")]
        [InlineData("Oculus Quest", TessaryDeviceModel.NotRecognized, "Oculus Quest")]
        [InlineData("Oculus Quest Pixel 4", TessaryDeviceModel.NotRecognized, "Oculus Quest Pixel 4")]
        [InlineData("Oculus Pixel 4", TessaryDeviceModel.GooglePixel4, "Oculus Pixel 4")]
        [InlineData("google pixel 4", TessaryDeviceModel.NotRecognized, "google pixel 4")]
        [InlineData("", TessaryDeviceModel.NotRecognized, "Undefined")]
        [InlineData(null, TessaryDeviceModel.NotRecognized, "Undefined")]
        public void ModelTextIsRecognised(string? text, TessaryDeviceModel expected, string expectedRaw)
        {
            DeviceInfo.ReadModel(() => text, out TessaryDeviceModel model, out string raw);
            Assert.Equal(expected, model);
            Assert.Equal(expectedRaw, raw);
        }

        [Fact]
        public void AModelThatCannotBeReadIsUndefined()
        {
            // The exception is thrown inside ReadModel, which must turn it into the same result as
            // a missing text and not let it through.
            DeviceInfo.ReadModel(() => throw new PlatformNotSupportedException(), out TessaryDeviceModel model, out string raw);
            Assert.Equal(TessaryDeviceModel.NotRecognized, model);
            Assert.Equal("Undefined", raw);
            // This reads the model of the machine running the tests, so only its presence can be
            // checked.
            Assert.False(string.IsNullOrEmpty(DeviceInfo.modelStringRaw));
        }
    }

    public class DeviceInfoPackagePermissionsTests
    {
        /// <summary>
        /// A state root holding nothing but the permissions. Its context allows changes, so Grant
        /// can write values without going through an action.
        /// </summary>
        private sealed class PermissionsRoot : StateRoot
        {
            public PermissionsRoot()
                : base(new NoOpObservationContext { allowChanges = true }, new NoOpTypeIDManifest(), null)
            {
            }

            /// <summary>
            /// Nothing here assigns the property, so the base constructor has to fill it. The null
            /// initializer runs before that constructor and can't overwrite its value.
            /// </summary>
            public PackagePermissionsState permissions { get; private set; } = null!;
        }

        private readonly PermissionsRoot _root = new PermissionsRoot();
        /// <summary>
        /// Execute requires an app state, but the action changes the permissions handed to its
        /// constructor.
        /// </summary>
        private readonly AppState _unused = new AppState();

        private PackagePermissionsState permissions => _root.permissions;

        /// <summary>
        /// Moves all three values away from their defaults, so a reset and an untouched state look
        /// different.
        /// </summary>
        private void Grant()
        {
            permissions.webRequests.enabled.value = true;
            permissions.webRequests.policy.value = WebRequestsPolicy.ThirdPartyTrusted;
            permissions.microphone.enabled.value = true;
        }

        /// <summary>
        /// Null JSON stands for having no record at all and is passed on as null, without being
        /// parsed.
        /// </summary>
        private void Apply(string? json) =>
            new UpdatePackagePermissionsStateAction(permissions, json == null ? null : TessaryAPI.PackagePermissions.FromJSON(JSONNode.Parse(json)))
                .Execute(_unused);

        private void AssertPermissions(bool web, WebRequestsPolicy policy, bool mic)
        {
            Assert.Equal(web, permissions.webRequests.enabled.value);
            Assert.Equal(policy, permissions.webRequests.policy.value);
            Assert.Equal(mic, permissions.microphone.enabled.value);
        }

        /// <summary>
        /// A record is never merged with what was granted before. One without webRequests clears
        /// everything, even when it enables the microphone, and one without a microphone section
        /// turns the microphone off.
        /// </summary>
        [Theory]
        [InlineData(null, false, WebRequestsPolicy.None, false)]
        [InlineData("{}", false, WebRequestsPolicy.None, false)]
        [InlineData(@"{""microphone"": {""enabled"": true}}", false, WebRequestsPolicy.None, false)]
        [InlineData(@"{""webRequests"": {""enabled"": true, ""policy"": ""PROXY""}}", true, WebRequestsPolicy.Proxy, false)]
        [InlineData(@"{""webRequests"": {""enabled"": false, ""policy"": """"}, ""microphone"": {""enabled"": true}}", false, WebRequestsPolicy.None, true)]
        [InlineData(@"{""webRequests"": {""enabled"": true, ""policy"": ""THIRD_PARTY_TRUSTED_HTTP_ALLOWED""}, ""microphone"": {""enabled"": false}}", true, WebRequestsPolicy.ThirdPartyTrustedHTTP, false)]
        public void ARecordReplacesThePermissions(string? json, bool web, WebRequestsPolicy policy, bool mic)
        {
            Grant();
            Apply(json);
            AssertPermissions(web, policy, mic);
        }

        /// <summary>
        /// The policy must match exactly: lower case, a trailing space or a missing policy is
        /// refused, even when web requests are disabled. All three values keep what Grant set, so
        /// the policy has to be checked before anything is written.
        /// </summary>
        [Theory]
        [InlineData(@"{""webRequests"": {""enabled"": false, ""policy"": ""proxy""}, ""microphone"": {""enabled"": false}}")]
        [InlineData(@"{""webRequests"": {""enabled"": false}, ""microphone"": {""enabled"": false}}")]
        [InlineData(@"{""webRequests"": {""enabled"": false, ""policy"": ""PROXY ""}}")]
        public void ARecordWhosePolicyDoesNotParseChangesNothing(string json)
        {
            Grant();
            var error = Assert.Throws<ArgumentException>(() => Apply(json));
            Assert.StartsWith("Invalid WebRequestPolicy value", error.Message);
            AssertPermissions(true, WebRequestsPolicy.ThirdPartyTrusted, true);
        }

        [Theory]
        [InlineData("", WebRequestsPolicy.None)]
        [InlineData("TESSARY_INTERNAL", WebRequestsPolicy.TessaryInternal)]
        [InlineData("TESSARY_INTERNAL_HTTP_ALLOWED", WebRequestsPolicy.TessaryInternalHTTP)]
        [InlineData("THIRD_PARTY_TRUSTED", WebRequestsPolicy.ThirdPartyTrusted)]
        [InlineData("THIRD_PARTY_TRUSTED_HTTP_ALLOWED", WebRequestsPolicy.ThirdPartyTrustedHTTP)]
        [InlineData("PROXY", WebRequestsPolicy.Proxy)]
        [InlineData("PROXY_HTTP_ALLOWED", WebRequestsPolicy.ProxyHTTP)]
        public void PolicyTextsParse(string text, WebRequestsPolicy expected) => Assert.Equal(expected, WebRequestsPolicyUtil.Parse(text));
    }
}
