using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Finds the bone that carries most of a skinned mesh's weight, as the sum over its vertices. The sums are
    /// added in vertex order on the calling thread: the result must equal a sequential run exactly, and float
    /// sums split across threads are added in another order.
    /// </summary>
    public static class BoneWeightJobs
    {
        /// <summary>Adds each vertex's four weights to the sums of their bones; indices outside the bones are not counted.</summary>
        public static void SumBoneWeights(BoneWeight[] boneWeights, float[] weightSumPerBoneTransform)
        {
            foreach (BoneWeight w in boneWeights)
            {
                Add(weightSumPerBoneTransform, w.boneIndex0, w.weight0);
                Add(weightSumPerBoneTransform, w.boneIndex1, w.weight1);
                Add(weightSumPerBoneTransform, w.boneIndex2, w.weight2);
                Add(weightSumPerBoneTransform, w.boneIndex3, w.weight3);
            }
        }

        private static void Add(float[] sums, int bone, float weight)
        {
            if ((uint)bone < (uint)sums.Length)
                sums[bone] += weight;
        }

        /// <summary>The bone with the largest sum, the lowest index among equals, and bone 0 when no sum exceeds 0.</summary>
        public static int GetBoneWithMaxWeight(float[] weights)
        {
            float maxValue = 0f;
            int maxId = 0;
            for (int i = 0; i < weights.Length; i++)
            {
                if (weights[i] > maxValue)
                {
                    maxValue = weights[i];
                    maxId = i;
                }
            }
            return maxId;
        }

        public static int GetBoneWithMaxWeight(BoneWeight[] boneWeights, int boneCount)
        {
            var sums = new float[boneCount];
            SumBoneWeights(boneWeights, sums);
            return GetBoneWithMaxWeight(sums);
        }
    }
}
