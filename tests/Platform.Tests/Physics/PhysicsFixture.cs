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
        return new HeadlessHost(Content());
    }

    /// <summary>Start-up content with the layers the physics tests use, defined the way content defines its own.</summary>
    public static WorldContent Content()
    {
        var content = new WorldContent();
        DefineLayers(content.Layers);
        return content;
    }

    public static void DefineLayers(LayerTable layers)
    {
        layers.Define(UNSEEN, "Unseen", leftOutOfDefaultRayCasts: true);
        layers.Define(8, "Hook");
        layers.Define(9, "Hookable");
        layers.Define(10, "HookableShadow");
        layers.Define(11, "PieceWall");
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
