namespace Vantok.Progress;

/// <summary>
/// Kinds of items and rewards. Stored by name in the player record, so names never change.
/// Here <see cref="SKIN"/> is a hero skin and <see cref="EGG_SKIN"/> a pin skin.
/// </summary>
public enum ItemType
{
    NONE = 0,
    DIAMOND = 1,
    SKIN = 2,
    EGG_SKIN = 3,
    WALL_SKIN = 4,
    COINS = 5,
    BUF = 6,
    BOX = 7,
    EGG_AND_WALL_SKIN = 8,
    SPLIT = 9,
    NEW = 10,
    BOMB = 11,
    PULL = 12,
    BG = 13,
    OBSTACLE = 14,
    ENERGY = 15,
    SKIN_AND_EGG_SKIN = 16,
}
