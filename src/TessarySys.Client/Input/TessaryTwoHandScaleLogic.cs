using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Scales an object by how far the nearest two hands have moved apart since the start.</summary>
    public class TessaryTwoHandScaleLogic
    {
        private Vector3 _startObjectScale;
        private float _startHandDistanceMeters;

        public virtual void Setup(Dictionary<uint, Vector3> handsPressedMap, Transform manipulationRoot)
        {
            _startHandDistanceMeters = GetMinDistanceBetweenHands(handsPressedMap);
            _startObjectScale = manipulationRoot.localScale;
        }

        public virtual Vector3 UpdateMap(Dictionary<uint, Vector3> handsPressedMap)
        {
            // Two hands that started at one point give no ratio: the scale stays.
            if (_startHandDistanceMeters <= 0f)
                return _startObjectScale;
            return _startObjectScale * (GetMinDistanceBetweenHands(handsPressedMap) / _startHandDistanceMeters);
        }

        public float GetMinDistanceBetweenHands(Dictionary<uint, Vector3> handsPressedMap)
        {
            float min = float.MaxValue;
            var positions = new List<Vector3>(handsPressedMap.Values);
            for (int i = 0; i < positions.Count; i++)
                for (int j = i + 1; j < positions.Count; j++)
                    min = Mathf.Min(min, Vector3.Distance(positions[i], positions[j]));
            return min;
        }
    }
}
