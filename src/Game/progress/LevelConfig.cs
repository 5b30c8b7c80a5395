namespace Vantok.Progress;

/// <summary>One level; the list runs in ascending id order and its last id is the number of levels.</summary>
public sealed class LevelConfig
{
    public int id;
}
