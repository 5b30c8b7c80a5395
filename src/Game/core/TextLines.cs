using System.Text;

namespace Vantok.Core;

/// <summary>Text laid out for fixed-width lines of the notices and the error screen.</summary>
public static class TextLines
{
    /// <summary>Breaks a text into lines of at most <paramref name="length"/> characters, at spaces where it can.</summary>
    public static string Wrap(string text, int length)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string rest = word;
                while (rest.Length > 0)
                {
                    int room = line.Length == 0 ? length : length - line.Length - 1;
                    if (rest.Length <= room)
                    {
                        line.Append(line.Length == 0 ? "" : " ").Append(rest);
                        rest = "";
                    }
                    else if (line.Length > 0)
                    {
                        lines.Add(line.ToString());
                        line.Clear();
                    }
                    else
                    {
                        lines.Add(rest[..length]);
                        rest = rest[length..];
                    }
                }
            }
            lines.Add(line.ToString());
        }
        return string.Join("\n", lines);
    }
}
