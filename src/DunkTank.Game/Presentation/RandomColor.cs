using DunkTank.Engine;

namespace DunkTank.Game.Presentation;

/// <summary>
/// Gives each direct child of its object a random colour once, before the first frame, through the child
/// renderer's own overrides: the shared material stays as it is, so each child keeps its own colour.
/// </summary>
public sealed class RandomColor : Component
{
    // The spelling is the shader's own property name.
    private const string AmbientColorProperty = "_AmbinetColor";

    protected override void Start()
    {
        foreach (var child in Transform.Children)
        {
            var renderer = child.SceneObject.GetComponent<MeshRenderer>();
            if (renderer is null) continue;
            var r = Host.Random.Range(0f, 1f);
            var g = Host.Random.Range(0f, 1f);
            var b = Host.Random.Range(0f, 1f);
            var color = new Color(r, g, b, 1f);
            var block = new MaterialPropertyBlock();
            block.SetColor(MaterialProperties.MainColor, color);
            block.SetColor(AmbientColorProperty, color);
            renderer.SetPropertyBlock(block);
        }
    }
}
