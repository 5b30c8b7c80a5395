/*
 * Builds the JSON text of a solution file piece by piece, which gives control over the line
 * breaks. Write lays out the runs, passes free text through JsonSerializer for quotes and escapes,
 * and formats floats with Number. It checks none of the format's rules, so a list without a
 * winning run still gives text, which Parse then refuses.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vantok.Tools.LevelCheck;

/// <summary>Writes recorded runs as a solution file (FORMAT.md), one step a line, that <see cref="SolutionFile.Parse"/> reads back.</summary>
public static class SolutionWriter
{
    public static string Write(IReadOnlyList<Run> runs)
    {
        var text = new StringBuilder("{\n  \"runs\": [\n");
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            text.Append("    {\"name\": ").Append(JsonSerializer.Serialize(run.Name))
                .Append(", \"expect\": \"").Append(run.Expect.ToString().ToLowerInvariant()).Append('"');
            // ReadRun refuses this key on a run that does not lose, so it is written only when
            // set.
            if (run.Reason is { } reason)
            {
                text.Append(", \"reason\": \"").Append(reason).Append('"');
            }
            // Left out when empty, because ReadRun refuses even an empty list on a run that does
            // not win.
            if (run.Accepts.Count > 0)
            {
                text.Append(", \"accepts\": [")
                    .Append(string.Join(", ", run.Accepts.Select(order => "[" + string.Join(", ", order.Select(t => JsonSerializer.Serialize(t))) + "]")))
                    .Append(']');
            }
            if (run.Limit != SolutionFile.DefaultLimit)
            {
                text.Append(", \"limit\": ").Append(Number(run.Limit));
            }
            text.Append(", \"steps\": [");
            for (int s = 0; s < run.Steps.Count; s++)
            {
                var step = run.Steps[s];
                text.Append(s == 0 ? "\n" : ",\n")
                    .Append("      {\"at\": ").Append(Number(step.At))
                    .Append(", \"action\": \"").Append(Step.GestureName(step.Gesture))
                    .Append("\", \"target\": ").Append(JsonSerializer.Serialize(step.Target)).Append('}');
            }
            // A run without steps closes on the same line as "steps": [] }. The comma goes after
            // every run but the last.
            text.Append(run.Steps.Count == 0 ? "] }" : "\n    ] }").Append(r + 1 < runs.Count ? ",\n" : "\n");
        }
        return text.Append("  ]\n}\n").ToString();
    }

    /// <summary>
    /// A culture with a decimal comma would turn 1.5 into 1,5 and break the JSON.
    /// </summary>
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
