using System.Collections;
using System.Reflection;
using DunkTank.Engine;

// The comparison reads the fields of whatever types it meets; the tests run on the JIT, never trimmed.
#pragma warning disable IL2070, IL2072, IL2075

namespace DunkTank.Tests.Shared;

/// <summary>
/// Compares two copies of a template, object by object and field by field: names, active flags, local placements and
/// children, and every field of every component (its own, its bases' and the engine's life-cycle fields). A reference
/// into a copy's own tree must point at the same place in the other; a delegate must call the same method on the same
/// target; anything else outside the trees must be the same object; values, strings and the contents of arrays and
/// lists must be equal. The only fields allowed to differ are those a fresh copy fills on first use with what the other
/// already holds (caches of its own transform, host services and delegates of its own methods), buffers kept for their
/// size whose contents nothing shows, and a component's memory of its template's state.
/// </summary>
internal static class CopyComparison
{
    /// <summary>Fields whose value in a fresh copy may be empty where a reused one holds its cache or buffer.</summary>
    private static readonly HashSet<string> FilledOnFirstUse = new(StringComparer.Ordinal)
    {
        "_cachedTransform", "_game", "_routines", "_particles", "_spareCore", "_spareShape",
    };

    /// <summary>Buffers a reused copy keeps for their size; what they held is past their counts, which are compared.</summary>
    private static readonly HashSet<string> KeptBuffers = new(StringComparer.Ordinal) { "_particles", "_trail" };

    /// <summary>Every difference between <paramref name="fresh"/> and <paramref name="reused"/>, one line each.</summary>
    public static List<string> Differences(SceneObject fresh, SceneObject reused)
    {
        var comparison = new Walk(fresh, reused);
        comparison.CompareTrees();
        return comparison.Found;
    }

    private sealed class Walk
    {
        private readonly List<SceneObject> _freshObjects = new();
        private readonly List<SceneObject> _reusedObjects = new();
        private readonly Dictionary<object, string> _freshPlaces = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<object, string> _reusedPlaces = new(ReferenceEqualityComparer.Instance);

        public Walk(SceneObject fresh, SceneObject reused)
        {
            Collect(fresh, "", _freshObjects, _freshPlaces);
            Collect(reused, "", _reusedObjects, _reusedPlaces);
        }

        public List<string> Found { get; } = new();

        public void CompareTrees()
        {
            if (_freshObjects.Count != _reusedObjects.Count)
            {
                Found.Add($"{_freshObjects.Count} objects in the fresh copy, {_reusedObjects.Count} in the reused one");
                return;
            }
            for (var i = 0; i < _freshObjects.Count; i++)
            {
                var (a, b) = (_freshObjects[i], _reusedObjects[i]);
                var place = _freshPlaces[a];
                Same(place + " name", a.Name, b.Name);
                Same(place + " active", a.ActiveSelf, b.ActiveSelf);
                Same(place + " destroyed", a.IsDestroyed || a.IsDestroyPending, b.IsDestroyed || b.IsDestroyPending);
                Same(place + " in a scene", a.Scene is not null, b.Scene is not null);
                Same(place + " parent", Place(a.Transform.Parent?.SceneObject, _freshPlaces), Place(b.Transform.Parent?.SceneObject, _reusedPlaces));
                Same(place + " position", a.Transform.LocalPosition, b.Transform.LocalPosition);
                Same(place + " rotation", a.Transform.LocalRotation, b.Transform.LocalRotation);
                Same(place + " scale", a.Transform.LocalScale, b.Transform.LocalScale);
                Same(place + " world", a.Transform.LocalToWorld, b.Transform.LocalToWorld);
                Same(place + " components", a.Components.Count, b.Components.Count);
                for (var k = 0; k < Math.Min(a.Components.Count, b.Components.Count); k++)
                {
                    var (ca, cb) = (a.Components[k], b.Components[k]);
                    if (ca.GetType() != cb.GetType()) Found.Add($"{place}#{k}: {ca.GetType().Name} against {cb.GetType().Name}");
                    else Fields(_freshPlaces[ca], ca, cb, ca.GetType());
                }
            }
        }

