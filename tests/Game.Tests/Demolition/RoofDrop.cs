using System.Numerics;
using Platform;
using Platform.Hosting;

namespace Game.Tests.Demolition;

/// <summary>A wrecking drop without the crane: the hook is lowered onto the roof, carried above (x, z) and let go.</summary>
internal static class RoofDrop
{
    public static void HookAndDropFrom(HeadlessHost host, float x, float z)
    {
        var roof = SceneObject.Find("Roof")!.GetComponent<HookableObject>()!;
        var hook = SceneObject.Find("Hook")!.Transform;
        SceneObject.Find("Crane")!.GetComponent<global::Crane>()!.Enabled = false;
        GameplayEvents.SendGameStartedEvent();
        host.Run(2);
        var top = roof.Transform.Position + new Vector3(0, 4f, 0);
        for (int i = 0; i < 400 && roof.m_stateMachine.IsState(HookableObject.States.IDLE); i++)
        {
            hook.Position = top - new Vector3(0, i * 0.02f, 0);
            host.Step();
        }

        host.Step();
        hook.Position = new Vector3(x, 9f, z);
        host.Run(2);
        GameplayEvents.SendDropObject();
    }
}
