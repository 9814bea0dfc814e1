using DunkTank.Engine;

namespace DunkTank.Game;

// CONTRACT SKELETON: the level helper replaces the bodies; the signatures are what other code calls.
public sealed class Level : BaseBehaviour
{
    public static event Action? OnButtonHitted;
    public Chunk? CurrentChunk { get; private set; }
    public LevelConfig CurrentConfig { get; set; } = new();
    public bool CanThrow { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public void OnCreateLevel(bool restart) => throw new NotImplementedException();
    public void OnDeleteLevel() => throw new NotImplementedException();
    public void SetPlayerCanThrowState() => throw new NotImplementedException();
    public void OnThrowComplete() => throw new NotImplementedException();
    public void MoveTrajectory(in Gesture gesture) => throw new NotImplementedException();
    public void ThrowBall() => throw new NotImplementedException();
    public void WinButtonHitted(bool winHitted, EmojiState botEmoji) => OnButtonHitted?.Invoke();
    public void HitBotHat() => throw new NotImplementedException();
    public void OnLevelComplete() => throw new NotImplementedException();
    public void OnVictoryAnimComplete() => throw new NotImplementedException();
}

public sealed class Chunk : BaseBehaviour { public void SetDefaults() => throw new NotImplementedException(); }
public sealed class ChunkButton : BaseBehaviour { public void EnableArrow() => throw new NotImplementedException(); }
public sealed class HatBase : BaseBehaviour { public void SetDefaults() => throw new NotImplementedException(); public void PushHat() => throw new NotImplementedException(); }
