namespace Vantok.Level;

/// <summary>How a level can be won besides reaching a goal.</summary>
public enum LevelType
{
    NONE = 0,

    /// <summary>Also won once every goblin and scorpion is dead.</summary>
    NPC = 1,
}
