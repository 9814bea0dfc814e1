namespace DunkTank.Game.Characters;

/// <summary>
/// Animation states of the characters. The member names are also the names of the triggers and
/// integer parameters of every character's animation state machine.
/// </summary>
public enum CharacterState
{
    Idle = 0,
    Throw = 1,
    Sitting = 2,
    Fall = 3,
    Climbing = 4,
    CanThrow = 5,
    Waiting = 6,
    Victory = 7,
    LevelComplete = 8,
    WalkBackward = 9,
    Dancing = 10,
    SittingType = 11,
}
