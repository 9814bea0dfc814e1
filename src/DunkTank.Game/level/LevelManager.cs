using DunkTank.Engine;

namespace DunkTank.Game;

// CONTRACT SKELETON: the level helper replaces the bodies; the signatures are what other code calls.
public sealed class LevelManager : SceneSingleton<LevelManager>
{
    public Template<Level> mainLevel = null!;
    public Template<Level> bossLevel = null!;
    public Template<CharacterBase> _botLink = null!;
    public Template<CharacterBase> _playerLink = null!;
    public List<Template<CharacterBase>> _bosses = new();
    public Template<Chunk> firstLevelChunk = null!;
    public List<Template<Chunk>> levelChunks = new();
    public List<Template<HatBase>> botHats = new();
    public Template<ChunkButton> buttonLink = null!;

    public static int CurrentBossIndex { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public Level CurrentLevel => throw new NotImplementedException();
    public Template<CharacterBase> BotLink => _botLink;
    public Template<CharacterBase> PlayerLink => _playerLink;
    public Template<ChunkButton> ButtonLink => buttonLink;
    public Template<CharacterBase> GetNextBossLink() => throw new NotImplementedException();
    public void UpdateBossIndex() => throw new NotImplementedException();
    public void GenerateNextLevel(bool restart) => throw new NotImplementedException();
    public Template<Chunk> GetRandomChunk() => throw new NotImplementedException();
    public Template<HatBase> GetRandomHatLink() => throw new NotImplementedException();
}
