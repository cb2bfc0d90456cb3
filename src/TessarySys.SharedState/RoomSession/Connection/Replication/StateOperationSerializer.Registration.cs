/*
 * Fills the two tables that StateOperationSerializer looks up by type id: value serializers in
 * _binarySerializer and parameter serializers in _paramSerializersByTypeID. RegisterSerializers
 * drives the work and needs _manifest to be set. It goes from standard types to lists to
 * enumerations, because the later steps look up serializers that the first step registered. The
 * generic helpers are reached by reflection, since their type arguments are known only at run
 * time.
 */
using System;
using System.Collections.Generic;
using System.Reflection;
using KilnEngine;
using TessarySys.BinarySerialization;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    public sealed partial class StateOperationSerializer
    {
        /// <summary>
        /// The binding flags here and below must match the visibility of the named method. On a
        /// mismatch GetMethod returns null, which the ! only hides from the compiler, and the
        /// failure surfaces later at MakeGenericMethod.
        /// </summary>
        private static readonly MethodInfo s_registerList = typeof(StateOperationSerializer).GetMethod(nameof(RegisterSerializerForReadOnlyListType), BindingFlags.Instance | BindingFlags.Public)!;
        private static readonly MethodInfo s_registerEnum = typeof(StateOperationSerializer).GetMethod(nameof(RegisterEnum), BindingFlags.Instance | BindingFlags.NonPublic)!;

        /// <summary>Gives every value type of the shared subtree that the application manifest numbers its value and
        /// parameter encoders: the standard types, lists of the element types primitive arrays use, enumerations.</summary>
        private void RegisterSerializers(Type sharedStateType)
        {
            var subtree = new AutoRegisteredTypeIDManifest(sharedStateType);
            // Sized once, before RegisterEnum can add types to _manifest: a type numbered after
            // this has no slot here, and ParamSerializer throws for it.
            _paramSerializersByTypeID = new IOperationParamSerializer?[_manifest.numRegisteredTypes];
            foreach (KeyValuePair<Type, StateOperationSerializerTypes.SerializerGroup> group in new StateOperationSerializerTypes().serializers)
            {
                if (!_manifest.TryGetIDForType(group.Key, out int id))
                    continue;
                _binarySerializer.Register(id, group.Key, group.Value.valueSerializer);
                _paramSerializersByTypeID[id] = group.Value.opParamSerializer;
            }
            foreach (Type element in new[] { typeof(int), typeof(byte), typeof(Quaternion), typeof(string), typeof(SceneObjectID) })
                s_registerList.MakeGenericMethod(element).Invoke(this, new object[] { _manifest });
            // Walks the subtree's own manifest, so RegisterEnum can add an underlying type to
            // _manifest without changing the collection being enumerated.
            foreach (Type type in subtree.registeredTypes)
            {
                if (!type.IsEnum || !_manifest.TryGetIDForType(type, out _))
                    continue;
                s_registerEnum.MakeGenericMethod(type, Enum.GetUnderlyingType(type)).Invoke(this, null);
            }
        }

        /// <summary>Registers the list encoders for one element type, when the manifest numbers the list type.</summary>
        public void RegisterSerializerForReadOnlyListType<T>(IStateTypeIDManifest manifest)
        {
            if (!manifest.TryGetIDForType(typeof(IReadOnlyList<T>), out int listID) || !manifest.TryGetIDForType(typeof(T), out int elementID))
                return;
            // The element's serializer must already be registered, and the manifest passed in must
            // number types as _manifest does, because its ids index tables built for that one.
            var list = new ArraySerializer<T>(_binarySerializer.GetSerializerByTypeID(elementID));
            _binarySerializer.Register(listID, typeof(IReadOnlyList<T>), list);
            _paramSerializersByTypeID[listID] = new PrimitiveArrayParamSerializer<T>(list, StateOperationSerializerTypes.ValidatorFor<T>());
        }

        private void RegisterEnum<E, U>() where E : struct, Enum where U : struct
        {
            int id = _manifest.GetIDForType(typeof(E));
            if (_manifest.TryGetIDForType(typeof(U), out int underlyingID) == false)
            {
                _manifest.RegisterType(typeof(U));
                underlyingID = _manifest.GetIDForType(typeof(U));
            }
            // For an enum over short that _manifest had not numbered, short has just gained an id
            // but no serializer, so StandardFor supplies an Int16Serializer. That instance serves
            // this enum alone and is not registered for short itself.
            IValueSerializer underlying = underlyingID < _binarySerializer.serializerCount ? SafeGet(underlyingID) ?? StandardFor(typeof(U)) : StandardFor(typeof(U));
            var serializer = new EnumSerializer<E, U>(underlying);
            _binarySerializer.Register(id, typeof(E), serializer);
            _paramSerializersByTypeID[id] = new EnumParamSerializer<E, U>(serializer);
        }

        /// <summary>
        /// Turns a missing registration into null so that the caller can fall back with ??; other
        /// exceptions pass through.
        /// </summary>
        private IValueSerializer? SafeGet(int id)
        {
            try
            {
                return _binarySerializer.GetSerializerByTypeID(id);
            }
            catch (KeyNotFoundException)
            {
                return null;
            }
        }

        /// <summary>
        /// The table holds all eight integral types that a C# enum can be declared over; a type
        /// absent from it throws KeyNotFoundException.
        /// </summary>
        private static IValueSerializer StandardFor(Type type) => new StateOperationSerializerTypes().serializers[type].valueSerializer;
    }
}
