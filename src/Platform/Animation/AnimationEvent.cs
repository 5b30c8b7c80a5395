namespace Vantok.Platform.Animation;

/// <summary>A named moment of an animation, reported when playback passes it.</summary>
public sealed record AnimationEvent(string Name, float Time);
