using System.Numerics;
using TidyHaul.Engine.Core;

namespace TidyHaul.Game.Player;

/// <summary>Moves a humanoid character from a movement request: grounding, turning, jumping, leaning, animation.</summary>
public sealed class CharacterController : Behaviour
{
    /// <summary>Scales root-motion velocity; lowered while full garbage bags are carried.</summary>
    public float m_MoveSpeedMultiplier = 1f;

    /// <summary>The one entry point: a world-space movement request and a jump request.</summary>
    public void Move(Vector3 move, bool jump)
    {
    }
}
