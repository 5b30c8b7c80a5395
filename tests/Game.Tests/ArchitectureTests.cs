using System.Reflection;

namespace Vantok.Game.Tests;

/// <summary>The layers keep their boundaries: only the desktop backend knows the rendering library.</summary>
public class ArchitectureTests
{
    private static string[] References(Assembly assembly) =>
        assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToArray();

    [Fact]
    public void Engine_layer_knows_neither_the_game_nor_the_backend()
    {
        var refs = References(typeof(Vantok.Platform.Scenes.Engine).Assembly);
        Assert.DoesNotContain(refs, r => r.StartsWith("Vantok.Game") || r.StartsWith("Vantok.Platform.Desktop") || r.StartsWith("Raylib"));
    }

    [Fact]
    public void Game_sees_only_the_engine_layer()
    {
        var refs = References(typeof(Vantok.Core.TTEventDispatcher).Assembly);
        Assert.DoesNotContain(refs, r => r.StartsWith("Vantok.Platform.Desktop") || r.StartsWith("Raylib") || r.StartsWith("Aether") || r.StartsWith("Microsoft.Data.Sqlite"));
    }
}
