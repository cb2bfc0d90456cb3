/*
 * Numbers the outcomes of data-store operations explicitly, so adding or reordering names does not
 * shift the others.
 */
using System;

namespace TessarySys.KilnSDK
{
    public enum DataStoreResponseCode
    {
        Ok = 0,
        UnknownError = 1,
        VariableKeyInvalid = 100,
        VariableKeyTooLong = 101,
        VariableKeyInvalidCharacters = 102,
        VariableNameTooLong = 105,
        VariableNameInvalidCharacters = 106,
        VariableDoesNotExist = 110,
        VariableDepthTooDeep = 111,
        UnsupportedValueType = 120,
        UnsupportedDictionaryKeyType = 121,
        /// <summary>
        /// Both spellings are the value 122, so comparisons cannot tell them apart and existing
        /// callers still compile.
        /// </summary>
        [Obsolete("Use ValueTypeUnknown instead")]
        ValueTypeUnkown = 122,
        ValueTypeUnknown = 122,
        InternalError = 200,
        OperationCancelled = 201,
        InternalServerError = 300,
    }
}
