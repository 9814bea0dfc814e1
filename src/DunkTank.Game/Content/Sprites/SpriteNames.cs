/*
 * Holds the string keys that sprites go by, as compile-time constants, so a misspelt name fails
 * the build instead of a lookup at run time. SpriteSheet.Build matches names ordinally, so case
 * counts, and two entries with the same name in one sheet would both come back as whichever of
 * them was packed last; keep the values distinct.
 */
namespace DunkTank.Game.Content.Sprites;

/// <summary>The names of the painted sprites, as the atlases hold them.</summary>
public static class SpriteNames
{
    public const string White = "White";
    /// <summary>
    /// The value carries a "Ui" prefix that the identifier lacks, here and in ToggleOff, so
    /// searching for the text "ToggleOn" in quotes finds nothing; elsewhere in this class the value
    /// equals the identifier.
    /// </summary>
    public const string ToggleOn = "UiToggleOn";
    public const string ToggleOff = "UiToggleOff";
    public const string Coin = "Coin";
    public const string HintHand = "HintHand";
    public const string HintSwipeUp = "HintSwipeUp";
    public const string IconGear = "IconGear";
    public const string IconClose = "IconClose";
    public const string IconSound = "IconSound";
    public const string IconVibration = "IconVibration";
    public const string IconMusic = "IconMusic";
    public const string IconRestart = "IconRestart";
    public const string ButtonRound = "ButtonRound";
    public const string ButtonGreen = "ButtonGreen";
    public const string ButtonOrange = "ButtonOrange";
    public const string PanelLarge = "PanelLarge";
    public const string PanelMedium = "PanelMedium";
    public const string PanelShort = "PanelShort";
    public const string Pill = "Pill";
    public const string PillWide = "PillWide";
    public const string BadgeFilled = "BadgeFilled";
    public const string BadgeEmpty = "BadgeEmpty";
    public const string MarkFilled = "MarkFilled";
    public const string MarkEmpty = "MarkEmpty";
    public const string MarkBoss = "MarkBoss";
    public const string Ribbon = "Ribbon";
    public const string Rays = "Rays";
    public const string BarTrack = "BarTrack";
    public const string BarFill = "BarFill";
    public const string SkyGradient = "SkyGradient";
    public const string EmojiBubble = "EmojiBubble";

    public const string EmojiAngry = "EmojiAngry";
    public const string EmojiAngrySteam = "EmojiAngrySteam";
    public const string EmojiJoy = "EmojiJoy";
    public const string EmojiJoyTears = "EmojiJoyTears";
    public const string EmojiTeaseWink = "EmojiTeaseWink";
    public const string EmojiTeaseTongue = "EmojiTeaseTongue";
}
