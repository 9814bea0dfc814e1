/*
 * Maps engine textures to indexes in the snapshot's texture list, copying the pixels on first
 * request and reusing that entry afterwards.
 */
using DunkTank.Engine;

namespace DunkTank.Bench.Window;

/// <summary>Engine textures a snapshot draws, each given a slot once.</summary>
internal sealed class TextureSlots(FrameSnapshot snapshot)
{
    private readonly Dictionary<Texture, int> _slots = new();

    public int Slot(Texture texture)
    {
        if (_slots.TryGetValue(texture, out var slot)) return slot;
        // The count before adding is the new entry's index.
        slot = snapshot.Textures.Count;
        snapshot.Textures.Add(new TexturePixels(texture.Width, texture.Height, (byte[])texture.Pixels.Clone()));
        _slots[texture] = slot;
        return slot;
    }
}
