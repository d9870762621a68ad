using System.Collections;
using System.Numerics;
using Platform;
using Platform.Hosting;

namespace Kit.Tests.Motion;

/// <summary>A bare component that starts routines from its frame step, as game code does.</summary>
internal sealed class RoutineOwner : Component
{
    private readonly Queue<Action> m_pending = new();

    public void Queue(Action action) => m_pending.Enqueue(action);

    protected override void OnFrame()
    {
        while (m_pending.Count > 0)
        {
            m_pending.Dequeue()();
        }
    }
}

internal static class MotionTestKit
{
    /// <summary>A world stepping at 30 frames per second, one frame already run.</summary>
    public static (HeadlessHost Host, RoutineOwner Owner) StartAt30Fps()
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost(frameTime: 1f / 30f, content: Kit.Tests.KitTestContent.Create());
        var owner = new SceneObject("Owner").AddComponent<RoutineOwner>();
        host.Step();
        return (host, owner);
    }

    /// <summary>Runs one frame in whose frame step the routine is started.</summary>
    public static Routine StartInFrame(this HeadlessHost host, RoutineOwner owner, IEnumerator body)
    {
        Routine? routine = null;
        owner.Queue(() => routine = owner.StartRoutine(body));
        host.Step();
        return routine!;
    }

    /// <summary>Runs one frame in whose frame step the action runs.</summary>
    public static void StepWith(this HeadlessHost host, RoutineOwner owner, Action action)
    {
        owner.Queue(action);
        host.Step();
    }

    public static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) * 180f / MathF.PI;
}
