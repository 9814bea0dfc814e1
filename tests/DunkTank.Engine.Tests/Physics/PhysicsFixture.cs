using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Physics;

/// <summary>Records what a scene object hears from the physics.</summary>
internal sealed class PhysicsRecorder : Component
{
    public readonly List<Contact> Contacts = new();
    public readonly List<SceneObject> Triggers = new();
    public Action<Contact>? OnContactDo { get; set; }

    protected internal override void OnContact(in Contact contact)
    {
        Contacts.Add(contact);
        OnContactDo?.Invoke(contact);
    }

    protected internal override void OnTriggerEnter(SceneObject volume) => Triggers.Add(volume);
}

/// <summary>Small physics scenes on a headless host with a manual clock.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public readonly HeadlessHost Host = new() { RethrowExceptions = true };

    public PhysicsWorld World => PhysicsWorld.Of(Host);

    public Scene Scene => Host.ActiveScene;

    /// <summary>A fixed box (no rigid body) with its centre at <paramref name="position"/>.</summary>
    public SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        obj.AddComponent<PhysicsRecorder>();
        return Scene.Add(obj);
    }

    /// <summary>The floor: a fixed slab whose top face is at y = 0.</summary>
    public SceneObject Floor() => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>A dynamic ball.</summary>
    public SceneObject Ball(Vector3 position, float radius = 0.12f, bool kinematic = false, string name = "ball")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new RigidBody { IsKinematic = kinematic, Mass = 0.2f });
        obj.AddComponent(new SphereCollider { Radius = radius });
        obj.AddComponent<PhysicsRecorder>();
        return Scene.Add(obj);
    }

    public void Frames(int n) => Host.Step(n);

    public void Seconds(float s) => Host.RunFor(s);

    /// <summary>The velocity that carries a body from <paramref name="from"/> to <paramref name="to"/> in t seconds under gravity.</summary>
    public Vector3 LaunchVelocity(Vector3 from, Vector3 to, float t) => ((to - from) - 0.5f * World.Gravity * t * t) / t;

    public void Dispose() => Host.Dispose();
}

internal static class PhysicsTestExtensions
{
    public static PhysicsRecorder Recorder(this SceneObject obj) => obj.GetComponent<PhysicsRecorder>()!;

    public static RigidBody Body(this SceneObject obj) => obj.GetComponent<RigidBody>()!;
}
