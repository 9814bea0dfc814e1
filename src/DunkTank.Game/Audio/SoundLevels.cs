namespace DunkTank.Game.Audio;

/// <summary>
/// The mix: how loud each clip is made, as its loudest 400 ms K-weighted (<see cref="Loudness.Momentary"/>,
/// LUFS) at the top of its volume range. The moments that end a level lead (the splash of the dunk is the
/// loudest thing in the game, the fanfare next), the button's bells and the start of a level under them,
/// strikes, throws and misses under those, the crowd and the praise under the splash they come with, and
/// the clicks and the ticks of a coin run lightest; the tune sits well under every effect. The dunk, the
/// busiest moment (strike, bell, praise, splash and crowd at once over the tune), stays under full scale
/// at these levels.
/// </summary>
internal static class SoundLevels
{
    public const float Splash = -20.5f;
    public const float Fanfare = -20.5f;
    public const float ButtonBell = -22.5f;
    public const float LevelStart = -23.5f;
    public const float Coin = -23.5f;
    public const float BallHit = -26.5f;
    public const float HatOff = -23.5f;
    public const float Throw = -24.5f;
    public const float Miss = -24.5f;
    public const float Cheer = -26.5f;
    public const float Praise = -26.5f;
    public const float Click = -28.5f;
    public const float CoinTick = -28.5f;

    /// <summary>The tune's own level (integrated); the music player turns it down further.</summary>
    public const float Music = -26f;
}
