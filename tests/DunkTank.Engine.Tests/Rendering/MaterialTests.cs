/*
 * Checks how a material stores named floats and colours, how a renderer overrides them with a
 * property block, and how a tween drives one of them. Reads take a fallback for names that were
 * never set, and the tests pick fallbacks that differ from the stored value so that the two cannot
 * be confused. Version lets a reader notice a change by comparing numbers.
 */
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    private static readonly Color Teal = new(0.1f, 0.6f, 0.6f);
    private static readonly Color Rose = new(0.9f, 0.3f, 0.5f);

    [Fact]
    public void Properties_read_back_what_was_set_and_fall_back_when_unset()
    {
        var m = new Material("water", ShaderNames.Water);
        m.SetFloat("_WaveMagnitude", 70);
        m.SetColor("_TopColor", Teal);

        Assert.Equal(70f, m.GetFloat("_WaveMagnitude", 0));
        Assert.Equal(-1f, m.GetFloat("_WaveLength", -1));
        Assert.Equal(Teal, m.GetColor("_TopColor", Color.Black));
        // MainColor takes no fallback from the caller; unset, it reads as white.
        Assert.Equal(Color.White, m.MainColor);
        Assert.False(m.HasColor("_BottomColor"));
        // Floats and colours are looked up apart, so a name set as a colour does not count as a
        // float.
        Assert.False(m.HasFloat("_TopColor"));
    }

    [Fact]
    public void Version_changes_only_when_a_value_changes()
    {
        var m = new Material("m");
        m.SetFloat("_WaveFrequency", 20);
        var v = m.Version;
        m.SetFloat("_WaveFrequency", 20);
        // Only equality matters here: writing the same value again must leave the number alone, or
        // readers would redo work for nothing.
        Assert.Equal(v, m.Version);
        m.SetFloat("_WaveFrequency", 10);
        Assert.NotEqual(v, m.Version);
    }

    [Fact]
    public void Color_property_target_is_cached_per_name_and_drives_the_property()
    {
        var m = new Material("back", ShaderNames.Gradient);
        var top = m.ColorProperty("_TopColor");
        Assert.Same(top, m.ColorProperty("_TopColor"));
        Assert.NotSame(top, m.ColorProperty("_BottomColor"));

        // Reading through the target gives white while the property is unset, and does not set it.
        Assert.Equal(Color.White, top.TweenColor);
        top.TweenColor = Rose;
        Assert.Equal(Rose, m.GetColor("_TopColor", Color.Black));
        // Asking for a target earlier did not create the property; only writing a colour does.
        Assert.False(m.HasColor("_BottomColor"));
    }

    [Fact]
    public void Driving_a_colour_property_every_frame_allocates_nothing()
    {
        var m = new Material("bot");
        var target = m.ColorProperty(MaterialProperties.MainColor);
        // The first write adds the property and may allocate, so it comes before the baseline; the
        // loop then only overwrites it.
        target.TweenColor = Teal;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) target.TweenColor = Color.Lerp(Teal, Rose, i / 1000f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_property_block_changes_one_renderer_and_the_shared_material_changes_all()
    {
        var host = new HeadlessHost();
        var shared = new Material("kitchen", ShaderNames.Lit, Teal);
        var a = host.ActiveScene.CreateObject("a").AddComponent(new MeshRenderer(Meshes.Box(), shared));
        var b = host.ActiveScene.CreateObject("b").AddComponent(new MeshRenderer(Meshes.Box(), shared));

        var block = new MaterialPropertyBlock();
        block.SetColor(MaterialProperties.MainColor, Rose);
        a.SetPropertyBlock(block);
        Assert.Equal(Rose, a.MainColor);
        Assert.Equal(Teal, b.MainColor);
        Assert.Equal(Teal, shared.MainColor);

        shared.MainColor = Color.Black;
        // The block is consulted before the material, so the shared change reaches b but stays
        // hidden on a until the block is removed with null.
        Assert.Equal(Rose, a.MainColor);
        Assert.Equal(Color.Black, b.MainColor);

        a.SetPropertyBlock(null);
        Assert.Equal(Color.Black, a.MainColor);
    }

    [Fact]
    public void Clone_copies_shader_and_properties_and_then_lives_apart()
    {
        var m = new Material("water", ShaderNames.Water, Teal);
        m.SetFloat("_WaveLength", 20);
        var copy = m.Clone();
        // The copy is changed and the source read, so a property table shared between the two
        // would show 5 instead of 20.
        copy.SetFloat("_WaveLength", 5);

        Assert.Equal(ShaderNames.Water, copy.Shader);
        Assert.Equal(Teal, copy.MainColor);
        Assert.Equal(20f, m.GetFloat("_WaveLength", 0));
    }
}
