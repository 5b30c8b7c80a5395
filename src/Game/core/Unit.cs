namespace Vantok.Core;

/// <summary>The unit suffixes of large counts, for code that only needs the table.</summary>
public class Unit : Singleton<Unit>
{
    public static readonly IReadOnlyList<string> UNIT_NAME = UnitHelper.UNIT_NAME;
}
