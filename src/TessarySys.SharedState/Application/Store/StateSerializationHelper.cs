using System;
using System.Globalization;
using KilnEngine;
using TessarySys.Client.RoomSession.Scene.Avatar;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>Registers the JSON forms of the application's own state value types with a state serialization.</summary>
    public static class StateSerializationHelper
    {
        /// <summary>Adds the pairs for scene object ids, avatar movement samples and data-store values, each only
        /// when the serialization has none for that type yet, so calling it again changes nothing.</summary>
        public static void RegisterCustomSerializers(IStateSerialization serialization)
        {
            if (serialization == null)
                throw new ArgumentNullException(nameof(serialization));

            if (!serialization.HasSerializerForType<SceneObjectID>())
                serialization.RegisterType<SceneObjectID>(
                    id => new JSONNumber(id.value.ToString(CultureInfo.InvariantCulture)),
                    json => new SceneObjectID(json.AsInt));

            if (!serialization.HasSerializerForType<AvatarMovementData>())
            {
                // Fetched once and kept by the pair: the registry never replaces a pair, so these stay valid.
                Func<Vector3, JSONNode> vec3ToJson = serialization.GetPrimitiveToJSONConverter<Vector3>();
                Func<Quaternion, JSONNode> quatToJson = serialization.GetPrimitiveToJSONConverter<Quaternion>();
                Func<JSONNode, Vector3> jsonToVec3 = serialization.GetPrimitiveFromJSONConverter<Vector3>();
                Func<JSONNode, Quaternion> jsonToQuat = serialization.GetPrimitiveFromJSONConverter<Quaternion>();
                serialization.RegisterType<AvatarMovementData>(
                    data =>
                    {
                        var obj = new JSONObject();
                        obj["parentPathHash"] = new JSONNumber(data.parentPathHash.ToString(CultureInfo.InvariantCulture));
                        obj["position"] = vec3ToJson(data.position);
                        obj["rotation"] = quatToJson(data.rotation);
                        obj["velocity"] = vec3ToJson(data.velocity);
                        return obj;
                    },
                    json =>
                    {
                        if (!json.IsObject && !json.IsAbsent)
                            throw new StateSerializationException("StateSerialization: Cannot read '" + typeof(AvatarMovementData).FullName + "' from JSON " + json.Tag + "; expected an object");
                        return new AvatarMovementData
                        {
                            // The hash travels as a 32-bit number; its low 16 bits are the signed hash.
                            parentPathHash = unchecked((short)json["parentPathHash"].AsInt),
                            position = jsonToVec3(json["position"]),
                            rotation = jsonToQuat(json["rotation"]),
                            velocity = jsonToVec3(json["velocity"]),
                        };
                    });
            }

            if (!serialization.HasSerializerForType<DataStoreVariableState.VariableValue>())
                serialization.RegisterType<DataStoreVariableState.VariableValue>(
                    // The held value's own form, looked up at each call since the held type varies.
                    wrapper => wrapper.value == null ? JSONNull.Instance : serialization.GetPrimitiveToJSONConverter(wrapper.value.GetType())(wrapper.value),
                    _ => throw new NotImplementedException("Reading a data-store value from its generic JSON form is not supported; the data store reads its own JSON form."));
        }
    }
}
