using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// What one animator resolved from its controller: the transforms its clips drive and one float channel per
/// driven property. Sampling fills a channel buffer; writing puts the buffer on the transforms. A property
/// some clip drives but the playing clip does not goes back to the value it had when the animator bound
/// (its rest value); properties no clip drives are never touched.
/// </summary>
internal sealed class AnimatorPose
{
    private const int PropertiesPerSlot = 9;

    private readonly Transform[] _slots;
    private readonly int[] _slotChannels;
    private readonly Vector3[] _restEuler;
    private readonly byte[] _slotMask;
    private readonly float[] _rest;
    private readonly ClipCurves[] _clips;
    private readonly Vector3[] _writtenEuler;
    private readonly Quaternion[] _writtenRotation;
    private readonly bool[] _rotationWritten;

    private AnimatorPose(Transform[] slots, int[] slotChannels, Vector3[] restEuler, byte[] slotMask, float[] rest, ClipCurves[] clips)
    {
        _slots = slots;
        _slotChannels = slotChannels;
        _restEuler = restEuler;
        _slotMask = slotMask;
        _rest = rest;
        _clips = clips;
        _writtenEuler = new Vector3[slots.Length];
        _writtenRotation = new Quaternion[slots.Length];
        _rotationWritten = new bool[slots.Length];
        Values = (float[])rest.Clone();
        Source = new float[rest.Length];
        Target = new float[rest.Length];
        Snapshot = new float[rest.Length];
    }

    /// <summary>The pose written last (or the rest pose before the first write).</summary>
    public float[] Values { get; }

    /// <summary>Scratch buffers of a cross-fade.</summary>
    public float[] Source { get; }

    public float[] Target { get; }

    /// <summary>A frozen pose that a fade starts from when it interrupts another fade.</summary>
    public float[] Snapshot { get; }

    /// <summary>
    /// Resolves every curve of every clip of <paramref name="controller"/> under <paramref name="root"/>. What does not
    /// depend on the copy (which channel each curve drives, and how channels sit on the driven transforms) is worked out
    /// once per controller and kept on it; a later copy in which every driven path is found only finds its transforms
    /// and reads their rest values.
    /// </summary>
    public static AnimatorPose Bind(Transform root, AnimatorController controller, LogBuffer? log)
    {
        if (controller.PoseLayout is { } layout && layout.Fits(controller) && layout.TryBind(root) is { } bound) return bound;
        return BindAnew(root, controller, log);
    }

    private static AnimatorPose BindAnew(Transform root, AnimatorController controller, LogBuffer? log)
    {
        var complete = true;
        var slotPaths = new List<string>();
        var channelSlots = new List<(int Slot, AnimatedProperty Property)>();
        var slotOf = new Dictionary<Transform, int>();
        var slots = new List<Transform>();
        var channelOf = new Dictionary<(Transform, AnimatedProperty), int>();
        var rest = new List<float>();
        var clips = new ClipCurves[controller.Clips.Count];

        for (var c = 0; c < clips.Length; c++)
        {
            var clip = controller.Clips[c];
            var curves = new AnimationCurve[clip.Curves.Count];
            var channels = new int[curves.Length];
            for (var k = 0; k < curves.Length; k++)
            {
                var binding = clip.Curves[k];
                curves[k] = binding.Curve;
                var target = binding.Path.Length == 0 ? root : root.Find(binding.Path);
                if (target is null)
                {
                    complete = false;
                    channels[k] = -1;
                    log?.Warning($"Animator on '{root.Name}': clip '{clip.Name}' animates '{binding.Path}', which is not below it.");
                    continue;
                }
                if (!slotOf.TryGetValue(target, out var slot))
                {
                    slot = slots.Count;
                    slotOf.Add(target, slot);
                    slots.Add(target);
                    slotPaths.Add(binding.Path);
                }
                if (!channelOf.TryGetValue((target, binding.Property), out var channel))
                {
                    channel = rest.Count;
                    channelOf.Add((target, binding.Property), channel);
                    rest.Add(Read(target, binding.Property));
                    channelSlots.Add((slot, binding.Property));
                }
                channels[k] = channel;
            }
            clips[c] = new ClipCurves(clip, curves, channels);
        }

        var slotChannels = new int[slots.Count * PropertiesPerSlot];
        Array.Fill(slotChannels, -1);
        var restEuler = new Vector3[slots.Count];
        var mask = new byte[slots.Count];
        foreach (var ((transform, property), channel) in channelOf)
        {
            var s = slotOf[transform];
            slotChannels[s * PropertiesPerSlot + (int)property] = channel;
            mask[s] |= (byte)(1 << ((int)property / 3));
        }
        for (var s = 0; s < slots.Count; s++) restEuler[s] = slots[s].LocalEulerAngles;
        // A copy that misses a driven path is not the rule for the others: only a complete binding is kept.
        if (complete) controller.PoseLayout = new PoseLayout(slotPaths.ToArray(), channelSlots.ToArray(), slotChannels, mask, clips);
        return new AnimatorPose(slots.ToArray(), slotChannels, restEuler, mask, rest.ToArray(), clips);
    }

    /// <summary>
    /// The part of a binding that is the same for every copy of a tree a controller drives: the transforms' paths, what
    /// each channel is, where channels sit on the transforms, and each clip's curves with their channels. Nothing
    /// changes it once made.
    /// </summary>
    internal sealed class PoseLayout(string[] slotPaths, (int Slot, AnimatedProperty Property)[] channels, int[] slotChannels, byte[] mask, ClipCurves[] clips)
    {
        /// <summary>Whether the controller still has the clips, with as many curves each, that the layout was made from.</summary>
        public bool Fits(AnimatorController controller)
        {
            if (controller.Clips.Count != clips.Length) return false;
            for (var i = 0; i < clips.Length; i++)
                if (!ReferenceEquals(controller.Clips[i], clips[i].Clip) || clips[i].Clip.Curves.Count != clips[i].Curves.Length) return false;
            return true;
        }

