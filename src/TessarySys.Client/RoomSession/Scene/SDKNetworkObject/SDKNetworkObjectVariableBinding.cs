using System;
using System.Collections.Generic;
using System.Reflection;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// Gives the shared variable fields of a network object's behaviours their one-byte ids: a fixed id is kept
    /// unless another variable of the object holds it (a conflict, reported and not bound); the others get the
    /// smallest free id. Of each bound variable the writer collects the initial value.
    /// </summary>
    public static class SDKNetworkObjectVariableBinding
    {
        /// <summary>The value types a shared variable may have, in the order the error text lists them.</summary>
        public static readonly IReadOnlyList<Type> SupportedTypes = new List<Type>(INetworkVariable.CURRENTLY_SUPPORTED_TYPES).ToArray();

        /// <summary>The T of the variable's <see cref="NetworkVariable{T}"/>; object for any other implementation.</summary>
        public static Type ValueTypeOf(INetworkVariable variable)
        {
            for (Type? type = variable.GetType(); type != null; type = type.BaseType)
                if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(NetworkVariable<>))
                    return type.GetGenericArguments()[0];
            return typeof(object);
        }

        public const string CONFLICT_MESSAGE =
            "TessaryNetworkObject: Conflicting network variable ID found on behaviour. Make sure every network variable has a unique id within the network object.";

        /// <summary>The smallest byte value not in the set; an object with all 256 ids taken has none to give.</summary>
        public static byte GenerateUniqueVariableID(HashSet<byte> usedIDs)
        {
            for (int i = 0; i <= byte.MaxValue; i++)
                if (!usedIDs.Contains((byte)i))
                    return (byte)i;
            throw new InvalidOperationException("All 256 network variable ids of the object are taken.");
        }

        public static void BindBehaviourVariables(SceneObjectID objectID, TessaryNetworkBehaviour behaviour, ISpaceObject? spaceObject, bool isWriter,
            ref Dictionary<byte, object?>? initialValues, HashSet<byte> usedIDs)
        {
            // Declaration order of the class, base classes' fields after its own; metadata order is the source order.
            for (Type? type = behaviour.GetType(); type != null && type != typeof(TessaryNetworkBehaviour); type = type.BaseType)
            {
                foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!typeof(INetworkVariable).IsAssignableFrom(field.FieldType) || field.GetValue(behaviour) is not INetworkVariable variable)
                        continue;
                    byte id;
                    if (variable.idAssigned)
                    {
                        if (usedIDs.Contains(variable.id))
                        {
                            Log.Error(LogChannel.ToolkitExternal, CONFLICT_MESSAGE, Data(objectID, variable, field, behaviour));
                            continue;
                        }
                        id = variable.id;
                    }
                    else
                    {
                        id = GenerateUniqueVariableID(usedIDs);
                    }
                    usedIDs.Add(id);
                    if (Array.IndexOf((Type[])SupportedTypes, ValueTypeOf(variable)) >= 0)
                    {
                        variable.Bind(spaceObject, id, field.Name);
                        if (isWriter)
                            (initialValues ??= new Dictionary<byte, object?>())[id] = variable.initialValue;
                    }
                    else
                    {
                        string[] names = Array.ConvertAll(((Type[])SupportedTypes), t => t.Name);
                        Log.Error(LogChannel.ToolkitExternal, string.Format(System.Globalization.CultureInfo.InvariantCulture,
                            "{0}: NetworkVariable of type {1} is not supported at this time. Supported types: {2}", "TessaryNetworkObject", ValueTypeOf(variable).Name,
                            string.Join(", ", names)), Data(objectID, variable, field, behaviour));
                    }
                }
            }
        }

        private static Dictionary<string, object?> Data(SceneObjectID objectID, INetworkVariable variable, FieldInfo field, TessaryNetworkBehaviour behaviour) =>
            new Dictionary<string, object?>
            {
                ["NetworkObjectID"] = objectID,
                ["NetworkVariableID"] = variable.id,
                ["NetworkVariableType"] = variable.GetType().Name,
                ["NetworkVariableName"] = field.Name,
                ["NetworkBehaviourType"] = behaviour.GetType().Name,
                ["GameObjectPath"] = behaviour.transform.GetPath(),
            };
    }
}
