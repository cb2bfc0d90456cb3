/*
 * Supplies write and read functions for three value types to the StateSerialization passed in. The
 * functions for movement samples and data-store values keep a reference to that same object and
 * call it when a value is converted, so it must be able to handle the nested values by then, not
 * at registration. Data-store values can be written but not read back.
 */
using System;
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
        /// when the serialization has none for that type yet.</summary>
        public static void RegisterCustomSerializers(StateSerialization serialization)
        {
            // The check leaves a pair registered earlier by the caller in place. The id is written
            // as a bare number, so an id of 42 becomes 42 and is read back through AsInt.
            if (!serialization.HasSerializerForType<SceneObjectID>())
                serialization.RegisterType<SceneObjectID>(id => new JSONNumber(id.value), json => new SceneObjectID(json.AsInt));

            if (!serialization.HasSerializerForType<AvatarMovementData>())
                serialization.RegisterType<AvatarMovementData>(
                    data =>
                    {
                        var obj = new JSONObject();
                        // The four keys written here must match those in the reader below. The
                        // reader casts the hash to short, so only numbers from -32768 to 32767
                        // come back unchanged.
                        obj["parentPathHash"] = new JSONNumber(data.parentPathHash);
                        obj["position"] = serialization.PrimitiveToJSON(data.position);
                        obj["rotation"] = serialization.PrimitiveToJSON(data.rotation);
                        obj["velocity"] = serialization.PrimitiveToJSON(data.velocity);
                        return obj;
                    },
                    json => new AvatarMovementData
                    {
                        parentPathHash = (short)json["parentPathHash"].AsInt,
                        position = serialization.PrimitiveFromJSON<Vector3>(json["position"]),
                        rotation = serialization.PrimitiveFromJSON<Quaternion>(json["rotation"]),
                        velocity = serialization.PrimitiveFromJSON<Vector3>(json["velocity"]),
                    });

            // The wrapper does not tell which type it holds, so the value's runtime type picks the
            // serializer; a null value has no type to ask and becomes JSON null.
            if (!serialization.HasSerializerForType<DataStoreVariableState.VariableValue>())
                serialization.RegisterType<DataStoreVariableState.VariableValue>(
                    wrapper => wrapper.value == null ? JSONNull.Instance : serialization.PrimitiveToJSON(wrapper.value.GetType(), wrapper.value),
                    _ => throw new NotSupportedException("Reading a data-store value from JSON is not supported; data stores read their own JSON form."));
        }
    }
}