        /// <summary>The binding of <paramref name="root"/>, or null when one of the driven paths is not below it.</summary>
        public AnimatorPose? TryBind(Transform root)
        {
            var slots = new Transform[slotPaths.Length];
            for (var s = 0; s < slots.Length; s++)
            {
                var path = slotPaths[s];
                var target = path.Length == 0 ? root : root.Find(path);
                if (target is null) return null;
                slots[s] = target;
            }
            var rest = new float[channels.Length];
            for (var c = 0; c < rest.Length; c++) rest[c] = Read(slots[channels[c].Slot], channels[c].Property);
            var restEuler = new Vector3[slots.Length];
            for (var s = 0; s < slots.Length; s++) restEuler[s] = slots[s].LocalEulerAngles;
            return new AnimatorPose(slots, slotChannels, restEuler, mask, rest, clips);
        }
    }

    /// <summary>Index of a clip in the bound controller's clip list.</summary>
    public int ClipIndex(AnimationClip clip)
    {
        for (var i = 0; i < _clips.Length; i++)
            if (ReferenceEquals(_clips[i].Clip, clip)) return i;
        return -1;
    }

    /// <summary>Fills <paramref name="into"/> with the rest pose overlaid by the clip at <paramref name="clipTime"/> seconds.</summary>
    public void Sample(int clipIndex, float clipTime, float[] into)
    {
        _rest.CopyTo(into, 0);
        var clip = _clips[clipIndex];
        var curves = clip.Curves;
        var channels = clip.Channels;
        for (var k = 0; k < curves.Length; k++)
        {
            var channel = channels[k];
            if (channel >= 0) into[channel] = curves[k].Evaluate(clipTime);
        }
    }

    /// <summary>Values = Source blended toward Target by <paramref name="weight"/>.</summary>
    public void Blend(float weight)
    {
        var values = Values;
        for (var i = 0; i < values.Length; i++) values[i] = Source[i] + (Target[i] - Source[i]) * weight;
    }

    public void TakeSnapshot() => Values.CopyTo(Snapshot, 0);

    /// <summary>
    /// Puts <see cref="Values"/> on the transforms; components of a vector no clip drives keep their value.
    /// A property that already holds exactly the value is left alone: a write marks the whole subtree below
    /// the transform as moved, and most channels of an idle pose hold still from one frame to the next.
    /// </summary>
    public void Write()
    {
        var values = Values;
        for (var s = 0; s < _slots.Length; s++)
        {
            var t = _slots[s];
            var mask = _slotMask[s];
            var at = s * PropertiesPerSlot;
            if ((mask & 1) != 0)
            {
                var current = t.LocalPosition;
                var position = Overlay(current, values, at);
                if (!SameBits(position, current)) t.LocalPosition = position;
            }
            // Rotation is owned whole once any angle is animated: reading angles back from the quaternion
            // would not give the angles that were written.
            if ((mask & 2) != 0) WriteRotation(s, t, Overlay(_restEuler[s], values, at + 3));
            if ((mask & 4) != 0)
            {
                var current = t.LocalScale;
                var scale = Overlay(current, values, at + 6);
                if (!SameBits(scale, current)) t.LocalScale = scale;
            }
        }
    }

    /// <summary>
    /// Sets the rotation of the angles <paramref name="euler"/>. The angles and the rotation they gave are kept, so
    /// that angles that did not change cost no conversion while nothing else has turned the transform since.
    /// </summary>
    private void WriteRotation(int slot, Transform t, Vector3 euler)
    {
        var current = t.LocalRotation;
        if (_rotationWritten[slot] && SameBits(euler, _writtenEuler[slot]) && SameBits(current, _writtenRotation[slot])) return;
        var rotation = EulerMath.FromEuler(euler);
        // The setter stores the normalised quaternion; compare with what it would store.
        if (!SameBits(Quaternion.Normalize(rotation), current)) t.LocalRotation = rotation;
        _writtenEuler[slot] = euler;
        _writtenRotation[slot] = t.LocalRotation;
        _rotationWritten[slot] = true;
    }

    /// <summary>Equal to the bit (a zero of the other sign differs), so that a skipped write never leaves a different stored value.</summary>
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private Vector3 Overlay(Vector3 v, float[] values, int at)
    {
        var cx = _slotChannels[at];
        var cy = _slotChannels[at + 1];
        var cz = _slotChannels[at + 2];
        if (cx >= 0) v.X = values[cx];
        if (cy >= 0) v.Y = values[cy];
        if (cz >= 0) v.Z = values[cz];
        return v;
    }

    private static float Read(Transform t, AnimatedProperty property) => property switch
    {
        AnimatedProperty.LocalPositionX => t.LocalPosition.X,
        AnimatedProperty.LocalPositionY => t.LocalPosition.Y,
        AnimatedProperty.LocalPositionZ => t.LocalPosition.Z,
        AnimatedProperty.LocalEulerX => t.LocalEulerAngles.X,
        AnimatedProperty.LocalEulerY => t.LocalEulerAngles.Y,
        AnimatedProperty.LocalEulerZ => t.LocalEulerAngles.Z,
        AnimatedProperty.LocalScaleX => t.LocalScale.X,
        AnimatedProperty.LocalScaleY => t.LocalScale.Y,
        AnimatedProperty.LocalScaleZ => t.LocalScale.Z,
        _ => 0f,
    };

    internal sealed record ClipCurves(AnimationClip Clip, AnimationCurve[] Curves, int[] Channels);
}
