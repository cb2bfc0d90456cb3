using System;
using KilnEngine;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    /// <summary>A task's marker objects show quest markers while the task is in progress: an interactable's prompt and
    /// a point of interest mark themselves, any other object gets a pooled marker, and all go when the task ends.</summary>
    public sealed class QuestTaskMarkersTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public QuestTaskMarkersTests() => new GameObject("Pool").AddComponent<AppPrefabPool>();

        public void Dispose() => _world.Dispose();

        [Theory]
        [InlineData("completed")]
        [InlineData("reset")]
        public void Markers_show_while_the_task_is_in_progress_and_go_when_it_ends(string ending)
        {
            var service = new KilnSDKQuestService();
            SessionWorld.Execute(new InitializeQuestSystemAction(null));
            IQuest quest = service.CreateQuest("Q", "", false, false, true, false)!;
            IQuestTask task = quest.AddTask("find the key", QuestTaskType.Check, 0, null)!;
            quest.AddTask("open the door", QuestTaskType.Check, 0, null);

            var door = new GameObject("Door");
            TessaryRuntimeInteractable prompt = door.AddComponent<TessaryRuntimeInteractable>();
            prompt.Setup(door.AddComponent<TessaryInteractable>());
            var key = new GameObject("Key");
            var gone = new GameObject("Gone");
            KilnEngine.Object.DestroyImmediate(gone);
            var markers = ((QuestTask)task);

            // Set before the task starts, the markers are only kept.
            task.taskMarkers = new[] { door, gone, key };
            Assert.Empty(markers.shownMarkers);

            quest.Start();
            _world.Step();
            Assert.Equal(QuestStatus.InProgress, task.status);
            Assert.Equal(2, markers.shownMarkers.Count);
            Assert.Same(prompt, markers.shownMarkers[0]);
            Assert.True(prompt.anchor!.keepOnScreen);
            QuestMarkerAnchor pooled = Assert.IsType<QuestMarkerAnchor>(markers.shownMarkers[1]);
            Assert.Same(key.transform, pooled.transform.parent);
            Assert.Equal(Vector3.zero, pooled.transform.localPosition);
            Assert.True(AppPrefabPool.IsAllocatedInstance(pooled.gameObject));

            // New markers set while it runs replace the shown ones at once.
            task.taskMarkers = new[] { key };
            Assert.False(prompt.anchor.keepOnScreen);
            QuestMarkerAnchor again = Assert.IsType<QuestMarkerAnchor>(Assert.Single(markers.shownMarkers));

            if (ending == "completed")
                task.Complete();
            else
                quest.Reset();
            _world.Step();
            Assert.Empty(markers.shownMarkers);
            Assert.False(AppPrefabPool.IsAllocatedInstance(again.gameObject));
        }
    }
}
