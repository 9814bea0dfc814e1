namespace DunkTank.Game;

// CONTRACT SKELETON: the characters helper replaces the bodies.
public sealed class CharacterManager : SceneSingleton<CharacterManager>
{
    public void SetNextBotColor() => throw new NotImplementedException();
}
