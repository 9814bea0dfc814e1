using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>The scene's named easing curves, looked up by the easing presets that ask for a curve.</summary>
public sealed class CurvesManager : SceneSingleton<CurvesManager>
{
    /// <summary>Scene data; the first entry with a given id wins.</summary>
    public List<CurveWithId> curves = new();

    /// <summary>The curve registered under <paramref name="id"/> (exact, case-sensitive), or null with an informational log line.</summary>
    public AnimationCurve? GetCurveById(string? id)
    {
        for (var i = 0; i < curves.Count; i++)
        {
            if (string.Equals(curves[i].id, id, StringComparison.Ordinal)) return curves[i].curve;
        }
        Host.Log.Info("No curve with such id = " + id);
        return null;
    }

    protected override void OnCreate()
    {
        Instance = this;
    }
}
