using Vantok.Platform.Scenes;

namespace Vantok.Audio;

/// <summary>Marks a sound object with the key it plays ("Sounds/" + sound name); look-ups by name compare it.</summary>
public class AudioData : Component
{
    public new string name = "";
}
