namespace DunkTank.Rendering;

/// <summary>
/// The merged batches of one drawing pass, one for each program whose meshes are merged, drawn in the
/// order the programs are given.
/// </summary>
internal sealed class PassBatches : IDisposable
{
    private readonly ShaderProgram[] _programs;
    private readonly DynamicBatch[] _batches;

    public PassBatches(params (ShaderProgram Program, int Capacity)[] batches)
    {
        _programs = new ShaderProgram[batches.Length];
        _batches = new DynamicBatch[batches.Length];
        for (var i = 0; i < batches.Length; i++)
        {
            _programs[i] = batches[i].Program;
            _batches[i] = new DynamicBatch(batches[i].Capacity);
        }
    }

    /// <summary>The batch of <paramref name="program"/> (the first one given when it has none).</summary>
    public DynamicBatch For(ShaderProgram program)
    {
        for (var i = 0; i < _programs.Length; i++)
            if (ReferenceEquals(_programs[i], program)) return _batches[i];
        return _batches[0];
    }

    public void Clear()
    {
        foreach (var b in _batches) b.Clear();
    }

    /// <summary>Draws every batch that holds something; returns the draw calls made.</summary>
    public int Draw()
    {
        var calls = 0;
        for (var i = 0; i < _batches.Length; i++)
        {
            var batch = _batches[i];
            if (batch.VertexCount == 0) continue;
            _programs[i].SetProperties(null, null, whiteMain: true);
            batch.Draw(_programs[i].Material);
            calls++;
        }
        return calls;
    }

    public void Dispose()
    {
        foreach (var b in _batches) b.Dispose();
    }
}
