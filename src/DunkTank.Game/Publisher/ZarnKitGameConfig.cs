namespace DunkTank.Game.Publisher;

/// <summary>The record the publisher services fill with the game's remote settings. No part of the game reads it yet.</summary>
public sealed class ZarnKitGameConfig
{
    public int some_param;
    public float other_param = 2f;
    public string string_param = "";
}
