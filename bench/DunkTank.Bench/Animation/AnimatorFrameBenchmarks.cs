/*
 * Measures one frame of a headless scene filled with animated characters. Setup builds one
 * two-state controller, gives it to a small object tree per character, and steps the host so the
 * timed frames start from a scene already running. Frame then advances that same host, so state
 * carries over from one invocation to the next.
 */
using BenchmarkDotNet.Attributes;
using DunkTank.Engine;

namespace DunkTank.Bench.Animation;

/// <summary>
/// Frames of characters whose state machines keep cross-fading between two clips and firing an event on
/// every pass: the animator's steady frame, which should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimatorFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(20)]
    public int Characters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var controller = new AnimatorController("Bench");
        controller.AddState("Idle", Clip("idle", 0.5f).AddEvent(new AnimationEvent(0.25f, "OnStep", 1)));
        controller.AddState("Wave", Clip("wave", 0.4f).AddEvent(new AnimationEvent(0.4f, "OnStep", 2)));
        controller.AddTransition("Idle", "Wave", 0.1f).AtExitTime(0.9f);
        controller.AddTransition("Wave", "Idle", 0.1f).AtExitTime();
        for (var i = 0; i < Characters; i++)
        {
            var model = _host.ActiveScene.CreateObject("Model" + i);
            // Body, Arm and Head must keep these names and this nesting, because the curves in
            // Clip address them by path, as in Body/Arm.
            var body = new SceneObject("Body", model);
            _ = new SceneObject("Arm", body);
            _ = new SceneObject("Head", body);
            model.AddComponent(new Animator { Controller = controller });
            model.AddComponent<StepCounter>();
        }
        _host.Step(120);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    private static AnimationClip Clip(string name, float length)
    {
        var clip = new AnimationClip(name, length, loop: true);
        // Starts and ends at 0 so the loop closes without a jump; for the 0.4 s clip the arm peaks
        // at 60 at 0.2 s.
        clip.SetCurve("Body/Arm", AnimatedProperty.LocalEulerZ, AnimationCurve.Smooth((0, 0), (length / 2, 60), (length, 0)));
        clip.SetCurve("Body/Arm", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0, 0, length, 0.2f));
        clip.SetCurve("Body/Head", AnimatedProperty.LocalEulerY, AnimationCurve.Smooth((0, -10), (length / 2, 10), (length, -10)));
        clip.SetCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.Smooth((0, 1), (length / 2, 1.05f), (length, 1)));
        return clip;
    }

    public sealed class StepCounter : Component
    {
        public int Steps { get; private set; }

        /// <summary>
        /// The clip events refer to this method by the string OnStep, so a rename must change both;
        /// Idle passes 1 and Wave 2.
        /// </summary>
        public void OnStep(int n) => Steps += n;
    }
}
