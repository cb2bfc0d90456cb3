/*
 * Checks how the relay client's custom types travel over the wire, which values may be sent at
 * all, how a release channel maps to a relay version, and how an actor's published record survives
 * JSON. The constructor registers the custom types before each test, since Payload and RoundTrip
 * both write through that registration. Payload exposes the raw bytes for layout checks, while
 * RoundTrip only shows that reader and writer agree.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.RoomSession.Scene.Avatar;
using TessarySys.Relay;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Connection
{
    public sealed class TessaryRelaynetTypesTests
    {
        public TessaryRelaynetTypesTests() => TessaryRelaynetTypes.RegisterTypes();

        /// <summary>
        /// Strips the envelope of a custom value: the tag, one byte for the type code, then a
        /// length-prefixed body. Only the body is returned, so offsets in the tests count from its
        /// first byte.
        /// </summary>
        private static byte[] Payload(object value)
        {
            using var writer = new RelayWriter();
            writer.WriteValue(value);
            var reader = new RelayReader(writer.span);
            Assert.Equal((byte)RelayValueTag.Custom, reader.ReadByte());
            reader.ReadByte();
            return reader.ReadBytes();
        }

        private static object? RoundTrip(object value)
        {
            using var writer = new RelayWriter();
            writer.WriteValue(value);
            return new RelayReader(writer.span).ReadValue();
        }

        [Fact]
        public void Colours_truncate_each_component_to_a_byte()
        {
            // 0.5 * 255 is 127.5, which truncates to 127 where rounding would give 128. The loss
            // is permanent, so the value read back is 127/255 and not 0.5.
            Assert.Equal(new byte[] { 255, 127, 0, 255 }, Payload(new Color(1f, 0.5f, 0f, 1f)));
            Assert.Equal(new Color(1f, 127 / 255f, 0f, 1f), RoundTrip(new Color(1f, 0.5f, 0f, 1f)));
            Assert.Equal(new Color32(1, 2, 3, 4), RoundTrip(new Color32(1, 2, 3, 4)));
        }

        [Fact]
        public void Avatar_movement_writes_the_rotations_w_first_in_big_endian()
        {
            var movement = new AvatarMovementData { parentPathHash = -2, position = new Vector3(1, 2, 3), rotation = new Quaternion(0, 0, 0, 1), velocity = new Vector3(4, 5, 6) };
            byte[] payload = Payload(movement);

            // 2 bytes of path hash, 12 of position, 16 of rotation and 12 of velocity make 42. The
            // rotation therefore starts at byte 14, and 3F 80 00 00 there is 1f, the w of the
            // identity rotation.
            Assert.Equal(42, payload.Length);
            Assert.Equal(new byte[] { 0xFF, 0xFE }, payload[0..2]);
            Assert.Equal(new byte[] { 0x3F, 0x80, 0x00, 0x00 }, payload[14..18]);
            var back = (AvatarMovementData)RoundTrip(movement)!;
            Assert.Equal(movement.rotation, back.rotation);
            Assert.Equal(movement.velocity, back.velocity);
        }

        [Fact]
        public void Dates_and_four_vectors_read_back_and_a_payload_of_the_wrong_size_is_malformed()
        {
            var date = new DateTime(2026, 12, 28, 3, 4, 5, DateTimeKind.Utc);
            Assert.Equal(date, RoundTrip(date));
            Assert.Equal(DateTimeKind.Utc, ((DateTime)RoundTrip(date)!).Kind);
            Assert.Equal(new Vector4(1, -2, 3.5f, 4), RoundTrip(new Vector4(1, -2, 3.5f, 4)));
            Assert.Equal(16, Payload(new Vector4()).Length);

            // The length byte says 3 and three bytes follow, so the envelope is consistent; it is
            // the colour reader that must refuse a body that is not four bytes long.
            byte[] shortColor = { (byte)RelayValueTag.Custom, TessaryRelaynetTypes.CODE_COLOR, 3, 1, 2, 3 };
            Assert.Throws<RelayFormatException>(() => new RelayReader(shortColor).ReadValue());
        }

        /// <summary>
        /// A dictionary is judged by its value type too, so int passes and Version does not.
        /// AvatarMovementData is refused here although it has a registered wire form.
        /// </summary>
        public static IEnumerable<object[]> Supported() => new[]
        {
            new object[] { new[] { "a", "b" }, true },
            new object[] { new Dictionary<string, int> { ["a"] = 1 }, true },
            new object[] { new Vector4(), true },
            new object[] { new Dictionary<string, Version> { ["a"] = new Version(1, 0) }, false },
            new object[] { new AvatarMovementData(), false },
            new object[] { new object(), false },
        };

        [Theory]
        [MemberData(nameof(Supported))]
        public void Only_the_listed_types_their_arrays_and_dictionaries_are_sendable(object value, bool expected) =>
            Assert.Equal(expected, TessaryRelaynetTypes.RelaynetSupportsType(value));

        [Theory]
        [InlineData("store", "v2-prod")]
        [InlineData("early-access", "v2-prod")]
        [InlineData("beta", "v2-beta")]
        public void The_relay_version_joins_store_and_early_access_as_prod(string channel, string expected) =>
            Assert.Equal(expected, TessaryRelaynetSettings.AppVersionFor(channel));

        [Fact]
        public void The_published_record_reads_back_by_field_name()
        {
            var data = new RelaynetActorUserData { displayName = "Ann", userID = "u1", platform = "ANDROID_MOBILE", usesBearerToken = true };
            data.permissions.Add("SPAWN");
            data.appearanceCustomization.profileColor = "#ff0000";
            string json = data.ToJSON();

            Assert.Contains("\"displayName\":\"Ann\"", json, StringComparison.Ordinal);
            Assert.Contains("\"appearanceCustomization\":{\"profileColor\":\"#ff0000\"}", json, StringComparison.Ordinal);
            RelaynetActorUserData back = RelaynetActorUserData.FromJSON(json)!;
            Assert.Equal(new[] { "SPAWN" }, back.permissions);
            Assert.True(back.usesBearerToken);
            // Text that is not JSON yields null instead of an exception, so callers have to check
            // the result.
            Assert.Null(RelaynetActorUserData.FromJSON("not json"));
        }
    }
}
