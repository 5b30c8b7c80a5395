/*
 * Gives the animation tests an engine without a window, fed from fixture files, and helpers for
 * comparing floating-point results. AnimationWorld creates the host with its own data folder and a
 * fixed seed and collects logged problems, so a test can assert that there were none or what they
 * said. It has to be alive while fixtures are loaded, and disposing it ends the host and removes
 * the folder. Near compares vectors by component and angles around the circle.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Vantok.Platform.Animation;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;

namespace Vantok.Platform.Tests.Animation;

using Resources = Vantok.Platform.Resources.Resources;

/// <summary>A headless engine over the animation fixtures, recording warnings and errors.</summary>
public sealed class AnimationWorld : IDisposable
{
    /// <summary>
    /// A new GUID for each world keeps tests from sharing or deleting one another's files.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vantok-anim-" + Guid.NewGuid().ToString("N"));

    public AnimationWorld(float frameSeconds = 1f / 60f)
    {
        Host = new HeadlessHost(new EngineOptions
        {
            DataFolder = _data,
            ContentFolder = FixtureContent(),
            Seed = 1,
            LogToConsole = false,
        }, frameSeconds);
        // The handler is attached after the host has been built, so lines logged during
        // construction do not appear in Problems.
        Host.Engine.Logger.LineWritten += (level, line) =>
        {
            if (level != LogLevel.Normal)
            {
                Problems.Add($"{level}: {line}");
            }
        };
    }

    public HeadlessHost Host { get; }

    /// <summary>Warning and error lines of the log, as "Warning: text".</summary>
    public List<string> Problems { get; } = new();

    public static SkeletonData Arm => Resources.Load<SkeletonData>("Skeletons/Arm");

    public static SkeletonData Stick => Resources.Load<SkeletonData>("Skeletons/Stick");

    public void Dispose()
    {
        // The host is shut down before the folder it was given is deleted.
        Host.Dispose();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    /// <summary>
    /// The compiler fills in the path of this source file at the call. It is the fallback for when
    /// the fixtures were not copied beside the test binaries.
    /// </summary>
    private static string FixtureContent([CallerFilePath] string thisFile = "")
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Animation");
        return Directory.Exists(beside) ? beside : Path.Combine(Path.GetDirectoryName(thisFile)!, "..", "Fixtures", "Animation");
    }
}

internal static class Near
{
    public const int Digits = 4;

    public static void Equal(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, Digits);
        Assert.Equal(expected.Y, actual.Y, Digits);
    }

    public static void Equal(Vector4 expected, Vector4 actual)
    {
        Assert.Equal(expected.X, actual.X, Digits);
        Assert.Equal(expected.Y, actual.Y, Digits);
        Assert.Equal(expected.Z, actual.Z, Digits);
        Assert.Equal(expected.W, actual.W, Digits);
    }

    /// <summary>Angles compared on the circle, so 180 and −180 agree.</summary>
    public static void Angle(float expected, float actual)
    {
        float d = (actual - expected) % 360f;
        // The remainder lies between -360 and 360, and this brings it to the shorter way round:
        // 350 against -5 gives -355, which becomes 5.
        d = d > 180f ? d - 360f : d < -180f ? d + 360f : d;
        Assert.True(MathF.Abs(d) < 1e-3f, $"angle {actual} is not {expected}");
    }
}
