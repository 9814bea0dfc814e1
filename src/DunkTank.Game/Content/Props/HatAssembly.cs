using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Levels;

namespace DunkTank.Game.Content.Props;

/// <summary>
/// What every hat template shares: the <see cref="HatBase"/>, its rigid body and its box collider on the
/// hat's own object, in the worn state (kinematic, no gravity, collider off), and the knock-off effect
/// that carries the hat's sound. A destroyed hat is handed out again as the next copy of its template (the level
/// that wore it lets go of it once it is knocked off, and is gone with it otherwise). The hat's origin sits on the
/// head slot, the top of the head; the hat's parts are built upward from there by <paramref name="shape"/>.
/// </summary>
internal static class HatAssembly
{
    /// <summary>
    /// Heavy enough that the knock-off push (about 100 forward and 50 up, as an impulse) sends the hat up
    /// and back at a few units a second, over the seat's back, rather than out of sight at once.
    /// </summary>
    private const float Mass = 26f;

    /// <summary>The push's torques set the hat spinning fast; this lets the spin die down as it falls.</summary>
    private const float SpinDamping = 2f;

    /// <summary>The collider starts a little above the head slot, clear of the head's hit zone.</summary>
    private const float ColliderLift = 0.03f;

    public static Template<BotHat> Create(string name, Vector3 colliderSize, Action<Transform> shape) => new(name, () =>
    {
        var root = new SceneObject(name);
        var hat = root.AddComponent<BotHat>();
        // Shown as the hat flies off: its pop and whistle.
        var knockOff = ModelKit.Node(root.Transform, "KnockOffFx", Vector3.Zero);
        knockOff.AddComponent(new SoundCue { Key = GameSounds.HatOff, IsLayered = true });
        knockOff.SetActive(false);
        hat.KnockOffEffect = knockOff;
        root.AddComponent(new RigidBody { Mass = Mass, IsKinematic = true, UseGravity = false, AngularDamping = SpinDamping, Friction = 0.5f, Restitution = 0.2f });
        var collider = root.AddComponent(new BoxCollider { Size = colliderSize, Center = new Vector3(0, colliderSize.Y / 2 + ColliderLift, 0) });
        collider.Enabled = false;
        shape(root.Transform);
        return root;
    })
    { ReusesCopies = true };
}
