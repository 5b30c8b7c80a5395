namespace Vantok.Core;

/// <summary>The titles of the game collection; this game is <see cref="Quibbet"/>.</summary>
public enum AppName
{
    None = -1,
    Stickman = 0,
    Parking = 1,
    Fishing = 2,
    Archer = 3,
    Tower = 4,
    Rescue = 5,
    Maze = 6,
    Bridge = 7,
    Cannon = 8,
    Jelly = 9,
    Color = 10,
    Knife = 11,
    Ropes = 12,
    Blocks = 13,
    Classic = 14,
    Garden = 15,
    Tiles = 16,
    Quibbet = 17,
    Runner = 18,
    Bubbles = 19,
    Planes = 20,
}
