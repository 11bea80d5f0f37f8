/*
 * Tests the order of callbacks within and across frames. The constructor empties the shared
 * journal, the tests step the engine, and the recorders' entries are compared as a whole list.
 * With this frame delta, the expected lists hold one FixedUpdate per component and frame.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly HeadlessEngine engine = new(frameDelta: 0.02);

    public FrameOrderTests() => CallbackRecorder.Journal.Clear();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Adding_to_an_active_object_runs_creation_and_enable_at_once_and_first_frame_in_the_next_frame()
    {
        var a = new SceneObject("A");
        a.AddComponent<CallbackRecorder>();
        Assert.Equal(["A.Awake", "A.OnEnable"], CallbackRecorder.Journal);

        engine.Step();
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate"], CallbackRecorder.Journal);
    }

    [Fact]
    public void A_component_added_during_another_callback_starts_in_the_following_frame()
    {
        var a = new SceneObject("A");
        var recorder = a.AddComponent<CallbackRecorder>();
        recorder.OnUpdate = r =>
        {
            // The child count is zero until B is attached, so the hook creates B in the first
            // frame and does nothing in the second.
            if (r.GetComponentInChildren<CallbackRecorder>() == r && r.Transform.ChildCount == 0)
            {
                var b = new SceneObject("B");
                b.Transform.SetParent(r.Transform);
                b.AddComponent<CallbackRecorder>();
            }
        };
        engine.Step();
        CallbackRecorder.Journal.Clear();
        engine.Step();

        Assert.Equal(["B.Start", "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], CallbackRecorder.Journal);
    }
}
