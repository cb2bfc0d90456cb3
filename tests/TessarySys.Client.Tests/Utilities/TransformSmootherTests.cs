/*
 * Checks that a pose smoother moves position, rotation and scale towards their targets and reports
 * its changes. The plain TransformSmoother is driven by calls alone, while
 * TransformSmootherComponent is driven by frames: a test builds an EngineLoop first, then the
 * objects, and calls Step to let an enabled component move. The component's enabled flag doubles
 * as its sign of pending work, so several tests read it. Its pose goes to targetTransform, when
 * there is one, and to the onChanged listeners.
 */
using System.Collections.Generic;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Utilities
{
    public class TransformSmootherTests
    {
        private const float FRAME = 1f / 60f;

        [Fact]
        public void OperationsReportChangesOncePerOperation()
        {
            var smoother = new TransformSmoother(new Vector3(1f, 2f, 3f), Quaternion.Euler(0f, 30f, 0f), Vector3.one, 8f);
            int changes = 0;
            smoother.onChanged += _ => changes++;

            Assert.False(smoother.JumpTo(new Vector3(1f, 2f, 3f), Quaternion.Euler(0f, 30f, 0f), Vector3.one));
            // With a rate of 8 the call only stores new goals, so it returns false and the pose
            // stays where it was.
            Assert.False(smoother.SetTarget(Vector3.zero, Quaternion.identity, new Vector3(2f, 2f, 2f)));
            Assert.Equal(0, changes);
            Assert.False(smoother.targetReached);

            // A rate <= 0 makes all three jump: one notification for the lot.
            smoother.smoothingRate = 0f;
            Assert.Equal(1, changes);
            Assert.True(smoother.targetReached);
            Assert.Equal(new Vector3(2f, 2f, 2f), smoother.currScale);

            // At rate 0 the same call moves the pose at once and returns true. Position and
            // rotation both change, yet the count rises by one.
            Assert.True(smoother.SetTarget(Vector3.up, Quaternion.identity));
            Assert.Equal(2, changes);
            Assert.Equal(Vector3.up, smoother.currPosition);
        }

        [Fact]
        public void ComponentMovesItsTargetEachFrameUntilArrivalThenStopsUpdating()
        {
            var loop = new EngineLoop();
            var target = new GameObject("target").transform;
            var component = new GameObject("smoother").AddComponent<TransformSmootherComponent>();
            component.targetTransform = target;
            Assert.False(component.enabled);
            int changes = 0;
            component.onChanged += c => changes++;

            // Setting a target through the method wakes the component, which until now had no
            // distance to cover.
            Assert.False(component.SetTarget(new Vector3(0f, 0f, 2f), Quaternion.identity));
            Assert.True(component.enabled);

            float last = 0f;
            int frames = 0;
            while (component.enabled)
            {
                // Bounds the loop, so a component that stays enabled fails the test instead of
                // hanging it.
                Assert.True(++frames < 1000, "never arrived");
                loop.Step(FRAME);
                // Growth is strict, so a frame that moved nothing would fail here, the arriving
                // frame included.
                Assert.True(target.localPosition.z > last);
                last = target.localPosition.z;
                Assert.Equal(frames, changes);
            }
            Assert.Equal(new Vector3(0f, 0f, 2f), target.localPosition);
            Assert.True(component.targetReached);

            loop.Step(FRAME);
            Assert.Equal(frames, changes);
        }

        [Fact]
        public void WorldPoseIsWrittenInWorldSpaceButScaleStaysLocal()
        {
            var loop = new EngineLoop();
            var parent = new GameObject("parent").transform;
            parent.position = new Vector3(10f, 0f, 0f);
            parent.localScale = new Vector3(2f, 2f, 2f);
            var target = new GameObject("target").transform;
            // Passing false keeps the local pose, so the target now sits under a parent that
            // shifts by 10 and doubles sizes. World position (1, 2, 3) therefore needs local
            // position (-4.5, 1, 1.5), whereas scale 3 is written unconverted.
            target.SetParent(parent, false);
            var component = new GameObject("smoother").AddComponent<TransformSmootherComponent>();
            component.applyLocalTransform = false;
            component.targetTransform = target;

            component.JumpTo(new Vector3(1f, 2f, 3f), Quaternion.Euler(0f, 45f, 0f), new Vector3(3f, 3f, 3f));

            Assert.Equal(1f, target.position.x, 4);
            Assert.Equal(2f, target.position.y, 4);
            Assert.Equal(3f, target.position.z, 4);
            // A quaternion and its negation are the same rotation, so the sign of the dot product
            // is dropped.
            Assert.Equal(1f, Mathf.Abs(Quaternion.Dot(Quaternion.Euler(0f, 45f, 0f), target.rotation)), 4);
            Assert.Equal(new Vector3(3f, 3f, 3f), target.localScale);
            Assert.False(component.enabled);
        }

        [Fact]
        public void WithoutATargetTransformItStillSmoothsAndNotifies()
        {
            var loop = new EngineLoop();
            var component = new GameObject("smoother").AddComponent<TransformSmootherComponent>();
            var seen = new List<Vector3>();
            component.onChanged += c => seen.Add(c.currPosition);

            component.SetTarget(Vector3.one, Quaternion.identity);
            loop.StepFrames(3, FRAME);
            Assert.Equal(3, seen.Count);
            Assert.True(seen[2].x > seen[0].x);
        }

        [Fact]
        public void TargetPropertiesDoNotWakeAnIdleComponent()
        {
            var loop = new EngineLoop();
            var component = new GameObject("smoother").AddComponent<TransformSmootherComponent>();
            // The property stores the goal but leaves the component disabled, so the three frames
            // below move nothing until JumpToTarget applies it.
            component.targetPosition = Vector3.one;
            Assert.False(component.enabled);
            loop.StepFrames(3, FRAME);
            Assert.Equal(Vector3.zero, component.currPosition);

            component.JumpToTarget();
            Assert.Equal(Vector3.one, component.currPosition);
            Assert.False(component.enabled);
        }

        [Fact]
        public void ComponentStartsFromAnExistingTargetTransformsPose()
        {
            var loop = new EngineLoop();
            var target = new GameObject("target").transform;
            target.localPosition = new Vector3(5f, 0f, 0f);
            var go = new GameObject("smoother");
            // The object is inactive before the component is added, which holds back its wake-up
            // until SetActive(true) below.
            go.SetActive(false);
            var component = go.AddComponent<TransformSmootherComponent>();
            component.targetTransform = target; // applies the current (zero) pose
            target.localPosition = new Vector3(5f, 0f, 0f);
            go.SetActive(true); // wakes: reads the pose from the transform

            Assert.Equal(new Vector3(5f, 0f, 0f), component.currPosition);
            Assert.False(component.enabled);
        }
    }
}
