namespace DunkTank.Engine;

/// <summary>
/// Named colour and float properties ("_MainColor", "_WaveMagnitude"), as materials and per-renderer
/// overrides hold them. Names are compared by their exact text; a set list is small, so lookups are a
/// short scan with no hashing and setting an existing property allocates nothing.
/// </summary>
public abstract class PropertySet
{
    private string[] _colorNames = new string[4];
    private Color[] _colorValues = new Color[4];
    private string[] _floatNames = new string[4];
    private float[] _floatValues = new float[4];
    private List<PropertyColorTarget>? _targets;

    /// <summary>Bumped by every change, so that caches built from the values know when to rebuild.</summary>
    public int Version { get; private set; }

    public int ColorCount { get; private set; }

    public int FloatCount { get; private set; }

    public string ColorNameAt(int index) => _colorNames[index];

    public Color ColorAt(int index) => _colorValues[index];

    public string FloatNameAt(int index) => _floatNames[index];

    public float FloatAt(int index) => _floatValues[index];

    public bool HasColor(string name) => IndexOf(_colorNames, ColorCount, name) >= 0;

    public bool HasFloat(string name) => IndexOf(_floatNames, FloatCount, name) >= 0;

    /// <summary>The colour of that name, or <paramref name="fallback"/> when it is not set.</summary>
    public Color GetColor(string name, Color fallback)
    {
        var i = IndexOf(_colorNames, ColorCount, name);
        return i >= 0 ? _colorValues[i] : fallback;
    }

    public bool TryGetColor(string name, out Color value)
    {
        var i = IndexOf(_colorNames, ColorCount, name);
        value = i >= 0 ? _colorValues[i] : default;
        return i >= 0;
    }

    public void SetColor(string name, Color value)
    {
        var i = IndexOf(_colorNames, ColorCount, name);
        if (i < 0)
        {
            i = ColorCount++;
            Grow(ref _colorNames, ref _colorValues, ColorCount);
            _colorNames[i] = name;
        }
        else if (_colorValues[i] == value) return;
        _colorValues[i] = value;
        Version++;
    }

    /// <summary>The float of that name, or <paramref name="fallback"/> when it is not set.</summary>
    public float GetFloat(string name, float fallback)
    {
        var i = IndexOf(_floatNames, FloatCount, name);
        return i >= 0 ? _floatValues[i] : fallback;
    }

    public bool TryGetFloat(string name, out float value)
    {
        var i = IndexOf(_floatNames, FloatCount, name);
        value = i >= 0 ? _floatValues[i] : 0f;
        return i >= 0;
    }

    public void SetFloat(string name, float value)
    {
        var i = IndexOf(_floatNames, FloatCount, name);
        if (i < 0)
        {
            i = FloatCount++;
            Grow(ref _floatNames, ref _floatValues, FloatCount);
            _floatNames[i] = name;
        }
        else if (_floatValues[i].Equals(value)) return;
        _floatValues[i] = value;
        Version++;
    }

    /// <summary>Removes every property.</summary>
    public void Clear()
    {
        Array.Clear(_colorNames);
        Array.Clear(_floatNames);
        ColorCount = 0;
        FloatCount = 0;
        Version++;
    }

    /// <summary>
    /// A colour target for one named property, made once per name and then reused, so that a tween
    /// can drive the property every frame without allocating.
    /// </summary>
    public IColorTarget ColorProperty(string name)
    {
        _targets ??= new List<PropertyColorTarget>(2);
        foreach (var t in _targets)
            if (string.Equals(t.Name, name, StringComparison.Ordinal)) return t;
        var made = new PropertyColorTarget(this, name);
        _targets.Add(made);
        return made;
    }


    private static int IndexOf(string[] names, int count, string name)
    {
        for (var i = 0; i < count; i++)
            if (ReferenceEquals(names[i], name)) return i;
        for (var i = 0; i < count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private static void Grow<T>(ref string[] names, ref T[] values, int needed)
    {
        if (needed <= names.Length) return;
        Array.Resize(ref names, names.Length * 2);
        Array.Resize(ref values, values.Length * 2);
    }

    private sealed class PropertyColorTarget : IColorTarget
    {
        private readonly PropertySet _owner;

        public PropertyColorTarget(PropertySet owner, string name)
        {
            _owner = owner;
            Name = name;
        }

        public string Name { get; }

        public Color TweenColor
        {
            get => _owner.GetColor(Name, Color.White);
            set => _owner.SetColor(Name, value);
        }
    }
}
