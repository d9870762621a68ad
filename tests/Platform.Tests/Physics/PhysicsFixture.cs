using System.Numerics;
using Platform.Hosting;
using Platform.Physics;

namespace Platform.Tests.PhysicsTests;

/// <summary>Builders for small physics scenes run through the headless host.</summary>
internal static class PhysicsFixture
{
    /// <summary>A layer these tests define as left out of default ray casts.</summary>
    public const int UNSEEN = 2;

    public static HeadlessHost NewHost()
    {
        Log.EchoToConsole = false;
        DefineLayers();
        return new HeadlessHost();
    }

    /// <summary>The layers the physics tests use, defined the way content defines its own at start-up.</summary>
    public static void DefineLayers()
    {
        Layers.Define(UNSEEN, "Unseen", leftOutOfDefaultRayCasts: true);
        Layers.Define(8, "Hook");
        Layers.Define(9, "Hookable");
        Layers.Define(10, "HookableShadow");
        Layers.Define(11, "PieceWall");
    }

    /// <summary>A static floor whose top face is at y = 0.</summary>
    public static BoxCollider Floor(float size = 40f)
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public static RigidBody Box(string name, Vector3 position, float size = 1f, bool kinematic = false, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        var body = obj.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        return body;
    }

    public static BoxCollider StaticBox(string name, Vector3 position, float size = 1f, int layer = 0, bool trigger = false)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = trigger;
        return box;
    }
}

/// <summary>Records every contact and trigger notice its object receives.</summary>
internal sealed class ContactRecorder : Component, IContactBeginListener, ITriggerBeginListener
{
    public List<Contact> Contacts { get; } = new();

    public List<Collider> Triggers { get; } = new();

    public void OnContactBegin(Contact contact) => Contacts.Add(contact);

    public void OnTriggerBegin(Collider other) => Triggers.Add(other);

    public int ContactsWith(string name) => Contacts.Count(c => c.SceneObject.Name == name);
}
