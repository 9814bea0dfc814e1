namespace DunkTank.Game;

// CONTRACT SKELETON: the audio helper replaces the bodies.
public sealed class SoundManager : SceneSingleton<SoundManager>
{
    public const string SOUND_KEY = "soundOn";
    public static bool IsSoundOn { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public void PlaySound(string key, bool isChop) => throw new NotImplementedException();
    public void PlayButtonClick() => PlaySound("btnClick", false);
    public void PlayCombo(int combo) => throw new NotImplementedException();
}
