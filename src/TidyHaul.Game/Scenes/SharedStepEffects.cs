namespace TidyHaul.Game.Scenes;

/// <summary>The footprint, dust and splash systems of a level, shared by every walking character's steps.</summary>
internal sealed record SharedStepEffects(ParticleSystem Tracks, ParticleSystem Dust, ParticleSystem Splash);