        private static void Collect(SceneObject obj, string place, List<SceneObject> objects, Dictionary<object, string> places)
        {
            objects.Add(obj);
            places[obj] = place + "/" + obj.Name;
            places[obj.Transform] = place + "/" + obj.Name + " transform";
            for (var k = 0; k < obj.Components.Count; k++) places[obj.Components[k]] = place + "/" + obj.Name + "#" + k;
            for (var i = 0; i < obj.Transform.ChildCount; i++) Collect(obj.Transform.GetChild(i).SceneObject, place + "/" + obj.Name, objects, places);
        }

        private static string? Place(object? obj, Dictionary<object, string> places) => obj is null ? null : places.GetValueOrDefault(obj, "(outside)");

        private void Fields(string place, object a, object b, Type type)
        {
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // A component's memory of its template's state is the reset's, not the copy's.
                    if (field.Name.StartsWith("_template", StringComparison.Ordinal)) continue;
                    var (va, vb) = (field.GetValue(a), field.GetValue(b));
                    if (FilledOnFirstUse.Contains(field.Name) && IsEmpty(va)) continue;
                    // A delegate a component makes once from its own method, on first use.
                    if (va is null && vb is Delegate made && ReferenceEquals(made.Target, b)) continue;
                    if (KeptBuffers.Contains(field.Name) && va is Array && vb is Array) continue;
                    Value($"{place}.{field.Name}", va, vb, 0);
                }
            }
        }

        private static bool IsEmpty(object? value) => value switch
        {
            null => true,
            Array array => array.Length == 0,
            ICollection collection => collection.Count == 0,
            _ when value.GetType().IsValueType => value.Equals(Activator.CreateInstance(value.GetType())),
            _ => false,
        };

        private void Value(string at, object? a, object? b, int depth)
        {
            if (a is null || b is null)
            {
                if (a is not null || b is not null) Found.Add($"{at}: {Show(a)} against {Show(b)}");
                return;
            }
            if (a.GetType() != b.GetType()) { Found.Add($"{at}: a {a.GetType().Name} against a {b.GetType().Name}"); return; }
            if (_freshPlaces.TryGetValue(a, out var inFresh) || _reusedPlaces.ContainsKey(b))
            {
                Same(at, inFresh, _reusedPlaces.GetValueOrDefault(b));
                return;
            }
            switch (a)
            {
                case Delegate da:
                    var db = (Delegate)b;
                    Same(at + " method", da.Method, db.Method);
                    Same(at + " target", Place(da.Target, _freshPlaces) ?? (object?)da.Target, Place(db.Target, _reusedPlaces) ?? (object?)db.Target);
                    return;
                case string or Type:
                    Same(at, a, b);
                    return;
                case IList la when a.GetType().IsArray || a.GetType().IsGenericType:
                    var lb = (IList)b;
                    if (la.Count != lb.Count) { Found.Add($"{at}: {la.Count} items against {lb.Count}"); return; }
                    for (var i = 0; i < la.Count; i++) Value($"{at}[{i}]", la[i], lb[i], depth + 1);
                    return;
            }
            var type = a.GetType();
            if (type.IsPrimitive || type.IsEnum) { Same(at, a, b); return; }
            if (type.IsValueType && depth < 4) { Fields(at, a, b, type); return; }
            if (type.IsValueType) { Same(at, a, b); return; }
            // Anything else outside the trees (meshes, materials, the host's services) is shared: the same object.
            if (!ReferenceEquals(a, b)) Found.Add($"{at}: another {type.Name}");
        }

        private void Same(string at, object? a, object? b)
        {
            if (!Equals(a, b)) Found.Add($"{at}: {Show(a)} against {Show(b)}");
        }

        private static string Show(object? value) => value?.ToString() ?? "null";
    }
}
