/*
 * Supplies the plain data types that the JSON tests write and read, with non-zero defaults such as
 * 5 and "unset" so that a field missing from the text can be told from one overwritten with zero.
 */
namespace Vantok.Platform.Tests.Json;

public enum Reward
{
    NONE = 0,
    DIAMOND = 1,
    SKIN = 2,
    EGG_SKIN = 3,
}

public class NestedRecord
{
    public int id;
    public string name = "";
}

public class Record
{
    public int a;
    public long big = 5;
    public float ratio;
    public bool flag;
    public string text = "unset";
    public List<int> numbers = new();
    public Dictionary<Reward, int> map = new();
    public Dictionary<string, string> labels = new();
    public NestedRecord? nested;
    public Reward kind;
    public Dictionary<Reward, Dictionary<int, bool>> skins = new();
}

public class BaseRecord
{
    public int baseValue;
}

/// <summary>
/// The field zeta is declared before alpha so that declaration order differs from alphabetical
/// order.
/// </summary>
public class DerivedRecord : BaseRecord
{
    public int zeta;

    public int Computed => zeta * 2;

    public int alpha;
}

public class ServerAnswer
{
    public int longInterval;
    public int shortInterval;
    public bool union3;
    public bool noUnion3;
}

public class Node
{
    public string name = "";
    public Node? next;
}
