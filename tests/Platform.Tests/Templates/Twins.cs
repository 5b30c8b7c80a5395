using Vantok.Platform.Scenes;

// Two component types with the same short name, to check that a short name must be unique.
namespace Vantok.Platform.Tests.Templates.First
{
    public sealed class Twin : Component
    {
    }
}

namespace Vantok.Platform.Tests.Templates.Second
{
    public sealed class Twin : Component
    {
    }
}
