/*
 * Checks the game's sprite atlases, the painter and the sheet builder by reading pixels back from
 * the textures. The atlas tests share one static GameSprites instance and find their sprites
 * through its atlases and emoji configuration, while the last two tests paint their own small
 * pictures. Sprites sit inside a larger texture, so each sample adds the sprite's X and Y to a
 * position within it, which the two helpers at the end do for the atlas tests.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Characters;
using DunkTank.Game.Content.Sprites;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.Content.Interface;

public sealed class GameSpritesTests
{
    private static readonly GameSprites Sprites = GameSprites.Shared;

    [Theory]
    [InlineData(SpriteNames.ToggleOn)]
    [InlineData(SpriteNames.ToggleOff)]
    [InlineData(SpriteNames.Coin)]
    [InlineData(SpriteNames.HintHand)]
    [InlineData(SpriteNames.IconGear)]
    [InlineData(SpriteNames.PanelMedium)]
    [InlineData(SpriteNames.ButtonGreen)]
    [InlineData(SpriteNames.MarkFilled)]
    [InlineData(SpriteNames.White)]
    public void The_interface_atlas_holds_the_sprites_asked_for_by_name_and_each_shows_something(string name)
    {
        var sprite = Sprites.UiAtlas.GetSprite(name);
        Assert.NotNull(sprite);
        Assert.True(OpaqueShare(sprite) > 0.2f, $"{name} is nearly empty");
    }

    [Theory]
    [InlineData(Reaction.Angry)]
    [InlineData(Reaction.Joy)]
    [InlineData(Reaction.Tease)]
    public void Every_reaction_has_two_round_faces_of_its_own_in_the_emoji_atlas(Reaction state)
    {
        var configs = Sprites.CreateEmojiConfig();
        // Single fails both when a reaction has no configuration and when it has two.
        var config = Assert.Single(configs, c => c.State == state);
        Assert.True(config.Pictures.Count >= 2);
        foreach (var face in config.Pictures)
        {
            // The configuration must hold the atlas's own sprite object, not an equal copy.
            Assert.Same(face, Sprites.EmojiAtlas.GetSprite(face.Name));
            Assert.Equal(GameSprites.EmojiSize, face.Width);
            Assert.Equal(1f, Pixel(face, 0.5f, 0.5f).A, 2);
            // This point is about 0.66 of the width from the centre, outside a circle of radius
            // 0.5, so a round face leaves it clear.
            Assert.True(Pixel(face, 0.03f, 0.97f).A < 0.05f, $"{face.Name} is not round");
        }
        var others = configs.Where(c => c.State != state).SelectMany(c => c.Pictures);
        Assert.Empty(config.Pictures.Intersect(others));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_switch_shows_its_knob_on_the_right_on_green_when_on_and_on_the_left_on_grey_when_off(bool on)
    {
        var sprite = Sprites.UiAtlas.GetSprite(on ? SpriteNames.ToggleOn : SpriteNames.ToggleOff)!;
        // The knob is sampled in the middle of its half, and the track near the opposite end,
        // where the knob cannot hide its colour.
        var knob = Pixel(sprite, on ? 0.75f : 0.25f, 0.5f);
        var track = Pixel(sprite, on ? 0.12f : 0.88f, 0.25f);
        Assert.True(knob.R > 0.85f && knob.G > 0.85f && knob.B > 0.85f, $"knob {knob}");
        if (on) Assert.True(track.G > track.R + 0.2f && track.G > track.B + 0.2f, $"track {track}");
        else Assert.True(MathF.Abs(track.R - track.G) < 0.1f && track.B >= track.R, $"track {track}");
    }

    [Fact]
    public void A_painted_circle_covers_its_area_with_a_soft_edge_one_pixel_wide()
    {
        var painter = new SpritePainter(64, 64).Fill(Shape.Circle(new Vector2(32, 32), 20), Color.White);
        var area = 0f;
        var partial = 0;
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var a = painter.GetPixel(x, y).A;
                area += a;
                // Only clearly soft pixels count. A radius of 20 gives a circumference of about
                // 126, so between about 75 and 176 of them are accepted.
                if (a is > 0.05f and < 0.95f) partial++;
            }
        }
        // Summed alpha measures the area, since a half-covered pixel adds a half: π·20² is about
        // 1257, give or take 1%.
        Assert.Equal(MathF.PI * 400f, area, MathF.PI * 400f * 0.01f);
        // The soft pixels form one ring round the edge: about as many as the circumference.
        Assert.InRange(partial, 2 * MathF.PI * 20 * 0.6f, 2 * MathF.PI * 20 * 1.4f);

        // Erasing the middle leaves a ring from radius 10 to 20. The pixel at (32, 17) lies about
        // 15 from the centre, well inside it, and must stay fully opaque.
        painter.Erase(Shape.Circle(new Vector2(32, 32), 10));
        Assert.Equal(0f, painter.GetPixel(32, 32).A);
        Assert.Equal(1f, painter.GetPixel(32, 17).A);
    }

    [Fact]
    public void Sprites_packed_into_a_sheet_keep_their_own_pixels_and_do_not_overlap()
    {
        var sprites = new SpriteSheet("Test", 64)
            .Add("Red", 30, 20, p => p.Fill(Shape.RoundRect(0, 0, 30, 20, 0), Color.Red, 0.01f))
            .Add("Blue", 30, 30, p => p.Fill(Shape.RoundRect(0, 0, 30, 30, 0), Color.Blue, 0.01f))
            .Add("Green", 40, 10, p => p.Fill(Shape.RoundRect(0, 0, 40, 10, 0), Color.Green, 0.01f))
            .Build();
        // The result keeps the order of adding, which the lookup by index in expected relies on.
        Assert.Equal(new[] { "Red", "Blue", "Green" }, sprites.Select(s => s.Name));
        var expected = new[] { Color.Red, Color.Blue, Color.Green };
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            Assert.Equal(expected[i], s.Texture.GetPixel(s.X, s.Y));
            // Width and height minus one reach the last pixel of the sprite, so a neighbour
            // painted over either corner shows up.
            Assert.Equal(expected[i], s.Texture.GetPixel(s.X + s.Width - 1, s.Y + s.Height - 1));
            for (var j = i + 1; j < sprites.Count; j++)
            {
                var o = sprites[j];
                // Sprites that only touch count as apart: one at X 0 with width 30 ends where one
                // at X 30 begins.
                var apart = s.X + s.Width <= o.X || o.X + o.Width <= s.X || s.Y + s.Height <= o.Y || o.Y + o.Height <= s.Y;
                Assert.True(apart, $"{s.Name} overlaps {o.Name}");
            }
        }
    }

    /// <summary>
    /// Takes u and v from 0 to 1 and scales them by size minus one, so 1 lands on the last pixel
    /// instead of one past it. With a width of 101, u = 0.25 gives column 25.
    /// </summary>
    private static Color Pixel(Sprite sprite, float u, float v) =>
        sprite.Texture.GetPixel(sprite.X + (int)(u * (sprite.Width - 1)), sprite.Y + (int)(v * (sprite.Height - 1)));

    private static float OpaqueShare(Sprite sprite)
    {
        var opaque = 0;
        for (var y = 0; y < sprite.Height; y++)
            for (var x = 0; x < sprite.Width; x++)
                if (sprite.Texture.GetPixel(sprite.X + x, sprite.Y + y).A > 0.5f) opaque++;
        // The cast comes before the division, which would otherwise be done in integers and give 0
        // for any sprite not wholly opaque.
        return (float)opaque / (sprite.Width * sprite.Height);
    }
}
