namespace TidyHaul.Engine.Rendering;

/// <summary>Where particles live: with their system's transform (they move with it) or in the world (left behind).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
