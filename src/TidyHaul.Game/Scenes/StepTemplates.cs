namespace TidyHaul.Game.Scenes;

/// <summary>The footprint, dust and splash templates of a level, shared by every walking character's steps.</summary>
internal sealed record StepTemplates(ParticleSystem Tracks, ParticleSystem Dust, ParticleSystem Splash);
