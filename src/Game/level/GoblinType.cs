namespace Vantok.Level;

/// <summary>Which look a goblin wears.</summary>
public enum GoblinType
{
    NO_WEAPON = 0,
    SWORD = 1,
    BOW = 2,
}
