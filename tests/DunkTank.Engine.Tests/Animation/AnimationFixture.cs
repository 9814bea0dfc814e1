using System.Numerics;

namespace DunkTank.Engine.Tests.Animation;

/// <summary>States that stand in for a character's: the int values are what the clips' events carry.</summary>
public enum PoseState
{
    Idle = 0,
    Throw = 1,
    Victory = 7,
}

/// <summary>Records the animation events that reach it.</summary>
public sealed class EventRecorder : Component
{
    public List<string> Calls { get; } = new();

    public void OnAnimationComplete(PoseState state) => Calls.Add("complete:" + state);

    public void Step() => Calls.Add("step");

    public void Say(string text) => Calls.Add("say:" + text);

    public void Count(int n) => Calls.Add("count:" + n);

    public void Scale(float f) => Calls.Add("scale:" + f.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
}

/// <summary>A model with an arm, an animator and an event recorder, on a host with a 0.05 s clock.</summary>
public sealed class AnimationFixture
{
    public AnimationFixture(AnimatorController controller, float step = 0.05f)
    {
        Host = new HeadlessHost(step) { RethrowExceptions = true };
        Model = Host.ActiveScene.CreateObject("Model");
        Arm = new SceneObject("Arm", new SceneObject("Body", Model)).Transform;
        Animator = Model.AddComponent(new Animator { Controller = controller });
        Recorder = Model.AddComponent<EventRecorder>();
    }

    public HeadlessHost Host { get; }
    public SceneObject Model { get; }
    public Transform Arm { get; }
    public Animator Animator { get; }
    public EventRecorder Recorder { get; }

    public const string ArmPath = "Body/Arm";

    /// <summary>A clip holding the arm's local x at one value.</summary>
    public static AnimationClip Hold(string name, float armX, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).SetCurve(ArmPath, AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0, armX, length, armX));

    /// <summary>A clip raising the arm's local y from 0 to <paramref name="to"/> over its length.</summary>
    public static AnimationClip Raise(string name, float to, float length, bool loop = false) =>
        new AnimationClip(name, length, loop).SetCurve(ArmPath, AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0, 0, length, to));

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
