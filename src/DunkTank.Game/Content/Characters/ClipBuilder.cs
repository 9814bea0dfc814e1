using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Characters;

namespace DunkTank.Game.Content.Characters;

/// <summary>
/// Writes a character clip key by key: each key gives a time and the three angles (or the three position
/// offsets) of one joint. The curves pass smoothly through their keys; a looping clip's curves join up
/// smoothly at the loop, a one-shot clip's ease into its first and last keys.
/// </summary>
internal sealed class ClipBuilder
{
    private static readonly AnimatedProperty[] Angles = [AnimatedProperty.LocalEulerX, AnimatedProperty.LocalEulerY, AnimatedProperty.LocalEulerZ];
    private static readonly AnimatedProperty[] Offsets = [AnimatedProperty.LocalPositionX, AnimatedProperty.LocalPositionY, AnimatedProperty.LocalPositionZ];

    public ClipBuilder(string name, float length, bool loop)
    {
        Clip = new AnimationClip(name, length, loop);
    }

    public AnimationClip Clip { get; }

    /// <summary>Keys of a joint's rotation in degrees (applied z, then x, then y).</summary>
    public ClipBuilder Turn(string path, params (float T, float X, float Y, float Z)[] keys) => Set(path, Angles, keys);

    /// <summary>Keys of a joint's local position.</summary>
    public ClipBuilder Move(string path, params (float T, float X, float Y, float Z)[] keys) => Set(path, Offsets, keys);

    /// <summary>A rotation at a steady rate over the whole clip, from one set of angles to another (a wheel's turn).</summary>
    public ClipBuilder TurnSteadily(string path, Vector3 from, Vector3 to)
    {
        Clip.SetCurve(path, AnimatedProperty.LocalEulerX, AnimationCurve.Linear(0, from.X, Clip.Length, to.X));
        Clip.SetCurve(path, AnimatedProperty.LocalEulerY, AnimationCurve.Linear(0, from.Y, Clip.Length, to.Y));
        Clip.SetCurve(path, AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0, from.Z, Clip.Length, to.Z));
        return this;
    }

    /// <summary>Reports a finished state to the character at <paramref name="time"/>.</summary>
    public ClipBuilder Report(float time, CharacterState state)
    {
        Clip.AddEvent(new AnimationEvent(time, nameof(ClipCompletionRelay.OnAnimationComplete), (int)state));
        return this;
    }

    private ClipBuilder Set(string path, AnimatedProperty[] properties, (float T, float X, float Y, float Z)[] keys)
    {
        var times = new float[keys.Length];
        var values = new float[3][];
        for (var axis = 0; axis < 3; axis++) values[axis] = new float[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].T;
            values[0][i] = keys[i].X;
            values[1][i] = keys[i].Y;
            values[2][i] = keys[i].Z;
        }
        for (var axis = 0; axis < 3; axis++)
            Clip.SetCurve(path, properties[axis], Curve(times, values[axis], Clip.IsLooping, Clip.Length));
        return this;
    }

    /// <summary>Hermite keys with Catmull-Rom slopes; a loop takes its end slopes across the seam.</summary>
    private static AnimationCurve Curve(float[] times, float[] values, bool loop, float length)
    {
        var n = times.Length;
        var keys = new Keyframe[n];
        for (var i = 0; i < n; i++)
        {
            float slope;
            if (n < 2) slope = 0f;
            else if (i > 0 && i < n - 1) slope = (values[i + 1] - values[i - 1]) / (times[i + 1] - times[i - 1]);
            else if (loop && n > 2)
            {
                // The first and last keys of a loop hold the same pose, one clip length apart.
                var before = values[n - 2];
                var after = values[1];
                slope = (after - before) / (times[1] + length - times[n - 2]);
            }
            else slope = 0f;
            keys[i] = new Keyframe(times[i], values[i], slope, slope);
        }
        return new AnimationCurve(keys);
    }
}
