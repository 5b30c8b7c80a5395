namespace Vantok.Core;

/// <summary>Who or what was lost when a level ends in a loss.</summary>
public enum DieReason
{
    Hero = 0,
    Princess = 1,
    Coins = 2,
}
