using DunkTank.Engine;
using DunkTank.Game.Common;

namespace DunkTank.Game.UI.Framework;

/// <summary>The scene's named easing curves, looked up by the easing presets that ask for a curve.</summary>
public sealed class CurvesManager : SceneSingleton<CurvesManager>
{
    /// <summary>Scene data; the first entry with a given id wins.</summary>
    public List<CurveWithId> Curves { get; set; } = new();

    /// <summary>The curve registered under <paramref name="id"/> (exact, case-sensitive), or null with an informational log line.</summary>
    public AnimationCurve? GetCurveById(string? id)
    {
        for (var i = 0; i < Curves.Count; i++)
        {
            if (string.Equals(Curves[i].Id, id, StringComparison.Ordinal)) return Curves[i].Curve;
        }
        Host.Log.Info("No curve with such id = " + id);
        return null;
    }

    protected override void OnCreate()
    {
        Register();
    }
}
