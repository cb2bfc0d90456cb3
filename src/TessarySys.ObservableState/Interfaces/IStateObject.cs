using System;
using System.Collections.Generic;
using TessarySys.Platform.Json;

namespace TessarySys.ObservableState
{
    /// <summary>A node of the state tree.</summary>
    public interface IStateObject
    {
        string stateName { get; }

        /// <summary>The slash-separated path from the root, which is named "root".</summary>
        string stateNameFull { get; }

        /// <summary>Whether the node's own content changed in the current batch.</summary>
        bool stateChangedSelf { get; set; }

        IStateObject? parentStateObject { get; }

        int childCount { get; }

        IEnumerable<IStateObject> childStateObjects { get; }

        bool disposed { get; }

        IStateRoot? root { get; }

        IStateSerialization? serialization { get; }

        /// <summary>True when the node or any ancestor is marked; setting marks the node itself.</summary>
        bool isSensitiveData { get; set; }

        bool isLeafObject { get; }

        bool isIndexedCollection { get; }

        /// <summary>Whether the node belongs in saved JSON.</summary>
        bool serialize { get; }

        bool isDerivedState { get; }

        void ApplyOperation(IStateOperation operation);

        /// <summary>A sparse JSON copy holding only the listed descendants at their paths; the full form for none.</summary>
        JSONNode ToJSON(IList<IStateObject>? filterStates, bool includeSyncRate);

        /// <summary>The node's JSON, leaving out children (with their subtrees) that the filter rejects.</summary>
        JSONNode ToJSON(Func<IStateObject, bool>? filter, bool includeSyncRate);

        void FromJSON(JSONNode json);

        bool IsChildOf(IStateObject parent);

        bool TryFindChild(object childObjectKey, out IStateObject? result);

        bool TryFindChildByPath(string relativePath, out IStateObject? result);

        void Reset(bool recursively);

        void CopyTo(IStateObject other);
    }
}
