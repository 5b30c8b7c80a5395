using System.Globalization;
using System.Numerics;

namespace Vantok.Core;

/// <summary>Formats very large counts with unit suffixes: K, M, B, T, then AA, AB, ...</summary>
public class UnitHelper : Singleton<UnitHelper>
{
    public static readonly IReadOnlyList<string> UNIT_NAME = ["", "K", "M", "B", "T"];

    public static string GetUnitName(int i) => i < UNIT_NAME.Count ? UNIT_NAME[i] : GetABC(i - 4);

    /// <summary>Letters in a base-26 code without zero: 1 is AA, 2 is AB, 26 is AZ, 27 is BA.</summary>
    public static string GetABC(int n)
    {
        var letters = new List<char>();
        int a = n + 26;
        while (a > 0)
        {
            int r = a % 26;
            if (r == 0)
            {
                r = 26;
                a -= 1;
            }
            letters.Add((char)(64 + r));
            a /= 26;
        }
        letters.Reverse();
        return new string(letters.ToArray());
    }

    /// <summary>
    /// About three significant places and a unit: 123456 short gives 123.45K; the long form
    /// keeps three more digits with commas (12345678 gives 12,340K). Negative counts keep their sign.
    /// </summary>
    public static string GetExponentialNum(BigInteger num, bool shortStr)
    {
        if (num.Sign < 0)
        {
            return "-" + GetExponentialNum(-num, shortStr);
        }
        var digits = num.ToString(CultureInfo.InvariantCulture);
        var lead = digits[..Math.Min(digits.Length, shortStr ? 5 : 4)];
        double value = double.Parse(lead.Length > 1 ? lead[0] + "." + lead[1..] : lead, CultureInfo.InvariantCulture);

        int length = digits.Length;
        if (shortStr)
        {
            length -= 1;
        }
        else
        {
            value *= 1000;
            length -= 4;
        }
        value *= Math.Pow(10, length % 3);
        value = Math.Round(value * 100, MidpointRounding.ToEven) / 100;

        var text = value.ToString("G15", CultureInfo.InvariantCulture);
        if (!shortStr)
        {
            text = Utils.InsertThousandsCommas(text);
        }
        return text + GetUnitName(length / 3);
    }
}
